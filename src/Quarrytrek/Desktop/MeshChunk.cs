using System.Runtime.InteropServices;

namespace Quarrytrek.Desktop;

/// <summary>The vertex layout the shaders read: position, normal, uv, RGBA8 colour (36 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GpuVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public uint Color;

    public const int Size = 36;
}

/// <summary>A piece of a mesh small enough for 16-bit indices (what the GL layer draws).</summary>
internal sealed class MeshChunk
{
    public GpuVertex[] Vertices = Array.Empty<GpuVertex>();
    public ushort[] Indices = Array.Empty<ushort>();
    public int VertexCount;
    public int IndexCount;
    /// <summary>The mesh's distance bands for these triangles (see Mesh.distanceBands), or null.</summary>
    public Vector4[]? Bands;
}
