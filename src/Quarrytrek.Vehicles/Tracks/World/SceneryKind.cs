namespace Quarrytrek.Vehicles;

/// <summary>The pieces of scenery a world is dressed with.</summary>
internal enum SceneryKind
{
    Pine,
    SnowPine,
    Broadleaf,
    AutumnTree,
    Palm,
    Cactus,
    Rock,
    Boulder,
    Shrub,
    Pyramid,
    Excavator,
    DumpTruck,
    Conveyor,
    Crane,
    GravelPile,
    Cabin,
}
