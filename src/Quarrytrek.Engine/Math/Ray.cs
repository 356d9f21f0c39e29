/*
 * Holds an origin and a direction that passes through Vec.SafeNormalize on every write, so it has
 * unit length, or is zero if the input was near zero.
 */
namespace Quarrytrek.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public struct Ray
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Vec.SafeNormalize(direction);
    }

    public Vector3 origin;

    public Vector3 direction
    {
        readonly get => _direction;
        set => _direction = Vec.SafeNormalize(value);
    }

    /// <summary>
    /// With a zero direction this returns the origin for any finite distance.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
