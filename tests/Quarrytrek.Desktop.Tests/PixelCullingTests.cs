namespace Quarrytrek.Desktop.Tests;

/// <summary>
/// The culler's pixel test: given the target's size it drops triangles whose box on screen holds
/// no pixel centre (the GL makes no fragment of them), and never one that covers a centre.
/// The camera is orthographic over a 100 × 100 target, one world unit a pixel: a corner at
/// (x, y) lands on pixel coordinates (x + 50, y + 50).
/// </summary>
public sealed class PixelCullingTests
{
    private const float Side = 100f;
    private static readonly Matrix4x4 OrthoViewProj = Camera.Orthographic(Side / 2f, Side / 2f, 0.1f, 100f);

    private static TriangleSet Set(params Vector3[] corners)
    {
        int n = corners.Length;
        var chunk = new MeshChunk { Vertices = new GpuVertex[n], Indices = new ushort[n], VertexCount = n, IndexCount = n };
        for (int i = 0; i < n; i++)
        {
            chunk.Vertices[i] = new GpuVertex { Position = corners[i] };
            chunk.Indices[i] = (ushort)i;
        }
        return TriangleSet.Build(chunk);
    }

    // A triangle given in target pixels, at depth 5 in front of the camera.
    private static Vector3 Px(float x, float y) => new(x - Side / 2f, y - Side / 2f, 5f);

    public static TheoryData<string, float[], bool> Cases => new()
    {
        { "a speck inside one pixel, off its centre", new[] { 10.1f, 10.1f, 10.4f, 10.1f, 10.2f, 10.4f }, false },
        { "a speck over a pixel centre", new[] { 10.3f, 10.3f, 10.7f, 10.4f, 10.5f, 10.8f }, true },
        { "a long sliver between two rows of centres", new[] { 0f, 10.55f, 60f, 10.6f, 30f, 10.95f }, false },
        { "a long sliver between two columns of centres", new[] { 20.6f, 0f, 20.9f, 80f, 20.7f, 40f }, false },
        { "a thin slanted line across many centres", new[] { 0f, 0f, 80f, 80.2f, 80f, 80f }, true },
        { "a corner exactly on a centre", new[] { 10.5f, 10.5f, 10.9f, 10.6f, 10.7f, 10.9f }, true },
        { "a big triangle", new[] { 0f, 0f, 90f, 0f, 0f, 90f }, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Triangles_that_cover_no_pixel_centre_are_dropped(string name, float[] xy, bool kept)
    {
        var set = Set(Px(xy[0], xy[1]), Px(xy[2], xy[3]), Px(xy[4], xy[5]));
        var view = CullView.From(Matrix4x4.Identity, OrthoViewProj, Vector3.Zero, cullBacks: false, new Vector2(Side, Side));
        var dst = new ushort[3];
        Assert.True((TriangleCuller.Cull(set, view, dst) == 3) == kept, name);
        // Without a target size every triangle in view is kept, specks included.
        var plain = CullView.From(Matrix4x4.Identity, OrthoViewProj, Vector3.Zero, cullBacks: false);
        Assert.Equal(3, TriangleCuller.Cull(set, plain, dst));
    }

    [Fact]
    public void A_corner_behind_the_eye_keeps_the_triangle()
    {
        var proj = Camera.Perspective(60f, 1f, 0.1f, 100f);
        // A speck-sized triangle would be dropped, but one corner lies behind the camera: its box on screen cannot be trusted.
        var set = Set(new Vector3(0.001f, 0f, 1f), new Vector3(0.002f, 0f, -1f), new Vector3(0f, 0.001f, 1f));
        var view = CullView.From(Matrix4x4.Identity, proj, Vector3.Zero, cullBacks: false, new Vector2(Side, Side));
        Assert.True(TriangleCuller.CoversPixel(set, view, 0));
    }

    [Fact]
    public void No_dropped_triangle_covers_a_pixel_centre()
    {
        var rng = new System.Random(7);
        const int n = 4000;
        var corners = new Vector3[n * 3];
        for (int t = 0; t < n; t++)
        {
            // Wholly inside the target, so the frustum planes drop none of them.
            var at = new Vector2(Range(rng, 2f, Side - 25f), Range(rng, 2f, Side - 25f));
            // Mostly specks and slivers, the sizes where the test decides anything.
            float w = Range(rng, 0.05f, 1.5f), h = Range(rng, 0.05f, t % 3 == 0 ? 20f : 1.5f);
            for (int i = 0; i < 3; i++) corners[t * 3 + i] = Px(at.X + Range(rng, 0f, w), at.Y + Range(rng, 0f, h));
        }
        var set = Set(corners);
        var view = CullView.From(Matrix4x4.Identity, OrthoViewProj, Vector3.Zero, cullBacks: false, new Vector2(Side, Side));
        var dst = new ushort[n * 3];
        int written = TriangleCuller.Cull(set, view, dst);
        var kept = new HashSet<int>();
        for (int i = 0; i < written; i += 3) kept.Add(dst[i] / 3);
        int dropped = 0;
        for (int t = 0; t < n; t++)
        {
            if (kept.Contains(t)) continue;
            dropped++;
            Assert.False(CoversACentre(corners[t * 3], corners[t * 3 + 1], corners[t * 3 + 2]), $"triangle {t} covers a pixel centre but was dropped: {corners[t * 3]} {corners[t * 3 + 1]} {corners[t * 3 + 2]}");
        }
        // The test has something to decide: a good share of the specks go.
        Assert.True(dropped > n / 10, $"only {dropped} of {n} dropped");
    }

    private static float Range(System.Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    // Brute force: any pixel centre inside the triangle (edges included), in pixel coordinates.
    private static bool CoversACentre(Vector3 a, Vector3 b, Vector3 c)
    {
        var (p, q, r) = (new Vector2(a.X, a.Y) + new Vector2(Side / 2f), new Vector2(b.X, b.Y) + new Vector2(Side / 2f), new Vector2(c.X, c.Y) + new Vector2(Side / 2f));
        int x0 = (int)MathF.Floor(MathF.Min(p.X, MathF.Min(q.X, r.X))) - 1, x1 = (int)MathF.Ceiling(MathF.Max(p.X, MathF.Max(q.X, r.X))) + 1;
        int y0 = (int)MathF.Floor(MathF.Min(p.Y, MathF.Min(q.Y, r.Y))) - 1, y1 = (int)MathF.Ceiling(MathF.Max(p.Y, MathF.Max(q.Y, r.Y))) + 1;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var s = new Vector2(x + 0.5f, y + 0.5f);
                float e0 = Cross(q - p, s - p), e1 = Cross(r - q, s - q), e2 = Cross(p - r, s - r);
                if ((e0 >= 0 && e1 >= 0 && e2 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0)) return true;
            }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
