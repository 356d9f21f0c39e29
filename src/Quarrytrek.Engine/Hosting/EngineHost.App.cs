namespace Quarrytrek.Engine;

public sealed partial class EngineHost
{
    // Read through Screen and Application; the desktop writes them every frame, headless runs keep these.
    internal int screenWidth = 1280;
    internal int screenHeight = 720;
    internal bool fullScreen;
    internal float screenDpi = 96f;
    internal bool focused = true;
    internal int targetFrameRate = -1;
    internal bool quitRequested;
}
