using Quarrytrek.Engine;
using Raylib_cs;
using Material = Quarrytrek.Engine.Material;

namespace Quarrytrek.Desktop;

/// <summary>
/// Draws the small opaque meshes of a camera pass that share a program and a material as one
/// draw: their vertices are moved into world space here and drawn from one stream buffer with an
/// identity model matrix. A load of eighteen barrels, the coins along a level and a truck's
/// wheels are each one draw instead of dozens: a software rasteriser pays for every draw call's
/// state set-up, and a few hundred vertices cost far less to place on the CPU. The picture is the
/// same: lighting and fog read the world position and normal, which come out equal; opaque
/// surfaces do not depend on their order (the depth test settles it), so each merged draw goes
/// where the nearest of its members was.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    /// <summary>Meshes up to this many vertices are kept on the CPU too and may be merged.</summary>
    public const int MaxMeshVertices = 600;
    // One stream holds every merged draw of a pass; 16-bit indices bound it.
    private const int MaxStreamVertices = 65535;

    /// <summary>What <see cref="Plan"/> decided for an item.</summary>
    public const int Alone = -1, Merged = -2;

    private readonly List<int> _roles = new(512);
    private readonly List<Group> _groups = new(32);
    private readonly MeshChunk _stream = new() { Vertices = new GpuVertex[4096], Indices = new ushort[8192] };
    private readonly GpuVertex[] _placed = new GpuVertex[MaxMeshVertices];
    private GpuChunk _gpu;
    private bool _hasGpu;
    private int _plan;

    private struct Group
    {
        public int Program;
        public Material Material;
        public int First, Count;
        public int IndexStart, IndexCount;
    }

    /// <summary>Role of item i after <see cref="Plan"/>: a batch number to draw in its place, <see cref="Alone"/>, or <see cref="Merged"/> (drawn with an earlier item).</summary>
    public int Role(int i) => _roles[i];

    public int IndexCount(int batch) => _groups[batch].IndexCount;

    /// <summary>
    /// Groups the items (in drawing order) and fills the stream with the merged ones; returns
    /// false when nothing merges, so the list draws as it is. With <paramref name="cull"/> each
    /// member's triangles that the camera cannot see are left out of the stream, and the vertices
    /// only they used with them.
    /// </summary>
    public bool Plan(List<SceneRenderer.DrawItem> items, bool cull, Matrix4x4 viewProj, Vector3 camPos, bool perspective, Vector2 pixels)
    {
        _roles.Clear();
        _groups.Clear();
        _plan++;
        int count = items.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            _roles.Add(Alone);
            var it = items[i];
            // A dithered draw has a window of its own to set.
            if (it.Mesh.Small == null || it.Dithered) continue;
            int g = Find(it.Program, it.Material);
            if (g < 0)
            {
                _groups.Add(new Group { Program = it.Program, Material = it.Material, First = i, Count = 1 });
                continue;
            }
            var group = _groups[g];
            group.Count++;
            _groups[g] = group;
            any = true;
        }
        if (!any) return false;

        int vertices = 0, indices = 0;
        bool merged = false;
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            if (group.Count < 2) continue;
            group.IndexStart = indices;
            int start = vertices;
            bool backs = perspective && SceneRenderer.CullsBackFaces(group.Material);
            int members = 0;
            for (int i = group.First; i < count; i++)
            {
                var it = items[i];
                if (it.Mesh.Small is not { } small || it.Program != group.Program || !ReferenceEquals(it.Material, group.Material)) continue;
                if (vertices + small.VertexCount > MaxStreamVertices) break;
                Append(it.Mesh, it.Model, cull, viewProj, camPos, backs, pixels, ref vertices, ref indices);
                _roles[i] = i == group.First ? g : Merged;
                members++;
            }
            group.IndexCount = indices - group.IndexStart;
            _groups[g] = group;
            // Only one member fitted: it draws as it is.
            if (members == 1)
            {
                _roles[group.First] = Alone;
                vertices = start;
                indices = group.IndexStart;
                continue;
            }
            merged = true;
        }
        if (!merged) return false;
        Upload(vertices, indices);
        return true;
    }

    private int Find(int program, Material material)
    {
        for (int g = 0; g < _groups.Count; g++)
            if (_groups[g].Program == program && ReferenceEquals(_groups[g].Material, material)) return g;
        return -1;
    }

    private void Append(GpuMesh mesh, Matrix4x4 model, bool cull, in Matrix4x4 viewProj, Vector3 camPos, bool backs, Vector2 pixels, ref int vertices, ref int indices)
    {
        var small = mesh.Small!;
        Grow(ref _stream.Vertices, vertices + small.VertexCount);
        Grow(ref _stream.Indices, indices + small.IndexCount);
        if (mesh.LastPlan == _plan) mesh.Shared = true;
        mesh.LastPlan = _plan;
        // Only the triangles that can show enter the index stream, and only the vertices they use
        // (about half the stream in a level frame: less to copy and upload).
        var idx = _stream.Indices.AsSpan(indices, small.IndexCount);
        int added = small.IndexCount;
        if (cull && mesh.Chunks[0].Triangles is { } tris) added = TriangleCuller.Cull(tris, CullView.From(model, viewProj, camPos, backs, pixels), idx);
        else small.Indices.AsSpan(0, small.IndexCount).CopyTo(idx);
        if (added == 0) return;
        idx = idx[..added];
        var placed = Placed(mesh, model);
        var dst = _stream.Vertices.AsSpan(vertices, small.VertexCount);
        int used;
        if (added == small.IndexCount)
        {
            placed.CopyTo(dst);
            used = small.VertexCount;
            for (int k = 0; k < idx.Length; k++) idx[k] = (ushort)(idx[k] + vertices);
        }
        else
        {
            Span<ushort> map = stackalloc ushort[small.VertexCount];
            map.Fill(ushort.MaxValue);
            used = 0;
            for (int k = 0; k < idx.Length; k++)
            {
                int v = idx[k];
                if (map[v] == ushort.MaxValue)
                {
                    map[v] = (ushort)used;
                    dst[used++] = placed[v];
                }
                idx[k] = (ushort)(map[v] + vertices);
            }
        }
        vertices += used;
        indices += added;
    }

    // The small mesh's vertices in the world. A mesh drawn by one renderer only (a piece of the
    // world) usually stands still: its placed vertices are kept while its matrix holds. Shared
    // meshes (a load's pieces) are placed afresh.
    private ReadOnlySpan<GpuVertex> Placed(GpuMesh mesh, Matrix4x4 model)
    {
        var small = mesh.Small!;
        if (mesh.Shared)
        {
            mesh.World = null;
            Place(small, model, _placed);
            return _placed.AsSpan(0, small.VertexCount);
        }
        if (mesh.World?.Length != small.VertexCount) mesh.World = new GpuVertex[small.VertexCount];
        else if (mesh.WorldModel == model) return mesh.World;
        Place(small, model, mesh.World);
        mesh.WorldModel = model;
        return mesh.World;
    }

    private static void Place(MeshChunk small, Matrix4x4 model, Span<GpuVertex> dst)
    {
        // Normals go through the inverse transpose, as the shader's normal matrix does; it normalises them after.
        var normalMatrix = Matrix4x4.Invert(model, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        var src = small.Vertices.AsSpan(0, small.VertexCount);
        for (int v = 0; v < src.Length; v++)
        {
            ref readonly var s = ref src[v];
            ref var d = ref dst[v];
            d.Position = Vector3.Transform(s.Position, model);
            d.Normal = Vector3.TransformNormal(s.Normal, normalMatrix);
            d.Uv = s.Uv;
            d.Color = s.Color;
        }
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)needed));
    }

    private void Upload(int vertices, int indices)
    {
        _stream.VertexCount = vertices;
        _stream.IndexCount = indices;
        if (_hasGpu && (vertices * GpuVertex.Size > _gpu.VertexBytes || indices * 2 > _gpu.IndexBytes))
        {
            GpuCache.ReleaseChunk(_gpu);
            _hasGpu = false;
        }
        if (!_hasGpu)
        {
            _gpu = GpuCache.CreateChunk(_stream, dynamic: true);
            _hasGpu = true;
        }
        else GpuCache.UpdateChunk(ref _gpu, _stream);
    }

    /// <summary>Draws merged batch <paramref name="batch"/> with the program and material already set.</summary>
    public unsafe void Draw(int batch)
    {
        var group = _groups[batch];
        if (!Rlgl.EnableVertexArray(_gpu.Vao)) return;
        Rlgl.DrawVertexArrayElements(group.IndexStart, group.IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_hasGpu) GpuCache.ReleaseChunk(_gpu);
        _hasGpu = false;
    }
}
