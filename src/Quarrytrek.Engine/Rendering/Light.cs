namespace Quarrytrek.Engine;

/// <summary>A light. A directional light shines along its transform's forward (+Z) and is the scene's sun.</summary>
public sealed class Light : Behaviour
{
    [NonSerialized] internal int lightSlot = -1;

    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.957f, 0.839f);
    public float intensity = 1f;
    public LightShadows shadows = LightShadows.Soft;
    /// <summary>How dark shadows are, 0 (none) to 1 (only ambient light).</summary>
    public float shadowStrength = 0.8f;
    public float range = 10f;
    public float spotAngle = 30f;
    public int cullingMask = LayerMask.Everything;

    internal override void EngineEnable() => RenderWorld.Add(gameObject.host.render.lights, this, ref lightSlot);

    internal override void EngineDisable() => RenderWorld.Remove(gameObject.host.render.lights, ref lightSlot, static (l, s) => l.lightSlot = s);

    /// <summary>The light that lights the scene: <see cref="RenderSettings.sun"/> when it is on, else the strongest enabled directional light.</summary>
    public static Light? FindSun()
    {
        var r = EngineHost.Current.render;
        var chosen = r.settings.sun;
        if (chosen is not null && chosen.isActiveAndEnabled && chosen.type == LightType.Directional) return chosen;
        Light? best = null;
        foreach (var l in r.lights)
            if (l.type == LightType.Directional && (best == null || l.intensity > best.intensity)) best = l;
        return best;
    }
}
