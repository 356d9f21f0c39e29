namespace Quarrytrek.Engine;

/// <summary>Whether a light casts shadows (when the quality level allows them).</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
