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
    /// <summary>A rock outcrop: a few broken columns standing out of a slope.</summary>
    Crag,
    /// <summary>Loose stone fallen below a face: a low grey fan with a few chunks.</summary>
    Scree,
    Shrub,
    Pyramid,
    Excavator,
    DumpTruck,
    Conveyor,
    Crane,
    GravelPile,
    Cabin,
}
