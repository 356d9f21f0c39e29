using Quarrytrek.Engine;

namespace Quarrytrek.Desktop.Ui;

/// <summary>Draws the UI canvases over the 3D picture; the window calls it once per frame after the 3D pass.</summary>
public static class UiPainter
{
    public static void Draw(EngineHost host, int screenWidth, int screenHeight)
    {
    }
}
