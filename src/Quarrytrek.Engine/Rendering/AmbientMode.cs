namespace Quarrytrek.Engine;

/// <summary>Flat: one ambient colour. Trilight: sky, equator and ground colours blended by the surface's facing.</summary>
public enum AmbientMode
{
    Flat,
    Trilight,
}
