namespace Quarrytrek.Engine;

/// <summary>
/// What a widget asks of the layout group it sits in: a preferred size (negative: its own
/// rectangle's size), a share of the space left over, or no part in the layout at all.
/// </summary>
public sealed class LayoutElement : UIBehaviour
{
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    /// <summary>Weight of this child's share of the room left over along a row or column (0 takes none).</summary>
    public float flexibleWidth;
    public float flexibleHeight;
    /// <summary>Placed by hand, not by the group (a badge over a corner).</summary>
    public bool ignoreLayout;
}
