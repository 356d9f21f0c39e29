namespace Quarrytrek.Engine;

/// <summary>The few looks the renderer knows.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the sun and ambient light, fogged, opaque.</summary>
    Lit,
    /// <summary>Colour and texture as they are, fogged, opaque.</summary>
    Unlit,
    /// <summary>Lit and alpha blended (alpha from colour, texture and vertex colours), drawn after the opaque objects, both faces.</summary>
    Transparent,
    /// <summary>A sky for <see cref="RenderSettings.skybox"/>: a gradient from the colours, or a panorama texture.</summary>
    Sky,
}
