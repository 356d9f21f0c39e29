namespace Quarrytrek.Engine;

/// <summary>Window-point questions about UI rectangles. Window points are pixels with a top-left origin, as Input.mousePosition.</summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 windowPoint)
    {
        if (!ScreenPointToLocalPointInRectangle(rt, windowPoint, out var local)) return false;
        return rt.rect.Contains(local);
    }

    /// <summary>The window point in the rectangle's own space (pivot at the origin, y up).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 windowPoint, out Vector2 localPoint)
    {
        var m = UiMath.LocalToWindow(rt, Screen.width, Screen.height);
        return UiMath.WindowToLocal(m, windowPoint, out localPoint);
    }

    /// <summary>Window position of a point given in the rectangle's own space.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rt, Vector2 localPoint)
        => Vector2.Transform(localPoint, UiMath.LocalToWindow(rt, Screen.width, Screen.height));

    /// <summary>Window position of the rectangle's centre: where to click it.</summary>
    public static Vector2 ScreenCenter(RectTransform rt) => LocalPointToScreenPoint(rt, rt.rect.center);
}
