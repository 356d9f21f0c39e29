using System.Diagnostics;
using Quarrytrek.Desktop;
using Quarrytrek.Engine;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;

namespace Quarrytrek.Bench;

/// <summary>What drawing the game costs over an empty window, measured on this machine's display.</summary>
public static class RenderBench
{
    // Frames are measured in alternating rounds of each kind, so a change in the machine's load
    // during the run weighs on both medians alike.
    internal const int Warmup = 60, Rounds = 10, PerRound = 40;

    /// <summary>
    /// Median frame time of the Sandbox scene over the median of an empty window, both 1280×720
    /// with vsync off, in one window. Null without a display.
    /// </summary>
    public static BenchFigure? FrameRatio() => FrameRatio(GameScenes.Sandbox);

    /// <summary>
    /// The same over the longest career track dressed in its world, the truck driving with its
    /// load on the autopilot: what the scenery around a level costs.
    /// </summary>
    public static BenchFigure? WorldFrameRatio()
    {
        var (track, look, autopilot) = (LaunchOptions.Track, LaunchOptions.Look, LaunchOptions.Autopilot);
        LaunchOptions.Track = WorldBench.LongestTrack;
        LaunchOptions.Look = WorldBench.HeaviestLook;
        LaunchOptions.Autopilot = true;
        try
        {
            return FrameRatio(TrackPreviewScene.Name);
        }
        finally
        {
            (LaunchOptions.Track, LaunchOptions.Look, LaunchOptions.Autopilot) = (track, look, autopilot);
        }
    }

    private static BenchFigure? FrameRatio(string sceneName)
    {
        if (!DesktopWindow.HasDisplay()) return null;
        bool wasHeadless = Application.isHeadless;
        Application.isHeadless = false;
        try
        {
            using var host = new EngineHost();
            GameScenes.RegisterAll();
            using var session = DesktopSession.Open(1280, 720, sizeGiven: true, fullscreen: false, vsync: false, remember: false, sound: false);
            if (session == null) return null;

            SceneManager.LoadScene(sceneName);
            host.FinishFrame();
            Action empty = session.EmptyFrame;
            Action scene = () => session.Frame(host, 1f / 60f);
            return Ratio(empty, scene);
        }
        finally
        {
            Application.isHeadless = wasHeadless;
        }
    }

    /// <summary>Median of <paramref name="scene"/> frames over median of <paramref name="empty"/> ones, after a warm-up of both.</summary>
    internal static BenchFigure Ratio(Action empty, Action scene)
    {
        for (int i = 0; i < Warmup; i++)
        {
            empty();
            scene();
        }
        var emptyTimes = new List<double>(Rounds * PerRound);
        var sceneTimes = new List<double>(Rounds * PerRound);
        for (int r = 0; r < Rounds; r++)
        {
            Measure(empty, emptyTimes);
            Measure(scene, sceneTimes);
        }
        return new BenchFigure(Median(sceneTimes) / Median(emptyTimes), "ratio");
    }

    internal static void Measure(Action frame, List<double> into)
    {
        // The first frame after a switch pays for the other kind's leftovers.
        frame();
        for (int i = 0; i < PerRound; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            into.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
    }

    internal static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }
}
