/*
 * Stores the values RenderSettings exposes; its setters keep fogDensity and ambientIntensity at
 * zero or above, so direct writes here bypass that limit.
 */
namespace Quarrytrek.Engine;

/// <summary>The scene-wide look read through <see cref="RenderSettings"/>; one per host.</summary>
internal sealed class RenderSettingsData
{
    internal Material? skybox;
    internal Light? sun;
    internal AmbientMode ambientMode = AmbientMode.Flat;
    internal Color ambientSkyColor = new(0.212f, 0.227f, 0.259f);
    internal Color ambientEquatorColor = new(0.114f, 0.125f, 0.133f);
    internal Color ambientGroundColor = new(0.047f, 0.043f, 0.035f);
    internal float ambientIntensity = 1f;
    internal bool fog;
    internal Color fogColor = new(0.5f, 0.5f, 0.5f);
    internal FogMode fogMode = FogMode.ExponentialSquared;
    internal float fogDensity = 0.01f;
    internal float fogStartDistance;
    internal float fogEndDistance = 300f;

    /// <summary>
    /// Shallow copy: later assignments stay separate, but both instances reference the same skybox
    /// material and sun light.
    /// </summary>
    internal RenderSettingsData Copy() => (RenderSettingsData)MemberwiseClone();
}
