namespace Quarrytrek.Vehicles;

/// <summary>
/// A car of the chase kit: while the race is on it drives straight for its chase target (a
/// waypoint follower moves the target along the road), easing off as it closes in; with the race
/// off it stops.
/// </summary>
public sealed class ChaseCar : MonoBehaviour
{
    public TruckController truck = null!;
    public Transform? chaseTarget;
    public bool raceStarted;
    /// <summary>km/h.</summary>
    public float topSpeed = 70f;

    protected override void Awake()
    {
        if (!truck) truck = GetComponent<TruckController>()!;
    }

    protected override void OnEnable()
    {
        if (truck) truck.externalControl = true;
    }

    protected override void OnDisable()
    {
        if (!truck) return;
        truck.command = DrivingCommand.Parked;
        truck.externalControl = false;
    }

    protected override void FixedUpdate()
    {
        if (!truck) return;
        if (!raceStarted || chaseTarget == null)
        {
            truck.command = DrivingCommand.Parked;
            return;
        }
        var local = truck.transform.InverseTransformPoint(chaseTarget.position);
        float angle = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        float distance = new Vector2(local.X, local.Z).Length();
        float wanted = MathF.Min(topSpeed, 12f + distance * 2.5f) * Mathf.Lerp(1f, 0.4f, MathF.Abs(angle) / 90f);
        float error = wanted / 3.6f - truck.forwardSpeed;
        truck.command = new DrivingCommand
        {
            steer = Math.Clamp(angle / MathF.Max(1f, truck.definition.steerAngle), -1f, 1f),
            throttle = error > 0f ? Mathf.Clamp01(error / 2.5f + 0.1f) : 0f,
            brake = error < -1.5f ? Mathf.Clamp01((-error - 1.5f) / 4f) : 0f,
        };
    }
}
