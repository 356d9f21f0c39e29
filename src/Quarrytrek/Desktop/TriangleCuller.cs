using System.Runtime.Intrinsics;
using Quarrytrek.Engine;

namespace Quarrytrek.Desktop;

/// <summary>
/// Each triangle of a chunk in the mesh's own space, in the order of the GPU's indices (fronts
/// counter-clockwise): its unit plane normal, the plane's offset (dot(n, a)) and a sphere around
/// it. Kept in separate arrays so the culler tests eight triangles at a time.
/// </summary>
internal sealed class TriangleSet
{
    public int Count;
    /// <summary>The chunk's GPU indices, three per triangle.</summary>
    public ushort[] Indices = Array.Empty<ushort>();
    public float[] Nx = Array.Empty<float>(), Ny = Array.Empty<float>(), Nz = Array.Empty<float>(), D = Array.Empty<float>();
    public float[] Cx = Array.Empty<float>(), Cy = Array.Empty<float>(), Cz = Array.Empty<float>(), R = Array.Empty<float>();
    /// <summary>The largest coordinate of any corner: how coarse float arithmetic on this mesh gets.</summary>
    public float Reach;
    /// <summary>Distance bands (point and signed squared reach, see Mesh.distanceBands), or null when every triangle is drawn at any distance.</summary>
    public float[]? Bx, By, Bz, Bw;
    /// <summary>The three corners of each triangle in the mesh's space, for the pixel test.</summary>
    public Vector3[] Corners = Array.Empty<Vector3>();

    public static TriangleSet Build(MeshChunk chunk)
    {
        int n = chunk.IndexCount / 3;
        var s = new TriangleSet
        {
            Count = n,
            Indices = chunk.Indices,
            Nx = new float[n], Ny = new float[n], Nz = new float[n], D = new float[n],
            Cx = new float[n], Cy = new float[n], Cz = new float[n], R = new float[n],
            Corners = new Vector3[n * 3],
        };
        var v = chunk.Vertices;
        var idx = chunk.Indices;
        float reach = 0f;
        for (int t = 0; t < n; t++)
        {
            var a = v[idx[t * 3]].Position;
            var b = v[idx[t * 3 + 1]].Position;
            var c = v[idx[t * 3 + 2]].Position;
            s.Corners[t * 3] = a;
            s.Corners[t * 3 + 1] = b;
            s.Corners[t * 3 + 2] = c;
            // The plane in double: a sliver's normal from float differences can tilt enough to
            // misjudge a face seen almost edge-on.
            double ux = (double)b.X - a.X, uy = (double)b.Y - a.Y, uz = (double)b.Z - a.Z;
            double wx = (double)c.X - a.X, wy = (double)c.Y - a.Y, wz = (double)c.Z - a.Z;
            double nx = uy * wz - uz * wy, ny = uz * wx - ux * wz, nz = ux * wy - uy * wx;
            double len = Math.Sqrt(nx * nx + ny * ny + nz * nz);
            if (len > 1e-30)
            {
                nx /= len; ny /= len; nz /= len;
            }
            else nx = ny = nz = 0.0;
            s.Nx[t] = (float)nx; s.Ny[t] = (float)ny; s.Nz[t] = (float)nz;
            s.D[t] = (float)(nx * a.X + ny * a.Y + nz * a.Z);
            var centre = (a + b + c) / 3f;
            s.Cx[t] = centre.X; s.Cy[t] = centre.Y; s.Cz[t] = centre.Z;
            float r = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(centre, a), MathF.Max(Vector3.DistanceSquared(centre, b), Vector3.DistanceSquared(centre, c))));
            // A hair more so rounding never puts a corner outside its own sphere.
            s.R[t] = r * 1.0001f + 1e-6f;
            reach = MathF.Max(reach, MaxAbs(a));
            reach = MathF.Max(reach, MaxAbs(b));
            reach = MathF.Max(reach, MaxAbs(c));
        }
        s.Reach = reach;
        if (chunk.Bands is { } bands)
        {
            s.Bx = new float[n]; s.By = new float[n]; s.Bz = new float[n]; s.Bw = new float[n];
            for (int t = 0; t < n; t++)
            {
                var band = bands[t];
                s.Bx[t] = band.X; s.By[t] = band.Y; s.Bz[t] = band.Z;
                s.Bw[t] = MathF.Sign(band.W) * band.W * band.W;
            }
        }
        return s;
    }

    internal static float MaxAbs(Vector3 p) => MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z)));
}

