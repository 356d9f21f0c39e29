using Quarrytrek.Desktop.Ui;
using Quarrytrek.Engine;
using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>
/// An open window with its renderer and sound: the game loop, the bench and the window tests
/// drive frames through it.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly DesktopWindow _window;
    private readonly FrameRenderer _frame;
    private readonly AudioOutput _audio;

    private DesktopSession(DesktopWindow window, FrameRenderer frame, AudioOutput audio)
    {
        _window = window;
        _frame = frame;
        _audio = audio;
    }

    /// <summary>Null when no window can open (no display or no OpenGL 3.3).</summary>
    public static DesktopSession? Open(int width, int height, bool sizeGiven, bool fullscreen, bool vsync, bool remember, bool sound = true)
    {
        var window = DesktopWindow.Open(width, height, sizeGiven, fullscreen, vsync, remember);
        if (window == null) return null;
        try
        {
            var frame = new FrameRenderer();
            return new DesktopSession(window, frame, sound ? AudioOutput.Start() : AudioOutput.Silent());
        }
        catch
        {
            window.Close();
            throw;
        }
    }

    public DesktopWindow Window => _window;
    public FrameRenderer Renderer => _frame;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Runs right after the window's input is read each frame: scripted input for tests and demos.</summary>
    public Action<InputState>? AfterInputRead { get; set; }

    /// <summary>
    /// One frame: input, simulation, sound, then the last frame is shown, then 3D and UI. A capture
    /// path writes this frame as a PNG; returns false only when that capture failed.
    /// The picture drawn here is shown at the start of the next frame (or by <see cref="Present"/>):
    /// a software GL rasterises it on its own threads while this thread reads the input and steps
    /// the simulation, instead of both waiting in turn. The game sees the same order of work:
    /// what a frame shows is what its simulation step left.
    /// </summary>
    public bool Frame(EngineHost host, float dt, string? capturePath = null)
    {
        _window.HandleHotkeys();
        int w = _window.Width, h = _window.Height;
        Screen.width = w;
        Screen.height = h;
        Screen.fullScreen = _window.IsFullscreen;
        Application.isFocused = Raylib.IsWindowFocused();
        InputBridge.Fill(host.input);
        AfterInputRead?.Invoke(host.input);

        host.TickSimulation(dt);
        _window.ApplyRequests();
        _audio.Update(host);

        Present();
        Raylib.BeginDrawing();
        _frame.Draw(host, w, h);
        bool ok = capturePath == null || _frame.Capture(host, w, h, 1, capturePath);
        if (CaptureShownPath is { } shown)
        {
            CaptureShownPath = null;
            ok &= FrameRenderer.CaptureShown(shown);
        }
        ServeCaptures(host, w, h);
        Gl.Flush();
        _drawn = true;

        host.FinishFrame();
        GpuCache.EndFrame();
        return ok;
    }

    // A frame is drawn and waits to be shown.
    private bool _drawn;

    /// <summary>Shows the frame drawn last (swaps the window's buffers and reads new input events); nothing when it is shown already.</summary>
    public void Present()
    {
        if (!_drawn) return;
        _drawn = false;
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Set, the next frame writes the window's picture exactly as it is about to be shown (the
    /// kept UI copy included) to this PNG; tests compare it with a capture drawn afresh.
    /// </summary>
    internal string? CaptureShownPath { get; set; }

    /// <summary>Just clears and shows the window: the bench's measure of an empty frame.</summary>
    public void EmptyFrame()
    {
        Present();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    private void ServeCaptures(EngineHost host, int w, int h)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
            host.render.pendingCaptures.Add((ScreenCapture.DefaultFileName(DateTime.Now), 2));
        var pending = host.render.pendingCaptures;
        if (pending.Count == 0) return;
        foreach (var (path, size) in pending) _frame.Capture(host, w, h, size, path);
        pending.Clear();
    }

    public void Dispose()
    {
        Present();
        _frame.Dispose();
        // Fonts and the UI copy belong to this window's GL context; a later window must make its own.
        UiPainter.Shutdown();
        GpuCache.Clear();
        _audio.Dispose();
        _window.Close();
    }
}
