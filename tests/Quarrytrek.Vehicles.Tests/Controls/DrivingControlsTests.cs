/*
 * Checks that the on-screen driving controls show the widgets of the chosen steering scheme, and
 * that those widgets, the pointer, the keyboard and the gamepad reach the truck through
 * PlayerDrivingInput.Read. The test class builds the controls on a new headless host and steps the
 * engine once before a test body runs. In the tests that switch schemes, the scheme is applied
 * first and ShowControls is called after it. The scheme is set by a static call rather than on the
 * host, so Dispose puts it back to Buttons as well as disposing the host.
 */
namespace Quarrytrek.Vehicles.Tests.Controls;

public sealed class DrivingControlsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DrivingControls _controls;

    public DrivingControlsTests()
    {
        _host.Engine.rethrowComponentExceptions = true;
        // The scope closes before the first step, so that step already sees the complete set of
        // controls.
        using (EngineHost.Current.DeferActivation()) _controls = DrivingControlsBuilder.Build();
        _host.Step();
    }

    public void Dispose()
    {
        ControlSchemeSettings.Apply(ControlScheme.Buttons);
        _host.Dispose();
    }

    [Theory]
    [InlineData(ControlScheme.Buttons, true, false)]
    [InlineData(ControlScheme.SteeringWheel, false, true)]
    [InlineData(ControlScheme.Tilt, false, false)]
    public void ShowingTheControlsFollowsTheSchemeAndKeepsBoostHidden(ControlScheme scheme, bool arrows, bool wheel)
    {
        ControlSchemeSettings.Apply(scheme);
        _controls.ShowControls(showReset: false);
        Assert.Equal(arrows, _controls.leftButton!.gameObject.activeSelf);
        Assert.Equal(arrows, _controls.rightButton!.gameObject.activeSelf);
        Assert.Equal(wheel, _controls.steeringWheel!.gameObject.activeSelf);
        Assert.True(_controls.gasButton!.gameObject.activeSelf && _controls.brakeButton!.gameObject.activeSelf && _controls.cameraButton!.gameObject.activeSelf);
        Assert.False(_controls.boostButton!.gameObject.activeSelf);
        Assert.False(_controls.resetButton!.gameObject.activeSelf);
        _controls.HideControls();
        Assert.False(_controls.handbrakeButton!.gameObject.activeSelf || _controls.gearButton!.gameObject.activeSelf || _controls.gasButton.gameObject.activeSelf);
    }

    [Fact]
    public void EachSchemeSteersWithItsOwnControl()
    {
        ControlSchemeSettings.Apply(ControlScheme.Buttons);
        _controls.ShowControls();
        _controls.leftButton!.SetHeld(true);
        Assert.Equal(-1f, PlayerDrivingInput.Read().steer);
        // The button is let go before the scheme changes, so a held left cannot colour the wheel
        // reading that follows.
        _controls.leftButton.SetHeld(false);

        ControlSchemeSettings.Apply(ControlScheme.SteeringWheel);
        _controls.ShowControls();
        _controls.steeringWheel!.SetAngle(100f, held: true);
        // The left button gave -1, so positive steer means right; an angle of 100 reads as half of
        // the full range.
        Assert.Equal(0.5f, PlayerDrivingInput.Read().steer, 2);
        _controls.steeringWheel.SetAngle(100f, held: false);
        // Letting go leaves the wheel turned at first. It needs simulated time to swing back, and
        // one second must bring it to exactly zero.
        _host.RunFor(1f);
        Assert.Equal(0f, _controls.steeringWheel.input);

        ControlSchemeSettings.Apply(ControlScheme.Tilt);
        _controls.ShowControls();
        // The pointer stands in for tilting: 0.45 of the screen width right of the middle must
        // steer beyond 0.8, and the exact middle must give zero.
        _host.Input.pointerPosition = new Vector2(Screen.width * 0.95f, Screen.height * 0.5f);
        Assert.True(PlayerDrivingInput.Read().steer > 0.8f, "mouse far right steers right");
        _host.Input.pointerPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        Assert.Equal(0f, PlayerDrivingInput.Read().steer);
    }

    [Fact]
    public void KeyboardAndPadDriveWhateverTheControlsShow()
    {
        _controls.HideControls();
        _host.Input.SetKey(KeyCode.UpArrow, true);
        _host.Input.SetKey(KeyCode.A, true);
        var c = PlayerDrivingInput.Read();
        Assert.Equal(1f, c.throttle);
        Assert.Equal(-1f, c.steer);
        // Both keys are released before the pad is read, so brake and steer below come from the
        // pad alone.
        _host.Input.SetKey(KeyCode.UpArrow, false);
        _host.Input.SetKey(KeyCode.A, false);
        _host.Input.gamepadConnected = true;
        _host.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.6f);
        _host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
        c = PlayerDrivingInput.Read();
        // Past their dead zones the trigger and stick are rescaled to still reach 1.
        Assert.Equal((0.6f - InputBindings.TriggerDeadZone) / (1f - InputBindings.TriggerDeadZone), c.brake, 3);
        Assert.Equal((0.5f - InputBindings.StickDeadZone) / (1f - InputBindings.StickDeadZone), c.steer, 3);
    }
}
