namespace Quarrytrek.Engine;

/// <summary>The look of the current scene: sky, sun, ambient light and fog. Kept by the current host.</summary>
public static class RenderSettings
{
    private static RenderSettingsData S => EngineHost.Current.render.settings;

    /// <summary>A material of kind <see cref="ShaderKind.Sky"/>; null clears to the camera's background colour.</summary>
    public static Material? skybox { get => S.skybox; set => S.skybox = value; }

    /// <summary>The directional light that lights the scene; null uses the brightest enabled directional light.</summary>
    public static Light? sun { get => S.sun; set => S.sun = value; }

    public static AmbientMode ambientMode { get => S.ambientMode; set => S.ambientMode = value; }

    /// <summary>The flat ambient colour (the sky colour in trilight mode).</summary>
    public static Color ambientLight { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }
    public static Color ambientSkyColor { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }
    public static Color ambientEquatorColor { get => S.ambientEquatorColor; set => S.ambientEquatorColor = value; }
    public static Color ambientGroundColor { get => S.ambientGroundColor; set => S.ambientGroundColor = value; }
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = MathF.Max(0f, value); }

    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = MathF.Max(0f, value); }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }

    /// <summary>How much of the surface colour is left after fog at <paramref name="distance"/> (1 = no fog), as the renderer computes it.</summary>
    public static float FogFactor(float distance)
    {
        var s = S;
        if (!s.fog) return 1f;
        float f = s.fogMode switch
        {
            FogMode.Linear => s.fogEndDistance > s.fogStartDistance ? (s.fogEndDistance - distance) / (s.fogEndDistance - s.fogStartDistance) : 1f,
            FogMode.Exponential => MathF.Exp(-s.fogDensity * distance),
            _ => MathF.Exp(-(s.fogDensity * distance) * (s.fogDensity * distance)),
        };
        return Mathf.Clamp01(f);
    }
}
