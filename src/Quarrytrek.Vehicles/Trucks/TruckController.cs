namespace Quarrytrek.Vehicles;

/// <summary>
/// Drives a truck on its wheel colliders: throttle, brake, steering and handbrake from the player
/// (keyboard, pad, on-screen controls) or from an AI driver, an automatic gearbox, a top-speed
/// governor, air drag, anti-roll, and the handling behaviour's driving aids.
/// </summary>
public sealed partial class TruckController : MonoBehaviour
{
    private const float ReverseEngageSpeed = 1f;
    private const float ReverseDelay = 0.6f;

    public TruckDefinition definition = new();
    public List<TruckWheel> wheels = new();
    public Rigidbody rb = null!;

    /// <summary>The player drives this truck (the spawner sets it on the truck it hands over).</summary>
    public bool canControl;
    /// <summary>Set by an AI driver: <see cref="command"/> is written by it, not read from the player.</summary>
    public bool externalControl;
    /// <summary>The AI driver's (or a script's) input for the next physics step.</summary>
    public DrivingCommand command;

    /// <summary>Top speed in km/h; the level sets it. The governor holds the truck just under it.</summary>
    public float topSpeed = 90f;
    public float reverseTopSpeed = 18f;
    /// <summary>Extra pull (share of the engine) while boosting.</summary>
    public float boostFactor = StockBoost;
    /// <summary>The boost's extra pull before upgrades.</summary>
    public const float StockBoost = 0.35f;
    /// <summary>Upgrades: the engine's pull and the tyres' grip as shares of the definition's.</summary>
    public float powerScale = 1f, gripScale = 1f;

    /// <summary>Inputs as applied in the last physics step (brake lights read <see cref="brakeInput"/>).</summary>
    public float throttleInput { get; private set; }
    public float brakeInput { get; private set; }
    public float steerInput { get; private set; }
    public float handbrakeInput { get; private set; }

    public bool engineRunning = true;
    /// <summary>Raised while the truck is being put back on the road; drive and forces are held off.</summary>
    public bool isResetting;
    [CloneAlong] public TruckTrailer? trailer;
    /// <summary>The load in the bed (its own root); a copy of the truck gets a copy of it.</summary>
    [CloneAlong] public CargoLoad? load;

    /// <summary>Where the first-person hood view sits, and what the follow camera looks at.</summary>
    public Transform? hoodCameraPoint;
    public Transform? cameraFocus;

    [NonSerialized] private AutomaticGearbox? _gearbox;
    [NonSerialized] private float _engineStartTimer;
    [NonSerialized] private float _reverseHold;

    public AutomaticGearbox gearbox => _gearbox ??= new AutomaticGearbox(definition.engine);

    /// <summary>Road speed in km/h, any direction.</summary>
    public float speed => rb ? rb.velocity.Length() * 3.6f : 0f;

    /// <summary>Speed along the truck's nose in m/s (negative backing up).</summary>
    public float forwardSpeed => rb ? Vector3.Dot(rb.velocity, transform.forward) : 0f;

    public int gear => gearbox.gear;
    public float engineRpm => gearbox.rpm;
    public bool isGrounded { get; private set; }

    public TruckWheel? FrontLeftWheel => GetWheel(WheelPlacement.FrontLeft);
    public TruckWheel? FrontRightWheel => GetWheel(WheelPlacement.FrontRight);
    public TruckWheel? RearLeftWheel => GetWheel(WheelPlacement.RearLeft);
    public TruckWheel? RearRightWheel => GetWheel(WheelPlacement.RearRight);

    public TruckWheel? GetWheel(WheelPlacement placement)
    {
        foreach (var w in wheels) if (w && w.placement == placement) return w;
        return null;
    }

    /// <summary>A wheel by its object's name ("FrontLeft", "RearRight", ...).</summary>
    public TruckWheel? GetWheel(string name)
    {
        foreach (var w in wheels) if (w && string.Equals(w.name, name, StringComparison.OrdinalIgnoreCase)) return w;
        return null;
    }

    /// <summary>Starts the engine (after a short crank); the truck does not pull until it runs.</summary>
    public void StartEngine()
    {
        if (engineRunning) return;
        _engineStartTimer = 0.6f;
    }

    public void KillEngine()
    {
        engineRunning = false;
        _engineStartTimer = 0f;
    }

