using System.Diagnostics.CodeAnalysis;

namespace Quarrytrek.Game.Props;

/// <summary>One point of a skid-mark strip, in world coordinates.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "the skid-mark ring's section keeps its design name")]
public sealed class markSection
{
    public Vector3 pos;
    public Vector3 normal;
    /// <summary>Across-track direction, w = 1.</summary>
    public Vector4 tangent;
    public Vector3 posl;
    public Vector3 posr;
    public float intensity;
    /// <summary>The index of the strip's previous point, or −1 when this point starts the strip.</summary>
    public int lastIndex;
}
