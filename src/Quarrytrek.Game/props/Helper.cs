using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Props;

/// <summary>
/// The arrow over the truck that points at the next checkpoint. It stays level (turns only about
/// the vertical), hides when the truck is within <see cref="DistanceToHide"/> of the checkpoint and
/// shows again once the next one is farther away; it goes when the run is over and in free drive.
/// </summary>
public sealed class Helper : MonoBehaviour
{
    public GameObject? Target;
    public float DistanceToHide = 12f;

    [NonSerialized] private MeshRenderer? _look;

    protected override void Update()
    {
        var controller = CheckPointController.instance;
        if (controller == null) return;
        if (MConstants.isGameOver || MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE) gameObject.SetActive(false);
        Target = controller.targetCheckPoint;
        var yaw = transform.eulerAngles.Y;
        transform.rotation = Quat.Euler(0f, yaw, 0f);
        if (Target == null || !Target) return;
        _look ??= GetComponentInChildren<MeshRenderer>(true);
        var to = Target.transform.position;
        if (Vector3.Distance(transform.position, to) <= DistanceToHide)
        {
            if (_look != null) _look.enabled = false;
        }
        else
        {
            // Shown again for the checkpoint after: the arrow would otherwise be gone for the rest of the level.
            if (_look != null) _look.enabled = true;
            transform.LookAt(to);
        }
    }
}
