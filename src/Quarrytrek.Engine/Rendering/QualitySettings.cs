namespace Quarrytrek.Engine;

/// <summary>
/// Quality levels 0 (Very Low) to 5 (Ultra). The game uses 3 for normal and 5 for high quality:
/// level 3 has neither anti-aliasing nor shadows, level 5 has 4x anti-aliasing, sun shadows and
/// anisotropic texture filtering.
/// Changes take effect on the next rendered frame; nothing needs a restart.
/// </summary>
public static class QualitySettings
{
    internal readonly record struct LevelPreset(string Name, int AntiAliasing, ShadowQuality Shadows, float ShadowDistance, int ShadowResolution, float LodBias, AnisotropicFiltering Anisotropic);

    internal static readonly LevelPreset[] Levels =
    {
        new("Very Low", 0, ShadowQuality.Disable, 0f, 0, 0.3f, AnisotropicFiltering.Disable),
        new("Low", 0, ShadowQuality.Disable, 0f, 0, 0.5f, AnisotropicFiltering.Disable),
        new("Medium", 0, ShadowQuality.Disable, 0f, 0, 0.75f, AnisotropicFiltering.Disable),
        new("High", 0, ShadowQuality.Disable, 0f, 0, 1f, AnisotropicFiltering.Enable),
        new("Very High", 2, ShadowQuality.HardOnly, 60f, 1024, 1.5f, AnisotropicFiltering.Enable),
        new("Ultra", 4, ShadowQuality.All, 90f, 2048, 2f, AnisotropicFiltering.ForceEnable),
    };

    /// <summary>The level a fresh run starts at, the game's normal quality.</summary>
    public const int DefaultLevel = 3;

    private static QualityState S => EngineHost.Current.render.quality;

    public static string[] names => Levels.Select(l => l.Name).ToArray();

    public static int GetQualityLevel() => S.level;

    /// <summary>
    /// Switches level; values out of 0..5 are clamped. <paramref name="applyExpensiveChanges"/> is
    /// accepted for callers written against it: this renderer always applies everything at once.
    /// </summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        S.Apply(Math.Clamp(index, 0, Levels.Length - 1));
    }

    public static void IncreaseLevel(bool applyExpensiveChanges = false) => SetQualityLevel(S.level + 1, applyExpensiveChanges);
    public static void DecreaseLevel(bool applyExpensiveChanges = false) => SetQualityLevel(S.level - 1, applyExpensiveChanges);

    /// <summary>Samples per pixel of the 3D image: 0 (off), 2, 4 or 8. Other values round down to one of these.</summary>
    public static int antiAliasing
    {
        get => S.antiAliasing;
        set { S.antiAliasing = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0; S.version++; }
    }

    public static ShadowQuality shadows
    {
        get => S.shadows;
        set { S.shadows = value; S.version++; }
    }

    /// <summary>How far from the camera the sun's shadows reach, in metres.</summary>
    public static float shadowDistance
    {
        get => S.shadowDistance;
        set { S.shadowDistance = MathF.Max(0f, value); S.version++; }
    }

    /// <summary>Side of the sun's shadow map in texels.</summary>
    public static int shadowResolution
    {
        get => S.shadowResolution;
        set { S.shadowResolution = Math.Clamp(value, 256, 4096); S.version++; }
    }

    /// <summary>
    /// How mipmapped textures are filtered: Disable picks the nearest mip level (cheapest),
    /// Enable gives the textures marked anisotropic (the road) blended levels and 4× anisotropic
    /// filtering and leaves the rest at the cheapest, ForceEnable gives every texture blended levels and 8×.
    /// </summary>
    public static AnisotropicFiltering anisotropicFiltering
    {
        get => S.anisotropicFiltering;
        set { S.anisotropicFiltering = value; S.version++; }
    }

    public static float lodBias
    {
        get => S.lodBias;
        set { S.lodBias = MathF.Max(0.01f, value); S.version++; }
    }

    /// <summary>1 waits for the screen's refresh before showing a frame (no tearing), 0 shows it at once.</summary>
    public static int vSyncCount
    {
        get => EngineHost.Current.vSyncCount;
        set => EngineHost.Current.vSyncCount = value > 0 ? 1 : 0;
    }

    /// <summary>What a level draws, in the settings' words: edge smoothing, sun shadows and texture filtering.</summary>
    public static string Describe(int level)
    {
        var p = Levels[Math.Clamp(level, 0, Levels.Length - 1)];
        string aa = p.AntiAliasing > 0 ? $"{p.AntiAliasing}x edge smoothing" : "no edge smoothing";
        string shadows = p.Shadows switch
        {
            ShadowQuality.Disable => "no sun shadows",
            ShadowQuality.HardOnly => $"sharp sun shadows to {p.ShadowDistance:0} m",
            _ => $"soft sun shadows to {p.ShadowDistance:0} m",
        };
        string filter = p.Anisotropic switch
        {
            AnisotropicFiltering.Disable => "plain texture filtering",
            AnisotropicFiltering.Enable => "smooth texture filtering",
            _ => "sharpest ground textures",
        };
        return $"{aa}, {shadows}, {filter}";
    }

    /// <summary>Changes whenever the level or any of its values changes.</summary>
    public static int version => S.version;
}
