namespace Quarrytrek.Engine;

/// <summary>Maps between a rectangle's own space and window pixels (top-left origin) for overlay canvases.</summary>
internal static class UiMath
{
    /// <summary>Local pose as a 2D affine map (the XY part of the 3D pose; UI lies in the z = 0 plane).</summary>
    public static Matrix3x2 LocalMatrix(Transform t, Vector2 localXY)
    {
        var m = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, localXY.X, localXY.Y);
    }

    /// <summary>From a root canvas's space (y up, origin at the window centre) to window pixels (y down).</summary>
    public static Matrix3x2 RootToWindow(float scale, int width, int height)
        => new(scale, 0f, 0f, -scale, width * 0.5f, height * 0.5f);

    /// <summary>Local-to-window map of a rectangle, laying out its ancestors on the way; identity when it is not under a root canvas.</summary>
    public static Matrix3x2 LocalToWindow(RectTransform rt, int width, int height)
    {
        if (rt.IsRootCanvas) return RootToWindow(rt.canvas!.ComputeScale(width, height), width, height);
        if (rt.parent is not RectTransform p) return Matrix3x2.Identity;
        var parentRect = p.RectFor(width, height);
        rt.ApplyLayout(parentRect);
        return LocalMatrix(rt, rt.LayoutLocalPosition(parentRect)) * LocalToWindow(p, width, height);
    }

    public static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        return Rect.MinMaxRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>Window point into a rectangle's own space; false when the map cannot be inverted (zero scale).</summary>
    public static bool WindowToLocal(Matrix3x2 localToWindow, Vector2 windowPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(localToWindow, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(windowPoint, inv);
        return true;
    }

    /// <summary>Window pixels per local unit along x (text size under scaled parents).</summary>
    public static float ScaleX(Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    public static float ScaleY(Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    /// <summary>Rotation on screen in degrees, clockwise (window y points down).</summary>
    public static float AngleDegrees(Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
}
