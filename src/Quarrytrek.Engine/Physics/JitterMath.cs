/*
 * Copies values component by component between the two maths libraries, keeping the X, Y, Z, W
 * order, so no axis or handedness changes on the way.
 */
using Jitter2.LinearMath;

namespace Quarrytrek.Engine;

/// <summary>Conversions between the engine's System.Numerics values and Jitter's own types.</summary>
internal static class JitterMath
{
    public static JVector J(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Scale is the right-hand factor, so it acts along the unrotated axes before the rotation
    /// turns them.
    /// </summary>
    public static JMatrix RotationScale(Quaternion r, Vector3 s)
    {
        var m = JMatrix.CreateFromQuaternion(r.J());
        return m * JMatrix.CreateScale(new JVector(s.X, s.Y, s.Z));
    }

    public static Bounds ToBounds(in JBoundingBox box)
    {
        var b = new Bounds();
        b.SetMinMax(box.Min.V(), box.Max.V());
        return b;
    }
}
