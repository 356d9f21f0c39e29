using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Bench;

/// <summary>What a mega race costs: the largest race (most opponents, then the longest road), every opponent driving with its load.</summary>
public static class MegaBench
{
    /// <summary>Median frame of the largest race (autopilot, quality 3) over an empty window's, 1280×720.</summary>
    public static BenchFigure? FrameRatio() => LevelBench.FrameRatioOf(Choose, ZandrikMegamodeScene.Name, sliding: false);

    /// <summary>Simulated seconds per wall second racing the largest race headless.</summary>
    public static BenchFigure? SimSpeed()
    {
        var stats = LevelBench.DriveOf(Choose, ZandrikMegamodeScene.Name);
        return stats == null ? null : new BenchFigure(stats.simulated_seconds / (stats.wall_ms / 1000.0), "x");
    }

    private static void Choose() => new LaunchRequest { scene = ZandrikMegamodeScene.Name, mode = MConstants.GAME_MODES.MEGA, level = LargestRace(), autopilot = true }.Apply();

    private static int LargestRace()
    {
        var races = LevelFiles.LoadMega();
        int best = 1;
        (int opponents, float length) most = (-1, -1f);
        for (int i = 0; i < races.Count; i++)
        {
            var r = races[i];
            var layout = new Quarrytrek.Vehicles.TrackLayout(Quarrytrek.Vehicles.VehicleContent.LoadTrack(r.track));
            float length = layout.Length * (r.lapLine?.laps ?? 1);
            if (r.opponents.Count > most.opponents || (r.opponents.Count == most.opponents && length > most.length))
            {
                most = (r.opponents.Count, length);
                best = i + 1;
            }
        }
        return best;
    }
}
