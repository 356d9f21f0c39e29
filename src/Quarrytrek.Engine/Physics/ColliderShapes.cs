using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarrytrek.Engine;

/// <summary>A Jitter shape that knows the collider it was built for, so tree hits and contacts map back in O(1).</summary>
internal interface IColliderPart
{
    Collider Owner { get; }
}

internal sealed class BoxPart(Collider owner, JVector size) : BoxShape(size), IColliderPart
{
    public Collider Owner { get; } = owner;
}

internal sealed class SpherePart(Collider owner, float radius) : SphereShape(radius), IColliderPart
{
    public Collider Owner { get; } = owner;
}

internal sealed class CapsulePart(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderPart
{
    public Collider Owner { get; } = owner;
}

/// <summary>A shape placed off the body's centre (compound children, collider centres, rotated capsules).</summary>
internal sealed class OffsetPart(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation) : TransformedShape(inner, translation, rotation), IColliderPart
{
    public Collider Owner { get; } = owner;
}

internal sealed class TrianglePart(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderPart
{
    public Collider Owner { get; } = owner;
}
