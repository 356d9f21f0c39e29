/*
 * Keeps a box in local units and, when the world asks for parts, turns it into a scaled Jitter box
 * placed in the body's frame. Each setter marks the shape dirty so that a rebuild picks up the new
 * value.
 */
using Jitter2.Collision.Shapes;

namespace Quarrytrek.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = Vector3.Abs(value); MarkShapeDirty(); }
    }

    internal override void BuildParts(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The floor keeps a flat or zero-scaled axis from producing a box without thickness.
        var s = Vector3.Max(_size * Abs(scale), new Vector3(1e-4f));
        var offset = position + Vector3.Transform(_center * scale, rotation);
        into.Add(Place(new BoxPart(this, s.J()), offset, rotation));
    }

    internal override (float Volume, Vector3 Center) MassShape(Vector3 scale)
    {
        var s = _size * Abs(scale);
        return (s.X * s.Y * s.Z, _center * scale);
    }

    /// <summary>
    /// Passes the unscaled size because the transform's matrix already contains the scale.
    /// </summary>
    internal override Bounds ComputeWorldBounds() => TransformedBounds(_center, _size);
}