/// <summary>
/// One draw's view of a mesh in the mesh's own space: the six frustum planes of model × viewProj
/// and, when back faces are culled, the eye and which side of a plane faces it.
/// </summary>
internal readonly struct CullView
{
    public readonly Vector4 Left, Right, Bottom, Top, Near, Far;
    public readonly Vector3 Eye;
    /// <summary>The camera in the mesh's space for distance bands; NaN when the model cannot be inverted (a flat model: no banded triangle is drawn).</summary>
    public readonly Vector3 Camera;
    // +1 or -1: a triangle faces the eye when Facing * (dot(n, eye) - d) > 0; 0 keeps every face.
    public readonly float Facing;
    // Local distance of the eye from a triangle's plane within which the face is kept anyway.
    public readonly float EdgeOn;
    /// <summary>Mesh space to clip space, for the pixel test.</summary>
    public readonly Matrix4x4 Mvp;
    /// <summary>Half the target's width and height in pixels; zero leaves out the pixel test.</summary>
    public readonly Vector2 HalfPixels;

    private CullView(Matrix4x4 mvp, Vector3 eye, float facing, float edgeOn, Vector3 camera, Vector2 pixels)
    {
        Camera = camera;
        Mvp = mvp;
        HalfPixels = pixels.X >= 1f && pixels.Y >= 1f ? pixels * 0.5f : Vector2.Zero;
        // clip = v * mvp: each clip coordinate is v dotted with a column (Gribb and Hartmann).
        var c1 = new Vector4(mvp.M11, mvp.M21, mvp.M31, mvp.M41);
        var c2 = new Vector4(mvp.M12, mvp.M22, mvp.M32, mvp.M42);
        var c3 = new Vector4(mvp.M13, mvp.M23, mvp.M33, mvp.M43);
        var c4 = new Vector4(mvp.M14, mvp.M24, mvp.M34, mvp.M44);
        Left = Normalised(c4 + c1);
        Right = Normalised(c4 - c1);
        Bottom = Normalised(c4 + c2);
        Top = Normalised(c4 - c2);
        Near = Normalised(c4 + c3);
        Far = Normalised(c4 - c3);
        Eye = eye;
        Facing = facing;
        EdgeOn = edgeOn;
    }

    /// <summary>
    /// The view of a mesh placed by <paramref name="model"/> from a camera at <paramref name="camPos"/>;
    /// <paramref name="cullBacks"/> when the material hides back faces and the camera is a perspective one.
    /// Given the size of the target in <paramref name="pixels"/>, triangles that cover no pixel
    /// centre are dropped too: the GL would make no fragment of them, yet set each one up.
    /// </summary>
    public static CullView From(Matrix4x4 model, Matrix4x4 viewProj, Vector3 camPos, bool cullBacks, Vector2 pixels = default)
    {
        var mvp = model * viewProj;
        bool invertible = Matrix4x4.Invert(model, out var inv);
        var camera = invertible ? Vector3.Transform(camPos, inv) : new Vector3(float.NaN);
        if (!cullBacks || !invertible) return new CullView(mvp, Vector3.Zero, 0f, 0f, camera, pixels);
        var eye = camera;
        // GL's front is counter-clockwise in NDC. For a triangle in front of the camera the NDC
        // area's sign is that of h * det(mvp) * (dot(n, eye) - d), h the eye's clip depth: a
        // mirroring model flips det, a projection looking the other way flips h.
        float h = Vector4.Transform(new Vector4(eye, 1f), mvp).Z;
        float det = mvp.GetDeterminant();
        if (!(MathF.Abs(h) > 0f) || !(MathF.Abs(det) > 0f) || !float.IsFinite(eye.X + eye.Y + eye.Z))
            return new CullView(mvp, Vector3.Zero, 0f, 0f, camera, pixels);
        // About a millimetre in the world, in this mesh's units: the shortest axis of the model
        // bounds how far a local distance can shrink on the way out.
        float shortest = MathF.Sqrt(MathF.Min(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Min(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        if (!(shortest > 1e-12f)) return new CullView(mvp, Vector3.Zero, 0f, 0f, camera, pixels);
        float edgeOn = 1e-3f / shortest + 4e-7f * TriangleSet.MaxAbs(eye);
        return new CullView(mvp, eye, MathF.Sign(h) * MathF.Sign(det), edgeOn, camera, pixels);
    }

    private static Vector4 Normalised(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        // A plane at infinity (or a broken matrix) culls nothing.
        if (!(len > 1e-20f) || !float.IsFinite(len)) return new Vector4(0f, 0f, 0f, float.PositiveInfinity);
        return p / len;
    }
}

/// <summary>
/// Drops the triangles a draw cannot show before they reach the GL: those whose sphere lies
/// wholly outside a frustum plane and, where back faces are culled, those facing away from the
/// eye. A software GL fetches, shades and sets up every triangle it is handed on the calling
/// thread, whether or not it covers a pixel, so this pays for itself many times over.
/// </summary>
internal static class TriangleCuller
{
    /// <summary>
    /// Writes the three indices of every triangle of <paramref name="set"/> that may show into
    /// <paramref name="dst"/> (room for all of them) in their order; returns how many indices.
    /// </summary>
    public static int Cull(TriangleSet set, in CullView view, Span<ushort> dst)
    {
        int n = set.Count;
        if (dst.Length < n * 3) throw new ArgumentException("no room for every index of the triangle set", nameof(dst));
        ReadOnlySpan<ushort> indices = set.Indices.AsSpan(0, n * 3);
        float edgeOn = view.Facing != 0f ? view.EdgeOn + 2e-7f * set.Reach : 0f;
        bool pixels = view.HalfPixels.X > 0f && set.Corners.Length >= n * 3;
        int written = 0, t = 0;
        if (Vector256.IsHardwareAccelerated || Vector128.IsHardwareAccelerated)
        {
            var l = Plane(view.Left);
            var r = Plane(view.Right);
            var b = Plane(view.Bottom);
            var tp = Plane(view.Top);
            var ne = Plane(view.Near);
            var f = Plane(view.Far);
            var ex = Vector256.Create(view.Eye.X);
            var ey = Vector256.Create(view.Eye.Y);
            var ez = Vector256.Create(view.Eye.Z);
            var facing = Vector256.Create(view.Facing);
            var limit = Vector256.Create(-edgeOn);
            bool backs = view.Facing != 0f;
            bool banded = set.Bw != null;
            var camX = Vector256.Create(view.Camera.X);
            var camY = Vector256.Create(view.Camera.Y);
            var camZ = Vector256.Create(view.Camera.Z);
            for (; t + 8 <= n; t += 8)
            {
                var cx = Load(set.Cx, t);
                var cy = Load(set.Cy, t);
                var cz = Load(set.Cz, t);
                var negR = -Load(set.R, t);
                var outside = Vector256.LessThan(l.Distance(cx, cy, cz), negR)
                    | Vector256.LessThan(r.Distance(cx, cy, cz), negR)
                    | Vector256.LessThan(b.Distance(cx, cy, cz), negR)
                    | Vector256.LessThan(tp.Distance(cx, cy, cz), negR)
                    | Vector256.LessThan(ne.Distance(cx, cy, cz), negR)
                    | Vector256.LessThan(f.Distance(cx, cy, cz), negR);
                if (backs)
                {
                    var side = Load(set.Nx, t) * ex + Load(set.Ny, t) * ey
                        + Load(set.Nz, t) * ez - Load(set.D, t);
                    outside |= Vector256.LessThan(side * facing, limit);
                }
                if (banded)
                {
                    var dx = Load(set.Bx!, t) - camX;
                    var dy = Load(set.By!, t) - camY;
                    var dz = Load(set.Bz!, t) - camZ;
                    var d2 = dx * dx + dy * dy + dz * dz;
                    var w = Load(set.Bw!, t);
                    // Near copy (w > 0) out from w on; far copy (w < 0) out within -w; a camera that cannot be placed (NaN) shows neither.
                    outside |= (Vector256.GreaterThan(w, Vector256<float>.Zero) & ~Vector256.LessThan(d2, w))
                        | (Vector256.LessThan(w, Vector256<float>.Zero) & ~Vector256.GreaterThanOrEqual(d2, -w));
                }
                uint keep = ~outside.ExtractMostSignificantBits() & 0xFFu;
                if (keep == 0xFFu && !pixels)
                {
                    indices.Slice(t * 3, 24).CopyTo(dst.Slice(written));
                    written += 24;
                    continue;
                }
                while (keep != 0)
                {
                    int k = t + System.Numerics.BitOperations.TrailingZeroCount(keep);
                    keep &= keep - 1;
                    if (!pixels || CoversPixel(set, view, k)) written = Put(indices, dst, k, written);
                }
            }
        }
        for (; t < n; t++)
            if (Shows(set, view, t, edgeOn) && (!pixels || CoversPixel(set, view, t))) written = Put(indices, dst, t, written);
        return written;
    }

    // Room around a triangle's box on screen, in pixels: the GL snaps corners to a fine grid and
    // works in its own precision, so a centre this close to the box is taken as covered.
    private const float PixelSlack = 1f / 32f;

    /// <summary>
    /// Whether triangle <paramref name="t"/> may cover a pixel centre of the target: false only
    /// when its box on screen holds none (a sliver between two rows or columns of centres, or a
    /// speck), which the GL would rasterise to nothing. A corner at or behind the eye keeps it.
    /// </summary>
    internal static bool CoversPixel(TriangleSet s, in CullView v, int t)
    {
        ref readonly var m = ref v.Mvp;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 3; i++)
        {
            var p = s.Corners[t * 3 + i];
            float w = p.X * m.M14 + p.Y * m.M24 + p.Z * m.M34 + m.M44;
            if (!(w > 1e-6f)) return true;
            float iw = 1f / w;
            float x = ((p.X * m.M11 + p.Y * m.M21 + p.Z * m.M31 + m.M41) * iw + 1f) * v.HalfPixels.X;
            float y = ((p.X * m.M12 + p.Y * m.M22 + p.Z * m.M32 + m.M42) * iw + 1f) * v.HalfPixels.Y;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        // Centres sit at k + 0.5: one lies in [min, max] when the first centre from min is not past max.
        return MathF.Ceiling(minX - PixelSlack - 0.5f) <= MathF.Floor(maxX + PixelSlack - 0.5f)
            && MathF.Ceiling(minY - PixelSlack - 0.5f) <= MathF.Floor(maxY + PixelSlack - 0.5f);
    }

    private static int Put(ReadOnlySpan<ushort> indices, Span<ushort> dst, int t, int written)
    {
        indices.Slice(t * 3, 3).CopyTo(dst.Slice(written, 3));
        return written + 3;
    }

    private static bool Shows(TriangleSet s, in CullView v, int t, float edgeOn)
    {
        if (s.Bw is { } bw && !InBand(bw[t], Vector3.DistanceSquared(new Vector3(s.Bx![t], s.By![t], s.Bz![t]), v.Camera))) return false;
        var c = new Vector3(s.Cx[t], s.Cy[t], s.Cz[t]);
        float negR = -s.R[t];
        if (Distance(v.Left, c) < negR || Distance(v.Right, c) < negR || Distance(v.Bottom, c) < negR
            || Distance(v.Top, c) < negR || Distance(v.Near, c) < negR || Distance(v.Far, c) < negR) return false;
        if (v.Facing == 0f) return true;
        float side = s.Nx[t] * v.Eye.X + s.Ny[t] * v.Eye.Y + s.Nz[t] * v.Eye.Z - s.D[t];
        return !(side * v.Facing < -edgeOn);
    }

    /// <summary>Whether a triangle of band <paramref name="w"/> (signed squared reach) shows at squared distance <paramref name="d2"/>.</summary>
    internal static bool InBand(float w, float d2) => w > 0f ? d2 < w : w < 0f ? d2 >= -w : true;

    private static float Distance(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    private static Vector256<float> Load(float[] a, int t) =>
        Vector256.LoadUnsafe(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(a), (nuint)t);

    private static PlaneLanes Plane(Vector4 p) => new(Vector256.Create(p.X), Vector256.Create(p.Y), Vector256.Create(p.Z), Vector256.Create(p.W));

    private readonly struct PlaneLanes(Vector256<float> x, Vector256<float> y, Vector256<float> z, Vector256<float> w)
    {
        public Vector256<float> Distance(Vector256<float> cx, Vector256<float> cy, Vector256<float> cz) => x * cx + y * cy + z * cz + w;
    }
}
