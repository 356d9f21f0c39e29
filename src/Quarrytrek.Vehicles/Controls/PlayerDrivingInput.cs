namespace Quarrytrek.Vehicles;

/// <summary>
/// The player's driving input: keyboard (arrows or WASD, Space handbrake, Shift boost) and pad
/// (triggers, left stick, south button handbrake) always work; the on-screen controls of the
/// scene add theirs. Pedals take the strongest source, steering adds up and clamps.
/// </summary>
public static class PlayerDrivingInput
{
    private const float StickDeadzone = 0.12f;

    public static DrivingCommand Read()
    {
        var c = new DrivingCommand
        {
            throttle = Key(KeyCode.W, KeyCode.UpArrow),
            brake = Key(KeyCode.S, KeyCode.DownArrow),
            steer = Key(KeyCode.D, KeyCode.RightArrow) - Key(KeyCode.A, KeyCode.LeftArrow),
            handbrake = Key(KeyCode.Space, KeyCode.Space),
            boost = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift),
        };
        if (Input.gamepadConnected)
        {
            c.throttle = MathF.Max(c.throttle, MathF.Max(Input.GetGamepadAxis(GamepadAxis.RightTrigger), Input.GetGamepadButton(GamepadButton.RightTrigger) ? 1f : 0f));
            c.brake = MathF.Max(c.brake, MathF.Max(Input.GetGamepadAxis(GamepadAxis.LeftTrigger), Input.GetGamepadButton(GamepadButton.LeftTrigger) ? 1f : 0f));
            float stick = Input.GetGamepadAxis(GamepadAxis.LeftX);
            if (MathF.Abs(stick) > StickDeadzone) c.steer += stick;
            if (Input.GetGamepadButton(GamepadButton.South)) c.handbrake = 1f;
            if (Input.GetGamepadButton(GamepadButton.RightShoulder)) c.boost = true;
        }
        DrivingControls.Current?.Contribute(ref c);
        c.steer = Math.Clamp(c.steer, -1f, 1f);
        c.throttle = Mathf.Clamp01(c.throttle);
        c.brake = Mathf.Clamp01(c.brake);
        c.handbrake = Mathf.Clamp01(c.handbrake);
        return c;
    }

    /// <summary>Camera change: C, or the pad's north button.</summary>
    public static bool CameraChangePressed()
        => Input.GetKeyDown(KeyCode.C) || (Input.gamepadConnected && Input.GetGamepadButtonDown(GamepadButton.North));

    /// <summary>Reset: R, or the pad's select button.</summary>
    public static bool ResetPressed()
        => Input.GetKeyDown(KeyCode.R) || (Input.gamepadConnected && Input.GetGamepadButtonDown(GamepadButton.Select));

    private static float Key(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
