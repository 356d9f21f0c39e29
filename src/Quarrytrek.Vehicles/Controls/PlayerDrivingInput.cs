namespace Quarrytrek.Vehicles;

/// <summary>
/// The player's driving input: the action map's keyboard and pad controls always work, and the
/// on-screen controls of the scene add theirs. Pedals take the strongest source, steering adds up
/// and clamps. While a modal popup is open the actions read at rest, so the truck does not steer
/// with the arrows that move the popup's focus.
/// </summary>
public static class PlayerDrivingInput
{
    public static DrivingCommand Read()
    {
        var c = new DrivingCommand
        {
            throttle = MathF.Max(0f, Input.GetActionValue(InputAction.Throttle)),
            brake = MathF.Max(0f, Input.GetActionValue(InputAction.Brake)),
            steer = Input.GetActionValue(InputAction.Steer),
            handbrake = MathF.Max(0f, Input.GetActionValue(InputAction.Handbrake)),
            boost = Input.GetAction(InputAction.Boost),
        };
        DrivingControls.Current?.Contribute(ref c);
        c.steer = Math.Clamp(c.steer, -1f, 1f);
        c.throttle = Mathf.Clamp01(c.throttle);
        c.brake = Mathf.Clamp01(c.brake);
        c.handbrake = Mathf.Clamp01(c.handbrake);
        return c;
    }

    public static bool CameraChangePressed() => Input.GetActionDown(InputAction.Camera);

    public static bool ResetPressed() => Input.GetActionDown(InputAction.Reset);
}
