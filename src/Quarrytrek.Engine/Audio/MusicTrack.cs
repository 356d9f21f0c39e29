namespace Quarrytrek.Engine;

/// <summary>
/// The music loops: one for the menus, then one per environment look in the order of the vehicle
/// package's track looks (so a look's number plus one is its track).
/// </summary>
public enum MusicTrack
{
    Menu,
    Forest,
    Rocky,
    Snow,
    Pyramid,
    Desert,
    Snow2,
    Forest2,
    Cloudy,
    Mountain,
    MountainCarpetRoad,
    PyramidGrass,
}
