/*
 * Checks mesh packing and the versioned cache on plain data. The packing tests compare the chunks
 * from MeshPacker with the source mesh by position, since a chunk may number its vertices
 * differently. The cache test uses plain integers as GPU copies, so each upload and release can be
 * followed by number.
 */
namespace Quarrytrek.Desktop.Tests;

/// <summary>How engine meshes become GPU data, without a GPU.</summary>
public sealed class GpuUploadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TrianglesAreReversedForGlAndKeepTheirVertices()
    {
        var mesh = PrimitiveMeshes.Cube();
        var chunk = Assert.Single(MeshPacker.Pack(mesh));
        var tris = mesh.triangles;
        Assert.Equal(tris.Length, chunk.IndexCount);
        for (int t = 0; t < tris.Length; t += 3)
        {
            // The first corner stays and the other two swap: source corners 0, 1, 2 are packed as
            // 0, 2, 1, which turns the winding round.
            Assert.Equal(mesh.vertices[tris[t]], chunk.Vertices[chunk.Indices[t]].Position);
            Assert.Equal(mesh.vertices[tris[t + 2]], chunk.Vertices[chunk.Indices[t + 1]].Position);
            Assert.Equal(mesh.vertices[tris[t + 1]], chunk.Vertices[chunk.Indices[t + 2]].Position);
        }
    }

    [Fact]
    public void AMeshBeyondSixteenBitIndicesIsSplitIntoChunksThatKeepEveryTriangle()
    {
        // 300 x 300 cells: 90601 vertices, more than 16-bit indices reach.
        var mesh = PrimitiveMeshes.Plane(10f, 300);
        // Red stays full while alpha cycles through 0 to 255, so the colours differ between
        // neighbouring vertices.
        mesh.colors = Enumerable.Range(0, mesh.vertexCount).Select(i => new Color(1f, 0f, 0f, (i % 256) / 255f)).ToArray();
        var chunks = MeshPacker.Pack(mesh);

        Assert.True(chunks.Length >= 2);
        Assert.All(chunks, c => Assert.InRange(c.VertexCount, 3, MeshPacker.MaxChunkVertices));
        Assert.Equal(mesh.triangles.Length, chunks.Sum(c => c.IndexCount));
        // Every packed triangle is an original one, reversed, with its colours.
        var originals = new HashSet<(Vector3, Vector3, Vector3)>();
        var tris = mesh.triangles;
        // The set holds the corners already swapped, so a triangle packed in its source order
        // would not be found. Positions are compared exactly, which requires the packer to copy
        // them unchanged.
        for (int t = 0; t < tris.Length; t += 3) originals.Add((mesh.vertices[tris[t]], mesh.vertices[tris[t + 2]], mesh.vertices[tris[t + 1]]));
        foreach (var c in chunks)
            for (int i = 0; i < c.IndexCount; i += 3)
                Assert.Contains((c.Vertices[c.Indices[i]].Position, c.Vertices[c.Indices[i + 1]].Position, c.Vertices[c.Indices[i + 2]].Position), originals);
        // The low byte of the packed colour is red, which is full for every vertex here.
        Assert.Equal(0xFFu, chunks[0].Vertices[0].Color & 0xFF);
    }

    [Fact]
    public void AMeshWithoutNormalsOrColoursGetsOutwardNormalsAndWhite()
    {
        var cube = PrimitiveMeshes.Cube();
        var bare = new Mesh { vertices = cube.vertices };
        bare.triangles = cube.triangles;
        var v = Assert.Single(MeshPacker.Pack(bare)).Vertices;
        // The sign of this product tells outward from inward only because the cube surrounds the
        // origin.
        Assert.All(v, x => Assert.True(Vector3.Dot(x.Normal, x.Position) > 0f, "normal points inwards"));
        Assert.All(v, x => Assert.Equal(0xFFFFFFFFu, x.Color));
        // The normals made for packing must not be written back into the source mesh.
        Assert.Empty(bare.normals);
    }

    [Fact]
    public void TheCacheUploadsOncePerVersionHandsOverTheOldCopyAndReleasesDestroyedSources()
    {
        var uploads = new List<(int Version, int Previous, bool HadPrevious)>();
        var released = new List<int>();
        int next = 0;
        var cache = new VersionedCache<Mesh, int>(m => m.version, (m, prev, had) =>
        {
            uploads.Add((m.version, prev, had));
            // Copies are numbered in upload order from 1, so 0 in the records below can only be
            // the default passed when there was no old copy.
            return ++next;
        }, released.Add);
        var a = PrimitiveMeshes.Cube();
        var b = PrimitiveMeshes.Quad();

        Assert.Equal(1, cache.Get(a, 0));
        Assert.Equal(1, cache.Get(a, 1));
        Assert.Equal(2, cache.Get(b, 1));
        a.MarkChanged();
        Assert.Equal(3, cache.Get(a, 2));
        // a.version is read after MarkChanged, so its first upload carries one less. The second
        // Get of a left no record because the version had not moved.
        Assert.Equal(new[] { (a.version - 1, 0, false), (b.version, 0, false), (a.version, 1, true) }, uploads);

        Object.DestroyImmediate(a);
        // With a limit of 1000 frames nothing is idle yet, so only the destroyed mesh goes.
        Assert.Equal(1, cache.Sweep(3, 1000));
        // Copy 1 is absent: on the second upload of a it was handed to the uploader, and the cache
        // itself releases only the copy it holds at the end.
        Assert.Equal(new[] { 3 }, released);
        // b was last used at frame 1: idle past the limit, it goes too.
        Assert.Equal(1, cache.Sweep(10, 5));
        Assert.Equal(0, cache.Count);
    }
}
