using System.Diagnostics;
using Quarrytrek.Cli;
using Quarrytrek.Engine;
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>The windowed game: per frame, input → simulation → 3D and UI → end of frame.</summary>
public static class DesktopGame
{
    /// <summary>Real frame gaps longer than this are stalls (window dragged, focus lost), not game time.</summary>
    private const float StallSeconds = 0.25f;

    /// <summary>A screenshot run steps the game as the headless host does, so frame N is the same moment on every machine.</summary>
    internal const float ScreenshotFrameSeconds = 1f / 60f;

    /// <summary>Logged (at debug level) once the first frame is on screen: the game is running, not starting.</summary>
    internal const string FirstFrameShown = "first frame shown";

    public static int Run(GameOptions o)
    {
        using var signals = new CloseSignals();
        GameBoot.ConfigureProcess(o);
        // Held until the window is open: closed here, a bare X server would reset under the window.
        using var probe = DisplayProbe.Hold(out bool reachable);
        if (!reachable)
        {
            Console.Error.WriteLine(DesktopWindow.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        Application.isHeadless = false;
        using var host = new EngineHost(o.Seed);
        using var recording = AudioCapture.Start(o, out bool recordFailed);
        if (recordFailed) return ExitCodes.Failure;
        var scene = GameBoot.RegisterScenesAndPick(o);
        if (scene == null) return ExitCodes.BadArguments;
        if (LevelChoice.Prepare(scene, o, out int failed) is not { } request) return failed;

        using var session = DesktopSession.Open(o.Width, o.Height, o.WidthGiven, o.Fullscreen, vsync: true, remember: true);
        probe?.Dispose();
        if (session == null)
        {
            Console.Error.WriteLine(DesktopWindow.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        if (o.Fps is int fps) Application.targetFrameRate = fps;
        GameBoot.BootServices(scene);
        request.LaunchNow();
        host.FinishFrame();
        var clock = Stopwatch.StartNew();
        return Loop(o, host, session, () => clock.Elapsed.TotalSeconds, () => signals.Requested);
    }

    /// <summary>
    /// Frames until the window is closed (its button, a signal, the game quitting) or the asked
    /// frames are done. <paramref name="now"/> is the wall clock in seconds.
    /// </summary>
    internal static int Loop(GameOptions o, EngineHost host, DesktopSession session, Func<double> now, Func<bool> closeSignalled)
    {
        double last = now();
        float lastGoodDelta = 1f / 60f;
        int frames = 0;
        while (!session.CloseRequested && !Application.quitRequested && !closeSignalled())
        {
            if (Raylib.IsWindowMinimized())
            {
                // Nothing to show: wait for the window to come back without spinning, and keep the clock from counting the gap.
                session.Present();
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                last = now();
                continue;
            }
            double t = now();
            float dt = (float)(t - last);
            last = t;
            if (frames == 0 || dt > StallSeconds) dt = lastGoodDelta;
            else lastGoodDelta = dt;
            if (o.Screenshot != null) dt = ScreenshotFrameSeconds;

            frames++;
            bool lastFrame = o.Frames is int n && frames >= n;
            bool ok = session.Frame(host, dt, lastFrame ? o.Screenshot : null);
            if (frames == 1) Engine.Debug.LogDebug(FirstFrameShown);
            if (lastFrame) return ok ? ExitCodes.Ok : ExitCodes.Failure;
        }
        return ExitCodes.Ok;
    }
}
