/*
 * Translates between the two enums by name, with one switch for each direction. The two switches
 * mirror each other over the same eleven pairs, so converting a listed value there and back
 * returns it unchanged. A new environment needs an arm in both.
 */
namespace Quarrytrek.Game.Session;

/// <summary>
/// The game's level environments (<see cref="LevelsManager.LevelsEnvID"/>, numbered by the design)
/// against the vehicle layer's world looks (<see cref="TrackLook"/>): one table, so neither list's
/// order matters to the other.
/// </summary>
public static class EnvLooks
{
    /// <summary>
    /// Matching is by member and not by number, so a cast between the enums is no substitute.
    /// FOREST_2 gives Forest2 whatever position either holds in its list, and a value without an
    /// arm throws instead of falling back to some default look.
    /// </summary>
    public static TrackLook ToTrackLook(this LevelsManager.LevelsEnvID env) => env switch
    {
        LevelsManager.LevelsEnvID.FOREST => TrackLook.Forest,
        LevelsManager.LevelsEnvID.ROCKY => TrackLook.Rocky,
        LevelsManager.LevelsEnvID.SNOW => TrackLook.Snow,
        LevelsManager.LevelsEnvID.PYRAMID => TrackLook.Pyramid,
        LevelsManager.LevelsEnvID.DESERT => TrackLook.Desert,
        LevelsManager.LevelsEnvID.SNOW_2 => TrackLook.Snow2,
        LevelsManager.LevelsEnvID.FOREST_2 => TrackLook.Forest2,
        LevelsManager.LevelsEnvID.CLOUDY => TrackLook.Cloudy,
        LevelsManager.LevelsEnvID.MOUNTAIN => TrackLook.Mountain,
        LevelsManager.LevelsEnvID.MOUNTAIN_CARPIT_ROAD => TrackLook.MountainCarpetRoad,
        LevelsManager.LevelsEnvID.PYRAMID_GRASS => TrackLook.PyramidGrass,
        _ => throw new ArgumentOutOfRangeException(nameof(env), env, "no look for this environment"),
    };

    /// <summary>
    /// The inverse of ToTrackLook: Forest2 leads back to FOREST_2. A look added to TrackLook alone
    /// throws here until it is given an environment.
    /// </summary>
    public static LevelsManager.LevelsEnvID ToLevelsEnvID(this TrackLook look) => look switch
    {
        TrackLook.Forest => LevelsManager.LevelsEnvID.FOREST,
        TrackLook.Rocky => LevelsManager.LevelsEnvID.ROCKY,
        TrackLook.Snow => LevelsManager.LevelsEnvID.SNOW,
        TrackLook.Pyramid => LevelsManager.LevelsEnvID.PYRAMID,
        TrackLook.Desert => LevelsManager.LevelsEnvID.DESERT,
        TrackLook.Snow2 => LevelsManager.LevelsEnvID.SNOW_2,
        TrackLook.Forest2 => LevelsManager.LevelsEnvID.FOREST_2,
        TrackLook.Cloudy => LevelsManager.LevelsEnvID.CLOUDY,
        TrackLook.Mountain => LevelsManager.LevelsEnvID.MOUNTAIN,
        TrackLook.MountainCarpetRoad => LevelsManager.LevelsEnvID.MOUNTAIN_CARPIT_ROAD,
        TrackLook.PyramidGrass => LevelsManager.LevelsEnvID.PYRAMID_GRASS,
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, "no environment for this look"),
    };
}
