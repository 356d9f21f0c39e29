using System.Diagnostics;
using Quarrytrek.Desktop;
using Quarrytrek.Engine;
using Quarrytrek.Game.Content;

namespace Quarrytrek.Bench;

/// <summary>What drawing the game costs over an empty window, measured on this machine's display.</summary>
public static class RenderBench
{
    private const int Warmup = 60, Measured = 300;

    /// <summary>
    /// Median frame time of the Sandbox scene over the median of an empty window, both 1280×720
    /// with vsync off, in one window. Null without a display.
    /// </summary>
    public static BenchFigure? FrameRatio()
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

            double empty = Median(() => session.EmptyFrame());
            SceneManager.LoadScene(GameScenes.Sandbox);
            host.FinishFrame();
            double scene = Median(() => session.Frame(host, 1f / 60f));
            return new BenchFigure(scene / empty, "ratio");
        }
        finally
        {
            Application.isHeadless = wasHeadless;
        }
    }

    private static double Median(Action frame)
    {
        for (int i = 0; i < Warmup; i++) frame();
        var times = new double[Measured];
        for (int i = 0; i < Measured; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Measured / 2];
    }
}
