/*
 * Describes one sphere to the physics world as a Jitter part, as a volume with its centre, and as
 * world bounds, all sized by ScaledRadius so that they agree.
 */
using Jitter2.Collision.Shapes;

namespace Quarrytrek.Engine;

/// <summary>A sphere; under non-uniform scale the largest axis sets the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = MathF.Abs(value); MarkShapeDirty(); }
    }

    private float ScaledRadius(Vector3 scale)
    {
        var a = Abs(scale);
        // Radius 0.5 under scale (1, -3, 2) gives 1.5; the floor keeps a zero radius or scale from
        // producing an empty shape.
        return MathF.Max(1e-4f, _radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Scale comes before rotation, because it applies along the object's own axes.
        var offset = position + Vector3.Transform(_center * scale, rotation);
        into.Add(Place(new SpherePart(this, ScaledRadius(scale)), offset, Quaternion.Identity));
    }

    internal override (float Volume, Vector3 Center) MassShape(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return (4f / 3f * MathF.PI * r * r * r, _center * scale);
    }

    internal override Bounds ComputeWorldBounds()
    {
        float r = ScaledRadius(transform.lossyScale);
        return new Bounds(transform.TransformPoint(_center), new Vector3(2f * r));
    }
}
