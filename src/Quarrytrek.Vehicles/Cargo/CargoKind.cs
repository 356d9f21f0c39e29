namespace Quarrytrek.Vehicles;

/// <summary>
/// The kinds of cargo load. The game pairs them with its own kinds of goods by a table, not by
/// these numbers.
/// </summary>
public enum CargoKind
{
    CementBags = 0,
    HaySacks = 1,
    PlasticCrates = 2,
    WoodPlanks = 3,
    TreeLogs = 4,
    Boxes = 5,
    Sacks = 6,
    GasBottles = 7,
    FuelBarrels = 8,
}
