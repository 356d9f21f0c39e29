namespace Quarrytrek.Vehicles.Tests.Tracks;

public class TrackProximityTests
{
    /// <summary>The nearest-sample field agrees with a search over every sample, near the road and far out.</summary>
    [Fact]
    public void NearestAgreesWithASearchOfEverySample()
    {
        var layout = new TrackLayout(VehicleContent.LoadTrack("career/12", TestContent.Root));
        var near = new TrackProximity(layout);
        var rng = new WorldRandom(5);
        var min = near.BoundsMin - new Vector2(600f); var max = near.BoundsMax + new Vector2(600f);
        for (int i = 0; i < 2000; i++)
        {
            var p = new Vector2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
            float truth = near.Samples.Min(s => Vector2.Distance(s.xz, p));
            float found = near.Nearest(p.X, p.Y, 5000f, out var sample);
            // Within a little of the truth near the road (where the ground is cut under it), looser far away.
            float slack = truth < 60f ? 0.5f : 0.06f * truth + 3f;
            Assert.InRange(found, truth, truth + slack);
            Assert.Equal(found, Vector2.Distance(sample.xz, p), 3);
        }
        Assert.Equal(40f, near.Nearest(near.BoundsMax.X + 900f, near.BoundsMax.Y + 900f, 40f, out _));
    }
}
