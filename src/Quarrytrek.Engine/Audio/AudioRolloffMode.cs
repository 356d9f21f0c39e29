namespace Quarrytrek.Engine;

/// <summary>How a 3D sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Like the real world: half as loud at twice the minimum distance, silent at the maximum.</summary>
    Logarithmic,
    /// <summary>Straight down from full at the minimum distance to silent at the maximum.</summary>
    Linear,
}
