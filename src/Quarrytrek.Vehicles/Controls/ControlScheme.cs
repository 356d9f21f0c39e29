namespace Quarrytrek.Vehicles;

/// <summary>How the on-screen controls steer. The numbers are the settings' stored values.</summary>
public enum ControlScheme
{
    Buttons = 0,
    Tilt = 1,
    SteeringWheel = 2,
}
