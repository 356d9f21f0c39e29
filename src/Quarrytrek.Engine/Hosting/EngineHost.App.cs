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
    // Asked by the game, carried out by the desktop host when it next draws (headless: kept only).
    internal (int width, int height, bool fullscreen)? resolutionRequest;
    internal int vSyncCount = 1;
    internal int monitorWidth = 1920, monitorHeight = 1080;
    internal string clipboard = "";
    internal int clipboardVersion;
}
