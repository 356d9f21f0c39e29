using System.Diagnostics;
using Quarrytrek.Desktop;
using Quarrytrek.Engine;
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Scenes;

namespace Quarrytrek.Bench;

/// <summary>What the menus cost: how soon a plain start shows them, and drawing them over their live yard.</summary>
public static class MenuBench
{
    private const int Starts = 5;

    /// <summary>
    /// Milliseconds from starting a new game process (a fresh data folder, headless, the default
    /// scene) until it has stepped its first menu frame and exited: the exit is counted too, so
    /// the figure is an upper bound. Median of five starts after one that warms the disk cache.
    /// </summary>
    public static BenchFigure? FirstFrameMs()
    {
        var host = Environment.ProcessPath;
        if (host == null) return null;
        var dll = typeof(MenuBench).Assembly.Location;
        bool viaDotnet = Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var times = new List<double>();
        for (int run = 0; run <= Starts; run++)
        {
            var dir = Directory.CreateTempSubdirectory("qt-bench-menu-").FullName;
            try
            {
                var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                if (viaDotnet) psi.ArgumentList.Add(dll);
                foreach (var a in new[] { "--headless", "--frames", "1", "--data-dir", dir, "--log-level", "error", "--ads", "none" }) psi.ArgumentList.Add(a);
                long t0 = Stopwatch.GetTimestamp();
                using var p = Process.Start(psi);
                if (p == null) return null;
                p.StandardOutput.ReadToEnd();
                p.StandardError.ReadToEnd();
                p.WaitForExit();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (p.ExitCode != 0) return null;
                if (run > 0) times.Add(ms);
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        return new BenchFigure(RenderBench.Median(times), "ms");
    }

    /// <summary>Median frame of the main menu over its yard (quality 3) over an empty window's, 1280×720, vsync off.</summary>
    public static BenchFigure? FrameRatio()
    {
        if (!DesktopWindow.HasDisplay()) return null;
        bool wasHeadless = Application.isHeadless;
        Application.isHeadless = false;
        using var data = new LevelBench.TempData();
        try
        {
            using var host = new EngineHost();
            GameScenes.RegisterAll();
            using var session = DesktopSession.Open(1280, 720, sizeGiven: true, fullscreen: false, vsync: false, remember: false, sound: false);
            if (session == null) return null;
            SceneManager.LoadScene(MainMenuManager.MenuScene);
            host.FinishFrame();
            QualitySettings.SetQualityLevel(3);
            // The yard goes up over the first frames; the load settles in the bed.
            for (int i = 0; i < 240; i++) session.Frame(host, 1f / 60f);
            Action empty = session.EmptyFrame;
            Action scene = () => session.Frame(host, 1f / 60f);
            // As the level figure does: the renderer's per-frame code at its optimised tier first.
            for (int i = 0; i < LevelBench.JitWarmFrames; i++) session.Frame(host, 0f);
            return RenderBench.Ratio(empty, scene);
        }
        finally
        {
            Application.isHeadless = wasHeadless;
        }
    }
}
