namespace Quarrytrek.Vehicles;

/// <summary>
/// The kinds of cargo load. The numbers match the game's own list of goods, so a level's cargo
/// value picks the same load here.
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
