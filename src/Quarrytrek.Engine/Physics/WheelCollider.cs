using Jitter2.Collision.Shapes;

namespace Quarrytrek.Engine;

/// <summary>
/// A raycast wheel on its Rigidbody. Each physics step (after FixedUpdate, before the solver) it
/// casts from <see cref="center"/> down the object's -up axis, pushes the body up with a spring and
/// damper holding the sprung load at <see cref="JointSpring.targetPosition"/>, and adds tyre forces
/// at the contact from slip ratio and slip angle through the friction curves, limited together by
/// a friction ellipse. At walking pace the tyre holds like static friction, so a braked truck stays put.
/// </summary>
public sealed class WheelCollider : Collider
{
    private Vector3 _center;
    public float radius = 0.5f;
    /// <summary>
    /// Tread width (m). Above zero a wheel whose centre line has run off the ground feels across its
    /// tread: it stands on what is still under it, so a tyre half over the road's edge still carries
    /// its corner and only drops once the whole tread is past.
    /// </summary>
    public float width;
    public float suspensionDistance = 0.3f;
    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    /// <summary>Wheel mass (kg): sets how quickly torque spins it up.</summary>
    public float mass = 20f;
    public float wheelDampingRate = 0.25f;
    /// <summary>Where tyre forces act, up from the contact point: higher means less body roll.</summary>
    public float forceAppPointDistance;
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    public float motorTorque;
    public float brakeTorque;
    /// <summary>Degrees about the wheel's up axis; positive steers right.</summary>
    public float steerAngle;

    /// <summary>Below this speed (m/s) the tyre grips like static friction instead of by slip.</summary>
    public float staticGripSpeed = 1f;

    [NonSerialized] private float _omega;
    [NonSerialized] private float _spinAngle;
    [NonSerialized] private float _travel = -1f;
    [NonSerialized] private bool _grounded;
    [NonSerialized] private WheelHit _hit;
    [NonSerialized] internal float sprungMassValue;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public bool isGrounded => _grounded;

    /// <summary>Revolutions per minute; positive rolls forward.</summary>
    public float rpm => _omega * (60f / (2f * MathF.PI));

    /// <summary>The body mass this wheel carries: the body's mass shared over its wheels.</summary>
    public float sprungMass => sprungMassValue;

