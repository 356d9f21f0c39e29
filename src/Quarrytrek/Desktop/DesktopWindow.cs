using Quarrytrek.Engine;
using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>
/// The game window: resizable, vsync, minimum size, remembered place and size, borderless
/// fullscreen on F11 or Alt+Enter. Escape never closes it (it is the game's back key).
/// </summary>
internal sealed class DesktopWindow
{
    public const string NoDisplayMessage = "no display: set DISPLAY or use xvfb-run, or --headless";
    public const int MinWidth = 640, MinHeight = 360;

    private readonly WindowSettings _settings;
    private readonly bool _remember;
    private int _windowedW, _windowedH, _windowedX, _windowedY;

    private DesktopWindow(WindowSettings settings, bool remember)
    {
        _settings = settings;
        _remember = remember;
    }

    /// <summary>True where a window can open: on Linux an X11 or Wayland display must be named and answer.</summary>
    public static bool HasDisplay() => DisplayProbe.Reachable();

    /// <summary>
    /// Opens the window; null when it cannot (no display, no OpenGL 3.3). <paramref name="sizeGiven"/>
    /// sizes win over the remembered ones; <paramref name="remember"/> off leaves window.json alone (bench, tests).
    /// </summary>
    public static DesktopWindow? Open(int width, int height, bool sizeGiven, bool fullscreen, bool vsync, bool remember)
    {
        if (!HasDisplay()) return null;
        var settings = remember ? WindowSettings.Load(WindowSettings.FilePath) : new WindowSettings();
        if (sizeGiven || !remember)
        {
            settings.Width = width;
            settings.Height = height;
        }
        fullscreen |= remember && settings.Fullscreen && !sizeGiven;

        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.Hold();
        Raylib.InitWindow(settings.Width, settings.Height, "Quarrytrek");
        bool ok = Raylib.IsWindowReady() && Rlgl.GetVersion() >= GlVersion.OpenGl33;
        RaylibLog.Release(keep: ok);
        if (!ok)
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        var w = new DesktopWindow(settings, remember);
        if (remember && settings.HasPosition && OnSomeMonitor(settings.X, settings.Y, settings.Width)) Raylib.SetWindowPosition(settings.X, settings.Y);
        w.RememberWindowed();
        if (fullscreen) w.ToggleFullscreen();
        return w;
    }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11 or Alt+Enter.</summary>
    public void HandleHotkeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        else if (!IsFullscreen) RememberWindowed();
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen) RememberWindowed();
        Raylib.ToggleBorderlessWindowed();
        Screen.fullScreen = IsFullscreen;
    }

    public void Close()
    {
        if (_remember)
        {
            if (!IsFullscreen) RememberWindowed();
            _settings.X = _windowedX;
            _settings.Y = _windowedY;
            _settings.Width = _windowedW;
            _settings.Height = _windowedH;
            _settings.Fullscreen = IsFullscreen;
            _settings.Save(WindowSettings.FilePath);
        }
        Raylib.CloseWindow();
    }

    private void RememberWindowed()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowState(ConfigFlags.MaximizedWindow)) return;
        _windowedW = Raylib.GetScreenWidth();
        _windowedH = Raylib.GetScreenHeight();
        var p = Raylib.GetWindowPosition();
        _windowedX = (int)p.X;
        _windowedY = (int)p.Y;
    }

    // A saved place on a monitor that is gone would open the window off screen.
    private static bool OnSomeMonitor(int x, int y, int width)
    {
        int n = Raylib.GetMonitorCount();
        for (int m = 0; m < n; m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            // At least a grip of the title bar must be on the monitor.
            if (x + width > p.X + 64 && x < p.X + mw - 64 && y >= p.Y && y < p.Y + mh - 64) return true;
        }
        return false;
    }
}