    public void SetTopSpeed(float kmh) => topSpeed = MathF.Max(1f, kmh);

    /// <summary>Applies a truck's upgrades: top speed, pull, grip and boost.</summary>
    public void Apply(in TruckTuning tuning)
    {
        SetTopSpeed(tuning.topSpeedKmh);
        powerScale = float.IsFinite(tuning.powerScale) ? Math.Clamp(tuning.powerScale, 0.2f, 5f) : 1f;
        gripScale = float.IsFinite(tuning.gripScale) ? Math.Clamp(tuning.gripScale, 0.2f, 3f) : 1f;
        boostFactor = float.IsFinite(tuning.boostFactor) ? Math.Clamp(tuning.boostFactor, 0f, 3f) : StockBoost;
    }

    /// <summary>Puts the truck at a pose, standing still (the reset after a fall).</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        if (rb)
        {
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        transform.SetPositionAndRotation(position, rotation);
        // Put elsewhere, a parked truck's tyres hold where it now stands, and the road shock starts
        // afresh: the road under the wheels before the move is no bump to kick the truck up for.
        _patchesSet = false;
        if (_lastExtension != null) Array.Fill(_lastExtension, float.NaN);
        throttleInput = brakeInput = 0f;
        steerInput = 0f;
        if (trailer) trailer!.ResetBehind(this);
    }

    protected override void Awake()
    {
        if (!rb) rb = GetComponent<Rigidbody>()!;
    }

    protected override void OnDisable()
    {
        // A truck switched off stands on its brakes instead of rolling away on the last torques.
        foreach (var w in wheels)
        {
            if (!w || !w.wheelCollider) continue;
            w.wheelCollider.motorTorque = 0f;
            w.wheelCollider.brakeTorque = definition.engine.maxBrakeTorque / MathF.Max(1, wheels.Count);
        }
        throttleInput = 0f;
    }

    protected override void FixedUpdate()
    {
        if (!rb) return;
        float dt = Time.fixedDeltaTime;
        if (_engineStartTimer > 0f)
        {
            _engineStartTimer -= dt;
            if (_engineStartTimer <= 0f) engineRunning = true;
        }

        var wanted = externalControl ? command : canControl ? PlayerDrivingInput.Read() : DrivingCommand.Parked;
        if (isResetting) wanted = DrivingCommand.Parked;
        ApplyInputs(wanted, dt);
        var profile = HandlingProfile.Current;
        float v = forwardSpeed;

        // Backing up: the brake pedal held at a standstill for a moment selects reverse, the gas pedal forward again.
        // A truck standing on its handbrake (parked, held at the start or past the finish) stays in its gear.
        bool holdingBrake = gearbox.gear > 0 && MathF.Abs(v) < ReverseEngageSpeed * 0.5f && wanted.brake > 0.1f && wanted.throttle < 0.05f
            && wanted.handbrake < 0.5f;
        _reverseHold = holdingBrake ? _reverseHold + dt : 0f;
        if (_reverseHold >= ReverseDelay) gearbox.SelectDirection(reverse: true);
        else if (gearbox.gear < 0 && v > -ReverseEngageSpeed && wanted.throttle > 0.1f) gearbox.SelectDirection(reverse: false);
        bool reversing = gearbox.gear < 0;
        float drivePedal = reversing ? brakePedal : throttlePedal;
        float brakeOnly = reversing ? throttlePedal : brakePedal;
        brakeInput = brakeOnly;

        float hold = ParkingHold(drivePedal, v);
        DriveWheels(drivePedal, brakeOnly, reversing, wanted.boost, profile, v, hold);
        ApplyBodyForces(profile, dt, drivePedal, reversing);
        HoldTyres(hold >= 1f && !isResetting, dt);
        gearbox.Update(DrivenWheelRpm(), drivePedal, dt);
        UpdateEngineSound();
    }

    [NonSerialized] private float throttlePedal;
    [NonSerialized] private float brakePedal;

