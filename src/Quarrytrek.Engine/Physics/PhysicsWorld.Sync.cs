/*
 * Carries state between engine transforms and Jitter bodies around a physics step.
 * SyncFromTransforms runs first: it teleports moved bodies, simulates wheels, turns queued forces
 * into impulses and gives kinematic bodies a velocity towards their target. During the step
 * OnPreSubStep hands out the steady forces collected in _forced, and afterwards WriteBack copies
 * the resulting poses to the transforms. Version numbers tell the game's moves from the engine's
 * own: a transform whose version differs from the recorded one is taken as moved by the game.
 */
using Jitter2.LinearMath;

namespace Quarrytrek.Engine;

// Transform poses in, forces in, body poses out.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Teleports bodies whose transforms the game moved, reshapes compounds whose children moved,
    /// applies queued forces and kinematic moves.
    /// </summary>
    private void SyncFromTransforms(float dt)
    {
        // Comes first so that forces and wheels act on bodies with current poses, mass and shapes.
        SyncTransforms();
        _forced.Clear();
        // Must precede the body loop, because ApplyForces clears the queued forces that the
        // wheels' externalAccel is computed from.
        SimulateWheels(dt);
        float invDt = 1f / dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var rb = pb.rigidbody!;
            var body = pb.body;
            if (rb.isKinematic)
            {
                DriveKinematic(pb, rb, invDt);
            }
            else if (rb.hasPendingForces)
            {
                ApplyForces(pb, rb, dt);
            }
            if (!rb.isKinematic && body.IsActive)
            {
                var w = body.AngularVelocity;
                float max = rb.maxAngularVelocity;
                float len2 = w.LengthSquared();
                // Scales the spin down to the limit and keeps its axis: 14 with a limit of 7 is
                // halved. A limit of zero or less means no limit.
                if (max > 0f && len2 > max * max) body.AngularVelocity = w * (max / MathF.Sqrt(len2));
            }
            // Recorded after impulses but before the solver alters it; SendCollision derives
            // relativeVelocity from it.
            pb.preStepVelocity = body.Velocity.V();
        }
    }

    private void SimulateWheels(float dt)
    {
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var pb = w.body;
            if (pb == null || pb.IsStatic || !w.live) continue;
            var rb = pb.rigidbody!;
            if (rb.isKinematic) continue;
            // The mass is shared evenly, so 1200 on four wheels gives 300 each.
            w.sprungMassValue = rb.mass / Math.Max(1, pb.wheelCount);
            if (pb.wheelStep != _stepIndex)
            {
                // Taken before any wheel adds its own forces.
                pb.wheelStep = _stepIndex;
                // All terms become accelerations over this step: with dt = 0.02, a velocityChange
                // of 1 counts as 50. The step index check makes the body's wheels share one value.
                pb.externalAccel = (rb.useGravity ? gravity : Vector3.Zero) + rb.force / rb.mass + rb.impulse / (rb.mass * dt) + rb.velocityChange / dt;
            }
            w.Simulate(this, rb, pb.externalAccel, dt);
        }
    }

    /// <summary>Picks up transform moves the game made since the last step (also run by queries on request).</summary>
    internal void SyncTransforms()
    {
        ApplyChanges();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var t = pb.frame;
            // Write and MatchFrame record the version they leave behind, so poses that came from
            // physics are not taken for teleports.
            if (t.version == pb.frameVersion) continue;
            pb.MatchFrame();
            pb.body.SetActivationState(true);
        }
        for (int i = 0; i < _attached.Count; i++)
        {
            var c = _attached[i];
            var t = c.transform;
            if (t.version == c.transformVersion) continue;
            c.transformVersion = t.version;
            // Non-null for listed colliders, since DetachParts takes them off _attached before it
            // clears body.
            var pb = c.body!;
            if (pb.IsStatic)
            {
                // A static body can simply be moved, but a new scale needs new shapes, so the
                // collider is queued for Reattach.
                if (t.lossyScale != c.builtScale) { OnColliderChanged(c); continue; }
                pb.MatchFrame();
                continue;
            }
            // A child collider may have moved within its body.
            var frame = pb.frame;
            var inv = Quaternion.Inverse(frame.rotation);
            var pos = Vector3.Transform(t.position - frame.position, inv);
            var rot = Quaternion.Normalize(inv * t.rotation);
            // A changed version alone does not force a rebuild; the pose within the body must
            // differ by more than 0.0001 units or roughly 0.16 degrees, or the scale must differ.
            // The absolute value is there because q and -q are the same rotation.
            if (Vector3.DistanceSquared(pos, c.builtPosition) > 1e-8f
                || MathF.Abs(Quaternion.Dot(rot, c.builtRotation)) < 1f - 1e-6f
                || t.lossyScale != c.builtScale)
                MarkBodyDirty(pb);
        }
        // Carries out the rebuilds that the loop above queued, so callers see the final shapes.
        ApplyChanges();
    }

    /// <summary>
    /// Impulses change velocity at once; steady forces are handed out per substep, like gravity,
    /// so a force that balances gravity (a wheel holding a parked truck) balances it exactly.
    /// </summary>
    private void ApplyForces(PhysicsBody pb, Rigidbody rb, float dt)
    {
        var body = pb.body;
        // A velocity change times mass is an impulse: a change of 2 at mass 10 adds 20.
        var momentum = (rb.impulse + rb.velocityChange * rb.mass).J();
        var angularMomentum = rb.angularImpulse;
        var spin = rb.angularVelocityChange;
        if (rb.force != Vector3.Zero || rb.torque != Vector3.Zero)
        {
            pb.substepForce = rb.force;
            pb.substepTorque = rb.torque;
            _forced.Add(pb);
            // Woken here because OnPreSubStep applies its impulses without waking the body.
            body.SetActivationState(true);
        }
        // Queued values last for one step; the steady force and torque have already been copied to
        // pb.
        rb.force = rb.torque = rb.impulse = rb.angularImpulse = rb.velocityChange = rb.angularVelocityChange = Vector3.Zero;
        rb.hasPendingForces = false;

        if (momentum.LengthSquared() > 0f) body.ApplyImpulse(momentum, true);
        if (angularMomentum != Vector3.Zero || spin != Vector3.Zero)
        {
            AddSpin(body, angularMomentum, spin);
            body.SetActivationState(true);
        }
    }

    private void OnPreSubStep(Jitter2.TimeStep ts)
    {
        float h = ts.SubstepDt;
        for (int i = 0; i < _forced.Count; i++)
        {
            var pb = _forced[i];
            // The Rigidbody may have been removed after its force was queued.
            if (pb.removed) continue;
            var body = pb.body;
            // Force times substep length: 100 over four substeps of 0.005 gives 0.5 each, adding
            // up to 2, the same as 100 over 0.02.
            if (pb.substepForce != Vector3.Zero) body.ApplyImpulse((pb.substepForce * h).J(), false);
            if (pb.substepTorque != Vector3.Zero) AddSpin(body, pb.substepTorque * h, Vector3.Zero);
        }
    }

    /// <summary>Δω = R · I⁻¹ · Rᵀ · L in the body's current orientation, plus a direct spin change, minus locked axes.</summary>
    private static void AddSpin(Jitter2.Dynamics.RigidBody body, Vector3 angularMomentum, Vector3 spin)
    {
        var q = body.Orientation;
        // The inverse inertia is expressed in the body's own axes, so the momentum is turned into
        // them and the result is turned back.
        var local = JVector.ConjugatedTransform(angularMomentum.J(), q);
        local = JVector.Transform(local, body.InverseInertia);
        var dw = JVector.Transform(local, q) + spin.J();
        var allowed = body.AllowedMotion;
        // Done on the world-space sum, so a locked axis blocks both the momentum part and the
        // direct spin change.
        if ((allowed & Jitter2.Dynamics.MotionAxes.AngularX) == 0) dw.X = 0;
        if ((allowed & Jitter2.Dynamics.MotionAxes.AngularY) == 0) dw.Y = 0;
        if ((allowed & Jitter2.Dynamics.MotionAxes.AngularZ) == 0) dw.Z = 0;
        body.AngularVelocity += dw;
    }

    /// <summary>A kinematic body moved by MovePosition gets the velocity that lands it there in one step.</summary>
    private static void DriveKinematic(PhysicsBody pb, Rigidbody rb, float invDt)
    {
        var body = pb.body;
        // Forces do not move a kinematic body; dropping them stops them from piling up and acting
        // once it becomes dynamic.
        rb.force = rb.torque = rb.impulse = rb.angularImpulse = rb.velocityChange = rb.angularVelocityChange = Vector3.Zero;
        rb.hasPendingForces = false;
        var v = JVector.Zero;
        var w = JVector.Zero;
        if (rb.movePosition != null || rb.moveRotation != null)
        {
            var rot = rb.moveRotation ?? pb.Rotation;
            var framePos = rb.movePosition ?? rb.transform.position;
            // Targets are given for the transform, but the body's position is its centre of mass,
            // so the rotated offset is added.
            var bodyTarget = framePos + Vector3.Transform(pb.com, rot);
            // Being 0.1 units away with invDt = 50 gives a speed of 5.
            v = ((bodyTarget - pb.Position) * invDt).J();
            if (rb.moveRotation is { } r)
            {
                var delta = Quaternion.Normalize(r * Quaternion.Inverse(pb.Rotation));
                // Of the two quaternions for the same rotation this picks the shorter way round,
                // 10 degrees instead of 350.
                if (delta.W < 0) delta = -delta;
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                // Here s is the sine of half the angle and dividing by it yields the unit axis.
                // Near zero there is no usable axis, and w stays zero.
                if (s > 1e-6f) w = (new Vector3(delta.X, delta.Y, delta.Z) / s * (angle * invDt)).J();
            }
            body.SetActivationState(true);
        }
        // Without a move request both are zero, which holds the body still.
        body.Velocity = v;
        body.AngularVelocity = w;
    }

    /// <summary>Writes moved bodies back to their transforms, flagged so the next sync knows it was physics.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var rb = pb.rigidbody!;
            var body = pb.body;
            if (rb.isKinematic)
            {
                bool moved = rb.movePosition != null || rb.moveRotation != null;
                if (moved)
                {
                    // Land exactly on the target: no drift from integrating the velocity.
                    var rot = rb.moveRotation ?? pb.Rotation;
                    // With just a rotation requested, the position comes from the body's current
                    // pose, so it must be read before Orientation is overwritten below.
                    var framePos = rb.movePosition ?? (pb.Position - Vector3.Transform(pb.com, pb.Rotation));
                    // The requests are cleared here and not in DriveKinematic, because this pass
                    // needs them again after the step.
                    rb.movePosition = null;
                    rb.moveRotation = null;
                    body.Orientation = rot.J();
                    body.Position = (framePos + Vector3.Transform(pb.com, rot)).J();
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    Write(pb, framePos, rot);
                }
                continue;
            }
            if (!body.IsActive) continue;
            var q = pb.Rotation;
            // Turns the centre of mass back into the transform's origin: an unrotated body at y =
            // 5 with com at y = 1 puts the transform at y = 4.
            Write(pb, pb.Position - Vector3.Transform(pb.com, q), q);
        }
    }

    private static void Write(PhysicsBody pb, Vector3 position, Quaternion rotation)
    {
        var t = pb.frame;
        t.writingFromPhysics = true;
        try { t.SetPositionAndRotation(position, rotation); }
        finally { t.writingFromPhysics = false; }
        // Read after the write, so that SyncTransforms finds equal versions and does not teleport
        // the body. Child colliders get the same treatment below, as moving the frame carries them
        // along.
        pb.frameVersion = t.version;
        var cs = pb.colliders;
        for (int i = 0; i < cs.Count; i++) cs[i].transformVersion = cs[i].transform.version;
    }
}
