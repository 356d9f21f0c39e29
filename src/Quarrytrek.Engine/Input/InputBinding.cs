namespace Quarrytrek.Engine;

/// <summary>
/// One control bound to an action. A button gives <see cref="scale"/> while held; an axis gives its
/// value past the dead zone (rescaled so it still reaches 1), times the scale. A negative scale
/// turns a key into the left half of a steering axis. With a modifier the binding only counts
/// while the modifier key is held (Shift+Tab).
/// </summary>
public readonly record struct InputBinding
{
    public InputSource source { get; init; }
    /// <summary>A <see cref="KeyCode"/>, mouse button (0 left, 1 right, 2 middle), <see cref="GamepadButton"/> or <see cref="GamepadAxis"/>.</summary>
    public int code { get; init; }
    public float scale { get; init; }
    public AxisRange range { get; init; }
    /// <summary>Axis values nearer 0 than this read as 0 (a worn stick rests a little off centre).</summary>
    public float deadZone { get; init; }
    public KeyCode modifier { get; init; }

    public static InputBinding Key(KeyCode key, float scale = 1f, KeyCode modifier = KeyCode.None)
        => new() { source = InputSource.Key, code = (int)key, scale = scale, modifier = modifier };

    public static InputBinding Mouse(int button, float scale = 1f)
        => new() { source = InputSource.MouseButton, code = button, scale = scale };

    public static InputBinding Pad(GamepadButton button, float scale = 1f)
        => new() { source = InputSource.GamepadButton, code = (int)button, scale = scale };

    public static InputBinding Axis(GamepadAxis axis, AxisRange range = AxisRange.Full, float deadZone = InputBindings.StickDeadZone, float scale = 1f)
        => new() { source = InputSource.GamepadAxis, code = (int)axis, range = range, deadZone = deadZone, scale = scale };

    /// <summary>This binding's reading from one frame's input (current or previous frame).</summary>
    internal float Read(InputState s, bool previous)
    {
        if (modifier != KeyCode.None && !s.GetKey(modifier, previous)) return 0f;
        switch (source)
        {
            case InputSource.Key: return s.GetKey((KeyCode)code, previous) ? scale : 0f;
            case InputSource.MouseButton: return s.GetMouseButton(code, previous) ? scale : 0f;
            case InputSource.GamepadButton: return s.gamepadConnected && s.GetGamepadButton((GamepadButton)code, previous) ? scale : 0f;
            default:
            {
                if (!s.gamepadConnected) return 0f;
                float v = range switch
                {
                    AxisRange.Positive => MathF.Max(0f, s.GetGamepadAxis((GamepadAxis)code, previous)),
                    AxisRange.Negative => MathF.Max(0f, -s.GetGamepadAxis((GamepadAxis)code, previous)),
                    _ => s.GetGamepadAxis((GamepadAxis)code, previous),
                };
                float a = MathF.Abs(v), dz = Math.Clamp(deadZone, 0f, 0.95f);
                if (a <= dz) return 0f;
                return MathF.Sign(v) * (a - dz) / (1f - dz) * scale;
            }
        }
    }

    /// <summary>A short name for messages and the settings screen: "D", "Shift+Tab", "Pad South", "Pad LeftX-".</summary>
    public override string ToString()
    {
        string name = source switch
        {
            InputSource.Key => ((KeyCode)code).ToString(),
            InputSource.MouseButton => code switch { 0 => "Mouse Left", 1 => "Mouse Right", 2 => "Mouse Middle", _ => $"Mouse {code}" },
            InputSource.GamepadButton => "Pad " + (GamepadButton)code,
            _ => "Pad " + (GamepadAxis)code + range switch { AxisRange.Positive => "+", AxisRange.Negative => "-", _ => "" },
        };
        return modifier == KeyCode.None ? name : modifier + "+" + name;
    }
}
