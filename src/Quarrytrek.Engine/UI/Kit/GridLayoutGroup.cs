namespace Quarrytrek.Engine;

/// <summary>
/// Children in equal cells, left to right and then down, <see cref="columns"/> to a row (0: as many
/// as fit the width). The block of cells sits in the group by the alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(200f, 120f);
    /// <summary>Gap between columns (x) and rows (y); <see cref="LayoutGroup.spacing"/> is not used.</summary>
    public Vector2 cellSpacing = new(12f, 12f);
    public int columns;

    private protected override (bool X, bool Y) FitAxes => (false, true);

    private int ColumnsFor(float innerWidth, int count)
    {
        int c = columns > 0 ? columns : (int)MathF.Floor((innerWidth + cellSpacing.X) / MathF.Max(1f, cellSize.X + cellSpacing.X));
        return Math.Clamp(c, 1, Math.Max(1, count));
    }

    public override Vector2 PreferredSize(Vector2 available)
    {
        CollectChildren();
        int n = children.Count;
        int cols = ColumnsFor(available.X - padding.horizontal, n);
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        float w = cols * cellSize.X + (cols - 1) * cellSpacing.X;
        float h = rows == 0 ? 0f : rows * cellSize.Y + (rows - 1) * cellSpacing.Y;
        return new Vector2(w + padding.horizontal, h + padding.vertical);
    }

    internal override void Arrange(Rect rect)
    {
        CollectChildren();
        int n = children.Count;
        if (n == 0) return;
        float innerW = rect.width - padding.horizontal, innerH = rect.height - padding.vertical;
        int cols = ColumnsFor(innerW, n);
        int rows = (n + cols - 1) / cols;
        float blockW = cols * cellSize.X + (cols - 1) * cellSpacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * cellSpacing.Y;
        var share = AlignmentShare;
        float x0 = padding.left + MathF.Max(0f, innerW - blockW) * share.X;
        float y0 = padding.top + MathF.Max(0f, innerH - blockH) * share.Y;
        for (int i = 0; i < n; i++)
            Place(children[i], x0 + (i % cols) * (cellSize.X + cellSpacing.X), y0 + (i / cols) * (cellSize.Y + cellSpacing.Y), cellSize);
    }
}
