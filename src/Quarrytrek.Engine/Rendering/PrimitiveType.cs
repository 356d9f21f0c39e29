namespace Quarrytrek.Engine;

/// <summary>Built-in shapes, sized like the classic engine's: unit cube and sphere, 2 m cylinder and capsule, 10 m plane, 1 m quad.</summary>
public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}