    internal override bool HasVolume => false;

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale) { }

    internal override (float Volume, Vector3 Center) MassShape(Vector3 scale) => (0f, Vector3.Zero);

    internal override Bounds ComputeWorldBounds()
    {
        var top = transform.TransformPoint(_center);
        var bottom = top - transform.up * suspensionDistance;
        var b = new Bounds();
        b.SetMinMax(Vector3.Min(top, bottom) - new Vector3(radius), Vector3.Max(top, bottom) + new Vector3(radius));
        return b;
    }

    /// <summary>Contact this step; false (and a zeroed hit) while airborne.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    /// <summary>Wheel centre and rotation (steer and spin) for placing the wheel mesh.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        var up = t.up;
        float travel = _travel >= 0f ? _travel : suspensionDistance;
        pos = t.TransformPoint(_center) - up * travel;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f));
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
        quat = Quaternion.Normalize(t.rotation * steer * spin);
    }

    private float Inertia => MathF.Max(0.5f * MathF.Max(mass, 0.1f) * radius * radius, 1e-3f);

    /// <summary>One step of suspension and tyre; forces go to the body through AddForceAtPosition.</summary>
    internal void Simulate(PhysicsWorld world, Rigidbody rb, Vector3 externalAccel, float dt)
    {
        var t = transform;
        var up = t.up;
        var origin = t.TransformPoint(_center);
        float r = MathF.Max(radius, 1e-3f);
        float sd = MathF.Max(suspensionDistance, 0f);
        float inertia = Inertia;

        _grounded = CastTread(world, rb, origin, up, t.right, sd + r, out var ray);
        if (!_grounded)
        {
            _travel = sd;
            _hit = default;
            // Free spin: motor and brake still act, bearings slow it.
            _omega += (motorTorque - wheelDampingRate * _omega) * dt / inertia;
            _omega = ApplyBrake(_omega, brakeTorque * dt / inertia);
            _spinAngle = WrapAngle(_spinAngle + _omega * dt);
            return;
        }

        float travel = Math.Clamp(ray.distance - r, 0f, sd);
        _travel = travel;
        float compression = sd - travel;
        var point = ray.point;
        var normal = ray.normal;
        var ground = ray.rigidbody;

        var v = rb.GetPointVelocity(point);
        if (ground != null && !ground.isKinematic) v -= ground.GetPointVelocity(point);
        else if (ground != null) v -= ground.velocity;

        // Suspension: carries the sprung weight at the target position, spring and damper around it.
        float g = world.gravity.Length();
        float sprung = MathF.Max(sprungMassValue, 1e-3f);
        float compressSpeed = -Vector3.Dot(v, up);
        float spring = suspensionSpring.spring * (compression - sd * Math.Clamp(suspensionSpring.targetPosition, 0f, 1f));
        float damp = suspensionSpring.damper * compressSpeed;
        // The damper may stop the compression within a step, never throw it back.
        float dampCap = sprung * MathF.Abs(compressSpeed) / dt;
        damp = Math.Clamp(damp, -dampCap, dampCap);
        float fz = MathF.Max(0f, sprung * g + spring + damp);

        // Tyre frame on the ground plane.
        var steer = Quaternion.CreateFromAxisAngle(up, steerAngle * (MathF.PI / 180f));
        var fwd = Vector3.Transform(t.forward, steer);
        fwd -= normal * Vector3.Dot(fwd, normal);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(t.right, normal));
        var side = Vector3.Normalize(Vector3.Cross(normal, fwd));
        float vLong = Vector3.Dot(v, fwd);
        float vLat = Vector3.Dot(v, side);
        // What gravity and the game's forces will add this step: holding forces cancel that too,
        // or a parked truck would creep by one step's worth of slope pull every step.
        var vAhead = v + externalAccel * dt;
        float vLongAhead = Vector3.Dot(vAhead, fwd);
        float vLatAhead = Vector3.Dot(vAhead, side);
        float speed = MathF.Sqrt(vLong * vLong + vLat * vLat);
        float vden = MathF.Max(MathF.Abs(vLong), 0.5f);

        // Wheel spin, implicit in the tyre's stiffness so light wheels stay stable at 50 Hz.
        float k = forwardFriction.InitialSlope * fz;
        float coupling = dt * r * r * k / vden;
        float slip0 = (_omega * r - vLong) / vden;
        float fx0 = MathF.Sign(slip0) * forwardFriction.Evaluate(slip0) * fz;
        float torque = motorTorque - r * fx0 - wheelDampingRate * _omega;
        float omega = _omega + dt * torque / (inertia + coupling);
        omega = ApplyBrake(omega, brakeTorque * dt / (inertia + coupling));
        bool locked = omega == 0f && brakeTorque > 0f;
        _omega = omega;
        _spinAngle = WrapAngle(_spinAngle + _omega * dt);

        float slipRatio = (_omega * r - vLong) / vden;
        float slipLat = vLat / vden;
        // Near standstill grip is static: the force that stops the contact, up to the peak.
        float still = 1f - SmoothStep(staticGripSpeed, 2f * staticGripSpeed, speed);

        float fx;
        if (locked)
            fx = -MathF.Sign(vLongAhead) * Grip(forwardFriction, slipRatio, still) * fz;
        else
            fx = MathF.Sign(slipRatio) * forwardFriction.Evaluate(slipRatio) * fz;
        // Only friction resisting a slide is held back from reversing the body; the pull of a tyre the
        // motor spins is traction, and must get a truck that has crept back a hair going again.
        bool traction = !locked && motorTorque * fx > 0f;
        if (!traction) fx = CapOpposing(fx, locked ? vLongAhead : vLong, sprung, dt);

        float fy = -MathF.Sign(vLatAhead) * Grip(sidewaysFriction, slipLat, still) * fz;
        fy = CapOpposing(fy, vLatAhead, sprung, dt);

        // Friction ellipse: a sliding or spinning tyre loses side grip (and the reverse).
        float px = MathF.Max(forwardFriction.Peak * fz, 1e-3f);
        float py = MathF.Max(sidewaysFriction.Peak * fz, 1e-3f);
        float e = (fx / px) * (fx / px) + (fy / py) * (fy / py);
        if (e > 1f)
        {
            float s = 1f / MathF.Sqrt(e);
            fx *= s;
            fy *= s;
        }

        var at = point + up * forceAppPointDistance;
        rb.AddForceAtPosition(up * fz, point);
        rb.AddForceAtPosition(fwd * fx + side * fy, at);
        if (ground != null && !ground.isKinematic) ground.AddForceAtPosition(-(up * fz + fwd * fx + side * fy), point);

        _hit = new WheelHit
        {
            point = point,
            normal = normal,
            forwardDir = fwd,
            sidewaysDir = side,
            force = fz,
            // Reported the usual way round: braking slip positive, wheelspin negative.
            forwardSlip = -slipRatio,
            sidewaysSlip = slipLat,
            collider = ray.collider,
        };
    }

    private bool CastTread(PhysicsWorld world, Rigidbody rb, Vector3 origin, Vector3 up, Vector3 across, float reach, out RaycastHit best)
    {
        bool any = world.RaycastIgnoring(origin, -up, out best, reach, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, rb.pb);
        // With the centre line on the ground the tread's edges rarely find anything higher, and
        // the two extra rays are most of a wheel's cost: feel across only once the centre is off.
        if (width <= 0f || any) return any;
        // The tread's edges, a little inside so a tyre running along a kerb line does not flicker.
        float half = width * 0.4f;
        for (int side = -1; side <= 1; side += 2)
        {
            if (!world.RaycastIgnoring(origin + across * (half * side), -up, out var h, reach, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, rb.pb)) continue;
            if (any && h.distance >= best.distance - 1e-3f) continue;
            best = h;
            any = true;
        }
        return any;
    }

    /// <summary>Slip-curve grip, raised to the peak (static friction) as the tyre comes to rest.</summary>
    private static float Grip(in WheelFrictionCurve curve, float slip, float still)
        => curve.Evaluate(slip) + (curve.Peak - curve.Evaluate(slip)) * still;

    /// <summary>A resisting force against the motion never reverses it within the step.</summary>
    private static float CapOpposing(float f, float v, float mass, float dt)
    {
        if (f * v >= 0f) return f;
        float stop = MathF.Abs(v) * mass / dt;
        return MathF.Sign(f) * MathF.Min(MathF.Abs(f), stop);
    }

    /// <summary>A brake takes up to <paramref name="maxDelta"/> off the spin; it can stop the wheel, never turn it back.</summary>
    private static float ApplyBrake(float omega, float maxDelta)
    {
        if (maxDelta <= 0f) return omega;
        if (MathF.Abs(omega) <= maxDelta) return 0f;
        return omega - MathF.Sign(omega) * maxDelta;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / MathF.Max(b - a, 1e-5f), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float WrapAngle(float a)
    {
        const float TwoPi = 2f * MathF.PI;
        a %= TwoPi;
        return a < 0f ? a + TwoPi : a;
    }
}
