namespace Quarrytrek.Game.Hud;

/// <summary>
/// The results' view: a slow turn round the truck from a three-quarter front view, a little above
/// it, the truck kept low in the frame so the card over the middle leaves it in sight. Runs on
/// real time, since the results often stop the game clock.
/// </summary>
public sealed class FinishCamera : MonoBehaviour
{
    public Transform? target;
    public float distance = 10.5f;
    public float height = 3.2f;
    /// <summary>Degrees a second round the truck.</summary>
    public float turnRate = 6f;
    public float fieldOfView = 50f;

    [NonSerialized] private float _yaw;

    public void Frame(Transform truck)
    {
        target = truck;
        var f = truck.forward;
        // Start from in front of the truck and to its left: the cab and the load both show.
        _yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg + 145f;
        enabled = true;
        Place();
    }

    protected override void LateUpdate()
    {
        _yaw += turnRate * Time.unscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        if (target == null || !target) return;
        float r = _yaw * Mathf.Deg2Rad;
        var centre = target.position + Vector3.UnitY * 1.2f;
        var at = centre + new Vector3(MathF.Sin(r) * distance, height, MathF.Cos(r) * distance);
        // Aim above the truck so it sits in the lower part of the picture, under the card's title.
        var aim = centre + Vector3.UnitY * 2.6f;
        transform.SetPositionAndRotation(at, Quat.LookRotation(aim - at));
        if (GetComponent<Camera>() is { } c) c.fieldOfView = fieldOfView;
    }
}
