using System.Runtime.InteropServices;

namespace Quarrytrek.Desktop;

/// <summary>
/// A corner of a particle's quad: the particle's centre, the corner's texture point, and its shape
/// (billboard: the corner's offset along the camera's right and up; streak: half the length as a
/// vector along the flight, and half the width). The vertex shader places the corner per camera.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct ParticleVertex
{
    public Vector3 Centre;
    public Vector2 Uv;
    public Vector4 Shape;
    public uint Color;

    public const int Size = 40;
}
