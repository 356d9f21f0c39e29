namespace Quarrytrek.Vehicles;

/// <summary>
/// The environment looks of a track (road texture, ground, sky). The numbers match the game's
/// level environments, so a level's environment value picks the same look here.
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
