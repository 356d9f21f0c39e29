namespace Quarrytrek.Engine;

/// <summary>Kinds of light. The renderer lights with one directional sun; point and spot lights are kept as data (headlights) and drawn as glows by their owners.</summary>
public enum LightType
{
    Directional,
    Point,
    Spot,
}
