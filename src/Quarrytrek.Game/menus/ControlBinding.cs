namespace Quarrytrek.Game.Menus;

/// <summary>
/// One line of the controls list: an action, or one half of the steering (left keys steer with a
/// negative scale). Its keyboard side and its pad side are rebound separately.
/// </summary>
public readonly record struct ControlBinding(string label, InputAction action, int half)
{
    /// <summary>Every driving and menu action, in the order the list shows them.</summary>
    public static readonly ControlBinding[] All =
    {
        new("THROTTLE", InputAction.Throttle, 0),
        new("BRAKE / REVERSE", InputAction.Brake, 0),
        new("STEER LEFT", InputAction.Steer, -1),
        new("STEER RIGHT", InputAction.Steer, 1),
        new("HANDBRAKE", InputAction.Handbrake, 0),
        new("BOOST", InputAction.Boost, 0),
        new("CAMERA", InputAction.Camera, 0),
        new("RESET TRUCK", InputAction.Reset, 0),
        new("PAUSE", InputAction.Pause, 0),
        new("MENU UP", InputAction.UiUp, 0),
        new("MENU DOWN", InputAction.UiDown, 0),
        new("MENU LEFT", InputAction.UiLeft, 0),
        new("MENU RIGHT", InputAction.UiRight, 0),
        new("NEXT BUTTON", InputAction.UiNext, 0),
        new("PREVIOUS BUTTON", InputAction.UiPrevious, 0),
        new("CONFIRM", InputAction.UiSubmit, 0),
        new("BACK", InputAction.UiCancel, 0),
    };

    public static bool IsPad(InputBinding b) => b.source is InputSource.GamepadButton or InputSource.GamepadAxis;

    /// <summary>Whether a binding of the action belongs to this line (a full stick axis counts for both halves of the steering).</summary>
    public bool Owns(InputBinding b)
    {
        if (half == 0) return true;
        if (b.source == InputSource.GamepadAxis && b.range == AxisRange.Full) return true;
        return MathF.Sign(b.scale) == half;
    }

    /// <summary>The line's bindings on one side: keys and mouse, or the pad.</summary>
    public IEnumerable<InputBinding> Side(InputBindings map, bool pad)
    {
        var me = this;
        return map[action].Where(b => IsPad(b) == pad && me.Owns(b));
    }

    /// <summary>"W, UpArrow" or "Pad RightTrigger"; "—" for none.</summary>
    public string Shown(InputBindings map, bool pad)
    {
        var names = Side(map, pad).Select(Name).Distinct().ToList();
        return names.Count == 0 ? "—" : string.Join(", ", names);
    }

    /// <summary>A short name a player knows: "W", "Up", "L-Shift", "A", "RT", "Left stick".</summary>
    public static string Name(InputBinding b)
    {
        string name = b.source switch
        {
            InputSource.Key => KeyName((KeyCode)b.code),
            InputSource.MouseButton => b.code switch { 1 => "Right click", 2 => "Middle click", _ => "Click" },
            InputSource.GamepadButton => PadName((GamepadButton)b.code),
            _ => (GamepadAxis)b.code switch
            {
                GamepadAxis.LeftTrigger => "LT",
                GamepadAxis.RightTrigger => "RT",
                GamepadAxis.LeftX or GamepadAxis.LeftY => "Left stick",
                _ => "Right stick",
            },
        };
        return b.modifier == KeyCode.None ? name : KeyName(b.modifier) + "+" + name;
    }

    private static string KeyName(KeyCode k) => k switch
    {
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "L-Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.Return => "Enter",
        KeyCode.KeypadEnter => "Pad Enter",
        KeyCode.Escape => "Esc",
        _ => k.ToString(),
    };

    private static string PadName(GamepadButton b) => b switch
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
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        _ => b.ToString(),
    };
}
