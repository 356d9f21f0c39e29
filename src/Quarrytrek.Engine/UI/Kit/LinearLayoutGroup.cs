namespace Quarrytrek.Engine;

/// <summary>
/// A row or a column: children one after another with <see cref="LayoutGroup.spacing"/> between,
/// each at its preferred length, the room left over shared by flexible weight (or, with none,
/// placed by the alignment). Across the line each child fills the group unless
/// <see cref="controlChildCrossSize"/> is off.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>Children take the whole height of a row or width of a column.</summary>
    public bool controlChildCrossSize = true;

    private protected abstract bool Vertical { get; }

    private protected override (bool X, bool Y) FitAxes => Vertical ? (false, true) : (true, false);

    public override Vector2 PreferredSize(Vector2 available)
    {
        CollectChildren();
        var inner = new Vector2(available.X - padding.horizontal, available.Y - padding.vertical);
        float main = 0f, cross = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var p = PreferredOf(children[i], inner);
            main += Vertical ? p.Y : p.X;
            cross = MathF.Max(cross, Vertical ? p.X : p.Y);
        }
        if (children.Count > 1) main += spacing * (children.Count - 1);
        return Vertical
            ? new Vector2(cross + padding.horizontal, main + padding.vertical)
            : new Vector2(main + padding.horizontal, cross + padding.vertical);
    }

    internal override void Arrange(Rect rect)
    {
        CollectChildren();
        int n = children.Count;
        if (n == 0) return;
        var inner = new Vector2(rect.width - padding.horizontal, rect.height - padding.vertical);
        float innerMain = Vertical ? inner.Y : inner.X, innerCross = Vertical ? inner.X : inner.Y;
        Span<float> mains = n <= 64 ? stackalloc float[n] : new float[n];
        Span<float> crosses = n <= 64 ? stackalloc float[n] : new float[n];
        float total = spacing * (n - 1), flexSum = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = PreferredOf(children[i], inner);
            mains[i] = Vertical ? p.Y : p.X;
            crosses[i] = controlChildCrossSize ? innerCross : (Vertical ? p.X : p.Y);
            total += mains[i];
            var f = FlexibleOf(children[i]);
            flexSum += Vertical ? f.Y : f.X;
        }
        float spare = innerMain - total;
        if (spare > 0f && flexSum > 0f)
        {
            for (int i = 0; i < n; i++)
            {
                var f = FlexibleOf(children[i]);
                mains[i] += spare * (Vertical ? f.Y : f.X) / flexSum;
            }
            spare = 0f;
        }
        var share = AlignmentShare;
        float along = MathF.Max(0f, spare) * (Vertical ? share.Y : share.X);
        for (int i = 0; i < n; i++)
        {
            float across = (innerCross - crosses[i]) * (Vertical ? share.X : share.Y);
            if (Vertical) Place(children[i], padding.left + across, padding.top + along, new Vector2(crosses[i], mains[i]));
            else Place(children[i], padding.left + along, padding.top + across, new Vector2(mains[i], crosses[i]));
            along += mains[i] + spacing;
        }
    }
}
