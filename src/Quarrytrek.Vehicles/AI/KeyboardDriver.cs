namespace Quarrytrek.Vehicles;

/// <summary>
/// Drives the player's truck the way a careful person at a keyboard would: it presses the keys
/// bound to throttle, brake, left and right (never boost), so the truck takes them through the
/// action map exactly as it takes a finger's. It decides ten times a second on what it saw
/// <see cref="ReactionDelay"/> before, keeps a key down (or up) for at least
/// <see cref="ShortestHold"/>, slows for the bends it sees ahead and steers for the centre line
/// in taps. Its numbers were set on free drive only; the levels README gives its rules.
/// </summary>
public sealed class KeyboardDriver : MonoBehaviour, IStatsSource
{
    /// <summary>Seconds between decisions.</summary>
    public const float DecisionInterval = 0.1f;
    /// <summary>Age (s) of what a decision is based on: from seeing to pressing.</summary>
    public const float ReactionDelay = 0.3f;
    /// <summary>A key pressed stays down, and a key released stays up, at least this long (s).</summary>
    public const float ShortestHold = 0.25f;

    /// <summary>Sideways acceleration it allows itself in bends, m/s²: well under what spills a load.</summary>
    public const float ComfortLateral = 1.8f;
    /// <summary>Braking it plans with for a bend or a capped stretch ahead, m/s² (gentle: the brake key is all or nothing).</summary>
    public const float PlannedBraking = 1.6f;
    /// <summary>Seconds of driving at the slower speed by which it wants to have slowed before a bend.</summary>
    public const float SlowDownLead = 1.2f;
    /// <summary>It lets the truck run this far (m/s) under its target before it presses the gas again…</summary>
    public const float ThrottleBelow = 0.8f;
    /// <summary>…and this far over it before it brakes; in between it coasts on the engine.</summary>
    public const float BrakeAbove = 1.6f;
    /// <summary>Share of the steering lock the road's bearing must call for before it presses a steering key…</summary>
    public const float SteerOn = 0.3f;
    /// <summary>…and under which it lets go again.</summary>
    public const float SteerOff = 0.12f;
    /// <summary>Aim point on the road ahead: this many metres, plus <see cref="AimSeconds"/> of driving.</summary>
    public const float AimMetres = 8f;
    public const float AimSeconds = 1.3f;
    /// <summary>Share of the room between the truck's side and the edge it lets the truck drift before it steers back whatever the wheel wants.</summary>
    public const float EdgeShare = 0.4f;
    /// <summary>How far ahead it reads the road's width for that room, metres.</summary>
    public const float EdgeLookMetres = 25f;
    /// <summary>
    /// Seconds it reckons the truck's seen motion (its drift and turn) on by before it steers: its
    /// reaction time and about as long again for a key to take effect.
    /// </summary>
    public const float Anticipation = 0.8f;
    /// <summary>Seconds the truck must be seen on its side or fallen before it asks for a reset.</summary>
    public const float ResetAfter = 1.5f;

    public TruckController truck = null!;
    public WaypointPath? path;

    /// <summary>The keys held now.</summary>
    public DriverKeys keys => _keys;
    /// <summary>Seconds since the driver started (its decisions fall on multiples of <see cref="DecisionInterval"/>).</summary>
    public double clock => _clock;
    /// <summary>The speed it is aiming for, km/h.</summary>
    public float targetSpeed { get; private set; }
    /// <summary>Metres along the path it last saw itself at.</summary>
    public float distanceAlongPath => _progress.distance;

    [NonSerialized] private readonly Observation[] _seen = new Observation[64];
    [NonSerialized] private int _seenCount;
    [NonSerialized] private int _seenNext;
    [NonSerialized] private readonly PathProgress _progress = new();
    [NonSerialized] private readonly double[] _changedAt = new double[6];
    [NonSerialized] private DriverKeys _keys;
    [NonSerialized] private double _clock;
    [NonSerialized] private long _steps;
    [NonSerialized] private float _upsetFor;
    [NonSerialized] private double _resetAskedAt = double.NegativeInfinity;
    [NonSerialized] private int _presses;
    [NonSerialized] private double _lateralSquares;
    [NonSerialized] private int _lateralSamples;
    [NonSerialized] private KeyCode[] _bound = Array.Empty<KeyCode>();

