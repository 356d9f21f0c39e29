namespace Quarrytrek.Engine;

/// <summary>The six planes of a view (normals point inwards), taken from a row-vector view-projection matrix.</summary>
internal readonly struct CameraFrustum
{
    private readonly Vector4 _l, _r, _b, _t, _n, _f;

    private CameraFrustum(Vector4 l, Vector4 r, Vector4 b, Vector4 t, Vector4 n, Vector4 f)
    {
        _l = l; _r = r; _b = b; _t = t; _n = n; _f = f;
    }

    public static CameraFrustum From(Matrix4x4 m)
    {
        // clip = v * m, so each clip coordinate is v dotted with a column of m.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new CameraFrustum(c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3);
    }

    public bool Intersects(Bounds b)
        => Inside(_l, b) && Inside(_r, b) && Inside(_b, b) && Inside(_t, b) && Inside(_n, b) && Inside(_f, b);

    private static bool Inside(Vector4 p, Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        return Vector3.Dot(n, b.center) + p.W + Vector3.Dot(Vector3.Abs(n), b.extents) >= 0f;
    }
}
