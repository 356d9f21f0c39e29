namespace Quarrytrek.Engine;

/// <summary>
/// Places its active children inside its rectangle. The UI pass lays groups out before it draws
/// or hit-tests them, so children follow at once when one is shown, hidden or resized. A child's
/// pivot is kept (a scale tween still grows from its centre); its anchors are set to the group's
/// top-left corner. With <see cref="fitContent"/> the group sizes itself to its children along its
/// main axis (the content of a scroll list, a panel that grows with its buttons).
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    public UiPadding padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool fitContent;

    [NonSerialized] private protected readonly List<RectTransform> children = new();

    /// <summary>Width and height the children and padding take up.</summary>
    public abstract Vector2 PreferredSize(Vector2 available);

    /// <summary>Sets the children's rectangles for this group rectangle (local space, pivot at the origin).</summary>
    internal abstract void Arrange(Rect rect);

    /// <summary>Before the group's own rectangle is worked out: grow or shrink it to its content.</summary>
    internal void FitSize(Rect parentRect)
    {
        if (!fitContent) return;
        var rt = rectTransform;
        var span = parentRect.size * (rt.anchorMax - rt.anchorMin);
        var own = span + rt.sizeDelta;
        var want = PreferredSize(own);
        var sd = rt.sizeDelta;
        var fit = FitAxes;
        if (fit.X) sd.X = want.X - span.X;
        if (fit.Y) sd.Y = want.Y - span.Y;
        if (sd != rt.sizeDelta) rt.sizeDelta = sd;
    }

    /// <summary>The axes <see cref="fitContent"/> sizes: a column's height, a row's width, a grid's height.</summary>
    private protected abstract (bool X, bool Y) FitAxes { get; }

    private protected void CollectChildren()
    {
        children.Clear();
        var list = transform.children;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not RectTransform rt || !rt.gameObject.activeInHierarchy) continue;
            if (rt.gameObject.GetComponent<LayoutElement>() is { ignoreLayout: true, enabled: true }) continue;
            children.Add(rt);
        }
    }

    /// <summary>Preferred size of a child: its layout element's, a nested group's content, else its own rectangle's.</summary>
    internal static Vector2 PreferredOf(RectTransform child, Vector2 available)
    {
        var size = child.sizeDelta;
        if (child.gameObject.GetComponent<LayoutGroup>() is { enabled: true } g && g.fitContent) size = g.PreferredSize(available);
        if (child.gameObject.GetComponent<LayoutElement>() is { enabled: true } e)
        {
            if (e.preferredWidth >= 0f) size.X = e.preferredWidth;
            if (e.preferredHeight >= 0f) size.Y = e.preferredHeight;
        }
        return size;
    }

    internal static Vector2 FlexibleOf(RectTransform child)
        => child.gameObject.GetComponent<LayoutElement>() is { enabled: true } e ? new Vector2(MathF.Max(0f, e.flexibleWidth), MathF.Max(0f, e.flexibleHeight)) : Vector2.Zero;

    /// <summary>
    /// Puts a child's rectangle at a cell given from the group's top-left corner (x right, y down),
    /// keeping its pivot. Writes only what changed.
    /// </summary>
    internal static void Place(RectTransform child, float x, float yDown, Vector2 size)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.anchorMin != topLeft) child.anchorMin = topLeft;
        if (child.anchorMax != topLeft) child.anchorMax = topLeft;
        if (child.sizeDelta != size) child.sizeDelta = size;
        var p = child.pivot;
        var pos = new Vector2(x + p.X * size.X, -yDown - (1f - p.Y) * size.Y);
        if (child.anchoredPosition != pos) child.anchoredPosition = pos;
    }

    /// <summary>0, 0.5 or 1: where along each axis the alignment puts spare room's content (x from the left, y from the top).</summary>
    private protected Vector2 AlignmentShare => childAlignment switch
    {
        TextAnchor.UpperLeft => new(0f, 0f), TextAnchor.UpperCenter => new(0.5f, 0f), TextAnchor.UpperRight => new(1f, 0f),
        TextAnchor.MiddleLeft => new(0f, 0.5f), TextAnchor.MiddleCenter => new(0.5f, 0.5f), TextAnchor.MiddleRight => new(1f, 0.5f),
        TextAnchor.LowerLeft => new(0f, 1f), TextAnchor.LowerCenter => new(0.5f, 1f), _ => new(1f, 1f),
    };
}
