namespace Quarrytrek.Engine;

/// <summary>Whether a renderer casts a shadow from the sun.</summary>
public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}
