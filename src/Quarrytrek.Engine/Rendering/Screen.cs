namespace Quarrytrek.Engine;

/// <summary>Size of the drawing surface in pixels; the desktop host updates it every frame, headless runs keep 1280×720.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static bool fullScreen { get; set; }
    public static float dpi { get; set; } = 96f;
}
