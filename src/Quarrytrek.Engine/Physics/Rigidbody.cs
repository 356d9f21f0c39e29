/*
 * Keeps the settings, motion and pending forces of one body, and mirrors them to a Jitter body
 * while one exists. Setters store the value first and then push it to Jitter, so whatever is set
 * without a body is handed over later by InitBody. Force calls only add to accumulators and raise
 * hasPendingForces; they don't touch Jitter's velocity themselves. Mass and centre changes are
 * queued with the world through MarkMassDirty, and getters that depend on them call ApplyChanges
 * first. ReleaseBody copies the velocities back before the body goes.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quarrytrek.Engine;

/// <summary>
/// A simulated body. Colliders on this object and its children (down to the next Rigidbody)
/// form its shape. Forces added between steps are applied at the start of the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    /// <summary>
    /// A separate flag, because zero is a valid chosen centre and can't stand for "not set".
    /// </summary>
    private bool _centerOfMassSet;
    private float _sleepThreshold = 0.05f;

    /// <summary>Spin is capped here, as in common engines, so tumbling loads stay sane.</summary>
    public float maxAngularVelocity = 7f;

    [NonSerialized] internal PhysicsBody? pb;
    [NonSerialized] internal bool live;
    /// <summary>
    /// Motion to use while there is no Jitter body: the setters write it, InitBody passes it on and
    /// ReleaseBody refreshes it.
    /// </summary>
    [NonSerialized] private Vector3 _velocity, _angularVelocity;
    // Accumulated between steps, all in world space.
    [NonSerialized] internal Vector3 force, torque, impulse, angularImpulse, velocityChange, angularVelocityChange;
    [NonSerialized] internal bool hasPendingForces;
    /// <summary>
    /// Null means no move is waiting; filled only for a kinematic body that exists in Jitter.
    /// </summary>
    [NonSerialized] internal Vector3? movePosition;
    [NonSerialized] internal Quaternion? moveRotation;

    private static PhysicsWorld? World => EngineHost.CurrentOrNull?.physicsOrNull;
    private RigidBody? J => pb?.body;

    public float mass
    {
        get => _mass;
        // NaN and infinity become 1, and anything smaller is raised to 1e-5, so the mass stays
        // above zero.
        set { _mass = MathF.Max(1e-5f, float.IsFinite(value) ? value : 1f); MarkMassDirty(); }
    }

    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (J != null) J.AffectedByGravity = value; }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            // Setting the same value again must not reach ApplyMotionType, which would stop a
            // kinematic body's motion and wake it.
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (J != null) ApplyMotionType();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; if (J != null) J.AllowedMotion = AllowedMotion(); }
    }

    public bool freezeRotation
    {
        // True only when the whole mask is set, so freezing a single rotation axis reads as false.
        // Setting false clears the whole mask, including an axis frozen on its own.
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Local-space centre of mass; computed from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            // Flushes queued collider and mass changes, so the centre read below is current.
            // Without a body the stored value is returned.
            World?.ApplyChanges();
            return pb != null ? pb.com : _centerOfMass;
        }
        set { _centerOfMass = value; _centerOfMassSet = true; MarkMassDirty(); }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        MarkMassDirty();
    }

    internal bool centerOfMassSet => _centerOfMassSet;
    internal Vector3 explicitCenterOfMass => _centerOfMass;

    public Vector3 worldCenterOfMass
    {
        get
        {
            World?.ApplyChanges();
            // Jitter's Position is the centre of mass, not the transform's origin, so it can be
            // returned directly.
            return J != null ? J.Position.V() : transform.TransformPoint(_centerOfMass);
        }
    }

    /// <summary>Speed (m/s, and rad/s for spin) below which a body may fall asleep.</summary>
    public float sleepThreshold
    {
        get => _sleepThreshold;
        // Jitter's pair is (angular, linear): the default 0.05 gives 0.1 rad/s for spin and 0.05
        // m/s for speed.
        set { _sleepThreshold = MathF.Max(0f, value); if (J != null) J.DeactivationThreshold = (_sleepThreshold * 2f, _sleepThreshold); }
    }

    public Vector3 velocity
    {
        get => J != null ? J.Velocity.V() : _velocity;
        set
        {
            _velocity = value;
            if (J == null) return;
            J.Velocity = value.J();
            // A sleeping body given speed must be woken to move; setting zero doesn't request a
            // wake.
            if (value != Vector3.Zero) J.SetActivationState(true);
        }
    }

    public Vector3 angularVelocity
    {
        get => J != null ? J.AngularVelocity.V() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (J == null) return;
            J.AngularVelocity = value.J();
            if (value != Vector3.Zero) J.SetActivationState(true);
        }
    }

    /// <summary>Pose of the body (the transform's pose, kept by physics). Setting it teleports.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    // ---- forces ----

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        // Bad input is dropped here because a single NaN would spoil the sum of all forces added
        // before the step.
        if (!IsFinite(f)) return;
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            // Scaled by mass so that mass cancels later: 2 m/s² on a 10 kg body adds 20 N. The
            // mass at the time of the call counts.
            case ForceMode.Acceleration: force += f * _mass; break;
            case ForceMode.Impulse: impulse += f; break;
            case ForceMode.VelocityChange: velocityChange += f; break;
        }
        hasPendingForces = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Turned into world space with the rotation at the time of the call, since the accumulators
    /// hold world vectors.
    /// </summary>
    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(f, transform.rotation), mode);

    /// <summary>
    /// Acceleration is converted at once to the spin gained in one fixed step: 10 rad/s² at 0.02 s
    /// adds 0.2 rad/s.
    /// </summary>
    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(t)) return;
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            // Acceleration and velocity change ignore inertia: they are spin rates, not moments.
            case ForceMode.Acceleration: angularVelocityChange += t * Time.fixedDeltaTime; break;
            case ForceMode.Impulse: angularImpulse += t; break;
            case ForceMode.VelocityChange: angularVelocityChange += t; break;
        }
        hasPendingForces = true;
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(t, transform.rotation), mode);

    /// <summary>A force at a world point: the part off the centre of mass also turns the body.</summary>
    public void AddForceAtPosition(Vector3 f, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(f) || !IsFinite(worldPoint)) return;
        // The lever arm starts at the centre of mass; reading it also flushes pending shape
        // changes, so the arm fits the current colliders.
        var arm = worldPoint - worldCenterOfMass;
        // Adds the straight part and raises hasPendingForces, which the direct additions below
        // rely on.
        AddForce(f, mode);
        var moment = Vector3.Cross(arm, f);
        // The mass-independent modes are scaled by mass into a real moment, so inertia still
        // resists the turn here, unlike in AddTorque. A force (0, 0, 10) at arm (1, 0, 0) gives
        // the moment (0, -10, 0).
        switch (mode)
        {
            case ForceMode.Force: torque += moment; break;
            case ForceMode.Acceleration: torque += moment * _mass; break;
            case ForceMode.Impulse: angularImpulse += moment; break;
            case ForceMode.VelocityChange: angularImpulse += moment * _mass; break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: full strength at the centre fading to zero at
    /// <paramref name="explosionRadius"/> (0 = no falloff); <paramref name="upwardsModifier"/> lowers the
    /// apparent centre so bodies are also thrown up.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var target = worldCenterOfMass;
        float dist = Vector3.Distance(target, explosionPosition);
        if (explosionRadius > 0f && dist > explosionRadius) return;
        // Linear fade: at 2.5 m from a blast of radius 10 the strength is 0.75.
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        // Only the direction uses the lowered centre; distance and falloff keep the real one.
        var from = explosionPosition - Vector3.UnitY * upwardsModifier;
        var dir = target - from;
        // A blast right at the centre has no direction to normalise, so it pushes straight up.
        dir = dir.LengthSquared() > 1e-10f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (J == null) return _velocity;
        var w = J.AngularVelocity.V();
        // Linear velocity plus spin times the arm from the centre of mass, so points further out
        // move faster.
        return J.Velocity.V() + Vector3.Cross(w, worldPoint - J.Position.V());
    }

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    // ---- kinematic motion ----

    /// <summary>Moves a kinematic body there during the next step, pushing what it meets. Dynamic bodies teleport.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target)) return;
        // The target is only stored, and a later call replaces one still waiting. The body is
        // woken so that the step doesn't pass over it.
        if (_isKinematic && J != null) { movePosition = target; J.SetActivationState(true); }
        else transform.position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        target = Quaternion.Normalize(target);
        if (_isKinematic && J != null) { moveRotation = target; J.SetActivationState(true); }
        else transform.rotation = target;
    }

    // ---- sleeping ----

    public bool IsSleeping() => J != null && !_isKinematic && !J.IsActive;

    public void Sleep()
    {
        if (J == null) return;
        // Speeds are cleared before sleeping, so the body doesn't resume its old motion when
        // woken.
        J.Velocity = JVector.Zero;
        J.AngularVelocity = JVector.Zero;
        J.SetActivationState(false);
    }

    public void WakeUp() => J?.SetActivationState(true);

    // ---- lifecycle ----

    internal override void EngineActivate() => EngineHost.Current.physics.AddRigidbody(this);

    /// <summary>
    /// Goes through the nullable World, so teardown without a host or physics world does nothing.
    /// </summary>
    internal override void EngineDeactivate() => World?.RemoveRigidbody(this);

    internal override void EngineDestroy() => World?.RemoveRigidbody(this);

    /// <summary>Called by the world once the Jitter body exists.</summary>
    internal void InitBody(RigidBody body)
    {
        // Works through pb, which must already point to this body. It runs before the velocities
        // are written because it zeroes them for a kinematic body.
        ApplyMotionType();
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AllowedMotion();
        body.DeactivationThreshold = (_sleepThreshold * 2f, _sleepThreshold);
        body.Velocity = _velocity.J();
        body.AngularVelocity = _angularVelocity.J();
        ApplyDamping();
    }

    /// <summary>Keeps the last known motion so reading it after the body is gone still makes sense.</summary>
    internal void ReleaseBody()
    {
        if (J == null) return;
        // Must run while pb still refers to a living body; afterwards the getters fall back to
        // these fields.
        _velocity = J.Velocity.V();
        _angularVelocity = J.AngularVelocity.V();
    }

    internal void ApplyDamping()
    {
        if (J == null) return;
        float dt = EngineHost.CurrentOrNull?.fixedDeltaTime ?? 0.02f;
        // Jitter takes (linear, angular) shares of speed to lose, from 0 to 1, so drag is
        // multiplied by the step: 0.05 at 0.02 s gives 0.001, and 50 or more gives the full 1. The
        // result depends on the step length and must be reapplied if that changes.
        J.Damping = (MathF.Min(1f, _drag * dt), MathF.Min(1f, _angularDrag * dt));
    }

    private void ApplyMotionType()
    {
        if (J == null) return;
        J.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (_isKinematic)
        {
            // Without this, a body switched to kinematic would coast on at its last dynamic speed.
            J.Velocity = JVector.Zero;
            J.AngularVelocity = JVector.Zero;
        }
        MarkMassDirty();
        // A sleeping body must notice the switch, for example to start falling once it is dynamic.
        J.SetActivationState(true);
    }

    private MotionAxes AllowedMotion()
    {
        // Starts with every axis free and removes one per set flag: FreezePositionY with
        // FreezeRotationX leaves linear X and Z and angular Y and Z.
        var m = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private void MarkMassDirty()
    {
        // Only queues the body; the new mass takes effect when the world applies its changes. With
        // no body there is nothing to queue.
        if (pb != null) World?.MarkBodyDirty(pb);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
