namespace Quarrytrek.Game.Session;

/// <summary>
/// A volume at a lap circuit's finish line: the direction checker just before the line
/// (<see cref="isfinishLineCorectChecker"/>), which arms the crossing, or the lap counter on the
/// line, which counts the player's armed crossings and the opponents' laps.
/// </summary>
public sealed class FinishPointMechanism : MonoBehaviour
{
    public bool isfinishLineCorectChecker;
    public GameObject? hurdle;

    /// <summary>Seconds within which another collider of the same opponent is the same crossing.</summary>
    public const float SameCrossingSeconds = 5f;

    [NonSerialized] private readonly Dictionary<AIRacer, float> _lastCrossing = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var line = FinishLineController.instance;
        var lm = LevelsManager.instance;
        if (other.CompareTag(Tags.PlayerCollider))
        {
            if (isfinishLineCorectChecker)
            {
                if (line != null) line.isValidFinishLineCrossing = true;
                if (hurdle != null) hurdle.SetActive(false);
            }
            else if (line != null && line.isValidFinishLineCrossing && lm != null)
            {
                line.isValidFinishLineCrossing = false;
                line.lastCountedCrossing = Time.time;
                lm.PlayerLaps++;
                if (lm.PlayerLaps > lm.currentLevelsNumbersOfLaps) RaceStandings.PlayerHome();
                else Sfx.Play(SoundEffect.CheckpointPassed);
            }
            return;
        }
        if (isfinishLineCorectChecker || lm == null || !other.CompareTag(Tags.AICarCollider)) return;
        var racer = other.GetComponentInParent<AIRacer>();
        if (racer == null || racer.brake) return;
        // A truck has several colliders: each would count the lap again.
        if (_lastCrossing.TryGetValue(racer, out float last) && Time.time - last < SameCrossingSeconds) return;
        _lastCrossing[racer] = Time.time;
        racer.lapCounter++;
        if (racer.lapCounter > lm.currentLevelsNumbersOfLaps) RaceStandings.OpponentHome(racer);
    }
}
