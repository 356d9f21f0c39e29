using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Levels;

/// <summary>What the built level holds for the HUD, the stats and the autopilot: its file, track and checkpoints in order.</summary>
public sealed class LevelCourse : MonoBehaviour
{
    public LevelDefinition definition = null!;
    public TrackInfo? track;
    public List<CheckPoint> checkpoints = new();
    /// <summary>Metres along the track from the start to the finish.</summary>
    public float lengthMeters;

    /// <summary>The course of the active level, if one is built.</summary>
    public static LevelCourse? active => FindObjectOfType<LevelCourse>();

    /// <summary>Checkpoints passed: they are taken in order and the next one is the only one shown.</summary>
    public int passed
    {
        get
        {
            for (int i = 0; i < checkpoints.Count; i++)
                if (checkpoints[i] && checkpoints[i].gameObject.activeSelf) return i;
            return checkpoints.Count > 0 && !checkpoints[^1].Player ? checkpoints.Count : 0;
        }
    }
}
