namespace Quarrytrek.Engine;

/// <summary>A column: children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool Vertical => true;
}
