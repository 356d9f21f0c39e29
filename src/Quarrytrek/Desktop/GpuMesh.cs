using Quarrytrek.Engine;

namespace Quarrytrek.Desktop;

/// <summary>One uploaded chunk: a vertex array with its vertex and index buffers.</summary>
internal struct GpuChunk
{
    public uint Vao, Vbo, Ebo;
    public int IndexCount;
    public int VertexBytes, IndexBytes;
    /// <summary>The chunk's triangles for culling on the CPU; null for meshes that change.</summary>
    public TriangleSet? Triangles;
    /// <summary>The camera pass's copy of the chunk holding only the triangles that can show, made on first use.</summary>
    public CulledDraw? Culled;
}

/// <summary>
/// A second vertex array over a chunk's vertex buffer whose element buffer holds the triangles
/// left after culling for one model and camera; kept while both stand still.
/// </summary>
internal sealed class CulledDraw
{
    public uint Vao, Ebo;
    /// <summary>Indices that survived for <see cref="Model"/> and <see cref="ViewProj"/>.</summary>
    public int Count;
    public Matrix4x4 Model, ViewProj;
    public Vector2 Pixels;
    public bool Backs, Valid;

    public bool Holds(in Matrix4x4 model, in Matrix4x4 viewProj, bool backs, Vector2 pixels) =>
        Valid && Backs == backs && Model == model && ViewProj == viewProj && Pixels == pixels;
}

/// <summary>An engine mesh on the GPU, with the local box it was uploaded with.</summary>
internal sealed class GpuMesh
{
    public GpuChunk[] Chunks = Array.Empty<GpuChunk>();
    public Bounds LocalBounds;
    public bool Dynamic;
    /// <summary>The mesh has distance bands (see Mesh.distanceBands): only the culler may draw it.</summary>
    public bool Banded;
    /// <summary>The packed vertices and indices of a mesh small enough to be drawn merged with others (see <see cref="MeshBatcher"/>); null otherwise.</summary>
    public MeshChunk? Small;
    // The batcher's copy of the small mesh placed in the world, with the matrix it was placed by.
    public GpuVertex[]? World;
    public Matrix4x4 WorldModel;
    public int LastPlan;
    public bool Shared;
}
