namespace Quarrytrek.Engine;

/// <summary>Signed distances in pixels (negative inside) for drawing anti-aliased UI shapes in code.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>Box centred on c with half extents h and corner radius r.</summary>
    public static float RoundedBox(Vector2 p, Vector2 c, Vector2 h, float r)
    {
        var q = Vector2.Abs(p - c) - h + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A stroke from a to b with round ends, half width w.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float w)
    {
        var pa = p - a; var ba = b - a;
        float t = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * t).Length() - w;
    }

    /// <summary>Any simple polygon (even-odd inside test).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    /// <summary>A ring stroke of radius r and half width w from angle a0 to a1 (degrees, y down, clockwise on screen), round ends.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float w, float a0, float a1)
    {
        var d = p - c;
        float ang = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        float span = Mathf.Repeat(a1 - a0, 360f);
        if (Mathf.Repeat(ang - a0, 360f) <= span) return MathF.Abs(d.Length() - r) - w;
        var e0 = c + r * Dir(a0);
        var e1 = c + r * Dir(a1);
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - w;
    }

    public static Vector2 Dir(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    public static Vector2 Rotate(Vector2 p, Vector2 c, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float cs = MathF.Cos(a), sn = MathF.Sin(a);
        var d = p - c;
        return c + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
    }

    /// <summary>Pixel coverage of a distance: a one-pixel soft edge.</summary>
    public static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);
}
