namespace Quarrytrek.Engine;

/// <summary>A row: children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool Vertical => false;
}
