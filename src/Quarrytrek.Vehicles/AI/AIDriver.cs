namespace Quarrytrek.Vehicles;

/// <summary>
/// Drives a truck along a <see cref="WaypointPath"/>: steers at a point ahead on the path (pure
/// pursuit), keeps to the corner speed and the path's speed caps, and watches the other trucks on
/// the road ahead: it moves over to pass one only where the road leaves room beside it, and
/// otherwise brakes to stop short of it or follow it at its pace. It never pushes a truck.
/// </summary>
public sealed class AIDriver : MonoBehaviour
{
    public TruckController truck = null!;
    public WaypointPath? path;

    /// <summary>Top speed in km/h (the level sets it per opponent).</summary>
    public float topSpeed = 70f;
    /// <summary>Braking it plans with for a truck in its way, m/s² (firm, still short of locking the wheels).</summary>
    public float trafficBraking = 3.5f;
    /// <summary>Road it leaves between its nose and a truck it stops behind or follows, metres.</summary>
    public float followGap = 4f;
    /// <summary>Side clearance it keeps from a truck it passes, metres.</summary>
    public float passClearance = 0.7f;
    /// <summary>How much faster than the truck it passes it may go, km/h.</summary>
    public float passingSpeed = 20f;

    /// <summary>Sideways acceleration the driver allows itself in corners, m/s² (low: a loose load stays on).</summary>
    public float cornerGrip = 2.4f;
    /// <summary>Braking the driver plans with for corners and capped stretches, m/s² (well under what it can do).</summary>
    public float plannedBraking = 2.2f;
    /// <summary>
    /// Seconds of driving at a capped stretch's speed by which it plans to be down to it before the
    /// stretch: on its gentle pedal the truck runs a little behind the braking plan.
    /// </summary>
    public float capLeadSeconds = 1f;
    /// <summary>Most brake pedal it uses to keep to its plan; only a truck in the way gets the full pedal.</summary>
    public float comfortBrake = 0.4f;
    /// <summary>Most gas it gives: pulling away flat out would slide the load back over the tailgate.</summary>
    public float comfortThrottle = 0.75f;
    /// <summary>How far to the side of the centre line it may move to pass, metres (the road's width limits it too).</summary>
    public float maxLaneOffset = 3.5f;
    /// <summary>Stop and hold (a race's end, a script).</summary>
    public bool stopped;

    [NonSerialized] private readonly PathProgress _progress = new();
    [NonSerialized] private float[]? _cornerSpeeds;
    [NonSerialized] private PathGeometry? _cornersFor;
    [NonSerialized] private float _laneOffset;
    [NonSerialized] private float _laneTarget;
    [NonSerialized] private float _lateral;
    [NonSerialized] private float _lateralSpeed;
    [NonSerialized] private TrafficTruck? _blockedBy;
    [NonSerialized] private bool _canPass;
    [NonSerialized] private float _stuck;
    [NonSerialized] private float _backing;
    [NonSerialized] private TruckController[] _others = Array.Empty<TruckController>();
    [NonSerialized] private int _othersAge = OthersRefreshSteps;
    [NonSerialized] private readonly List<TrafficTruck> _traffic = new();

    /// <summary>Road kept between a passing truck's wheels and the road's edge, metres.</summary>
    private const float EdgeMargin = 0.45f;
    /// <summary>Tolerance (m) on lane room and clearance, so a lane found clear stays clear while the trucks settle.</summary>
    private const float LaneSlack = 0.05f;
    /// <summary>How much slower (km/h) than the driver's own pace a truck ahead must be to be worth passing.</summary>
    private const float PassMargin = 10f;
    /// <summary>Seconds stopped behind a standing truck before backing up to get round it.</summary>
    private const float StuckWait = 3f;
    /// <summary>Seconds of backing up (the first half second selects reverse).</summary>
    private const float BackUpSeconds = 2.5f;
    /// <summary>Pace (m/s) at which it edges on behind a truck while moving over to pass it.</summary>
    private const float CrawlSpeed = 2f;
    /// <summary>Physics steps between looks for trucks that came or went.</summary>
    private const int OthersRefreshSteps = 25;

    public int laps => _progress.laps;
    public float distanceAlongPath => _progress.distance;
    public float travelled => _progress.travelled;

    /// <summary>Speed it is aiming for this step, km/h (for tests and the debug overlay).</summary>
    public float targetSpeed { get; private set; }
    /// <summary>Metres right of the path's centre line the driver is steering for (moved over to pass).</summary>
    public float laneOffset => _laneOffset;

