/*
 * Plays scripted key and pad presses into the shared window and checks what the game made of them.
 * Script installs a hook on the session's AfterInputRead, and the frames run afterwards call it
 * with the input just read. One test drives the truck and checks that the HUD took none of the
 * presses; the other reaches the time button by keyboard, then by pad. Both clear the hook at
 * their end.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Vehicles;

namespace Quarrytrek.Desktop.Tests;

/// <summary>Scripted keys and pad buttons in a real window, read through the window's own input path.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowKeyboardTests
{
    private readonly SandboxWindow window;

    public WindowKeyboardTests(SandboxWindow window) => this.window = window;

    /// <summary>Holds the given keys and pad buttons on the frames a script names, over what the window read.</summary>
    private void Script(Func<int, (KeyCode[] keys, GamepadButton[] pad)> atFrame)
    {
        // The counter lives in the closure, so a new call to Script starts again at frame 0 and
        // replaces the script before it.
        int frame = 0;
        window.Session.AfterInputRead = input =>
        {
            var (keys, pad) = atFrame(frame++);
            // The hook only presses. A key is released by a frame the script leaves out, when the
            // window's own reading stands.
            foreach (var k in keys) input.SetKey(k, true);
            if (pad.Length > 0) input.gamepadConnected = true;
            foreach (var b in pad) input.SetGamepadButton(b, true);
        };
    }

    private static readonly KeyCode[] NoKeys = Array.Empty<KeyCode>();
    private static readonly GamepadButton[] NoPad = Array.Empty<GamepadButton>();

    [DisplayFact]
    public void HoldingUpAndPressingEnterOnTheTestTrackDrivesAndNeverTouchesTheHudButtons()
    {
        window.Start();
        SceneManager.LoadScene(GameScenes.DriveSandbox);
        window.Host.FinishFrame();
        window.Frames(5);
        var follow = VehicleFollowCamera.instance!;
        var view = follow.mode;
        var truck = DrivingControls.Current!.vehicle!;
        var start = truck.transform.position;

        // Up held for a second, then Enter, then the pad's d-pad and A.
        Script(f => f switch
        {
            < 60 => (new[] { KeyCode.UpArrow }, NoPad),
            62 => (new[] { KeyCode.Return }, NoPad),
            64 => (NoKeys, new[] { GamepadButton.DpadUp }),
            66 => (NoKeys, new[] { GamepadButton.South }),
            _ => (NoKeys, NoPad),
        });
        // Frames 0 to 79: the last press is on frame 66, which leaves 13 frames for a late effect
        // to show.
        window.Frames(80);

        // Up or the d-pad would have selected a button if the HUD had taken them as navigation.
        Assert.Null(EventSystem.current!.currentSelectedGameObject);
        Assert.Equal(view, follow.mode);
        Assert.True(Vector3.Distance(start, truck.transform.position) > 1f, "holding Up drove the truck");
        window.Session.AfterInputRead = null;
    }

    [DisplayFact]
    public void KeyboardOnlyAndPadOnlyPressesReachTheSandboxTimeButton()
    {
        window.Start();
        window.Frames(5);
        Script(f => f switch
        {
            1 => (new[] { KeyCode.Tab }, NoPad),
            3 => (new[] { KeyCode.Return }, NoPad),
            _ => (NoKeys, NoPad),
        });
        window.Frames(6);
        Assert.Equal(SandboxUi.TimeScaleButtonName, EventSystem.current!.currentSelectedGameObject!.name);
        Assert.Equal(0f, Time.timeScale);

        // With the selection cleared, the pad has to find the button itself; its press then turns
        // the time scale from 0 back to 1.
        EventSystem.current.SetSelectedGameObject(null);
        Script(f => f switch
        {
            1 => (NoKeys, new[] { GamepadButton.DpadDown }),
            3 => (NoKeys, new[] { GamepadButton.South }),
            _ => (NoKeys, NoPad),
        });
        window.Frames(6);
        Assert.Equal(1f, Time.timeScale);
        window.Session.AfterInputRead = null;
    }
}
