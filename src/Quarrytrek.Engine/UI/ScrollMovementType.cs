namespace Quarrytrek.Engine;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>No limits.</summary>
    Unrestricted,
    /// <summary>Drags past the ends stretch, and the content springs back on release.</summary>
    Elastic,
    /// <summary>The content stops at the ends.</summary>
    Clamped,
}
