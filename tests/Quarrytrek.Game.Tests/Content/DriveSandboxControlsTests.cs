/*
 * Loads the drive sandbox and works its on-screen buttons and pause menu through simulated keys,
 * pad buttons and direct clicks. Load prepares the scene and returns the current DrivingControls,
 * from which the tests reach the truck and the buttons. Tap sends a key and steps the host,
 * because input only takes effect while frames run. The tests guard the border between driving and
 * UI: driving keys must not reach the buttons, and menu keys must not reach the truck.
 */
using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Vehicles;

namespace Quarrytrek.Game.Tests.Content;

/// <summary>The drive sandbox's on-screen buttons and its pause menu, as a new player meets them.</summary>
public sealed class DriveSandboxControlsTests : GameTest
{
    /// <summary>
    /// The content path and the scene registration must be in place before LoadScene; the extra
    /// step lets the new scene run a frame before its controls are read.
    /// </summary>
    private DrivingControls Load()
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        Host.LoadScene(GameScenes.DriveSandbox);
        Host.Step();
        return DrivingControls.Current!;
    }

    /// <summary>
    /// Gives null when the button has no "Icon" child or no Image on it, so a missing icon fails
    /// the comparison instead of throwing.
    /// </summary>
    private static Sprite? IconOf(Component button) => button.transform.Find("Icon")?.GetComponent<Image>()?.sprite;

    private void Tap(KeyCode key)
    {
        Host.Input.Tap(key);
        Host.Step(2);
    }

    [Fact]
    public void EachOnScreenButtonShowsWhatItDoesAndNoneLooksLikePauseOrHome()
    {
        var c = Load();
        Assert.Same(UiSprites.Handbrake, IconOf(c.handbrakeButton!));
        Assert.Same(UiSprites.Camera, IconOf(c.cameraButton!));
        Assert.Same(UiSprites.Reset, IconOf(c.resetButton!));
        Assert.Same(UiSprites.Boost, IconOf(c.boostButton!));
        // Inactive images are included, so a button hidden at the start cannot escape the check.
        var all = c.GetComponentsInChildren<Image>(includeInactive: true);
        Assert.DoesNotContain(all, i => i.sprite == UiSprites.Pause || i.sprite == UiSprites.Home || i.sprite == UiSprites.Play || i.sprite == UiSprites.Gear);
    }

    [Fact]
    public void EveryOnScreenButtonPlateHasADarkRimThatShowsOverSnow()
    {
        // The plates are light and see-through; on a white snow field only their rim shows where they are.
        var c = Load();
        Component[] buttons = { c.handbrakeButton!, c.cameraButton!, c.resetButton!, c.boostButton!, c.gearButton!, c.gasButton! };
        foreach (var b in buttons)
        {
            var plate = b.GetComponent<Image>()!.sprite!;
            var tex = plate.texture;
            // Two samples at half height: x = 2 lies on the rim at the left edge, the middle of
            // the texture on the face. A red value below 0.4 stands for dark, one above 0.95 for
            // light.
            var rim = tex.GetPixel(2, tex.height / 2);
            var face = tex.GetPixel(tex.width / 2, tex.height / 2);
            Assert.True(rim.a > 0.5f && rim.r < 0.4f, $"{b.name}: rim {rim}");
            Assert.True(face.a > 0.95f && face.r > 0.95f, $"{b.name}: face {face}");
        }
    }

    [Fact]
    public void TheGearButtonNamesTheGearAndFollowsTheTruckIntoReverseAndBack()
    {
        var c = Load();
        var truck = c.vehicle!;
        Assert.Equal("D", c.gearLabel!.text);
        c.gearButton!.onClick.Invoke();
        Assert.True(truck.gear < 0);
        // No step comes before this check, so the click itself must refresh the label.
        Assert.Equal("R", c.gearLabel.text);

        c.gearButton.onClick.Invoke();
        Host.Step();
        Assert.Equal("D", c.gearLabel.text);

        // Reverse chosen by holding the brake at a standstill shows too: the label follows the truck, not the button.
        Host.Input.SetKey(KeyCode.S, true);
        // Waits up to 300 frames, since the truck goes into reverse only after the brake has been
        // held for a while.
        Assert.True(Host.RunUntil(() => truck.gear < 0, 300));
        Host.Step();
        Assert.Equal("R", c.gearLabel.text);
    }

    [Fact]
    public void DrivingKeysNeverFocusOrPressAnOnScreenButton()
    {
        var c = Load();
        var follow = VehicleFollowCamera.instance!;
        var view = follow.mode;
        var truck = c.vehicle!;
        var start = truck.transform.position;

        // Arrows and Tab also commonly move the focus in a UI, so after each one nothing may be
        // selected.
        foreach (var key in new[] { KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.Tab })
        {
            Host.Input.SetKey(key, true);
            Host.RunFor(0.8f);
            Host.Input.SetKey(key, false);
            Host.Step();
            Assert.Null(EventSystem.current!.currentSelectedGameObject);
        }
        // Return and the pad's South button would press a focused button; DpadUp first tries to
        // give one the focus.
        Tap(KeyCode.Return);
        Host.Input.gamepadConnected = true;
        Host.Input.TapGamepadButton(GamepadButton.DpadUp);
        Host.Step(2);
        Host.Input.TapGamepadButton(GamepadButton.South);
        Host.Step(2);

        Assert.Null(EventSystem.current!.currentSelectedGameObject);
        // An unchanged view and gear show that neither the camera button nor the gear button was
        // pressed.
        Assert.Equal(view, follow.mode);
        Assert.Equal("D", c.gearLabel!.text);
        Assert.True(Vector3.Distance(start, truck.transform.position) > 1f, "the arrows drove the truck");
    }

    [Fact]
    public void TheMenuOpensOnEscapeStopsTimeAndIsWalkedByKeysWhileTheTruckIgnoresThem()
    {
        var c = Load();
        var truck = c.vehicle!;
        // The menu starts closed, so the search has to include inactive objects.
        var menu = Object.FindAnyObjectOfType<DriveSandboxMenu>(includeInactive: true)!;
        Tap(KeyCode.Escape);
        Assert.True(menu.isOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("Resume", EventSystem.current!.currentSelectedGameObject!.name);

        // Opening selects Resume, and two moves down land on Change Camera.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Change Camera", EventSystem.current.currentSelectedGameObject!.name);
        Assert.Equal(0f, PlayerDrivingInput.Read().throttle);
        var view = VehicleFollowCamera.instance!.mode;
        // One press has three effects: it changes the view, closes the menu and starts time again.
        Tap(KeyCode.Return);
        Assert.False(menu.isOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotEqual(view, VehicleFollowCamera.instance.mode);

        // Escape closes it again, and that press does not open it straight back.
        Tap(KeyCode.Escape);
        Assert.True(menu.isOpen);
        Tap(KeyCode.Escape);
        Assert.False(menu.isOpen);
        Host.Step(3);
        Assert.False(menu.isOpen);

        // The pad's Start opens and closes it.
        Host.Input.gamepadConnected = true;
        Host.Input.TapGamepadButton(GamepadButton.Start);
        Host.Step(2);
        Assert.True(menu.isOpen);
        Host.Input.TapGamepadButton(GamepadButton.Start);
        Host.Step(2);
        Assert.False(menu.isOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(truck);
    }
}
