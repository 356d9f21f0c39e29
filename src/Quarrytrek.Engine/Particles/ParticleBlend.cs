namespace Quarrytrek.Engine;

/// <summary>How particles lay over the picture.</summary>
public enum ParticleBlend
{
    /// <summary>Covers what is behind by the particle's alpha (dust, smoke, snow).</summary>
    Alpha,
    /// <summary>Adds light (sparks, fire, glints).</summary>
    Additive,
}
