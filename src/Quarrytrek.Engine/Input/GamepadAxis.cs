namespace Quarrytrek.Engine;

/// <summary>Sticks in -1..1 (up is negative Y, as pads report it) and triggers in 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
