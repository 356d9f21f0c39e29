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
        // The probe's connection stays open until raylib has made its own (see DisplayProbe.Hold).
        using var probe = DisplayProbe.Hold(out bool reachable);
        if (!reachable) return null;
        var settings = remember ? WindowSettings.Load(WindowSettings.FilePath) : new WindowSettings();
        if (sizeGiven || !remember)
        {
            settings.Width = width;
            settings.Height = height;
        }
        fullscreen |= remember && settings.Fullscreen && !sizeGiven;
        vsync &= !remember || settings.VSync;

        RaylibLog.Install();
        GlDriverOptions.Apply();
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
        if (remember) PlaceOnMonitor(settings, sizeGiven);
        w.RememberWindowed();
        if (fullscreen) w.ToggleFullscreen();
        QualitySettings.vSyncCount = vsync ? 1 : 0;
        w._vsync = QualitySettings.vSyncCount;
        if (remember && settings.FrameCap > 0) Application.targetFrameRate = settings.FrameCap;
        return w;
    }

    private int _vsync = 1, _frameCap = int.MinValue, _clipboard;

    /// <summary>
    /// Carries out what the game asked for since the last frame: a window size or fullscreen, vsync,
    /// a frame cap, a text for the clipboard. Display choices are written to window.json at once.
    /// </summary>
    public void ApplyRequests()
    {
        bool changed = false;
        if (Screen.TakeResolutionRequest() is { } r)
        {
            if (r.fullscreen != IsFullscreen) ToggleFullscreen();
            if (!r.fullscreen && r.width > 0 && (Raylib.GetScreenWidth() != r.width || Raylib.GetScreenHeight() != r.height))
            {
                int m = Raylib.GetCurrentMonitor();
                int w = Math.Min(r.width, Raylib.GetMonitorWidth(m)), h = Math.Min(r.height, Raylib.GetMonitorHeight(m));
                Raylib.SetWindowSize(w, h);
                var origin = Raylib.GetMonitorPosition(m);
                Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(m) - w) / 2, (int)origin.Y + (Raylib.GetMonitorHeight(m) - h) / 2);
                RememberWindowed();
            }
            changed = true;
        }
        if (QualitySettings.vSyncCount != _vsync)
        {
            _vsync = QualitySettings.vSyncCount;
            if (_vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            changed = true;
        }
        if (Application.targetFrameRate != _frameCap)
        {
            bool first = _frameCap == int.MinValue;
            _frameCap = Application.targetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _frameCap));
            changed |= !first;
        }
        if (Application.systemCopyBufferVersion != _clipboard)
        {
            _clipboard = Application.systemCopyBufferVersion;
            Raylib.SetClipboardText(Application.systemCopyBuffer);
        }
        int mon = Raylib.GetCurrentMonitor();
        Screen.monitorWidth = Raylib.GetMonitorWidth(mon);
        Screen.monitorHeight = Raylib.GetMonitorHeight(mon);
        if (changed && _remember) SaveNow(displayChoices: true);
    }

    /// <summary>Writes the place, size and mode, and (when the game's settings changed them) vsync and the frame cap.</summary>
    private void SaveNow(bool displayChoices)
    {
        if (!IsFullscreen) RememberWindowed();
        _settings.X = _windowedX;
        _settings.Y = _windowedY;
        _settings.Width = _windowedW;
        _settings.Height = _windowedH;
        _settings.Fullscreen = IsFullscreen;
        if (displayChoices)
        {
            _settings.VSync = _vsync > 0;
            _settings.FrameCap = Math.Max(0, _frameCap);
        }
        _settings.Save(WindowSettings.FilePath);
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
        // A frame rate asked for on the command line is not the player's choice: it is not kept.
        if (_remember) SaveNow(displayChoices: false);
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

    /// <summary>
    /// A remembered size from a larger screen, or a place on a monitor that is gone, would open
    /// the window partly off screen: the size is fitted to the monitor the window opens on (a
    /// size asked for on the command line is kept) and the place kept on it.
    /// </summary>
    private static void PlaceOnMonitor(WindowSettings settings, bool sizeGiven)
    {
        int m = settings.HasPosition ? MonitorAt(settings.X, settings.Y, settings.Width) : -1;
        if (m < 0)
        {
            settings.X = settings.Y = int.MinValue;
            m = Raylib.GetCurrentMonitor();
        }
        var origin = Raylib.GetMonitorPosition(m);
        int mx = (int)origin.X, my = (int)origin.Y, mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        int w = settings.Width, h = settings.Height;
        settings.FitTo(mx, my, sizeGiven ? Math.Max(mw, w) : mw, sizeGiven ? Math.Max(mh, h) : mh);
        bool resized = settings.Width != w || settings.Height != h;
        if (resized) Raylib.SetWindowSize(settings.Width, settings.Height);
        if (settings.HasPosition) Raylib.SetWindowPosition(settings.X, settings.Y);
        else if (resized) Raylib.SetWindowPosition(mx + (mw - settings.Width) / 2, my + (mh - settings.Height) / 2);
    }

    /// <summary>The monitor holding a grip of a window's title bar at this place, or -1.</summary>
    private static int MonitorAt(int x, int y, int width)
    {
        int n = Raylib.GetMonitorCount();
        for (int m = 0; m < n; m++)
        {
            var p = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            if (x + width > p.X + 64 && x < p.X + mw - 64 && y >= p.Y && y < p.Y + mh - 64) return m;
        }
        return -1;
    }
}
