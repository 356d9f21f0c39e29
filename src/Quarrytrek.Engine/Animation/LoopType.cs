namespace Quarrytrek.Engine;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart,
    /// <summary>Plays back to the start value; a there-and-back is two loops.</summary>
    Yoyo,
    /// <summary>Carries on from where the pass ended by the same change.</summary>
    Incremental,
}
