/*
 * Converts an engine mesh into vertex and index arrays that fit 16-bit indices. Pack takes a
 * direct path when the whole mesh fits one chunk; otherwise it walks the triangles, copies
 * vertices as they are first used and starts a new chunk when the current one is nearly full. Both
 * paths build vertices with MakeVertex and swap two corners of each triangle. The source mesh is
 * only read.
 */
using Quarrytrek.Engine;

namespace Quarrytrek.Desktop;

/// <summary>
/// Turns an engine mesh into GPU chunks. The engine winds fronts clockwise; the projection keeps
/// the engine's left-handed axes (no mirroring), so a clockwise front stays clockwise on screen
/// and every triangle is reversed here to match GL's counter-clockwise fronts. Meshes beyond
/// 65535 vertices are split into chunks, each with its own vertices.
/// </summary>
internal static class MeshPacker
{
    /// <summary>
    /// With this many vertices the highest index is 65534, which fits a ushort.
    /// </summary>
    public const int MaxChunkVertices = 65535;

    /// <summary>
    /// Returns an empty array when there are no vertices or not one whole triangle; one or two
    /// leftover indices at the end are ignored.
    /// </summary>
    public static MeshChunk[] Pack(Mesh mesh)
    {
        var v = mesh.vertices;
        var tris = mesh.triangles;
        if (v.Length == 0 || tris.Length < 3) return Array.Empty<MeshChunk>();
        // An optional array counts only when it has one entry per vertex. Otherwise normals are
        // computed, uvs become zero and colours white.
        var normals = mesh.normals.Length == v.Length ? mesh.normals : SmoothNormals(v, tris);
        var uv = mesh.uv.Length == v.Length ? mesh.uv : null;
        var colors = mesh.colors.Length == v.Length ? mesh.colors : null;
        int triCount = tris.Length / 3;
        // Bands go by triangle, not by vertex.
        var bands = mesh.distanceBands.Length == triCount ? mesh.distanceBands : null;

        if (v.Length <= MaxChunkVertices)
        {
            var chunk = new MeshChunk { Vertices = new GpuVertex[v.Length], Indices = new ushort[triCount * 3], VertexCount = v.Length, IndexCount = triCount * 3, Bands = bands };
            for (int i = 0; i < v.Length; i++) chunk.Vertices[i] = MakeVertex(i, v, normals, uv, colors);
            for (int t = 0; t < triCount; t++)
            {
                // Corners 0, 1, 2 are stored as 0, 2, 1, which reverses the winding.
                chunk.Indices[t * 3] = (ushort)tris[t * 3];
                chunk.Indices[t * 3 + 1] = (ushort)tris[t * 3 + 2];
                chunk.Indices[t * 3 + 2] = (ushort)tris[t * 3 + 1];
            }
            return new[] { chunk };
        }

        var chunks = new List<MeshChunk>();
        // remap[i] is vertex i's index in the current chunk, valid only while stamp[i] equals
        // serial. Raising serial forgets all mappings without clearing the arrays.
        var remap = new int[v.Length];
        var stamp = new int[v.Length];
        int serial = 0;
        var verts = new List<GpuVertex>(MaxChunkVertices);
        var idx = new List<ushort>(MaxChunkVertices * 3);
        // Number of source triangles already flushed; it finds this chunk's slice of the bands.
        int chunkFirst = 0;
        void Flush()
        {
            if (idx.Count == 0) return;
            chunks.Add(new MeshChunk
            {
                Vertices = verts.ToArray(), Indices = idx.ToArray(), VertexCount = verts.Count, IndexCount = idx.Count,
                Bands = bands?.AsSpan(chunkFirst, idx.Count / 3).ToArray(),
            });
            chunkFirst += idx.Count / 3;
            verts.Clear();
            idx.Clear();
        }
        // Stamps start at 0, so serial must leave 0 first or each vertex would look already
        // mapped.
        serial++;
        for (int t = 0; t < triCount; t++)
        {
            // A triangle can add three vertices: from 65532 it still fits exactly, from 65533 it
            // might not.
            if (verts.Count > MaxChunkVertices - 3)
            {
                Flush();
                serial++;
            }
            // Reversed order: a, c, b.
            int a = tris[t * 3], b = tris[t * 3 + 2], c = tris[t * 3 + 1];
            idx.Add(Local(a)); idx.Add(Local(b)); idx.Add(Local(c));
        }
        Flush();
        return chunks.ToArray();

        ushort Local(int i)
        {
            if (stamp[i] != serial)
            {
                stamp[i] = serial;
                remap[i] = verts.Count;
                verts.Add(MakeVertex(i, v, normals, uv, colors));
            }
            return (ushort)remap[i];
        }
    }

    private static GpuVertex MakeVertex(int i, Vector3[] v, Vector3[] n, Vector2[]? uv, Quarrytrek.Engine.Color[]? colors)
    {
        uint packed = 0xFFFFFFFFu;
        if (colors != null)
        {
            var c = colors[i];
            // Red is the lowest byte, so (1, 0.5, 0, 1) packs to 0xFF0080FF.
            packed = Byte(c.r) | (uint)Byte(c.g) << 8 | (uint)Byte(c.b) << 16 | (uint)Byte(c.a) << 24;
        }
        return new GpuVertex { Position = v[i], Normal = n[i], Uv = uv != null ? uv[i] : Vector2.Zero, Color = packed };
    }

    private static uint Byte(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    // Used when a mesh comes without normals; the mesh itself is left alone.
    private static Vector3[] SmoothNormals(Vector3[] v, int[] tris)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The cross product is left unnormalised, so larger triangles weigh more in the shared
            // normal.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float l = n[i].Length();
            // Unused vertices and degenerate faces sum to about zero; they get an up normal
            // instead of a division by zero.
            n[i] = l > 1e-12f ? n[i] / l : Vector3.UnitY;
        }
        return n;
    }
}
