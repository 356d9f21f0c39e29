/*
 * Keeps Jitter's bodies and shapes in step with the engine's Rigidbody and Collider components.
 * Changes are queued, and ApplyChanges works them off in two passes: Reattach moves colliders to
 * their Rigidbody's body or to a static body of their own, then RebuildCompound rebuilds the
 * Rigidbody bodies marked dirty on the way. Attaching and detaching also maintain _shapeOwners,
 * which leads from a Jitter shape id back to its collider, and the _attached, _triggers and
 * _wheels lists that other parts of the step walk through.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quarrytrek.Engine;

// Bodies and colliders joining, leaving and changing shape.
public sealed partial class PhysicsWorld
{
    internal void OnColliderChanged(Collider c)
    {
        // The queued flag keeps a collider from being listed twice, however many changes arrive
        // before the next ApplyChanges.
        if (_disposed || c.queued) return;
        c.queued = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkBodyDirty(PhysicsBody pb)
    {
        if (pb.shapesDirty || pb.removed) return;
        pb.shapesDirty = true;
        _dirtyBodies.Add(pb);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.live) return;
        rb.live = true;
        var body = _world.CreateRigidBody();
        // The index must equal the slot that the Add below fills, because RemoveBodyAt relies on
        // it.
        var pb = new PhysicsBody(body, rb, null) { index = _bodies.Count };
        _bodies.Add(pb);
        rb.pb = pb;
        pb.MatchFrame();
        rb.InitBody(body);
        // Shapes, centre of mass and inertia are left to RebuildCompound in the next ApplyChanges.
        MarkBodyDirty(pb);
        // Colliders below (up to the next body) move onto this one.
        foreach (var c in rb.GetComponentsInChildren<Collider>(true)) if (c.live || c.body != null) OnColliderChanged(c);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.live) return;
        rb.live = false;
        var pb = rb.pb;
        if (pb == null) return;
        rb.ReleaseBody();
        foreach (var c in pb.colliders.ToArray())
        {
            // This runs before pb.removed is set, since DetachParts skips taking shapes out of a
            // removed body. The collider is then queued to find another Rigidbody or become
            // static.
            DetachParts(c);
            OnColliderChanged(c);
        }
        pb.colliders.Clear();
        // The body may still be waiting in _dirtyBodies or _forced; this flag makes those loops
        // pass over it.
        pb.removed = true;
        RemoveBodyAt(pb);
        _world.Remove(pb.body);
        rb.pb = null;
    }

    private void RemoveBodyAt(PhysicsBody pb)
    {
        int i = pb.index;
        if (i < 0) return;
        // Removal without shifting: the last body fills the gap. With five bodies, removing index
        // 1 moves body 4 to slot 1. The index is reset at the end because pb may itself be the
        // last one, in which case the lines before write to it.
        int last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i].index = i;
        _bodies.RemoveAt(last);
        pb.index = -1;
    }

    /// <summary>Brings Jitter in line with the components: called before each step and query.</summary>
    internal void ApplyChanges()
    {
        if (_dirtyColliders.Count == 0 && _dirtyBodies.Count == 0) return;
        // Index loops: attaching may queue more work (a collider moving onto a body marks it).
        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            // Cleared before the work, so that a change raised during Reattach queues the collider
            // again and this same loop reaches it.
            c.queued = false;
            Reattach(c);
        }
        _dirtyColliders.Clear();
        // Bodies come second because Reattach marks both the body a collider leaves and the one it
        // joins; several changes then cost a single rebuild.
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var pb = _dirtyBodies[i];
            pb.shapesDirty = false;
            if (!pb.removed) RebuildCompound(pb);
        }
        _dirtyBodies.Clear();
    }

    private void Reattach(Collider c)
    {
        bool alive = c.live && !c.IsDestroyed;
        var rb = alive ? c.FindRigidbody() : null;
        // Leave the current body.
        if (c.body != null)
        {
            // Held in a local because DetachParts sets c.body to null.
            var old = c.body;
            if (old.IsStatic)
            {
                DetachParts(c);
                RemoveStaticBody(old);
            }
            else
            {
                DetachParts(c);
                old.colliders.Remove(c);
                MarkBodyDirty(old);
            }
        }
        if (!alive) return;
        // A Rigidbody without a physics body counts as none, so the collider becomes static.
        if (rb != null && rb.pb != null)
        {
            c.body = rb.pb;
            rb.pb.colliders.Add(c);
            AddAttached(c);
            MarkBodyDirty(rb.pb);
        }
        else
        {
            CreateStaticBody(c);
        }
    }

    private void CreateStaticBody(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        // Static bodies do not go into _bodies, whose loops rely on pb.rigidbody being set. Their
        // com stays zero, so the body sits at the collider's transform and the parts are built
        // without an offset.
        var pb = new PhysicsBody(body, null, c);
        pb.colliders.Add(c);
        c.body = pb;
        pb.MatchFrame();
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        BuildColliderParts(c, Vector3.Zero, Quaternion.Identity);
        AttachParts(pb, c);
        AddAttached(c);
    }

    private void RemoveStaticBody(PhysicsBody pb)
    {
        pb.removed = true;
        pb.colliders.Clear();
        _world.Remove(pb.body);
    }

    /// <summary>Rebuilds every shape of a Rigidbody: the centre of mass moves when any collider changes.</summary>
    private void RebuildCompound(PhysicsBody pb)
    {
        var rb = pb.rigidbody!;
        var body = pb.body;
        // The old shape ids must leave _shapeOwners now, while c.parts still lists them; the lists
        // are refilled further down.
        for (int i = 0; i < pb.colliders.Count; i++) UnregisterParts(pb.colliders[i]);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var frame = rb.transform;
        var frameRot = frame.rotation;
        var invRot = Quaternion.Inverse(frameRot);
        var framePos = frame.position;

        // Centre of mass from the colliders' volumes, unless the game set one.
        Vector3 com = Vector3.Zero;
        if (rb.centerOfMassSet)
        {
            com = rb.explicitCenterOfMass;
        }
        else
        {
            float total = 0f;
            Vector3 sum = Vector3.Zero;
            foreach (var c in pb.colliders)
            {
                if (!c.HasVolume) continue;
                var (pos, rot, scale) = RelativePose(c, framePos, invRot);
                var (vol, centre) = c.MassShape(scale);
                // The point is in the frame's rotated but unscaled space, weighted by volume.
                // Volume 1 at x = 0 and volume 3 at x = 4 give 12 / 4, so com lies at x = 3.
                // Without volume it stays at the frame's origin.
                var world = pos + Vector3.Transform(centre, rot);
                sum += world * vol;
                total += vol;
            }
            if (total > 0f) com = sum / total;
        }
        pb.com = com;
        int wheels = 0;
        foreach (var c in pb.colliders) if (c is WheelCollider) wheels++;
        pb.wheelCount = wheels;

        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        var first = (Collider?)null;
        foreach (var c in pb.colliders)
        {
            var (pos, rot, scale) = RelativePose(c, framePos, invRot);
            // The stored pose leaves com out, so SyncTransforms can compare it directly with a
            // fresh relative pose.
            c.builtPosition = pos;
            c.builtRotation = rot;
            c.builtScale = scale;
            c.transformVersion = c.transform.version;
            c.parts.Clear();
            // Shape positions are relative to the body, which sits at the centre of mass, hence
            // the subtraction.
            c.BuildParts(c.parts, pos - com, rot, scale);
            if (c.HasVolume)
            {
                first ??= c;
                foreach (var part in c.parts)
                {
                    part.CalculateMassInertia(out var pi, out _, out var pm);
                    inertia = JSymmetricMatrix.Add(inertia, pi);
                    unitMass += pm;
                }
            }
            AttachParts(pb, c);
        }

        // Since com may have changed, the body has to be placed again; otherwise the next
        // WriteBack would shift the transform by the difference.
        pb.MatchFrame();
        if (!rb.isKinematic)
        {
            float m = rb.mass;
            // The shapes' summed inertia belongs to their own summed mass. If that is 4 and the
            // Rigidbody's mass is 10, it is scaled by 2.5.
            if (unitMass > 1e-9f) inertia = JSymmetricMatrix.Multiply(inertia, m / unitMass);
            else
            {
                // No solid shape: behave like a half-metre ball of that mass.
                float i = 0.4f * m * 0.25f;
                // From 2/5 · m · r² with r = 0.5: a mass of 10 gives 1 on each axis.
                inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
            }
            body.SetMassInertia(inertia, m, false);
        }
        // The body takes its surface from the first collider with volume, or else from the first
        // one; DispatchContacts later sets the values per contact.
        var surface = first ?? (pb.colliders.Count > 0 ? pb.colliders[0] : null);
        if (surface != null)
        {
            body.Friction = surface.Friction;
            body.Restitution = surface.Bounciness;
        }
        body.SetActivationState(true);
    }

    private static (Vector3 Pos, Quaternion Rot, Vector3 Scale) RelativePose(Collider c, Vector3 framePos, Quaternion invFrameRot)
    {
        var t = c.transform;
        // The frame's scale is not divided out: an unrotated frame at x = 10 and a collider at x =
        // 12 give 2, whatever the scale.
        var pos = Vector3.Transform(t.position - framePos, invFrameRot);
        var rot = Quaternion.Normalize(invFrameRot * t.rotation);
        return (pos, rot, t.lossyScale);
    }

    private void BuildColliderParts(Collider c, Vector3 pos, Quaternion rot)
    {
        var scale = c.transform.lossyScale;
        // The recorded pose, scale and version are what SyncTransforms checks to notice a later
        // move.
        c.builtPosition = pos;
        c.builtRotation = rot;
        c.builtScale = scale;
        c.transformVersion = c.transform.version;
        c.parts.Clear();
        c.BuildParts(c.parts, pos, rot, scale);
    }

    private void AttachParts(PhysicsBody pb, Collider c)
    {
        if (c.parts.Count == 0) return;
        pb.body.AddShapes(c.parts, MassInertiaUpdateMode.Preserve);
        foreach (var p in c.parts) _shapeOwners[p.ShapeId] = c;
    }

    private void UnregisterParts(Collider c)
    {
        foreach (var p in c.parts) _shapeOwners.Remove(p.ShapeId);
    }

    /// <summary>Takes a collider's shapes out of its body.</summary>
    private void DetachParts(Collider c)
    {
        var pb = c.body;
        if (pb != null && !pb.removed && c.parts.Count > 0)
            pb.body.RemoveShapes(c.parts, MassInertiaUpdateMode.Preserve);
        // Ids are unregistered before parts is cleared, as the list supplies them. The collider
        // stays in pb.colliders, which callers tidy up themselves.
        UnregisterParts(c);
        c.parts.Clear();
        RemoveAttached(c);
        c.body = null;
    }

    private void AddAttached(Collider c)
    {
        // An index of zero or more means the collider is already listed, so a second call changes
        // nothing.
        if (c.attachedIndex >= 0) return;
        c.attachedIndex = _attached.Count;
        _attached.Add(c);
        if (c.isTrigger) _triggers.Add(c);
        if (c is WheelCollider w) _wheels.Add(w);
    }

    private void RemoveAttached(Collider c)
    {
        int i = c.attachedIndex;
        if (i < 0) return;
        int last = _attached.Count - 1;
        _attached[i] = _attached[last];
        _attached[i].attachedIndex = i;
        _attached.RemoveAt(last);
        c.attachedIndex = -1;
        // Tried whatever isTrigger says now, because the flag may have changed since the collider
        // was added.
        _triggers.Remove(c);
        if (c is WheelCollider w) _wheels.Remove(w);
    }
}
