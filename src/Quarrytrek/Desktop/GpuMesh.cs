using Quarrytrek.Engine;

namespace Quarrytrek.Desktop;

/// <summary>One uploaded chunk: a vertex array with its vertex and index buffers.</summary>
internal struct GpuChunk
{
    public uint Vao, Vbo, Ebo;
    public int IndexCount;
    public int VertexBytes, IndexBytes;
}

/// <summary>An engine mesh on the GPU, with the local box it was uploaded with.</summary>
internal sealed class GpuMesh
{
    public GpuChunk[] Chunks = Array.Empty<GpuChunk>();
    public Bounds LocalBounds;
    public bool Dynamic;
    /// <summary>The packed vertices and indices of a mesh small enough to be drawn merged with others (see <see cref="MeshBatcher"/>); null otherwise.</summary>
    public MeshChunk? Small;
    // The batcher's copy of the small mesh placed in the world, with the matrix it was placed by.
    public GpuVertex[]? World;
    public Matrix4x4 WorldModel;
    public int LastPlan;
    public bool Shared;
}
