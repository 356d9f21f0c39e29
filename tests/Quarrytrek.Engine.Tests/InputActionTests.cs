/*
 * Checks how raw keys, pad buttons and axes turn into action values, and how the bindings behind
 * them are saved and loaded. Tests set state on the host's input and read it back through the
 * static Input, often without a step, since values follow at once while down edges last until the
 * next frame. The file tests write to the fixture's folder and watch _warnings, where a clean load
 * adds nothing and a bad file adds one entry.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class InputActionTests : SettingsFileTest
{
    public InputActionTests() : base("qt-bindings-") { }

    private InputState S => _host.Input;

    /// <summary>
    /// D and the right arrow both mean +1 and give 1, not 2. Adding A brings in -1 for a sum of 0,
    /// and letting go of the two right keys leaves -1.
    /// </summary>
    [Fact]
    public void KeysForOneDirectionDoNotAddUpAndOppositeOnesCancel()
    {
        S.SetKey(KeyCode.D, true);
        S.SetKey(KeyCode.RightArrow, true);
        Assert.Equal(1f, Input.GetActionValue(InputAction.Steer));
        S.SetKey(KeyCode.A, true);
        Assert.Equal(0f, Input.GetActionValue(InputAction.Steer));
        S.SetKey(KeyCode.D, false);
        S.SetKey(KeyCode.RightArrow, false);
        Assert.Equal(-1f, Input.GetActionValue(InputAction.Steer));
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
    }

    /// <summary>
    /// The dead zone is 0.15 and the rest is stretched to the full range: 0.575 gives (0.575 -
    /// 0.15) / 0.85 = 0.5. A stick exactly on the edge still gives 0, and full deflection still
    /// reaches 1.
    /// </summary>
    public static TheoryData<float, float> StickCases => new()
    {
        { 0.1f, 0f },
        { -0.15f, 0f },
        { 0.575f, 0.5f },
        { -1f, -1f },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void TheStickSteersPastOneDeadZoneRescaledToReachFullLock(float stick, float steer)
    {
        S.gamepadConnected = true;
        S.SetGamepadAxis(GamepadAxis.LeftX, stick);
        Assert.Equal(steer, Input.GetActionValue(InputAction.Steer), 3);
        Assert.Equal(steer, Input.GetAxis("Horizontal"), 3);
    }

    /// <summary>
    /// North is already down when the pad is connected, and only then does the action see it. One
    /// step ends the down edge while the action stays held.
    /// </summary>
    [Fact]
    public void ActionEdgesFollowTheirControlsAndAPadOnlyCountsWhenConnected()
    {
        S.SetGamepadButton(GamepadButton.North, true);
        Assert.False(Input.GetAction(InputAction.Camera));
        S.gamepadConnected = true;
        Assert.True(Input.GetActionDown(InputAction.Camera));
        _host.Step();
        Assert.True(Input.GetAction(InputAction.Camera));
        Assert.False(Input.GetActionDown(InputAction.Camera));
        S.SetGamepadButton(GamepadButton.North, false);
        Assert.True(Input.GetActionUp(InputAction.Camera));
    }

    [Fact]
    public void ARebindingRoundTripsThroughTheFileAndReachesTheReaders()
    {
        var map = InputBindings.CreateDefault();
        map.Set(InputAction.Handbrake, new[] { InputBinding.Key(KeyCode.H), InputBinding.Mouse(1) });
        // Uses a dead zone of its own, so the check below also shows that the number survives the
        // file.
        map.Set(InputAction.Brake, new[] { InputBinding.Axis(GamepadAxis.LeftY, AxisRange.Positive, 0.3f) });
        var path = Path.Combine(_dir, InputBindings.FileName);
        map.Save(path);

        Input.bindings = InputBindings.LoadOrDefault(path);
        Assert.Empty(_warnings);
        Assert.Equal(map[InputAction.Handbrake], Input.bindings[InputAction.Handbrake]);
        Assert.Equal(map[InputAction.UiPrevious], Input.bindings[InputAction.UiPrevious]);
        // Space is not in the new handbrake list, so it must do nothing, while the second mouse
        // binding must work.
        S.SetKey(KeyCode.Space, true);
        Assert.Equal(0f, Input.GetActionValue(InputAction.Handbrake));
        S.SetMouseButton(1, true);
        Assert.Equal(1f, Input.GetActionValue(InputAction.Handbrake));
        S.gamepadConnected = true;
        S.SetGamepadAxis(GamepadAxis.LeftY, 0.65f);
        // (0.65 - 0.3) / (1 - 0.3) = 0.5, worked out with the binding's own dead zone.
        Assert.Equal(0.5f, Input.GetActionValue(InputAction.Brake), 3);
    }

    [Fact]
    public void AFileThatLeavesActionsOutKeepsTheirDefaults()
    {
        var path = Path.Combine(_dir, InputBindings.FileName);
        File.WriteAllText(path, """{ "actions": { "Reset": [ { "key": "Backspace" } ] } }""");
        var map = InputBindings.LoadOrDefault(path);
        Assert.Empty(_warnings);
        Assert.Equal(new[] { InputBinding.Key(KeyCode.Backspace) }, map[InputAction.Reset]);
        Assert.Equal(InputBindings.CreateDefault()[InputAction.Throttle], map[InputAction.Throttle]);
    }

    /// <summary>
    /// Each file is paired with the place its warning must name, counting entries from 0. An entry
    /// with two controls or none is blamed as a whole, not on one field. The key "3" is refused,
    /// although .NET's enum parsing accepts numbers as text.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ not json", "" },
        { """{ "actions": { "Jump": [] } }""", "actions.Jump" },
        { """{ "actions": { "Steer": [ { "key": "Banana" } ] } }""", "actions.Steer[0].key" },
        { """{ "actions": { "Steer": [ { "key": "A", "scale": 7 } ] } }""", "actions.Steer[0].scale" },
        { """{ "actions": { "Brake": [ { "key": "S", "deadZone": 0.2 } ] } }""", "actions.Brake[0].deadZone" },
        { """{ "actions": { "Brake": [ { "padAxis": "LeftY", "range": "Up" } ] } }""", "actions.Brake[0].range" },
        { """{ "actions": { "Brake": [ { "key": "S", "padButton": "South" } ] } }""", "actions.Brake[0]" },
        { """{ "actions": { "Brake": [ { } ] } }""", "actions.Brake[0]" },
        { """{ "actions": { "Brake": [ { "key": "3" } ] } }""", "actions.Brake[0].key" },
        { """[1, 2]""", "" },
    };

    /// <summary>
    /// Loading falls back to the defaults and leaves the bad file untouched on disk. Only a later
    /// Save replaces it, after setting the old text aside in a ".corrupt-" file.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileGivesTheDefaultsAndOneWarningNamingTheFileAndFieldAndIsKept(string text, string field)
    {
        var path = Path.Combine(_dir, InputBindings.FileName);
        File.WriteAllText(path, text);
        var map = InputBindings.LoadOrDefault(path);
        Assert.Equal(InputBindings.CreateDefault()[InputAction.Steer], map[InputAction.Steer]);
        var warning = Assert.Single(_warnings);
        Assert.Contains(path, warning);
        Assert.Contains(field, warning);
        Assert.Equal(text, File.ReadAllText(path));

        // Saving over it keeps what the player wrote beside the new file.
        Assert.True(map.Save(path));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, InputBindings.FileName + ".corrupt-*"))));
        Assert.Empty(_warnings.Skip(1));
        // Reads the saved file again: the count must stay at one, which shows that the replacement
        // loads without complaint.
        InputBindings.LoadOrDefault(path);
        Assert.Single(_warnings);
    }

    /// <summary>
    /// Reports newly pressed controls only: H is found in the frame it goes down and no longer
    /// after a step, though it is still held. That lets the later check find the stick with H still
    /// down.
    /// </summary>
    [Fact]
    public void PressingAControlGivesItsBindingForRebinding()
    {
        _host.Step();
        Assert.False(Input.TryGetPressedControl(out _));
        _host.Input.SetKey(KeyCode.H, true);
        Assert.True(Input.TryGetPressedControl(out var key));
        Assert.Equal(InputBinding.Key(KeyCode.H), key);
        _host.Step();
        Assert.False(Input.TryGetPressedControl(out _));
        _host.Input.gamepadConnected = true;
        _host.Input.SetGamepadAxis(GamepadAxis.RightY, -0.8f);
        Assert.True(Input.TryGetPressedControl(out var axis));
        // A push to -0.8 is reported as the negative half of the axis, so each direction can be
        // bound separately.
        Assert.Equal((InputSource.GamepadAxis, (int)GamepadAxis.RightY, AxisRange.Negative), (axis.source, axis.code, axis.range));
        Assert.Equal("Pad RightY-", axis.ToString());
    }
}
