namespace Quarrytrek.Game.State.Persistence;

/// <summary>Bounds on what a save file may ask the reader to build, so no file can exhaust memory.</summary>
internal static class NrbfLimits
{
    /// <summary>A full profile is a few kilobytes; anything near this is not one of ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Longest list (its stored capacity) accepted.</summary>
    public const int MaxListLength = 10_000;

    /// <summary>All arrays of one file together; each list may be long, but not a thousand of them.</summary>
    public const int MaxTotalItems = 100_000;

    /// <summary>Deepest chain of nested records followed.</summary>
    public const int MaxDepth = 8;
}
