namespace Quarrytrek.Engine;

/// <summary>Texture filtering for mipmapped textures (see <see cref="QualitySettings.anisotropicFiltering"/>).</summary>
public enum AnisotropicFiltering
{
    Disable,
    Enable,
    ForceEnable,
}
