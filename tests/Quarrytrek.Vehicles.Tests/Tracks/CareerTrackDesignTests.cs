namespace Quarrytrek.Vehicles.Tests.Tracks;

/// <summary>The career's roads teach before they test: rules its tracks must keep as they are edited.</summary>
public class CareerTrackDesignTests
{
    private static TrackDefinition Career(int n) => VehicleContent.LoadTrack($"career/{n:00}", TestContent.Root);

    private static bool Railed(bool[] left, bool[] right, float s) => left[Station(s)] && right[Station(s)];
    private static int Station(float s) => (int)MathF.Round(s / 2f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheFirstThreeRoadsAreWideAndRailedOnBothEdges(int n)
    {
        var def = Career(n);
        Assert.True(def.width >= 11f, $"career/{n:00} is {def.width} m wide");
        var layout = new TrackLayout(def);
        var (left, right) = BarrierBuilder.Plan(layout);
        for (float s = 4f; s < layout.Length - 4f; s += 2f)
            Assert.True(Railed(left, right, s), $"career/{n:00} has an open edge at {s:0} m");
    }

    /// <summary>
    /// Each kind of stunt piece is met first with rails on both edges around it (over it, for a
    /// bridge), so a slip there costs cargo or time rather than the truck.
    /// </summary>
    [Fact]
    public void EachKindOfPieceIsFirstMetWithRailsAroundIt()
    {
        var firsts = new Dictionary<string, int>();
        for (int n = 1; n <= 15; n++)
        {
            var def = Career(n);
            var layout = new TrackLayout(def);
            var (left, right) = BarrierBuilder.Plan(layout);
            foreach (var f in def.features.OrderBy(f => f.start))
            {
                string? kind = f.kind switch
                {
                    TrackFeatureKind.Narrow => f.kind.ToString(),
                    TrackFeatureKind.Bumps => f.skew != 0f ? "rocking bumps" : "bumps",
                    TrackFeatureKind.Ramp => f.landing > 0f ? "ramp" : "drop-off",
                    TrackFeatureKind.Gap => f.kind.ToString(),
                    _ => null,
                };
                if (kind == null || !firsts.TryAdd(kind, n)) continue;
                // A jump is railed up to where its run-up starts and from where its landing ends.
                var jump = def.features.Where(o => o.kind is TrackFeatureKind.Ramp or TrackFeatureKind.Gap
                    && o.start < f.end + 20f && o.end + o.landing > f.start - 20f).ToList();
                float from = f.start, to = f.end;
                if (f.kind is TrackFeatureKind.Ramp or TrackFeatureKind.Gap)
                {
                    from = jump.Min(o => o.start) - 6f;
                    to = jump.Max(o => o.end + (o.kind == TrackFeatureKind.Ramp ? o.landing : 0f)) + 6f;
                }
                else if (f.kind == TrackFeatureKind.Narrow)
                {
                    for (float s = f.start; s <= f.end; s += 2f)
                        Assert.True(Railed(left, right, s), $"the first narrow bridge (career/{n:00}) is open at {s:0} m");
                }
                for (float s = from - 20f; s <= from; s += 2f)
                    Assert.True(Railed(left, right, s), $"the first {kind} (career/{n:00}) is met past an open edge at {s:0} m");
                for (float s = to; s <= to + 20f; s += 2f)
                    Assert.True(Railed(left, right, s), $"the first {kind} (career/{n:00}) is left past an open edge at {s:0} m");
            }
        }
        Assert.Equal(new[] { "Gap", "Narrow", "bumps", "drop-off", "ramp", "rocking bumps" }, firsts.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// A jump over a gap has to be taken at its speed; a slower piece after it must leave a careful
    /// driver room to brake from that speed (it would rather slow before the jump and fall short).
    /// </summary>
    [Fact]
    public void AfterAJumpThereIsRoomToBrakeForTheNextSlowPiece()
    {
        for (int n = 1; n <= 15; n++)
        {
            var def = Career(n);
            foreach (var ramp in def.features.Where(f => f.kind == TrackFeatureKind.Ramp && f.speedKmh > 0f
                && def.features.Any(g => g.kind == TrackFeatureKind.Gap && MathF.Abs(g.start - f.end) < 1f)))
            {
                float v = ramp.speedKmh / 3.6f, landed = ramp.end + ramp.landing;
                foreach (var next in def.features.Where(f => f.start >= landed && f.speedKmh > 0f && f.speedKmh < ramp.speedKmh))
                {
                    float w = next.speedKmh / 3.6f;
                    float room = (v * v - w * w) / (2f * KeyboardDriver.PlannedBraking) + KeyboardDriver.SlowDownLead * v;
                    Assert.True(next.start - landed >= room,
                        $"career/{n:00}: the {next.kind} at {next.start:0} m is {next.start - landed:0} m after the jump at {ramp.start:0} m, braking for it takes {room:0} m");
                }
            }
        }
    }
}
