namespace Quarrytrek.Vehicles;

/// <summary>The keys the keyboard driver holds: each is down or up, nothing in between.</summary>
[Flags]
public enum DriverKeys
{
    None = 0,
    Throttle = 1,
    Brake = 2,
    Left = 4,
    Right = 8,
    /// <summary>Only to stand still at the end of the road (a held brake at a standstill selects reverse).</summary>
    Handbrake = 16,
    /// <summary>Asks for the truck to be put back on the road after a fall or a roll.</summary>
    Reset = 32,
}
