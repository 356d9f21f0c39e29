namespace Quarrytrek.Engine;

/// <summary>The current quality level and the values it sets, with any overrides made since.</summary>
internal sealed class QualityState
{
    internal int level = QualitySettings.DefaultLevel;
    internal int antiAliasing;
    internal ShadowQuality shadows;
    internal float shadowDistance;
    internal int shadowResolution;
    internal float lodBias;
    internal AnisotropicFiltering anisotropicFiltering;

    /// <summary>Bumped on every change, so the desktop re-creates its targets only when needed.</summary>
    internal int version;

    internal QualityState() => Apply(level);

    internal void Apply(int newLevel)
    {
        level = newLevel;
        var p = QualitySettings.Levels[newLevel];
        antiAliasing = p.AntiAliasing;
        shadows = p.Shadows;
        shadowDistance = p.ShadowDistance;
        shadowResolution = p.ShadowResolution;
        lodBias = p.LodBias;
        anisotropicFiltering = p.Anisotropic;
        version++;
    }
}
