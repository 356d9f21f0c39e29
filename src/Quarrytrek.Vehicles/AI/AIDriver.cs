namespace Quarrytrek.Vehicles;

/// <summary>
/// Drives a truck along a <see cref="WaypointPath"/>: steers at a point ahead on the path (pure
/// pursuit), keeps to the corner speed and the path's speed caps, and feels ahead with three pairs
/// of rays (tight, side and wide) to slow for and steer round trucks in the way.
/// </summary>
public sealed class AIDriver : MonoBehaviour
{
    public TruckController truck = null!;
    public WaypointPath? path;

    /// <summary>Top speed in km/h (the level sets it per opponent).</summary>
    public float topSpeed = 70f;
    /// <summary>Straight-ahead sensing distance: a truck this close ahead means brake.</summary>
    public float tightSensingDistance = 8f;
    /// <summary>Sensing distance of the rays angled out to the sides: steer away.</summary>
    public float sideSensingDistance = 5f;
    /// <summary>Sensing distance of the slightly angled long rays: slow down and pull out to pass.</summary>
    public float wideSensingDistance = 16f;

    /// <summary>Sideways acceleration the driver allows itself in corners, m/s² (low: a loose load stays on).</summary>
    public float cornerGrip = 2.4f;
    /// <summary>Braking the driver plans with for corners and capped stretches, m/s² (well under what it can do).</summary>
    public float plannedBraking = 2.2f;
    /// <summary>Most brake pedal it uses to keep to its plan; only a truck in the way gets the full pedal.</summary>
    public float comfortBrake = 0.4f;
    /// <summary>Most gas it gives: pulling away flat out would slide the load back over the tailgate.</summary>
    public float comfortThrottle = 0.75f;
    /// <summary>How far to the side of the centre line it may move to pass, metres.</summary>
    public float maxLaneOffset = 2.2f;
    /// <summary>Stop and hold (a race's end, a script).</summary>
    public bool stopped;

    [NonSerialized] private readonly PathProgress _progress = new();
    [NonSerialized] private float[]? _cornerSpeeds;
    [NonSerialized] private PathGeometry? _cornersFor;
    [NonSerialized] private float _laneOffset;
    [NonSerialized] private RaycastHit _hit;

    public int laps => _progress.laps;
    public float distanceAlongPath => _progress.distance;
    public float travelled => _progress.travelled;

    /// <summary>Speed it is aiming for this step, km/h (for tests and the debug overlay).</summary>
    public float targetSpeed { get; private set; }
    /// <summary>A truck is in the way ahead.</summary>
    public bool obstacleAhead { get; private set; }

