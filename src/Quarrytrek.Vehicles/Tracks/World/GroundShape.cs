namespace Quarrytrek.Vehicles;

/// <summary>How the ground around a track is shaped.</summary>
internal enum GroundShape
{
    /// <summary>Rolling hills, mountains far off.</summary>
    Hills,
    /// <summary>Quarry benches: flat steps with rock faces between them.</summary>
    Terraces,
    /// <summary>Sand dunes in crests, flat-topped buttes.</summary>
    Dunes,
    /// <summary>Gentle snow fields, high peaks behind.</summary>
    SnowFields,
    /// <summary>A valley between big mountains that rise close to the road.</summary>
    Mountains,
    /// <summary>Low moorland broken by water.</summary>
    Moor,
    /// <summary>Flat plain (sand or grass) for the pyramids.</summary>
    Plain,
}
