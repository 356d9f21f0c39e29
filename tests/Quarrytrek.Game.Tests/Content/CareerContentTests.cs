using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;
using Quarrytrek.Vehicles;

namespace Quarrytrek.Game.Tests.Content;

/// <summary>The shipped career as a whole: what the fifteen levels must add up to.</summary>
public class CareerContentTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void TheCareerUsesEveryCargoAndEveryLookWithTimedAndSurvivalLevels()
    {
        var levels = LevelFiles.LoadCareer(Root);
        Assert.Equal(15, levels.Count);
        Assert.Equal(Enum.GetValues<MConstants.Goodstype>().Order(), levels.Select(l => l.goodType).Distinct().Order());
        Assert.Equal(Enum.GetValues<LevelsManager.LevelsEnvID>().Order(), levels.Select(l => l.envID!.Value).Distinct().Order());
        Assert.Contains(levels, l => l.timed && !l.survival);
        Assert.Contains(levels, l => l.timed && l.survival);
        Assert.Contains(levels, l => !l.timed);
        Assert.All(levels, l => Assert.True(l.checkpoints.Count >= 4, $"{l.source}: {l.checkpoints.Count} checkpoints"));
        Assert.All(levels, l => Assert.False(string.IsNullOrWhiteSpace(l.mission), $"{l.source}: no mission text"));
        // Every level has its own track, and level 1 drives it without an intro flight or a clock.
        Assert.Equal(15, levels.Select(l => l.track).Distinct().Count());
        Assert.False(levels[0].timed);
        Assert.All(levels.Skip(1), l => Assert.True(l.introCamera.Count >= 3, $"{l.source}: the intro flies along the level"));
    }

    [Fact]
    public void CheckpointsSitOnPlainRoadInDrivingOrderEndingNearTheFinish()
    {
        foreach (var level in LevelFiles.LoadCareer(Root))
        {
            var track = VehicleContent.LoadTrack(level.track, Root);
            var layout = new TrackLayout(track);
            float last = level.start!.at ?? 0f;
            foreach (var c in level.checkpoints)
            {
                float at = c.at!.Value;
                Assert.True(at > last, $"{level.source}: checkpoint at {at} comes before {last}");
                last = at;
                // A checkpoint is where a fallen truck is put back: never on a stunt piece.
                Assert.DoesNotContain(track.features, f => f.kind is TrackFeatureKind.Ramp or TrackFeatureKind.Gap or TrackFeatureKind.Bumps
                    && at >= f.start - 5f && at <= f.end + (f.kind == TrackFeatureKind.Ramp ? f.landing : 0f) + 5f);
            }
            // The finish leaves a run-out with rails, so a truck can stop before the road ends.
            Assert.InRange(layout.Length - last, 50f, 120f);
        }
    }

    [Fact]
    public void FreeDriveRunsOnItsOwnLoopWithEveryStuntPiece()
    {
        var free = LevelFiles.LoadFree(Root);
        var track = VehicleContent.LoadTrack(free.track, Root);
        Assert.True(track.closed);
        var stunts = new[] { TrackFeatureKind.Ramp, TrackFeatureKind.Bumps, TrackFeatureKind.Narrow, TrackFeatureKind.Gap };
        Assert.All(stunts, k => Assert.Contains(track.features, f => f.kind == k));
        float longestCareer = LevelFiles.LoadCareer(Root).Max(l => new TrackLayout(VehicleContent.LoadTrack(l.track, Root)).Length);
        Assert.True(new TrackLayout(track).Length > 0.8f * longestCareer);
    }
}
