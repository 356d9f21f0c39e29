namespace Quarrytrek.Vehicles;

/// <summary>
/// How every truck handles, chosen for the whole game (a settings widget picks 0 … 5).
/// <see cref="Custom"/> keeps each truck's own tuning from its content file.
/// </summary>
public enum HandlingBehaviour
{
    Custom = 0,
    Simulator = 1,
    Racing = 2,
    SemiArcade = 3,
    Drift = 4,
    Fun = 5,
}