    /// <summary>A truck is in the way ahead: the driver is braking for it or following it.</summary>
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
        // Caps are kept from the nose reaching a capped stretch until the tail has left it.
        var reach = TruckFootprint.Of(truck.definition);
        desired = MathF.Min(desired, path!.SafeSpeedAhead(s + reach.front, 70f, plannedBraking, desired, capLeadSeconds, reach.front - reach.rear));
        desired = MathF.Min(desired, CornerSpeedAhead(g, s, 70f));
        if (!g.Loop && g.Delta(s, g.Length) < 8f) desired = 0f;

        Sense(g, s, v, lookAhead, ref desired);
        var target = g.PointAt(s + lookAhead);
        var along = g.DirectionAt(s + lookAhead);
        var right = Vec.SafeNormalize(Vector3.Cross(Vector3.UnitY, along));
        target += right * _laneOffset;

        var local = truck.transform.InverseTransformPoint(target);
        float alpha = MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f));
        float wheelbase = truck.definition.Wheelbase;
        float ld = MathF.Max(local.Length(), 1f);
        float steerDeg = MathF.Atan2(2f * wheelbase * MathF.Sin(alpha), ld) * Mathf.Rad2Deg;
        float steer = steerDeg / MathF.Max(1f, truck.SteerLimitAt(v, HandlingProfile.Current.steerAtTopSpeed));
        // Pure pursuit cuts a bend a little; beside a truck it is passing, that little matters.
        // Damped by the sideways speed, so a truck moving over settles in its lane instead of swinging past it.
        if (_traffic.Count > 0 && _laneOffset != 0f) steer += Math.Clamp((_laneOffset - _lateral) * 0.12f - _lateralSpeed * 0.1f, -0.2f, 0.2f);
        if (local.Z < 0f) steer = MathF.Sign(local.X);

        targetSpeed = desired;
        if (BackingUp(v, out var back)) return back;
        float error = desired / 3.6f - v;
        var cmd = new DrivingCommand { steer = Math.Clamp(steer, -1f, 1f) };
        if (error > 0f) cmd.throttle = MathF.Min(Mathf.Clamp01(error / 2.5f + 0.15f), comfortThrottle);
        else if (error < -0.5f) cmd.brake = MathF.Min(Mathf.Clamp01((-error - 0.5f) / 5f), obstacleAhead ? 1f : comfortBrake);
        return cmd;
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
    /// Looks at the trucks on the road ahead and beside. One in the stretch of road the truck will
    /// sweep slows it so that it stops <see cref="followGap"/> short of it (or keeps that gap
    /// behind a moving one); the lane it steers for is the nearest one clear of every truck
    /// around that the road's width allows, else it stays where it is and waits.
    /// </summary>
    private void Sense(PathGeometry g, float s, float v, float lookAhead, ref float desired)
    {
        var me = TruckFootprint.Of(truck.definition);
        var pos = truck.transform.position;
        var centre = g.PointAt(s);
        var right = Vec.SafeNormalize(Vector3.Cross(Vector3.UnitY, g.DirectionAt(s)));
        float lateral = _lateral = Vector3.Dot(pos - centre, right);
        float lateralSpeed = _lateralSpeed = Vector3.Dot(truck.rb.velocity, right);
        // Far enough ahead to have moved over before the other truck is reached at this pace.
        float range = Math.Clamp(MathF.Max(v, 0f) * 6f + 30f, 50f, 120f);
        GatherTraffic(g, s, me, range);

        float farthest = s + lookAhead + 25f;
        foreach (var t in _traffic) farthest = MathF.Max(farthest, s + t.end + 10f);
        // Room to move over: never so far that a wheel would leave a narrow stretch ahead or beside.
        float room = MathF.Max(0f, MathF.Min(maxLaneOffset, path!.NarrowestBetween(s - 5f, farthest) * 0.5f - me.halfWidth - EdgeMargin));
        bool laneFree = true;
        float cruise = desired;
        float lane = _traffic.Count == 0 ? 0f : ChooseLane(me, lateral, room, cruise, out laneFree);
        _laneTarget = lane;
        // Road it takes to move over to that lane near full lock, at a crawl.
        float pullOut = laneFree ? 2f * MathF.Sqrt(MathF.Abs(lane - lateral) * TurnRadius()) : 0f;

        obstacleAhead = false;
        _blockedBy = null;
        _canPass = false;
        foreach (var t in _traffic)
        {
            if (t.gap < -0.5f) continue;
            // Where the truck will be across the road by the time it gets there.
            float closing = MathF.Max(v - MathF.Max(t.speed, 0f), 0.5f);
            float drift = lateralSpeed * Math.Clamp(t.gap / closing, 0f, 1.5f);
            // A quarter of the clearance it aims for is what it must have to go by.
            float lo = MathF.Min(lateral, lateral + drift) - me.halfWidth - passClearance * 0.25f;
            float hi = MathF.Max(lateral, lateral + drift) + me.halfWidth + passClearance * 0.25f;
            if (hi <= t.left || lo >= t.right) continue;
            obstacleAhead = true;
            // Where the road leaves room to pass it, it stops far enough back to pull out once the lane is clear.
            float passRoom = PullOutRoom(t, me, lateral, room);
            if (!_blockedBy.HasValue || t.gap < _blockedBy.Value.gap)
            {
                _blockedBy = t;
                _canPass = passRoom > 0f;
            }
            float allowed = FollowSpeed(t.gap - (laneFree ? 0f : passRoom), t.speed);
            // With a free lane beside it, it may crawl on while it moves over, as long as the road left allows the move.
            if (laneFree && t.gap - followGap * 0.5f > pullOut) allowed = MathF.Max(allowed, MathF.Min(CrawlSpeed, FollowSpeed(t.gap - pullOut, t.speed) + CrawlSpeed));
            desired = MathF.Min(desired, allowed * 3.6f);
        }
        foreach (var t in _traffic)
        {
            // Beside a truck with no lane to go on in (the road narrows): the one further back drops behind.
            bool beside = t.gap < -0.5f && t.reach > 0f;
            bool itLeads = t.gap + t.reach > 0f;
            if (beside && itLeads && !laneFree)
            {
                obstacleAhead = true;
                desired = MathF.Min(desired, MathF.Max(0f, t.speed * 3.6f - 10f));
            }
            // Close by a truck being passed it goes only a little faster than that truck.
            bool near = t.gap < 20f && t.reach > -2f;
            float side = MathF.Min(MathF.Abs(lateral - me.halfWidth - t.right), MathF.Abs(t.left - lateral - me.halfWidth));
            if (near && side < 1.5f) desired = MathF.Min(desired, MathF.Max(t.speed, 0f) * 3.6f + passingSpeed);
        }

        // Moving over takes about the same road whatever the pace: a lane change at speed is a gentle one.
        float rate = _traffic.Count == 0 ? 0.6f : Math.Clamp(20f / MathF.Max(v, 1f), 0.8f, 2.5f);
        _laneOffset = Mathf.MoveTowards(Math.Clamp(_laneOffset, -room, room), lane, Time.fixedDeltaTime * rate);
    }

    /// <summary>
    /// Stopped too close behind a standing truck to pull out round it, with room to pass it: after
    /// a wait it backs up a few metres (when nothing is close behind) and tries again.
    /// </summary>
    private bool BackingUp(float v, out DrivingCommand command)
    {
        float dt = Time.fixedDeltaTime;
        command = default;
        if (_backing > 0f)
        {
            _backing -= dt;
            if (!ClearBehind()) _backing = 0f;
            // Held at a standstill the brake pedal selects reverse; then it backs the truck up.
            command = new DrivingCommand { brake = 0.35f };
            return _backing > 0f;
        }
        bool waiting = obstacleAhead && _blockedBy.HasValue && MathF.Abs(v) < 0.3f && _blockedBy.Value.speed < 0.3f && _canPass;
        _stuck = waiting ? _stuck + dt : 0f;
        if (_stuck < StuckWait || !ClearBehind()) return false;
        _stuck = 0f;
        _backing = BackUpSeconds;
        command = new DrivingCommand { brake = 0.35f };
        return true;
    }

    /// <summary>No other truck within a few metres behind this one.</summary>
    private bool ClearBehind()
    {
        var me = TruckFootprint.Of(truck.definition);
        var t = truck.transform;
        foreach (var other in _others)
        {
            if (!other || other == truck || !other.isActiveAndEnabled) continue;
            var local = t.InverseTransformPoint(other.transform.position);
            if (local.Z < me.rear && local.Z > me.rear - 12f && MathF.Abs(local.X) < 3.5f) return false;
        }
        return true;
    }

    /// <summary>Road needed to pull out round <paramref name="t"/> on the nearer side the road's width allows; 0 with none.</summary>
    private float PullOutRoom(in TrafficTruck t, in TruckFootprint me, float lateral, float room)
    {
        float best = float.MaxValue;
        foreach (float lane in stackalloc[] { t.left - passClearance - me.halfWidth, t.right + passClearance + me.halfWidth })
            if (MathF.Abs(lane) <= room + LaneSlack) best = MathF.Min(best, 2f * MathF.Sqrt(MathF.Abs(lane - lateral) * TurnRadius()));
        return best == float.MaxValue ? 0f : best;
    }

    /// <summary>Radius of the truck's tightest turn, metres.</summary>
    private float TurnRadius() => truck.definition.Wheelbase / MathF.Max(0.2f, MathF.Tan(truck.definition.steerAngle * Mathf.Deg2Rad));

    /// <summary>Highest speed (m/s) from which the truck still stops, or falls in, <see cref="followGap"/> behind the other.</summary>
    private float FollowSpeed(float gap, float otherSpeed)
    {
        float vo = MathF.Max(otherSpeed, 0f);
        if (gap >= followGap) return MathF.Sqrt(vo * vo + 2f * trafficBraking * (gap - followGap));
        return vo * Mathf.Clamp01((gap - followGap * 0.5f) / (followGap * 0.5f));
    }

    /// <summary>
    /// The lane (metres right of the centre line) nearest the truck that passes clear of every
    /// truck around and that the road's <paramref name="room"/> allows; with none, where it is now.
    /// </summary>
    private float ChooseLane(TruckFootprint me, float lateral, float room, float cruiseKmh, out bool free)
    {
        free = true;
        if (LaneClear(0f, me)) return 0f;
        // Once chosen a side is kept while it stays clear: swapping sides mid-pass wastes the road.
        if (MathF.Abs(_laneTarget) <= room + LaneSlack && LaneClear(_laneTarget, me)) return _laneTarget;
        float best = float.NaN, cost = float.MaxValue;
        Consider(_laneOffset);
        foreach (var t in _traffic)
        {
            // One going nearly as fast is followed, not passed: a pass that takes the whole road
            // side by side meets the next narrow stretch.
            bool beside = t.gap < -0.5f && t.reach > 0f;
            if (!beside && t.speed * 3.6f > cruiseKmh - PassMargin) continue;
            Consider(t.left - passClearance - me.halfWidth);
            Consider(t.right + passClearance + me.halfWidth);
        }
        if (!float.IsNaN(best)) return best;
        free = false;
        return Math.Clamp(_laneOffset, -room, room);

        void Consider(float lane)
        {
            if (MathF.Abs(lane) > room + LaneSlack || !LaneClear(lane, me)) return;
            float c = MathF.Abs(lane - lateral);
            if (c < cost) { cost = c; best = lane; }
        }
    }

    private bool LaneClear(float lane, in TruckFootprint me)
    {
        float need = me.halfWidth + passClearance - LaneSlack;
        foreach (var t in _traffic)
            if (lane + need > t.left && lane - need < t.right) return false;
        return true;
    }

    /// <summary>The other trucks from beside this one to <paramref name="range"/> metres ahead, in path terms.</summary>
    private void GatherTraffic(PathGeometry g, float s, in TruckFootprint me, float range)
    {
        _traffic.Clear();
        if (++_othersAge >= OthersRefreshSteps)
        {
            _others = Object.FindObjectsOfType<TruckController>();
            _othersAge = 0;
        }
        var pos = truck.transform.position;
        var along = g.DirectionAt(s);
        foreach (var other in _others)
        {
            if (!other || other == truck || !other.rb || !other.isActiveAndEnabled) continue;
            var otherPos = other.transform.position;
            var d = otherPos - pos;
            if (d.LengthSquared() > (range + 20f) * (range + 20f)) continue;
            float at = g.Project(otherPos, g.Wrap(s + Vector3.Dot(d, along)), 6);
            var centre = g.PointAt(at);
            // A truck on another level of the track (under a bridge, over a crossing) is not in the way.
            if (MathF.Abs(otherPos.Y - centre.Y) > 4f) continue;
            var fp = TruckFootprint.Of(other.definition);
            float left = float.MaxValue, rightMost = float.MinValue, back = float.MaxValue, front = float.MinValue;
            var ot = other.transform;
            for (int c = 0; c < 4; c++)
            {
                // Each corner measured where it lies along the path, so a truck parked in a bend gets its true place across the road.
                var corner = ot.TransformPoint(new Vector3((c & 1) == 0 ? -fp.halfWidth : fp.halfWidth, 0f, c < 2 ? fp.rear : fp.front));
                float cs = g.Project(corner, at, 3);
                var right = Vec.SafeNormalize(Vector3.Cross(Vector3.UnitY, g.DirectionAt(cs)));
                float x = Vector3.Dot(corner - g.PointAt(cs), right), z = g.Delta(at, cs);
                left = MathF.Min(left, x);
                rightMost = MathF.Max(rightMost, x);
                back = MathF.Min(back, z);
                front = MathF.Max(front, z);
            }
            var dir = g.DirectionAt(at);
            float delta = g.Delta(s, at);
            var t = new TrafficTruck
            {
                gap = delta + back - me.front,
                reach = delta + front - me.rear,
                end = delta + front,
                left = left,
                right = rightMost,
                speed = Vector3.Dot(other.rb.velocity, dir),
            };
            if (t.gap > range || t.reach < -3f) continue;
            _traffic.Add(t);
        }
    }
}
