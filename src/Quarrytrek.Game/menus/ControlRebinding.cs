namespace Quarrytrek.Game.Menus;

/// <summary>
/// Rebinding a line of the controls list to the control the player pressed. A control already
/// used by another action of the same kind (driving, or moving round the menus) is taken from it;
/// if that left the other action with nothing on this side, it gets this line's old control in
/// exchange. The map is saved as the player's bindings.json at once.
/// </summary>
public static class ControlRebinding
{
    /// <summary>Puts <paramref name="pressed"/> on the line; returns what it says to the player (the conflict resolved, if any).</summary>
    public static string Apply(InputBindings map, ControlBinding line, InputBinding pressed, bool save = true)
    {
        bool pad = ControlBinding.IsPad(pressed);
        var wanted = Shape(line, pressed);
        var old = line.Side(map, pad).ToList();
        var kept = map[line.action].Where(b => !(ControlBinding.IsPad(b) == pad && line.Owns(b))).ToList();
        kept.AddRange(wanted);
        map.Set(line.action, kept);

        string said = $"{line.label}: {string.Join(", ", wanted.Select(ControlBinding.Name).Distinct())}";
        foreach (var other in ControlBinding.All)
        {
            if (other == line || InputBindings.IsGameplay(other.action) != InputBindings.IsGameplay(line.action)) continue;
            var clash = other.Side(map, pad).Where(b => wanted.Any(w => Same(w, b))).ToList();
            if (clash.Count == 0) continue;
            var list = map[other.action].Where(b => !clash.Contains(b)).ToList();
            string how;
            if (!other.Side(list, pad).Any() && old.Count > 0)
            {
                // A swap: the other action gets what this line had.
                list.AddRange(old.SelectMany(o => Shape(other, o)));
                how = $"{other.label} now uses {string.Join(", ", old.Select(ControlBinding.Name).Distinct())}";
            }
            else how = $"taken off {other.label}";
            map.Set(other.action, list);
            said += $" ({ControlBinding.Name(pressed)} was on {other.label}: {how})";
        }
        if (save) map.SaveUser();
        return said;
    }

    private static IEnumerable<InputBinding> Side(this ControlBinding line, List<InputBinding> list, bool pad)
        => list.Where(b => ControlBinding.IsPad(b) == pad && line.Owns(b));

    /// <summary>The same physical control (scale and dead zone aside).</summary>
    public static bool Same(InputBinding a, InputBinding b)
        => Control(a) == Control(b) && a.modifier == b.modifier;

    private static (InputSource, int, AxisRange) Control(InputBinding b)
    {
        // A trigger pulled is the same control as its button.
        if (b.source == InputSource.GamepadAxis && (GamepadAxis)b.code is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)
            return (InputSource.GamepadButton, b.code == (int)GamepadAxis.LeftTrigger ? (int)GamepadButton.LeftTrigger : (int)GamepadButton.RightTrigger, AxisRange.Full);
        return (b.source, b.code, b.source == InputSource.GamepadAxis ? b.range : AxisRange.Full);
    }

    /// <summary>The pressed control as this line binds it: the steering halves keep their sign, a trigger reads as a pedal.</summary>
    private static List<InputBinding> Shape(ControlBinding line, InputBinding pressed)
    {
        var b = pressed with { scale = line.half < 0 ? -1f : 1f, modifier = pressed.modifier };
        if (line.action == InputAction.Steer && b.source == InputSource.GamepadAxis)
        {
            // The whole stick steers: pushed the way of the line it steers as is, pushed the other way it is turned round.
            int pushed = pressed.range == AxisRange.Negative ? -1 : 1;
            return new List<InputBinding> { InputBinding.Axis((GamepadAxis)b.code, AxisRange.Full, InputBindings.StickDeadZone, pushed == line.half ? 1f : -1f) };
        }
        var list = new List<InputBinding> { b };
        if (b.source == InputSource.GamepadButton && (GamepadButton)b.code is GamepadButton.LeftTrigger or GamepadButton.RightTrigger && InputBindings.IsGameplay(line.action))
            list.Add(InputBinding.Axis((GamepadButton)b.code == GamepadButton.LeftTrigger ? GamepadAxis.LeftTrigger : GamepadAxis.RightTrigger, AxisRange.Positive, InputBindings.TriggerDeadZone));
        return list;
    }

    /// <summary>Back to the shipped controls, saved.</summary>
    public static void ResetToDefaults()
    {
        var fresh = InputBindings.CreateDefault();
        for (var a = (InputAction)0; a < InputAction.Count; a++) Input.bindings.Set(a, fresh[a]);
        Input.bindings.SaveUser();
    }
}
