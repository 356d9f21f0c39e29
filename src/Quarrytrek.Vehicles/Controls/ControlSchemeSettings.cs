namespace Quarrytrek.Vehicles;

/// <summary>
/// The steering input the player chose in the settings. It outlives scenes (the menu sets it,
/// the level's controls read it), like every other setting of the package.
/// </summary>
public static class ControlSchemeSettings
{
    /// <summary>Tilt steering: on a desktop the mouse's sideways position (or a stick) stands in for the phone's tilt.</summary>
    public static bool useTilt { get; set; }
    /// <summary>The on-screen steering wheel replaces the left and right buttons.</summary>
    public static bool useSteeringWheel { get; set; }

    public static ControlScheme scheme => useSteeringWheel ? ControlScheme.SteeringWheel : useTilt ? ControlScheme.Tilt : ControlScheme.Buttons;

    public static void Apply(ControlScheme value)
    {
        useTilt = value == ControlScheme.Tilt;
        useSteeringWheel = value == ControlScheme.SteeringWheel;
    }
}
