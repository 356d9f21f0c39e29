using System.Diagnostics;
using Quarrytrek.Engine;
using Quarrytrek.Vehicles;

namespace Quarrytrek.Bench;

/// <summary>What building a level's world costs: part of the time from a level's load to its first frame.</summary>
public static class WorldBench
{
    public const string LongestTrack = "career/15";
    /// <summary>The look with the most scenery to place (dense forest on big mountains).</summary>
    public const TrackLook HeaviestLook = TrackLook.Mountain;

    /// <summary>Milliseconds to build the track and its world, headless, median of a few builds.</summary>
    public static BenchFigure? BuildTime()
    {
        var def = VehicleContent.LoadTrack(LongestTrack);
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            using var host = new HeadlessHost(1f / 60f);
            var sw = Stopwatch.StartNew();
            var track = TrackBuilder.Build(def);
            WorldBuilder.Build(track, HeaviestLook, seed: 15);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return new BenchFigure(times[times.Count / 2], "ms");
    }
}