    private const double Epsilon = 1e-6;
    private static readonly DriverKeys[] AllKeys = { DriverKeys.Throttle, DriverKeys.Brake, DriverKeys.Left, DriverKeys.Right, DriverKeys.Handbrake, DriverKeys.Reset };
    private static readonly DriverKeys[] PedalsAndSteering = { DriverKeys.Throttle, DriverKeys.Brake, DriverKeys.Left, DriverKeys.Right };

    /// <summary>One look at the truck: where it was, which way it faced and how it moved.</summary>
    private struct Observation
    {
        public double time;
        public Vector3 position;
        public Vector3 forward;
        public Vector3 up;
        public Vector3 velocity;
        /// <summary>Turn rate about the vertical, radians per second (right positive).</summary>
        public float yawRate;
        public float forwardSpeed;

        /// <summary>
        /// Where the truck seen then has got to by now if it kept its motion: a driver sees a truck
        /// moving and turning, not a still picture, and reckons on with it.
        /// </summary>
        public Observation ReckonedAhead(float seconds)
        {
            var o = this;
            o.position += velocity * seconds;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRate * seconds);
            o.forward = Vector3.Transform(forward, turn);
            return o;
        }
    }

    public void SetPath(WaypointPath newPath)
    {
        path = newPath;
        _progress.Reset();
    }

    protected override void Awake()
    {
        if (!truck) truck = GetComponent<TruckController>()!;
    }

    protected override void OnEnable()
    {
        _bound = BoundKeys();
        _clock = 0;
        _steps = 0;
        _seenCount = _seenNext = 0;
        Array.Fill(_changedAt, double.NegativeInfinity);
    }

    protected override void OnDisable() => Press(DriverKeys.None);

    protected override void FixedUpdate()
    {
        if (!truck || !truck.rb) return;
        // Counted in whole steps: summing the step's float length would drift off the ticks within a minute.
        float dt = Time.fixedDeltaTime;
        _clock = _steps * (double)dt;
        Look();
        if (_steps % Math.Max(1, (int)MathF.Round(DecisionInterval / dt)) == 0 && Seen(_clock - ReactionDelay) is { } o) Decide(o);
        Measure();
        _steps++;
    }

    private void Look()
    {
        var t = truck.transform;
        _seen[_seenNext] = new Observation
        {
            time = _clock,
            position = t.position,
            forward = t.forward,
            up = t.up,
            velocity = truck.rb.velocity,
            yawRate = truck.rb.angularVelocity.Y,
            forwardSpeed = truck.forwardSpeed,
        };
        _seenNext = (_seenNext + 1) % _seen.Length;
        _seenCount = Math.Min(_seenCount + 1, _seen.Length);
    }

    /// <summary>The newest look no younger than <paramref name="at"/>; none before the first one is that old.</summary>
    private Observation? Seen(double at)
    {
        for (int k = 1; k <= _seenCount; k++)
        {
            var o = _seen[(_seenNext - k + _seen.Length) % _seen.Length];
            if (o.time <= at + Epsilon) return o;
        }
        return null;
    }

    private void Decide(in Observation o)
    {
        if (path == null || path.Count < 2) { Press(DriverKeys.None); return; }
        var g = path.Geometry;
        float s = _progress.Update(g, o.position);
        float v = o.forwardSpeed;

        if (WantsReset(g, s, o))
        {
            Press(DriverKeys.Reset);
            return;
        }
        var wanted = _keys & ~DriverKeys.Reset;

        float target = TargetSpeed(g, s, v);
        targetSpeed = target * 3.6f;
        if (target <= 0f && MathF.Abs(v) < 0.8f)
        {
            wanted = (wanted & ~(DriverKeys.Throttle | DriverKeys.Brake)) | DriverKeys.Handbrake;
        }
        else
        {
            wanted &= ~DriverKeys.Handbrake;
            if (v < target - ThrottleBelow) wanted = (wanted | DriverKeys.Throttle) & ~DriverKeys.Brake;
            else if (v > target + BrakeAbove) wanted = (wanted | DriverKeys.Brake) & ~DriverKeys.Throttle;
            else if (v > target) wanted &= ~DriverKeys.Throttle;
            else if (v < target) wanted &= ~DriverKeys.Brake;
        }

        var ahead = o.ReckonedAhead(Anticipation);
        float need = SteerNeeded(g, s, ahead);
        // A driver keeps off the edges by how far off the middle the truck is, not only by how much
        // the wheel wants: on a narrow deck a metre off is a wheel over the side, at any speed.
        float drift = Drifting(g, s, ahead);
        if (need > SteerOn || (drift < 0f && need > 0f)) wanted = (wanted | DriverKeys.Right) & ~DriverKeys.Left;
        else if (need < -SteerOn || (drift > 0f && need < 0f)) wanted = (wanted | DriverKeys.Left) & ~DriverKeys.Right;
        else if (MathF.Abs(need) < SteerOff) wanted &= ~(DriverKeys.Left | DriverKeys.Right);
        Press(wanted);
    }

    /// <summary>
    /// Signed metres (right positive) by which the pose seen sits further off the middle than the
    /// room the road ahead leaves allows (<see cref="EdgeShare"/> of the gap between the truck's
    /// side and the edge); zero while it is well clear.
    /// </summary>
    private float Drifting(PathGeometry g, float s, in Observation o)
    {
        float road = path!.NarrowestBetween(s, s + EdgeLookMetres);
        if (!float.IsFinite(road)) return 0f;
        float room = MathF.Max(0.2f, 0.5f * road - TruckHalfWidth());
        float at = g.Project(o.position, s);
        var off = o.position - g.PointAt(at);
        var along = g.DirectionAt(at);
        float x = Vector3.Dot(off, Vec.SafeNormalize(Vector3.Cross(Vector3.UnitY, along)));
        float allowed = room * EdgeShare;
        return MathF.Abs(x) > allowed ? x - MathF.Sign(x) * allowed : 0f;
    }

    private float TruckHalfWidth() => 0.5f * MathF.Max(truck.definition.cab.Size.X, truck.definition.bed.width);

    /// <summary>
    /// Share of full lock (signed, right positive) that pure pursuit of a point on the centre line
    /// ahead calls for, from the pose seen; what the truck does with it at speed it does not know.
    /// </summary>
    private float SteerNeeded(PathGeometry g, float s, in Observation o)
    {
        float reach = AimMetres + MathF.Max(o.forwardSpeed, 0f) * AimSeconds;
        var aim = g.PointAt(s + reach) - o.position;
        var forward = Vec.SafeNormalize(new Vector3(o.forward.X, 0f, o.forward.Z));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float x = Vector3.Dot(aim, right), z = Vector3.Dot(aim, forward);
        // Facing away from the aim point: full lock towards it.
        if (z <= 0.1f) return x >= 0f ? 1f : -1f;
        float alpha = MathF.Atan2(x, z);
        float distance = MathF.Max(MathF.Sqrt(x * x + z * z), 1f);
        float wheel = MathF.Atan2(2f * truck.definition.Wheelbase * MathF.Sin(alpha), distance);
        return Math.Clamp(wheel / (truck.definition.steerAngle * Mathf.Deg2Rad), -1f, 1f);
    }

    /// <summary>The speed (m/s) it wants: the lowest the bends and caps ahead allow, never over the truck's top speed.</summary>
    private float TargetSpeed(PathGeometry g, float s, float v)
    {
        float top = truck.topSpeed / 3.6f;
        if (!g.Loop && g.Delta(s, g.Length) < 10f) return 0f;
        float best = top;
        float lead = MathF.Max(v, 0f) * (ReactionDelay + DecisionInterval);
        float range = MathF.Min(top * top / (2f * PlannedBraking) + lead + 30f, 160f);
        for (float d = 0f; d <= range; d += 4f)
        {
            float at = s + d;
            if (!g.Loop && at > g.Length) break;
            float corner = CornerSpeed(g, at);
            float room = MathF.Max(d - lead - corner * SlowDownLead, 0f);
            best = MathF.Min(best, MathF.Sqrt(corner * corner + 2f * PlannedBraking * room));
        }
        best = MathF.Min(best, path!.SafeSpeedAhead(s, range, PlannedBraking, top * 3.6f, SlowDownLead + ReactionDelay) / 3.6f);
        return best;
    }

    /// <summary>Speed (m/s) for the bend at <paramref name="at"/>: the turn over the 16 m around it.</summary>
    private static float CornerSpeed(PathGeometry g, float at)
    {
        const float window = 16f;
        float turn = g.TurnBetween(at - window * 0.5f, at + window * 0.5f, 2f) * Mathf.Deg2Rad;
        float radius = turn > 1e-3f ? window / turn : 1e4f;
        return MathF.Sqrt(ComfortLateral * radius);
    }

    /// <summary>Seen on its side, on its roof or well below the road for a while: time to ask for the reset.</summary>
    private bool WantsReset(PathGeometry g, float s, in Observation o)
    {
        if (_clock - _resetAskedAt < 4.0) return (_keys & DriverKeys.Reset) != 0 && !CanChange(DriverKeys.Reset);
        bool tipped = o.up.Y < 0.35f;
        bool fallen = o.position.Y < g.PointAt(s).Y - 4f;
        _upsetFor = tipped || fallen ? _upsetFor + DecisionInterval : 0f;
        if (_upsetFor < ResetAfter - Epsilon) return false;
        _upsetFor = 0f;
        _resetAskedAt = _clock;
        return true;
    }

    /// <summary>Moves each key that wants to move and may (held or left long enough), and hands them to the input.</summary>
    private void Press(DriverKeys wanted)
    {
        // Opposite keys never go down together: the one going down waits for the other to come up.
        foreach (var key in AllKeys)
        {
            bool down = (wanted & key) != 0, isDown = (_keys & key) != 0;
            if (down == isDown || !CanChange(key)) continue;
            if (down && (_keys & Opposite(key)) != 0) continue;
            _keys ^= key;
            _changedAt[Index(key)] = _clock;
            if (down) _presses++;
        }
        // A second pass lets a key go down in the same decision its opposite came up.
        foreach (var key in PedalsAndSteering)
        {
            if ((wanted & key) == 0 || (_keys & key) != 0 || (_keys & Opposite(key)) != 0 || !CanChange(key)) continue;
            _keys |= key;
            _changedAt[Index(key)] = _clock;
            _presses++;
        }
        Hand();
    }

    private bool CanChange(DriverKeys key) => _clock - _changedAt[Index(key)] + Epsilon >= ShortestHold;

    private static DriverKeys Opposite(DriverKeys key) => key switch
    {
        DriverKeys.Throttle => DriverKeys.Brake,
        DriverKeys.Brake => DriverKeys.Throttle,
        DriverKeys.Left => DriverKeys.Right,
        DriverKeys.Right => DriverKeys.Left,
        _ => DriverKeys.None,
    };

    private static int Index(DriverKeys key) => System.Numerics.BitOperations.TrailingZeroCount((int)key);

    private void Hand()
    {
        if (EngineHost.CurrentOrNull is not { } host) return;
        for (int i = 0; i < _bound.Length; i++)
            if (_bound[i] != KeyCode.None) host.input.SetScriptedKey(_bound[i], ((int)_keys & (1 << i)) != 0);
    }

    /// <summary>The keyboard key bound to each of its actions in the current map (none when only a pad is bound).</summary>
    private static KeyCode[] BoundKeys()
    {
        var map = Input.bindings;
        return new[]
        {
            KeyFor(map, InputAction.Throttle, 1f), KeyFor(map, InputAction.Brake, 1f),
            KeyFor(map, InputAction.Steer, -1f), KeyFor(map, InputAction.Steer, 1f),
            KeyFor(map, InputAction.Handbrake, 1f), KeyFor(map, InputAction.Reset, 1f),
        };
    }

    private static KeyCode KeyFor(InputBindings map, InputAction action, float sign)
    {
        foreach (var b in map[action])
            if (b.source == InputSource.Key && b.modifier == KeyCode.None && MathF.Sign(b.scale) == sign) return (KeyCode)b.code;
        Debug.LogWarning($"keyboard driver: no key is bound to {action}{(action == InputAction.Steer ? sign > 0 ? " right" : " left" : "")}");
        return KeyCode.None;
    }

    /// <summary>How far off the centre line the truck really is (not as seen), for the run's figures.</summary>
    private void Measure()
    {
        if (path == null || path.Count < 2 || float.IsNaN(_progress.distance)) return;
        var g = path.Geometry;
        var p = truck.transform.position;
        float s = g.Project(p, _progress.distance);
        var d = p - g.PointAt(s);
        d.Y = 0f;
        _lateralSquares += d.LengthSquared();
        _lateralSamples++;
    }

    public void AddStats(FrameStats stats)
    {
        stats.Add("driver_key_presses", _presses);
        stats.Add("driver_travelled_m", _progress.travelled);
        foreach (var load in FindObjectsOfType<CargoLoad>())
            if (load.truck == truck && load.isActiveAndEnabled) stats.Add("driver_load_left", load.CountInBed() / (double)Math.Max(1, load.totalPieces));
        stats.Add("driver_off_centre_rms_m", _lateralSamples > 0 ? Math.Sqrt(_lateralSquares / _lateralSamples) : 0.0);
    }
}