    private void ApplyInputs(in DrivingCommand wanted, float dt)
    {
        // Pedals and steering move at a human pace: a key press does not slam the load around.
        throttlePedal = Mathf.MoveTowards(throttlePedal, Mathf.Clamp01(wanted.throttle), dt * (wanted.throttle > throttlePedal ? 2.5f : 5f));
        brakePedal = Mathf.MoveTowards(brakePedal, Mathf.Clamp01(wanted.brake), dt * 5f);
        float target = Math.Clamp(wanted.steer, -1f, 1f);
        // Quick at a crawl, calm at speed: a key tap at 50 km/h is a nudge, not a swerve. Letting go
        // (or turning back) is always quicker, so a tap never leaves the wheel wound on.
        float pace = Mathf.Clamp01((MathF.Abs(forwardSpeed) * 3.6f - SteerCrawlKmh) / (SteerFastKmh - SteerCrawlKmh));
        float toLock = Mathf.Lerp(definition.steerSeconds, definition.steerSecondsAtSpeed, pace);
        bool easing = MathF.Abs(target) < MathF.Abs(steerInput) || MathF.Sign(target) != MathF.Sign(steerInput);
        float rate = easing ? MathF.Max(4f, 1.6f / toLock) : 1f / toLock;
        steerInput = Mathf.MoveTowards(steerInput, target, dt * rate);
        handbrakeInput = Mathf.Clamp01(wanted.handbrake);
        throttleInput = throttlePedal;
    }

    private const float SteerCrawlKmh = 12f;
    private const float SteerFastKmh = 60f;

    /// <summary>Largest steering angle (degrees) at a road speed: the lock at a crawl, then what the sideways limit allows.</summary>
    public float SteerLimitAt(float speedMs, float steerAtTopSpeed)
    {
        float lockDeg = definition.steerAngle;
        float v = MathF.Abs(speedMs);
        // The handling behaviour's own taper stays on top, so the game-wide choice still tells.
        float taper = Mathf.Lerp(1f, steerAtTopSpeed, Mathf.Clamp01(v / MathF.Max(1f, topSpeed / 3.6f)));
        float wheelbase = definition.Wheelbase;
        float g = MathF.Max(0.05f, definition.steerLimitG) * 9.81f;
        float lateral = v > 0.5f ? MathF.Atan(wheelbase * g / (v * v)) * Mathf.Rad2Deg : lockDeg;
        return MathF.Min(lockDeg * taper, MathF.Max(lateral, 2.5f));
    }

    private void DriveWheels(float drivePedal, float brakePedal, bool reversing, bool boost, in HandlingProfile profile, float v, float hold)
    {
        var engine = definition.engine;
        float absV = MathF.Abs(v);
        float limit = (reversing ? reverseTopSpeed : topSpeed) / 3.6f;
        // Governor: full pull until the last few per cent below the top speed, none at it.
        float governor = Mathf.Clamp01((limit - absV) / MathF.Max(0.5f, limit * 0.03f));
        float power = engine.powerKw * 1000f * powerScale * (boost ? 1f + boostFactor : 1f);
        float radius = definition.wheels.radius;
        float pull = MathF.Min(engine.maxMotorTorque * powerScale / radius, power / MathF.Max(absV, 2f));
        float driveForce = engineRunning && !isResetting ? pull * drivePedal * governor * gearbox.driveFactor : 0f;
        // Over the limit (downhill) the truck brakes itself gently back to it.
        float overspeed = Mathf.Clamp01((absV - limit * 1.01f) / MathF.Max(0.5f, limit * 0.04f));

        int driven = 0;
        foreach (var w in wheels) if (w && w.driven) driven++;
        float motorPerWheel = driven > 0 ? driveForce * radius / driven : 0f;
        if (reversing) motorPerWheel = -motorPerWheel;
        float brakePerWheel = engine.maxBrakeTorque / MathF.Max(1, wheels.Count);
        float steerAngle = steerInput * SteerLimitAt(absV, profile.steerAtTopSpeed);
        float grip = definition.grip * gripScale;

        bool grounded = false;
        foreach (var w in wheels)
        {
            if (!w || !w.wheelCollider) continue;
            var wc = w.wheelCollider;
            bool contact = wc.GetGroundHit(out var hit);
            grounded |= contact;
            float motor = w.driven ? motorPerWheel : 0f;
            if (profile.tractionControl && contact && w.driven && MathF.Abs(hit.forwardSlip) > 0.35f) motor *= 0.4f;
            float brake = MathF.Max(brakePedal, hold) * brakePerWheel + overspeed * brakePerWheel * 0.5f;
            if (profile.antiLock && contact && brake > 0f && MathF.Abs(hit.forwardSlip) > 0.5f) brake *= 0.5f;
            float sideGrip = (w.steers ? profile.frontSideGrip : profile.rearSideGrip) * grip;
            if (w.handbraked && handbrakeInput > 0f)
            {
                brake += handbrakeInput * engine.handbrakeTorque * 0.5f;
                motor = 0f;
                sideGrip *= Mathf.Lerp(1f, 0.55f, handbrakeInput);
            }
            wc.motorTorque = motor;
            wc.brakeTorque = brake;
            if (w.steers) wc.steerAngle = steerAngle;
            SetGrip(wc, profile.forwardGrip * grip, sideGrip);
        }
        isGrounded = grounded;
    }

