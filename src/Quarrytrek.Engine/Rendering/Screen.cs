namespace Quarrytrek.Engine;

/// <summary>Size of the drawing surface in pixels, kept by the current host; the desktop updates it every frame, headless runs keep 1280×720.</summary>
public static class Screen
{
    private static EngineHost H => EngineHost.Current;

    public static int width { get => H.screenWidth; set => H.screenWidth = value; }
    public static int height { get => H.screenHeight; set => H.screenHeight = value; }
    public static bool fullScreen { get => H.fullScreen; set => H.fullScreen = value; }
    public static float dpi { get => H.screenDpi; set => H.screenDpi = value; }

    /// <summary>The monitor the window is on, in pixels (the desktop reports it; headless 1920×1080).</summary>
    public static int monitorWidth { get => H.monitorWidth; set => H.monitorWidth = Math.Max(1, value); }
    public static int monitorHeight { get => H.monitorHeight; set => H.monitorHeight = Math.Max(1, value); }

    /// <summary>Asks for a window of this size, or fullscreen on its monitor; the desktop host carries it out on its next frame.</summary>
    public static void SetResolution(int width, int height, bool fullscreen)
        => H.resolutionRequest = (Math.Clamp(width, 320, 7680), Math.Clamp(height, 240, 4320), fullscreen);

    /// <summary>Asks for fullscreen or the window, keeping the window's own size (the desktop remembers it across fullscreen).</summary>
    public static void SetFullscreen(bool fullscreen) => H.resolutionRequest = (0, 0, fullscreen);

    /// <summary>The size (0 × 0: the window's own) and mode asked for and not yet carried out (the desktop takes it), or null.</summary>
    public static (int width, int height, bool fullscreen)? TakeResolutionRequest()
    {
        var r = H.resolutionRequest;
        H.resolutionRequest = null;
        return r;
    }

    /// <summary>The request waiting, without taking it (tests).</summary>
    public static (int width, int height, bool fullscreen)? pendingResolution => H.resolutionRequest;
}
