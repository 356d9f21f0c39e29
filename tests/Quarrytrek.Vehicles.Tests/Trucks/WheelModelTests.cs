namespace Quarrytrek.Vehicles.Tests.Trucks;

/// <summary>A wheel's two copies: the full one near the camera, a plainer one beyond, of the same outline.</summary>
public sealed class WheelModelTests
{
    public static TheoryData<string> Parts => new() { "tyre", "rim" };

    private static Mesh Build(string part) => part == "tyre"
        ? TruckWheelModel.Tyre(0.5f, 0.35f).ToMesh("Test Tyre")
        : TruckWheelModel.Rim(0.5f, 0.35f, 6).ToMesh("Test Rim");

    [Theory]
    [MemberData(nameof(Parts))]
    public void TheFarCopyHasAboutHalfTheTrianglesAndTheSameOutline(string part)
    {
        var mesh = Build(part);
        var bands = mesh.distanceBands;
        Assert.Equal(mesh.triangles.Length / 3, bands.Length);
        // Every triangle belongs to one copy or the other, switched at the same distance.
        Assert.All(bands, b => Assert.Equal(TruckWheelModel.DetailReach, MathF.Abs(b.W)));
        int near = bands.Count(b => b.W > 0f), far = bands.Count(b => b.W < 0f);
        Assert.True(far > 0 && far * 1.6f < near, $"{near} near triangles, {far} far");

        // The outline: how far each copy reaches from the axle and along it.
        (float radius, float width) Reach(bool wantNear)
        {
            float r = 0f, w = 0f;
            for (int t = 0; t < bands.Length; t++)
            {
                if (bands[t].W > 0f != wantNear) continue;
                for (int k = 0; k < 3; k++)
                {
                    var p = mesh.vertices[mesh.triangles[t * 3 + k]];
                    r = MathF.Max(r, MathF.Sqrt(p.Y * p.Y + p.Z * p.Z));
                    w = MathF.Max(w, MathF.Abs(p.X));
                }
            }
            return (r, w);
        }
        var (nr, nw) = Reach(true);
        var (fr, fw) = Reach(false);
        Assert.InRange(fr, nr * 0.95f, nr * 1.02f);
        Assert.InRange(fw, nw * 0.9f, nw * 1.02f);
    }
}
