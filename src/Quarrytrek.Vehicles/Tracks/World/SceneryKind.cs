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
    /// <summary>Landmarks, seen from far along the road: a wind turbine on the moors and grass.</summary>
    WindTurbine,
    /// <summary>A red and white radio mast on the snow.</summary>
    Mast,
    /// <summary>A water tower on legs in the dry country.</summary>
    WaterTower,
    /// <summary>A fire lookout on the wooded hills and mountains.</summary>
    LookoutTower,
}
