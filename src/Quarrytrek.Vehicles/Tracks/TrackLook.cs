namespace Quarrytrek.Vehicles;

/// <summary>
/// The environment looks of a track (road texture, ground, sky). The game pairs them with its
/// level environments by a table, not by these numbers.
/// </summary>
public enum TrackLook
{
    Forest = 0,
    Rocky = 1,
    Snow = 2,
    Pyramid = 3,
    Desert = 4,
    Snow2 = 5,
    Forest2 = 6,
    Cloudy = 7,
    Mountain = 8,
    MountainCarpetRoad = 9,
    PyramidGrass = 10,
}
