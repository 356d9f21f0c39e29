namespace Quarrytrek.Engine;

/// <summary>Size of the drawing surface in pixels, kept by the current host; the desktop updates it every frame, headless runs keep 1280×720.</summary>
public static class Screen
{
    private static EngineHost H => EngineHost.Current;

    public static int width { get => H.screenWidth; set => H.screenWidth = value; }
    public static int height { get => H.screenHeight; set => H.screenHeight = value; }
    public static bool fullScreen { get => H.fullScreen; set => H.fullScreen = value; }
    public static float dpi { get => H.screenDpi; set => H.screenDpi = value; }
}
