using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>
/// The gradient sky as a dome of direction vertices around the camera, coloured in the vertex
/// shader, with the sun drawn on its own small quad. The rings sit where the gradient and the
/// horizon haze bend most (tight at the horizon, wide overhead), so straight interpolation
/// between them stays within three steps of the exact gradient and haze curves (times the gap
/// between the colours they blend: one or two steps of colour for the game's skies). The dome reaches only
/// <see cref="LowerReachDegrees"/> below the horizon, where the sky has turned to its ground
/// colour: the camera clears to that colour first, so the pixels under the
/// ground and track, nearly half the picture, never pass through the sky at all.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private const int Segments = 8;
    // Largest gap allowed between the exact curves and the interpolated ones, as a fraction of their 0..1 range.
    private const float Tolerance = 3f / 255f;
    /// <summary>How far below the horizon the dome goes; the sky is its plain ground colour beyond.</summary>
    public const float LowerReachDegrees = 12f;
    private static readonly float LowerReach = MathF.Sin(LowerReachDegrees * MathF.PI / 180f);
    // Below this elevation (about a pixel at a normal field of view) the horizon ring takes over.
    private const float FirstRing = 0.0015f;
    // Where the glow (a quarter of the sun colour times cos^64) falls under half a colour step.
    private const float GlowDegrees = 23f;

    private readonly Shader _dome = Gl.Load(ShaderSource.SkyDomeVertex, ShaderSource.SkyDomeFragment, "sky dome");
    private readonly Shader _sun = Gl.Load(ShaderSource.SunVertex, ShaderSource.SunFragment, "sun");
    private readonly int _domeViewProj, _zenith, _horizon, _ground, _fogColor, _fogOn, _lowerReach;
    private readonly int _sunViewProj, _sunDir, _sunColor, _sunCos, _sunFogOn;
    private readonly uint _domeVao, _domeVbo, _domeEbo, _sunVao, _sunVbo;
    private readonly int _domeIndices;

    public SkyDome()
    {
        _domeViewProj = Gl.Loc(_dome, "u_viewProj");
        _zenith = Gl.Loc(_dome, "u_zenith");
        _horizon = Gl.Loc(_dome, "u_horizon");
        _ground = Gl.Loc(_dome, "u_ground");
        _fogColor = Gl.Loc(_dome, "u_fogColor");
        _fogOn = Gl.Loc(_dome, "u_fogOn");
        _lowerReach = Gl.Loc(_dome, "u_lowerReach");
        _sunViewProj = Gl.Loc(_sun, "u_viewProj");
        _sunDir = Gl.Loc(_sun, "u_sunDir");
        _sunColor = Gl.Loc(_sun, "u_sunColor");
        _sunCos = Gl.Loc(_sun, "u_sunCos");
        _sunFogOn = Gl.Loc(_sun, "u_fogOn");

        var (verts, indices) = Build(Elevations());
        _domeIndices = indices.Length;
        _domeVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_domeVao);
        fixed (Vector3* pv = verts) _domeVbo = Rlgl.LoadVertexBuffer(pv, verts.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (ushort* pi = indices) _domeEbo = Rlgl.LoadVertexBufferElement(pi, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();

        _sunVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_sunVao);
        _sunVbo = Rlgl.LoadVertexBuffer(null, 6 * sizeof(Vector3), true);
        Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Vertex and triangle count of the dome (for the statistics).</summary>
    public int Triangles => _domeIndices / 3;

    /// <summary>
    /// Draws the sky where the depth buffer is still clear. <paramref name="viewProj"/> is the
    /// camera's rotation and projection without its position (engine convention).
    /// </summary>
    public void Draw(Matrix4x4 viewProj, Vector3 zenith, Vector3 horizon, Vector3 ground, bool fog, Vector3 fogColor)
    {
        Rlgl.EnableShader(_dome.Id);
        Gl.Matrix(_domeViewProj, viewProj);
        Gl.Vec3(_zenith, zenith);
        Gl.Vec3(_horizon, horizon);
        Gl.Vec3(_ground, ground);
        Gl.Vec3(_fogColor, fogColor);
        Gl.Float(_fogOn, fog ? 1f : 0f);
        Gl.Float(_lowerReach, LowerReach);
        if (Rlgl.EnableVertexArray(_domeVao)) Rlgl.DrawVertexArrayElements(0, _domeIndices, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Adds the sun's disc (<paramref name="sizeDegrees"/> across its radius) and glow over the sky drawn before.</summary>
    public void DrawSun(Matrix4x4 viewProj, Vector3 sunDir, Vector3 sunColor, float sizeDegrees, bool fog)
    {
        float half = MathF.Min(85f, MathF.Max(GlowDegrees, sizeDegrees + 1f)) * (MathF.PI / 180f);
        // Blend state first: changing it flushes raylib's batch, which would unbind this shader.
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Additive);
        var quad = SunQuad(sunDir, MathF.Tan(half));
        fixed (Vector3* p = quad) Rlgl.UpdateVertexBuffer(_sunVbo, p, quad.Length * sizeof(Vector3), 0);
        Rlgl.EnableShader(_sun.Id);
        Gl.Matrix(_sunViewProj, viewProj);
        Gl.Vec3(_sunDir, sunDir);
        Gl.Vec3(_sunColor, sunColor);
        Gl.Float(_sunCos, MathF.Cos(sizeDegrees * MathF.PI / 180f));
        Gl.Float(_sunFogOn, fog ? 1f : 0f);
        if (Rlgl.EnableVertexArray(_sunVao)) Rlgl.DrawVertexArray(0, quad.Length);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableColorBlend();
    }

    private readonly Vector3[] _quad = new Vector3[6];

    private Vector3[] SunQuad(Vector3 dir, float spread)
    {
        var side = Vector3.Cross(MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY, dir);
        side = Vector3.Normalize(side) * spread;
        var up = Vector3.Normalize(Vector3.Cross(dir, side)) * spread;
        Vector3 a = dir - side - up, b = dir + side - up, c = dir + side + up, d = dir - side + up;
        _quad[0] = a; _quad[1] = b; _quad[2] = c;
        _quad[3] = a; _quad[4] = c; _quad[5] = d;
        return _quad;
    }

    /// <summary>Ring elevations in radians from the dome's lower edge to straight up, the horizon among them.</summary>
    internal static List<float> Elevations()
    {
        var up = HalfRings(+1f);
        var list = new List<float>();
        var down = HalfRings(-1f);
        for (int i = down.Count - 1; i > 0; i--) list.Add(-down[i]);
        list.AddRange(up);
        return list;
    }

    // Elevations from 0 to straight up (+1) or down to the lower edge (-1), greedily as far apart as the tolerance allows.
    private static List<float> HalfRings(float side)
    {
        var rings = new List<float> { 0f, FirstRing };
        float a = FirstRing;
        float top = side > 0f ? MathF.PI / 2f : LowerReachDegrees * MathF.PI / 180f;
        while (a < top)
        {
            if (SpanError(a, top, side) <= Tolerance)
            {
                rings.Add(top);
                break;
            }
            float lo = a, hi = top;
            for (int k = 0; k < 24; k++)
            {
                float mid = (lo + hi) * 0.5f;
                if (SpanError(a, mid, side) <= Tolerance) lo = mid;
                else hi = mid;
            }
            // Never stall: a span that cannot meet the tolerance still moves on.
            a = lo > a + 1e-4f ? lo : MathF.Min(top, a + 1e-4f);
            rings.Add(a);
        }
        return rings;
    }

    // The shader's two curves (gradient position and haze amount) at a height of the unit direction.
    private static Vector2 Curves(float y, float side)
    {
        if (side < 0f)
        {
            float s = Math.Clamp(MathF.Abs(y) / LowerReach, 0f, 1f);
            return new Vector2(s * s * (3f - 2f * s), 0f);
        }
        return new Vector2(MathF.Pow(y, 0.45f), MathF.Pow(1f - y, 8f) * 0.85f);
    }

    // Worst gap between the curves and their straight interpolation across one ring span.
    private static float SpanError(float a0, float a1, float side)
    {
        const int samples = 16;
        var c0 = Curves(MathF.Sin(a0), side);
        var c1 = Curves(MathF.Sin(a1), side);
        float worst = 0f;
        for (int i = 1; i < samples; i++)
        {
            float s = (float)i / samples;
            var c = Curves(MathF.Sin(a0 + (a1 - a0) * s), side);
            var d = Vector2.Abs(c - Vector2.Lerp(c0, c1, s));
            worst = MathF.Max(worst, MathF.Max(d.X, d.Y));
        }
        return worst;
    }

    private static (Vector3[] Verts, ushort[] Indices) Build(List<float> elevations)
    {
        int rings = elevations.Count, cols = Segments + 1;
        var verts = new Vector3[rings * cols];
        for (int r = 0; r < rings; r++)
        {
            float e = elevations[r], y = MathF.Sin(e), h = MathF.Cos(e);
            for (int s = 0; s < cols; s++)
            {
                float az = MathF.Tau * s / Segments;
                verts[r * cols + s] = new Vector3(h * MathF.Sin(az), y, h * MathF.Cos(az));
            }
        }
        var idx = new List<ushort>((rings - 1) * Segments * 6);
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = r * cols + s, b = a + 1, c = a + cols, d = c + 1;
                idx.Add((ushort)a); idx.Add((ushort)b); idx.Add((ushort)d);
                idx.Add((ushort)a); idx.Add((ushort)d); idx.Add((ushort)c);
            }
        return (verts, idx.ToArray());
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_domeVbo);
        Rlgl.UnloadVertexBuffer(_domeEbo);
        Rlgl.UnloadVertexArray(_domeVao);
        Rlgl.UnloadVertexBuffer(_sunVbo);
        Rlgl.UnloadVertexArray(_sunVao);
        Raylib.UnloadShader(_dome);
        Raylib.UnloadShader(_sun);
    }
}
