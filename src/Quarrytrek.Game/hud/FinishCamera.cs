namespace Quarrytrek.Game.Hud;

/// <summary>
/// The results' view: the truck from a little off its nose and above it, the view swaying slowly
/// to and fro round it (a front view keeps its picture narrow), the view turned aside so the truck stands in the open strip beside the card over the
/// middle. Runs on real time, since the results often stop the game clock.
/// </summary>
public sealed class FinishCamera : MonoBehaviour
{
    public Transform? target;
    public float distance = 21f;
    public float height = 3.5f;
    /// <summary>Degrees the view is turned left of the truck, which then shows right of the card.</summary>
    public float aside = 27f;
    /// <summary>Degrees the view sways either side of its start, and the seconds of one sway.</summary>
    public float sway = 12f, swaySeconds = 24f;
    public float fieldOfView = 45f;

    [NonSerialized] private float _startYaw, _yaw, _t;

    public void Frame(Transform truck)
    {
        target = truck;
        var f = truck.forward;
        // In front of the truck and a little to its left: the cab's face, with the load behind it.
        _startYaw = _yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg - 12f;
        _t = 0f;
        enabled = true;
        Place();
    }

    protected override void LateUpdate()
    {
        _t += Time.unscaledDeltaTime;
        _yaw = _startYaw - sway * MathF.Sin(_t * MathF.Tau / swaySeconds);
        Place();
    }

    private void Place()
    {
        if (target == null || !target) return;
        float r = _yaw * Mathf.Deg2Rad;
        var centre = target.position + Vector3.UnitY * 1.2f;
        var at = centre + new Vector3(MathF.Sin(r) * distance, height, MathF.Cos(r) * distance);
        var look = Quat.Rotate(Quat.Euler(0f, -aside, 0f), centre - at);
        transform.SetPositionAndRotation(at, Quat.LookRotation(look));
        if (GetComponent<Camera>() is { } c) c.fieldOfView = fieldOfView;
    }
}
