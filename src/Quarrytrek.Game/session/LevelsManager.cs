namespace Quarrytrek.Game.Session;

/// <summary>
/// The level session manager of a level scene. Only the environment enumeration is here so far;
/// the manager's behaviour comes with the level session.
/// </summary>
public class LevelsManager : MonoBehaviour
{
    /// <summary>The look of a level; the value indexes the sky boxes and road textures.</summary>
    public enum LevelsEnvID
    {
        FOREST = 0,
        ROCKY = 1,
        SNOW = 2,
        PYRAMID = 3,
        DESERT = 4,
        SNOW_2 = 5,
        FOREST_2 = 6,
        CLOUDY = 7,
        MOUNTAIN = 8,
        MOUNTAIN_CARPIT_ROAD = 9,
        PYRAMID_GRASS = 10,
    }
}
