using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// One per lap circuit, its volume just before the line: holds whether the direction checker was
/// passed since the last counted lap, and punishes a crossing without it (the wrong way) with the
/// explosion and a lost level.
/// </summary>
public sealed class FinishLineController : MonoBehaviour
{
    public static FinishLineController? instance { get => Attempt.current.finishLine; set => Attempt.current.finishLine = value; }
    public bool isValidFinishLineCrossing;
    public int currentRountLaps;
    public GameObject? cylinder;
    public float enterTime;

    /// <summary>Game clock of the last counted lap: the truck's rear colliders come through the volume just after it.</summary>
    [NonSerialized] public float lastCountedCrossing = float.NegativeInfinity;
    public const float SamePassSeconds = 3f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.PlayerCollider) || isValidFinishLineCrossing || MConstants.isGameOver) return;
        if (Time.time - lastCountedCrossing < SamePassSeconds) return;
        var explosion = FindObjectOfType<ExplosionController>();
        MConstants.isPlayerWin = false;
        Attempt.current.wrongWay = true;
        // The truck is done for: the controls let go at once, the results follow.
        MConstants.isGameOver = true;
        FinishHalt.Apply(VehicleSpawnManager.instance?.player);
        if (explosion != null)
        {
            explosion.Explode();
            Invoke(nameof(gameOver), 5f);
        }
        else Invoke(nameof(gameOver), 1f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (cylinder != null && other.CompareTag(Tags.PlayerCollider) && Time.time > enterTime + 3f && isValidFinishLineCrossing)
            cylinder.SetActive(false);
    }

    public void gameOver()
    {
        // The wrong way is not revived: the truck lies in pieces.
        HudMenuManager.instance?.GameOverByNoRevive();
    }

    public void IncreamentRoundLaps() { }
}
