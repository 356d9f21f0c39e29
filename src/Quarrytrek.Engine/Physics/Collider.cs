using Jitter2.Collision.Shapes;

namespace Quarrytrek.Engine;

/// <summary>
/// Base of the collision shapes. A collider joins the nearest Rigidbody on its object or above it;
/// without one it is static. Shape changes take effect at the next physics step or query.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private PhysicMaterial? _material;

    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; MarkShapeDirty(); }
    }

    /// <summary>Friction and bounce; null means the default material (friction 0.6, no bounce).</summary>
    public PhysicMaterial? material
    {
        get => _material;
        set { _material = value; MarkShapeDirty(); }
    }

    public PhysicMaterial? sharedMaterial
    {
        get => _material;
        set => material = value;
    }

    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (body?.rigidbody is { } rb && rb) return rb;
            return live ? FindRigidbody() : null;
        }
    }

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (parts.Count > 0 && body != null)
            {
                var box = parts[0].WorldBoundingBox;
                for (int i = 1; i < parts.Count; i++)
                {
                    var b = parts[i].WorldBoundingBox;
                    box = Jitter2.LinearMath.JBoundingBox.CreateMerged(box, b);
                }
                return JitterMath.ToBounds(box);
            }
            return ComputeWorldBounds();
        }
    }

    // ---- runtime state (not copied by Instantiate) ----

    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal readonly List<RigidBodyShape> parts = new();
    [NonSerialized] internal bool live;
    [NonSerialized] internal bool queued;
    [NonSerialized] internal int attachedIndex = -1;
    [NonSerialized] internal int transformVersion = -1;
    [NonSerialized] internal Vector3 builtPosition;
    [NonSerialized] internal Quaternion builtRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 builtScale;

    internal float Friction => _material?.Friction ?? 0.6f;
    internal float Bounciness => _material?.bounciness ?? 0f;

    /// <summary>Shapes contribute to mass unless they are triggers or have no volume (meshes).</summary>
    internal virtual bool HasVolume => !_isTrigger;

    internal override void EngineEnable()
    {
        live = true;
        EngineHost.Current.physics.OnColliderChanged(this);
    }

    internal override void EngineDisable()
    {
        live = false;
        EngineHost.CurrentOrNull?.physicsOrNull?.OnColliderChanged(this);
    }

    internal override void EngineDestroy()
    {
        live = false;
        EngineHost.CurrentOrNull?.physicsOrNull?.OnColliderChanged(this);
    }

    /// <summary>Shape parameters changed: the world rebuilds the collider's parts.</summary>
    protected void MarkShapeDirty()
    {
        if (live || body != null) EngineHost.CurrentOrNull?.physicsOrNull?.OnColliderChanged(this);
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.live) return rb;
        }
        return null;
    }

    /// <summary>
    /// Builds the Jitter shapes in the owning body's frame: <paramref name="position"/> and
    /// <paramref name="rotation"/> place the collider's own frame, <paramref name="scale"/> is its lossy scale.
    /// </summary>
    internal abstract void BuildParts(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Volume and centre in the collider's scaled local frame, for the body's centre of mass.</summary>
    internal abstract (float Volume, Vector3 Center) MassShape(Vector3 scale);

    internal abstract Bounds ComputeWorldBounds();

    /// <summary>Places a primitive, wrapping it only when it sits off the body's centre.</summary>
    internal RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        bool centred = position.LengthSquared() < 1e-12f;
        bool aligned = MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f;
        if (centred && aligned) return shape;
        var m = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation.J());
        return new OffsetPart(this, shape, position.J(), m);
    }

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    internal Bounds TransformedBounds(Vector3 localCenter, Vector3 localSize)
    {
        var m = transform.localToWorldMatrix;
        var c = Vector3.Transform(localCenter, m);
        var e = localSize * 0.5f;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ext * 2f);
    }
}
