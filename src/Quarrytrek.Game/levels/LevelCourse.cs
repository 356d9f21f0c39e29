using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.Levels;

/// <summary>What the built level holds for the HUD, the stats and the autopilot: its file, track and checkpoints in order.</summary>
public sealed class LevelCourse : MonoBehaviour
{
    public LevelDefinition definition = null!;
    public TrackInfo? track;
    public List<CheckPoint> checkpoints = new();
    /// <summary>A truck waiting for a swap: truck number, where it stands, and the ramp or swap point that hands it over.</summary>
    public readonly record struct WaitingTruck(MonoBehaviour trigger, int truck, Vector3 position, Quaternion rotation);

    /// <summary>The trucks the spawner makes to wait for the level's swaps.</summary>
    public List<WaitingTruck> waiting = new();
    /// <summary>Metres along the track of the player's start.</summary>
    public float startAt;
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
            // A race's checkpoints have no finish among them: all taken, all hidden.
            return checkpoints.Count > 0 && (!checkpoints[^1].Player || !checkpoints[^1].isFinishPoint) ? checkpoints.Count : 0;
        }
    }
}
