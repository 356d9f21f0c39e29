using Jitter2.Dynamics;

namespace Quarrytrek.Engine;

/// <summary>
/// One Jitter body and the colliders on it: a Rigidbody with its compound of colliders, or a
/// single static collider. The body sits at the centre of mass; <see cref="com"/> is that
/// point in the frame transform's (unscaled) local space.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody body;
    public readonly Rigidbody? rigidbody;
    public readonly Collider? staticCollider;
    public readonly List<Collider> colliders = new(2);
    public Vector3 com;
    public int frameVersion = -1;
    public bool shapesDirty;
    public bool removed;
    public int index = -1;
    public Vector3 preStepVelocity;
    public int wheelCount;
    public long wheelStep = -1;
    public Vector3 externalAccel;
    public Vector3 substepForce, substepTorque;

    public PhysicsBody(RigidBody body, Rigidbody? rigidbody, Collider? staticCollider)
    {
        this.body = body;
        this.rigidbody = rigidbody;
        this.staticCollider = staticCollider;
        body.Tag = this;
    }

    public Transform frame => rigidbody != null ? rigidbody.transform : staticCollider!.transform;

    public bool IsStatic => rigidbody == null;

    public Vector3 Position => body.Position.V();
    public Quaternion Rotation => body.Orientation.Q();

    /// <summary>Puts the body where its frame transform says.</summary>
    public void MatchFrame()
    {
        var t = frame;
        var rot = t.rotation;
        body.Orientation = rot.J();
        body.Position = (t.position + Vector3.Transform(com, rot)).J();
        frameVersion = t.version;
    }
}
