namespace Quarrytrek.Engine;

/// <summary>Placing kit widgets by hand (outside a layout group), chained after the call that made them.</summary>
public static class UiPlacement
{
    /// <summary>
    /// Anchors the widget at a point of its parent (0..1 each way, y up) and puts its pivot
    /// <paramref name="offset"/> from there; the pivot defaults to the anchor, so (1, 1) with
    /// (-20, -20) sits 20 units in from the top-right corner.
    /// </summary>
    public static T At<T>(this T c, Vector2 anchor, Vector2 offset, Vector2? pivot = null) where T : Component
    {
        var rt = UIBehaviour.EnsureRect(c.gameObject);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = offset;
        if (rt.gameObject.GetComponent<LayoutElement>() is { } e) e.ignoreLayout = true;
        return c;
    }

    /// <summary>Sets the widget's size, and what a layout group gives it.</summary>
    public static T Size<T>(this T c, Vector2 size) where T : Component
    {
        var rt = UIBehaviour.EnsureRect(c.gameObject);
        rt.sizeDelta = size;
        if (rt.gameObject.GetComponent<LayoutElement>() is { } e)
        {
            e.preferredWidth = size.X;
            e.preferredHeight = size.Y;
        }
        return c;
    }

    /// <summary>In a row or column, takes a share of the room left over.</summary>
    public static T Flexible<T>(this T c, float width = 1f, float height = 0f) where T : Component
    {
        var e = c.gameObject.GetComponent<LayoutElement>() ?? c.gameObject.AddComponent<LayoutElement>();
        e.flexibleWidth = width;
        e.flexibleHeight = height;
        return c;
    }

    /// <summary>Keeps keyboard and pad focus off a widget (the pointer still uses it).</summary>
    public static T NotNavigable<T>(this T s) where T : Selectable
    {
        s.navigable = false;
        return s;
    }

    /// <summary>Renames the widget's object (tests and scripted input find widgets by name).</summary>
    public static T Named<T>(this T c, string name) where T : Component
    {
        c.gameObject.name = name;
        return c;
    }
}
