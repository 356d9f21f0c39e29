namespace Quarrytrek.Engine;

/// <summary>Whether the sun casts shadows at the current quality level.</summary>
public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}