    private float DrivenWheelRpm()
    {
        float sum = 0f;
        int n = 0;
        foreach (var w in wheels)
        {
            if (!w || !w.driven || !w.wheelCollider) continue;
            sum += MathF.Abs(w.wheelCollider.rpm);
            n++;
        }
        return n > 0 ? sum / n : 0f;
    }

    private void ApplyBodyForces(in HandlingProfile profile, float dt, float drivePedal, bool reversing)
    {
        var vel = rb.velocity;
        float v2 = vel.LengthSquared();
        if (v2 > 0.01f && definition.dragAt100 > 0f)
        {
            // Drag grows with the square of speed: dragAt100 newtons at 100 km/h.
            const float v100 = 100f / 3.6f;
            rb.AddForce(-vel * (MathF.Sqrt(v2) * definition.dragAt100 / (v100 * v100)));
        }
        LiftOffDrag(drivePedal, reversing);
        AntiRoll(profile.antiRoll);
        RoadShock(dt);
        if (profile.yawDamping > 0f && isGrounded) DampSlides(profile.yawDamping);
    }

    /// <summary>
    /// Lifting off slows a truck: the engine held in gear, and the tyres' rolling loss, along the
    /// road and only with wheels on it. Both come in above a bump row's pace, so a truck still rolls
    /// gently over one (any loss at walking pace has a driver blipping the gas, and first gear turns
    /// each blip into a lurch); the engine's share is off with the clutch (reversing, resetting, a
    /// dead engine) and whenever the pedal is down.
    /// </summary>
    private void LiftOffDrag(float drivePedal, bool reversing)
    {
        int onGround = 0;
        foreach (var w in wheels) if (w && w.wheelCollider && w.wheelCollider.isGrounded) onGround++;
        if (onGround == 0 || wheels.Count == 0) return;
        var vel = rb.velocity;
        var fwd = transform.forward;
        float along = Vector3.Dot(vel, fwd);
        float kmh = MathF.Abs(along) * 3.6f;
        float fade = Mathf.Clamp01((kmh - 16f) / 14f);
        if (fade <= 0f) return;
        float weight = rb.mass * 9.81f * onGround / wheels.Count;
        float force = definition.rollingResistance * weight;
        if (engineRunning && !isResetting && !reversing && gearbox.gear > 0)
            force += definition.engineBrakeG * weight * (1f - Mathf.Clamp01(drivePedal * 4f));
        rb.AddForce(fwd * (-MathF.Sign(along) * force * fade));
    }

    /// <summary>Each axle's bar pushes the compressed side up and the other down, keeping a tall truck level.</summary>
    private void AntiRoll(float strength)
    {
        if (strength <= 0f) return;
        float bar = definition.wheels.spring * 0.6f * strength;
        for (int i = 0; i + 1 < wheels.Count; i += 2)
        {
            var left = wheels[i];
            var right = wheels[i + 1];
            if (!left || !right || !left.wheelCollider || !right.wheelCollider) continue;
            float travelL = Travel(left.wheelCollider, out bool gl);
            float travelR = Travel(right.wheelCollider, out bool gr);
            // A bar twists against the ground under both wheels; with one wheel hanging there is
            // nothing to push against, and pushing its grounded partner up would roll the truck
            // towards the drop.
            if (!gl || !gr) continue;
            float force = (travelL - travelR) * bar * definition.wheels.suspensionDistance;
            var up = transform.up;
            if (gl) rb.AddForceAtPosition(up * -force, left.transform.position);
            if (gr) rb.AddForceAtPosition(up * force, right.transform.position);
        }
    }

