using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// A checkpoint volume. Passing it shows the next one, moves the reset point here and plays the
/// pick-up sound; the finish completes the level. Only the next checkpoint is shown, so they are
/// taken in order.
/// </summary>
public sealed class CheckPoint : MonoBehaviour
{
    public GameObject? nextPoint;
    public GameObject? InnerNextPoint;
    public bool isFinishPoint;
    public bool isStartPoint;
    public GameObject? target;
    public bool isResetPoint;
    public bool Ai = true;
    public bool Player = true;

    protected override void Start()
    {
        if (isFinishPoint && !gameObject.activeSelf) gameObject.SetActive(true);
        if (isStartPoint && CheckPointController.instance != null) CheckPointController.instance.targetCheckPoint = target;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A truck has several colliders; once hidden, the checkpoint takes no more of them.
        if (!gameObject.activeInHierarchy) return;
        if (other.CompareTag(Tags.AI) && isFinishPoint && Ai)
        {
            Ai = false;
            if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA)
            {
                MConstants.POsition++;
                Invoke(nameof(Setposition), 4f);
            }
            var driver = other.GetComponentInParent<AIDriver>();
            if (driver != null) driver.enabled = false;
        }
        if (!other.CompareTag(Tags.Player) && !other.CompareTag(Tags.PlayerCollider)) return;

        if (isFinishPoint && Player)
        {
            Player = false;
            if (nextPoint != null) nextPoint.SetActive(true);
            if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA) MConstants.POsition++;
            HudMenuManager.instance?.GameComplete();
            var lm = LevelsManager.instance;
            if (lm != null)
            {
                if (lm.GetComponent<AudioSource>() is { } music) music.enabled = false;
                if (lm.freeModeLevel != null && lm.freeModeLevel.GetComponent<AudioSource>() is { } free) free.enabled = false;
            }
            // The music plays on under the results (ducked there): a won level does not end in silence.
            if (VehicleFollowCamera.instance is { } follow)
            {
                follow.cameraOn = false;
                if (follow.mode == FollowCameraMode.FirstPerson) follow.SetMode(FollowCameraMode.ThirdPerson);
            }
        }
        else
        {
            if (nextPoint != null)
            {
                nextPoint.SetActive(true);
                if (CheckPointController.instance != null && nextPoint.GetComponent<CheckPoint>() is { } next)
                    CheckPointController.instance.targetCheckPoint = next.target;
            }
            CheckPointController.instance?.PlayPickSound();
        }
        if (CheckPointController.instance != null && target != null) CheckPointController.instance.resetPoint = target;
        Attempt.current.checkpointsPassed++;
        gameObject.SetActive(false);
    }

    /// <summary>Stops the first opponent where it is (it has finished).</summary>
    public void Setposition()
    {
        var ai = VehicleSpawnManager.instance?.ActiveAi;
        if (ai is { Count: > 0 } && ai[0] && ai[0].GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
    }
}
