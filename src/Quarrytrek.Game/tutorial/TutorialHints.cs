namespace Quarrytrek.Game.Tutorial;

/// <summary>
/// Names the controls the player really has for an action, from the game's live bindings: the
/// keys for a keyboard player, the pad's buttons and sticks for a pad player ("W / Up", "RT").
/// </summary>
public static class TutorialHints
{
    /// <summary>Steering one way only: the keys or stick half that turn right (or left).</summary>
    public enum Side { Any, Positive, Negative }

    /// <summary>The keys skipping the guide; no action of the game is on them by default.</summary>
    public const KeyCode SkipKey = KeyCode.Backspace;
    public const GamepadButton SkipButton = GamepadButton.West;

    public static bool SkipPressed() => Input.GetKeyDown(SkipKey) || (Input.gamepadConnected && Input.GetGamepadButtonDown(SkipButton));

    public static string SkipName(bool pad) => pad ? PadButtonName(SkipButton) : KeyName(SkipKey);

    /// <summary>"W / Up", or for the pad "RT"; at most two names, each said once.</summary>
    public static string Names(InputAction action, bool pad, Side side = Side.Any, int most = 2)
    {
        var names = new List<string>();
        foreach (var b in Input.bindings[action])
        {
            if (side == Side.Positive && b.scale < 0f || side == Side.Negative && b.scale > 0f && b.source != InputSource.GamepadAxis) continue;
            string? n = pad ? PadName(b, side) : KeyboardName(b);
            if (n != null && !names.Contains(n)) names.Add(n);
            if (names.Count == most) break;
        }
        if (names.Count == 0) return pad ? "(no pad control)" : "(no key)";
        return string.Join(" / ", names);
    }

    /// <summary>Both ways of steering: "A / D or Left / Right" on keys, "left stick" on the pad.</summary>
    public static string SteerNames(bool pad)
    {
        if (pad) return Names(InputAction.Steer, pad: true);
        var left = Names(InputAction.Steer, false, Side.Negative).Split(" / ");
        var right = Names(InputAction.Steer, false, Side.Positive).Split(" / ");
        var pairs = new List<string>();
        for (int i = 0; i < Math.Min(left.Length, right.Length); i++) pairs.Add(left[i] + " / " + right[i]);
        return string.Join(" or ", pairs);
    }

    private static string? KeyboardName(InputBinding b) => b.source switch
    {
        InputSource.Key => b.modifier == KeyCode.None ? KeyName((KeyCode)b.code) : KeyName(b.modifier) + "+" + KeyName((KeyCode)b.code),
        InputSource.MouseButton => b.code switch { 0 => "left mouse button", 1 => "right mouse button", _ => "middle mouse button" },
        _ => null,
    };

    private static string? PadName(InputBinding b, Side side) => b.source switch
    {
        InputSource.GamepadButton => PadButtonName((GamepadButton)b.code),
        InputSource.GamepadAxis => AxisName((GamepadAxis)b.code, b.range, side),
        _ => null,
    };

    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter",
        KeyCode.KeypadEnter => "keypad Enter",
        KeyCode.Escape => "Esc",
        KeyCode.LeftShift => "Shift",
        KeyCode.RightShift => "right Shift",
        KeyCode.LeftControl => "Ctrl",
        KeyCode.RightControl => "right Ctrl",
        KeyCode.LeftAlt => "Alt",
        KeyCode.RightAlt => "right Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "keypad " + (int)(k - KeyCode.Keypad0),
        _ => k.ToString(),
    };

    public static string PadButtonName(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "left stick press",
        GamepadButton.RightStick => "right stick press",
        GamepadButton.DpadUp => "d-pad up",
        GamepadButton.DpadDown => "d-pad down",
        GamepadButton.DpadLeft => "d-pad left",
        GamepadButton.DpadRight => "d-pad right",
        _ => b.ToString(),
    };

    private static string AxisName(GamepadAxis a, AxisRange range, Side side)
    {
        string stick = a switch
        {
            GamepadAxis.LeftX or GamepadAxis.LeftY => "left stick",
            GamepadAxis.RightX or GamepadAxis.RightY => "right stick",
            GamepadAxis.LeftTrigger => "LT",
            _ => "RT",
        };
        if (a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) return stick;
        bool x = a is GamepadAxis.LeftX or GamepadAxis.RightX;
        bool positive = range == AxisRange.Positive || range == AxisRange.Full && side != Side.Negative;
        if (range == AxisRange.Full && side == Side.Any) return stick;
        return stick + " " + (x ? (positive ? "right" : "left") : (positive ? "down" : "up"));
    }
}