    /// <summary>
    /// The wheel collider damps only the body's own motion; a bump rushing up under a tyre at speed
    /// also drives the damper, and once the suspension is used up the bump stop throws that corner
    /// up as fast as the road rises. Both are added here, at the wheel: they are what kicks the bed
    /// (and the load) when the truck takes a row of bumps too fast.
    /// </summary>
    private void RoadShock(float dt)
    {
        if (_lastExtension == null || _lastExtension.Length != wheels.Count) _lastExtension = new float[wheels.Count];
        float damper = definition.wheels.damper;
        float sd = MathF.Max(0.01f, definition.wheels.suspensionDistance);
        float cap = rb.mass * 9.81f * 1.5f;
        float cornerMass = rb.mass / MathF.Max(1, wheels.Count);
        float reach = sd + 2f * definition.wheels.radius + 0.5f;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w || !w.wheelCollider) continue;
            // Until the wheels have felt the road again after a move, the hit is where the truck was.
            bool grounded = w.wheelCollider.GetGroundHit(out var hit) && Vector3.DistanceSquared(hit.point, w.transform.position) < reach * reach;
            // Extension of the spring; below zero the road stands higher than the compressed wheel.
            float extension = grounded ? -w.transform.InverseTransformPoint(hit.point).Y - w.wheelCollider.radius : float.NaN;
            float last = _lastExtension[i];
            _lastExtension[i] = extension;
            if (!grounded || float.IsNaN(last)) continue;
            var up = w.transform.up;
            float bodyRate = -Vector3.Dot(rb.GetPointVelocity(w.transform.position), up);
            float rate = (Math.Clamp(last, 0f, sd) - Math.Clamp(extension, 0f, sd)) / dt;
            float extra = Math.Clamp(damper * (rate - bodyRate), -cap, cap);
            if (MathF.Abs(extra) > 1f) rb.AddForceAtPosition(up * extra, w.transform.position);
            float rise = (last - extension) / dt;
            if (extension < 0f && rise > BumpStopRate)
                rb.AddForceAtPosition(up * (cornerMass * MathF.Min(rise - BumpStopRate, 10f) * 0.5f), w.transform.position, ForceMode.Impulse);
        }
    }

    [NonSerialized] private float[]? _lastExtension;

    /// <summary>How fast (m/s) the road must rise under a bottomed wheel before the bump stop kicks: only fast driving gets there.</summary>
    private const float BumpStopRate = 2.5f;

    /// <summary>Suspension extension 0 (fully compressed) … 1 (hanging free).</summary>
    private static float Travel(WheelCollider wc, out bool grounded)
    {
        grounded = wc.GetGroundHit(out var hit);
        if (!grounded) return 1f;
        float along = -wc.transform.InverseTransformPoint(hit.point).Y - wc.radius;
        return Mathf.Clamp01(along / MathF.Max(0.01f, wc.suspensionDistance));
    }

    /// <summary>The yaw aid: a slide past a few degrees gets a turning moment against it.</summary>
    private void DampSlides(float strength)
    {
        var vel = rb.velocity;
        var fwd = transform.forward;
        var flat = new Vector3(vel.X, 0f, vel.Z);
        if (flat.LengthSquared() < 4f) return;
        float slip = Vec.SignedAngle(new Vector3(fwd.X, 0f, fwd.Z), flat, Vector3.UnitY);
        if (MathF.Abs(slip) < 6f || MathF.Abs(slip) > 100f) return;
        float yawRate = Vector3.Dot(rb.angularVelocity, transform.up);
        float counter = -yawRate * strength * rb.mass * 0.8f;
        rb.AddTorque(transform.up * counter);
    }

    private static void SetGrip(WheelCollider wc, float forward, float sideways)
    {
        var f = wc.forwardFriction;
        if (MathF.Abs(f.stiffness - forward) > 1e-4f) { f.stiffness = forward; wc.forwardFriction = f; }
        var s = wc.sidewaysFriction;
        if (MathF.Abs(s.stiffness - sideways) > 1e-4f) { s.stiffness = sideways; wc.sidewaysFriction = s; }
    }

    partial void UpdateEngineSoundCore();

    private void UpdateEngineSound() => UpdateEngineSoundCore();
}
