using Quarrytrek.Game.Menus;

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

    public static string SkipName(bool pad) => ControlBinding.Name(pad ? InputBinding.Pad(SkipButton) : InputBinding.Key(SkipKey));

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

    // Named as the settings' controls list names them, so the guide and the settings agree.
    private static string? KeyboardName(InputBinding b)
        => b.source is InputSource.Key or InputSource.MouseButton ? ControlBinding.Name(b) : null;

    private static string? PadName(InputBinding b, Side side) => b.source switch
    {
        InputSource.GamepadButton => ControlBinding.Name(b),
        InputSource.GamepadAxis => AxisName((GamepadAxis)b.code, b.range, side),
        _ => null,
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
