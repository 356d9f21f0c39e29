/*
 * Packs up to 32 layers into an int, one bit per layer, and keeps the shared table that turns
 * layer names into those bit positions. The implicit conversions let a mask and a plain int stand
 * in for each other.
 */
namespace Quarrytrek.Engine;

/// <summary>A set of layers as a bit mask; layer names are project-wide.</summary>
public struct LayerMask
{
    private static readonly string?[] Names = new string?[32];

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public const int Everything = ~0;

    /// <summary>Raycasts skip the "Ignore Raycast" layer unless asked for it.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
    }

    public static int NameToLayer(string name)
    {
        // The lowest layer wins if two share a name.
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? Names[layer] ?? "" : "";

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            // Unknown names are left out without an error. GetMask("Default", "UI") gives 1 | 32 =
            // 33.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>
    /// Expects 0..31; the shift count wraps, so 32 would test bit 0.
    /// </summary>
    public readonly bool Contains(int layer) => (value & (1 << layer)) != 0;
}
