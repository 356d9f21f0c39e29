using System.Diagnostics;
using Quarrytrek.Desktop;
using Quarrytrek.Engine;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Bench;

/// <summary>
/// What a career level costs: drawing the longest level while its truck drives with its load,
/// loading the fifteen-level scene, and the headless drive's speed and garbage.
/// </summary>
public static class LevelBench
{
    internal const int JitWarmFrames = 600;

    /// <summary>Median frame of the longest level (autopilot, quality 3, a full ring of skid marks growing) over an empty window's, 1280×720, vsync off.</summary>
    public static BenchFigure? FrameRatio() => FrameRatioOf(() => Choose(LongestLevel()), OffroadZandrikScene.Name);

    /// <summary>Median frame of a level scene chosen by <paramref name="choose"/>, over an empty window's; with <paramref name="sliding"/> the player's wheels keep laying skid marks.</summary>
    internal static BenchFigure? FrameRatioOf(Action choose, string sceneName, bool sliding = true)
    {
        if (!DesktopWindow.HasDisplay()) return null;
        bool wasHeadless = Application.isHeadless;
        Application.isHeadless = false;
        using var data = new TempData();
        try
        {
            using var host = new EngineHost();
            GameScenes.RegisterAll();
            using var session = DesktopSession.Open(1280, 720, sizeGiven: true, fullscreen: false, vsync: false, remember: false, sound: false);
            if (session == null) return null;
            QualitySettings.SetQualityLevel(3);
            choose();
            SceneManager.LoadScene(sceneName);
            host.FinishFrame();
            // Past the intro, the truck rolling with its load, before anything is timed.
            for (int i = 0; i < 60 * 20; i++) host.Tick(1f / 60f);
            Action empty = session.EmptyFrame;
            // Wheels sliding all the while: the skid marks are rebuilt and drawn in every timed frame.
            var slide = sliding ? PropsBench.KeepSliding() : () => { };
            Action scene = () =>
            {
                slide();
                session.Frame(host, 1f / 60f);
            };
            // Frames that stand still (no time passes, the truck stays put) until the JIT has moved
            // the renderer's per-frame code to its optimised tier: run on its own this figure would
            // otherwise time code still being profiled, which a player only meets in a level's first seconds.
            for (int i = 0; i < JitWarmFrames; i++) session.Frame(host, 0f);
            return RenderBench.Ratio(empty, scene);
        }
        finally
        {
            Application.isHeadless = wasHeadless;
        }
    }

    /// <summary>Milliseconds from asking for the level scene to its first frame, headless (median of five fresh starts).</summary>
    public static BenchFigure? LoadMs()
    {
        using var data = new TempData();
        var times = new List<double>();
        for (int run = 0; run < 6; run++)
        {
            using var host = new HeadlessHost();
            GameScenes.RegisterAll();
            Choose(15);
            long t0 = Stopwatch.GetTimestamp();
            host.LoadScene(OffroadZandrikScene.Name);
            host.Step(1);
            // The first start pays for the JIT and the shared textures once per run of the game.
            if (run > 0) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return new BenchFigure(RenderBench.Median(times), "ms");
    }

    /// <summary>Simulated seconds per wall second driving the longest level headless with the autopilot.</summary>
    public static BenchFigure? SimSpeed()
    {
        var stats = Drive();
        return stats == null ? null : new BenchFigure(stats.simulated_seconds / (stats.wall_ms / 1000.0), "x");
    }

    /// <summary>Bytes allocated per frame while the truck drives the longest level.</summary>
    public static BenchFigure? AllocPerFrame()
    {
        var stats = Drive();
        return stats == null ? null : new BenchFigure(stats.allocated_bytes_per_frame, "B");
    }

    private static FrameStats? Drive() => DriveOf(() => Choose(LongestLevel()), OffroadZandrikScene.Name);

    /// <summary>Forty seconds of a level scene chosen by <paramref name="choose"/> driven headless, once it has started.</summary>
    internal static FrameStats? DriveOf(Action choose, string scene)
    {
        using var data = new TempData();
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        choose();
        host.LoadScene(scene);
        if (!host.RunUntil(() => MConstants.isGameStarted, 60 * 30)) return null;
        host.Step(120);
        return host.Measure(60 * 40);
    }

    private static void Choose(int level) => new Quarrytrek.Game.Session.LaunchRequest { level = level, autopilot = true }.Apply();

    /// <summary>The career level with the most road from start to finish.</summary>
    private static int LongestLevel()
    {
        var levels = LevelFiles.LoadCareer();
        int best = 1;
        float longest = -1f;
        for (int i = 0; i < levels.Count; i++)
        {
            var l = levels[i];
            var placer = new LevelPlacer(l, new Quarrytrek.Vehicles.TrackLayout(Quarrytrek.Vehicles.VehicleContent.LoadTrack(l.track)));
            float from = placer.DistanceOf(l.start!, "start"), to = placer.DistanceOf(l.checkpoints[^1], "finish");
            float length = to >= from ? to - from : to + placer.Length - from;
            if (length > longest) { longest = length; best = i + 1; }
        }
        return best;
    }

    /// <summary>The level scene makes a profile if none exists: keep it out of the player's own folder.</summary>
    internal sealed class TempData : IDisposable
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("qt-bench-").FullName;

        public TempData() => Application.SetDataDirectory(_dir);

        public void Dispose()
        {
            Application.SetDataDirectory(null);
            try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
