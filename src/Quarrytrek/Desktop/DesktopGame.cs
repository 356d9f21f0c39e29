using System.Diagnostics;
using Quarrytrek.Cli;
using Quarrytrek.Engine;
using Quarrytrek.Game.Content;
using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>The windowed game: per frame, input → simulation → 3D and UI → end of frame.</summary>
public static class DesktopGame
{
    /// <summary>Real frame gaps longer than this are stalls (window dragged, focus lost), not game time.</summary>
    private const float StallSeconds = 0.25f;

    public static int Run(GameOptions o)
    {
        GameBoot.ConfigureProcess(o);
        if (!DesktopWindow.HasDisplay())
        {
            Console.Error.WriteLine(DesktopWindow.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        Application.isHeadless = false;
        using var host = new EngineHost(o.Seed);
        var scene = GameBoot.RegisterScenesAndPick(o);
        if (scene == null) return ExitCodes.BadArguments;

        var window = DesktopWindow.Open(o.Width, o.Height, o.WidthGiven, o.Fullscreen, vsync: true, remember: true);
        if (window == null)
        {
            Console.Error.WriteLine(DesktopWindow.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        if (o.Fps is int fps) Raylib.SetTargetFPS(fps);
        var audio = AudioOutput.Start();
        var frame = new FrameRenderer();
        try
        {
            LaunchOptions.Autopilot = o.Autopilot;
            SceneManager.LoadScene(scene);
            host.FinishFrame();
            return Loop(o, host, window, frame, audio);
        }
        finally
        {
            frame.Dispose();
            GpuCache.Clear();
            audio.Dispose();
            window.Close();
        }
    }

    private static int Loop(GameOptions o, EngineHost host, DesktopWindow window, FrameRenderer frame, AudioOutput audio)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        float lastGoodDelta = 1f / 60f;
        int frames = 0;
        int exit = ExitCodes.Ok;
        while (!Raylib.WindowShouldClose() && !Application.quitRequested)
        {
            if (Raylib.IsWindowMinimized())
            {
                // Nothing to show: wait for the window to come back without spinning, and keep the clock from counting the gap.
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                last = clock.Elapsed.TotalSeconds;
                continue;
            }
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            if (frames == 0 || dt > StallSeconds) dt = lastGoodDelta;
            else lastGoodDelta = dt;

            window.HandleHotkeys();
            int w = window.Width, h = window.Height;
            Screen.width = w;
            Screen.height = h;
            Screen.fullScreen = window.IsFullscreen;
            Application.isFocused = Raylib.IsWindowFocused();
            InputBridge.Fill(host.input);

            host.TickSimulation(dt);
            audio.Update(host);

            Raylib.BeginDrawing();
            frame.Draw(host, w, h);
            frames++;
            bool lastFrame = o.Frames is int n && frames >= n;
            if (lastFrame && o.Screenshot != null && !frame.Capture(host, w, h, 1, o.Screenshot)) exit = ExitCodes.Failure;
            ServeCaptures(host, frame, w, h);
            Raylib.EndDrawing();

            host.FinishFrame();
            GpuCache.EndFrame();
            if (lastFrame) break;
        }
        return exit;
    }

    private static void ServeCaptures(EngineHost host, FrameRenderer frame, int w, int h)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            host.render.pendingCaptures.Add((ScreenCapture.DefaultFileName(DateTime.Now), 2));
        var pending = host.render.pendingCaptures;
        if (pending.Count == 0) return;
        foreach (var (path, size) in pending) frame.Capture(host, w, h, size, path);
        pending.Clear();
    }
}
