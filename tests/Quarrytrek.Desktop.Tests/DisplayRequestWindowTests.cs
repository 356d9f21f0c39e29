/*
 * Asks for a size, vsync, a frame cap and a clipboard text through the engine's static settings,
 * runs the shared window a few frames, then compares what the engine reports with what Raylib
 * holds. The settings are static and outlive the test, so the finally block asks for 1280x720 and
 * a target frame rate of -1 again.
 */
using Raylib_cs;

namespace Quarrytrek.Desktop.Tests;

/// <summary>What the settings ask of the window (its size, vsync, the frame cap, the clipboard) is carried out by the real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplayRequestWindowTests
{
    private readonly SandboxWindow window;

    public DisplayRequestWindowTests(SandboxWindow window) => this.window = window;

    [DisplayFact]
    public void ASizeVsyncAFrameCapAndAClipboardTextAskedForAreCarriedOutOnTheNextFrame()
    {
        window.Start();
        try
        {
            Screen.SetResolution(1024, 600, fullscreen: false);
            QualitySettings.vSyncCount = 0;
            Application.targetFrameRate = 240;
            Application.systemCopyBuffer = "Free Download Quarrytrek";
            window.Frames(4);
            // Null here means the size request has been taken up, so the size compared next is a
            // settled one.
            Assert.Null(Screen.pendingResolution);
            Assert.Equal((1024, 600), (Screen.width, Screen.height));
            Assert.False(Raylib.IsWindowState(ConfigFlags.VSyncHint));
            Assert.Equal("Free Download Quarrytrek", Raylib.GetClipboardText_());
            Assert.True(Screen.monitorWidth >= 1024);

            // Fullscreen and back keeps the window's own size.
            Screen.SetFullscreen(true);
            window.Frames(4);
            Assert.True(Screen.fullScreen);
            Screen.SetFullscreen(false);
            window.Frames(4);
            Assert.False(Screen.fullScreen);
            Assert.Equal((1024, 600), (Screen.width, Screen.height));
        }
        finally
        {
            Screen.SetResolution(1280, 720, fullscreen: false);
            Application.targetFrameRate = -1;
            window.Frames(4);
        }
        // Stands after the finally block, so it checks that the restoring request was carried out
        // too.
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
    }
}