    public void SetPath(WaypointPath newPath)
    {
        path = newPath;
        _progress.Reset();
        _cornersFor = null;
    }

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
        if (!truck || !truck.rb || path == null || path.Count < 2)
        {
            if (truck) truck.command = DrivingCommand.Parked;
            return;
        }
        var g = path.Geometry;
        float s = _progress.Update(g, truck.transform.position);
        truck.command = Decide(g, s);
    }

    private DrivingCommand Decide(PathGeometry g, float s)
    {
        float v = truck.forwardSpeed;
        if (stopped)
        {
            targetSpeed = 0f;
            return new DrivingCommand { brake = 1f, handbrake = MathF.Abs(v) < 0.5f ? 1f : 0f };
        }
        float lookAhead = Math.Clamp(6f + MathF.Max(v, 0f) * 0.55f, 7f, 24f);
        float desired = MathF.Min(topSpeed, truck.topSpeed);
        desired = MathF.Min(desired, path!.SafeSpeedAhead(s, 70f, plannedBraking, desired));
        desired = MathF.Min(desired, CornerSpeedAhead(g, s, 70f));
        if (!g.Loop && g.Delta(s, g.Length) < 8f) desired = 0f;

        float avoidSteer = Sense(ref desired, v);
        // Room to move over: never so far that a wheel would leave a narrow stretch ahead.
        float room = MathF.Max(0f, path.NarrowestBetween(s - 5f, s + lookAhead + 25f) * 0.5f - truck.definition.bed.width * 0.5f - 0.5f);
        _laneOffset = Math.Clamp(_laneOffset, -room, room);
        var target = g.PointAt(s + lookAhead);
        var along = g.DirectionAt(s + lookAhead);
        var right = Vec.SafeNormalize(Vector3.Cross(Vector3.UnitY, along));
        target += right * _laneOffset;

        var local = truck.transform.InverseTransformPoint(target);
        float alpha = MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f));
        float wheelbase = WheelBase();
        float ld = MathF.Max(local.Length(), 1f);
        float steerDeg = MathF.Atan2(2f * wheelbase * MathF.Sin(alpha), ld) * Mathf.Rad2Deg;
        float speedScale = Mathf.Lerp(1f, HandlingProfile.Current.steerAtTopSpeed, Mathf.Clamp01(MathF.Abs(v) / MathF.Max(1f, truck.topSpeed / 3.6f)));
        float steer = steerDeg / MathF.Max(1f, truck.definition.steerAngle * speedScale) + avoidSteer;
        if (local.Z < 0f) steer = MathF.Sign(local.X);

        targetSpeed = desired;
        float error = desired / 3.6f - v;
        var cmd = new DrivingCommand { steer = Math.Clamp(steer, -1f, 1f) };
        if (error > 0f) cmd.throttle = MathF.Min(Mathf.Clamp01(error / 2.5f + 0.15f), comfortThrottle);
        else if (error < -0.5f) cmd.brake = MathF.Min(Mathf.Clamp01((-error - 0.5f) / 5f), obstacleAhead ? 1f : comfortBrake);
        return cmd;
    }

    private float WheelBase()
    {
        var axles = truck.definition.wheels.axles;
        return axles is { Length: >= 2 } ? MathF.Max(2f, axles[0] - axles[^1]) : 4f;
    }

    /// <summary>Lowest speed (km/h) the corners within <paramref name="range"/> metres allow from here.</summary>
    private float CornerSpeedAhead(PathGeometry g, float s, float range)
    {
        var speeds = CornerSpeeds(g);
        int seg = g.SegmentAt(s);
        float best = float.MaxValue;
        for (int k = 0; k < g.Count; k++)
        {
            int i = seg + k;
            if (g.Loop) i %= g.Count;
            else if (i >= g.Count) break;
            float ahead = k == 0 ? 0f : g.Delta(s, g.DistanceOf(i));
            if (k > 0 && g.Loop && ahead < 0f) ahead += g.Length;
            if (ahead > range) break;
            float vc = speeds[i];
            best = MathF.Min(best, MathF.Sqrt(vc * vc + 2f * plannedBraking * MathF.Max(ahead, 0f)));
        }
        return best * 3.6f;
    }

    /// <summary>Corner speed (m/s) at each waypoint from the turn over the 16 m around it.</summary>
    private float[] CornerSpeeds(PathGeometry g)
    {
        if (_cornerSpeeds != null && ReferenceEquals(_cornersFor, g)) return _cornerSpeeds;
        var speeds = new float[g.Count];
        const float window = 16f;
        for (int i = 0; i < g.Count; i++)
        {
            float at = g.DistanceOf(i);
            float turn = g.TurnBetween(at - window * 0.5f, at + window * 0.5f, 2f) * Mathf.Deg2Rad;
            float radius = turn > 1e-3f ? window / turn : 1e4f;
            speeds[i] = MathF.Sqrt(cornerGrip * radius);
        }
        _cornerSpeeds = speeds;
        _cornersFor = g;
        return speeds;
    }

    /// <summary>
    /// Casts the sensing rays from the front bumper. A truck straight ahead slows the driver to
    /// its pace or stops it; one to a side steers away and moves the lane offset to pass.
    /// </summary>
    private float Sense(ref float desired, float v)
    {
        var t = truck.transform;
        var fwd = t.forward;
        var right = t.right;
        var nose = t.TransformPoint(new Vector3(0f, 1f, NoseZ() + 0.4f));
        float halfWidth = truck.definition.bed.width * 0.5f;
        float steer = 0f;
        float wantedOffset = 0f;
        obstacleAhead = false;

        if (Probe(nose, fwd, tightSensingDistance, out float tightDist, out float otherSpeed))
        {
            obstacleAhead = true;
            float share = tightDist / MathF.Max(1f, tightSensingDistance);
            desired = MathF.Min(desired, MathF.Max(0f, otherSpeed * 3.6f * share - 3f));
            wantedOffset = _laneOffset >= 0f ? maxLaneOffset : -maxLaneOffset;
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var origin = nose + right * (side * halfWidth);
            var wideDir = Vector3.Normalize(fwd + right * (side * 0.2f));
            if (Probe(origin, wideDir, wideSensingDistance, out _, out float wideSpeed))
            {
                obstacleAhead = true;
                desired = MathF.Min(desired, MathF.Max(wideSpeed * 3.6f + 4f, 15f));
                wantedOffset = -side * maxLaneOffset;
            }
            var sideDir = Vector3.Normalize(fwd + right * (side * 0.8f));
            if (Probe(origin, sideDir, sideSensingDistance, out float sideDist, out _))
                steer -= side * 0.5f * (1f - sideDist / MathF.Max(0.5f, sideSensingDistance));
        }
        _laneOffset = Mathf.MoveTowards(_laneOffset, wantedOffset, Time.fixedDeltaTime * (wantedOffset == 0f ? 0.6f : 1.5f));
        return steer;
    }

    private float NoseZ()
    {
        float z = truck.definition.chassis.Centre.Z + truck.definition.chassis.Size.Z * 0.5f;
        if (truck.definition.bonnet != null) z = MathF.Max(z, truck.definition.bonnet.Centre.Z + truck.definition.bonnet.Size.Z * 0.5f);
        return MathF.Max(z, truck.definition.cab.Centre.Z + truck.definition.cab.Size.Z * 0.5f);
    }

    /// <summary>
    /// True when the ray (cast at bumper and at bed height, so a pitching nose never aims it all
    /// into the road) meets another truck; gives the distance and that truck's forward speed.
    /// </summary>
    private bool Probe(Vector3 origin, Vector3 dir, float range, out float distance, out float otherSpeed)
        => ProbeOnce(origin, dir, range, out distance, out otherSpeed)
           || ProbeOnce(origin + truck.transform.up * 0.7f, dir, range, out distance, out otherSpeed);

    private bool ProbeOnce(Vector3 origin, Vector3 dir, float range, out float distance, out float otherSpeed)
    {
        distance = range;
        otherSpeed = 0f;
        if (range <= 0f) return false;
        if (!Physics.Raycast(origin, dir, out _hit, range, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
        var other = _hit.collider ? _hit.collider.GetComponentInParent<TruckController>() : null;
        if (other == null || other == truck) return false;
        distance = _hit.distance;
        otherSpeed = MathF.Max(0f, Vector3.Dot(other.rb ? other.rb.velocity : Vector3.Zero, truck.transform.forward));
        return true;
    }
}
