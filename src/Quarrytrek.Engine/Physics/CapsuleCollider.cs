/*
 * Describes a capsule by centre, radius, total height and axis, and converts it to Jitter's form,
 * a radius plus the length of the straight middle. Scaled does that conversion for parts, mass and
 * bounds alike, so the three agree on the shape.
 */
using Jitter2.Collision.Shapes;

namespace Quarrytrek.Engine;

/// <summary>A capsule of total <see cref="height"/> along <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set { _height = MathF.Abs(value); MarkShapeDirty(); }
    }

    public int direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); MarkShapeDirty(); }
    }

    /// <summary>
    /// The height follows the scale along the axis, the radius the larger of the other two. Radius
    /// 0.5 and height 2 along Y with scale (1,2,1) give r 0.5, total 4 and length 3.
    /// </summary>
    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        var a = Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Max(1e-4f, _radius * across);
        float total = _height * along;
        // A height below two radii leaves length 0, which is a sphere.
        return (r, MathF.Max(0f, total - 2f * r));
    }

    /// <summary>Jitter's capsule runs along Y; this turns it onto the chosen axis.</summary>
    private Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var (r, len) = Scaled(scale);
        var offset = position + Vector3.Transform(_center * scale, rotation);
        // AxisRotation stands on the right so that it acts first, before the collider's own
        // rotation.
        into.Add(Place(new CapsulePart(this, r, len), offset, rotation * AxisRotation));
    }

    internal override (float Volume, Vector3 Center) MassShape(Vector3 scale)
    {
        var (r, len) = Scaled(scale);
        // Cylinder plus the two caps as one sphere: r 0.5 and length 1 give about 1.31.
        return (MathF.PI * r * r * (len + 4f / 3f * r), _center * scale);
    }

    internal override Bounds ComputeWorldBounds()
    {
        var (r, len) = Scaled(transform.lossyScale);
        var axis = Vector3.Transform(Vector3.Transform(Vector3.UnitY, AxisRotation), transform.rotation) * (len * 0.5f);
        var c = transform.TransformPoint(_center);
        // The end spheres sit at c plus and minus axis, so its absolute value plus r encloses
        // both.
        var e = Vector3.Abs(axis) + new Vector3(r);
        return new Bounds(c, e * 2f);
    }
}
