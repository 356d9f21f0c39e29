/*
 * Supplies scenery with fixed colours and with materials built on first request and then reused.
 * Painted and Water both go through Get, which runs their factory only when the cache lacks their
 * key. Callers share the returned instance, so changing it changes every piece drawn with it.
 */
namespace Quarrytrek.Game.Props;

/// <summary>Shared materials of the living scenery (one per colour, so the small pieces draw merged).</summary>
internal static class PropLooks
{
    [ProcessWide("materials made from constants, shared by every run")]
    private static readonly Dictionary<string, Material> Cache = new();

    public static readonly Color Stone = new(0.78f, 0.74f, 0.66f);
    public static readonly Color Timber = new(0.45f, 0.3f, 0.17f);
    public static readonly Color DarkTimber = new(0.3f, 0.2f, 0.12f);
    public static readonly Color Roof = new(0.55f, 0.18f, 0.12f);
    public static readonly Color Sail = new(0.93f, 0.9f, 0.82f);
    public static readonly Color White = new(0.94f, 0.95f, 0.96f);
    public static readonly Color Steel = new(0.42f, 0.45f, 0.5f);
    public static readonly Color Safety = new(0.95f, 0.66f, 0.1f);
    public static readonly Color Bird = new(0.16f, 0.15f, 0.17f);
    public static readonly Color Palm = new(0.2f, 0.5f, 0.18f);
    public static readonly Color Fir = new(0.12f, 0.32f, 0.2f);
    public static readonly Color Snow = new(0.95f, 0.97f, 1f);
    public static readonly Color Trunk = new(0.5f, 0.38f, 0.24f);
    public static readonly Color Flag = new(0.85f, 0.15f, 0.12f);

    /// <summary>White, so the pieces' vertex colours show as they are.</summary>
    public static Material Painted => Get("painted", () => new Material(ShaderKind.Lit, "Scenery Prop"));

    public static Material Water => Get("water", () => new Material(ShaderKind.Transparent, "Prop Water") { color = new Color(0.2f, 0.45f, 0.7f, 0.7f) });

    /// <summary>
    /// The key alone picks the material: a repeated key returns the first one and ignores the new
    /// factory, so a different look needs its own key.
    /// </summary>
    private static Material Get(string key, Func<Material> make)
    {
        // Lookup and insert sit under one lock, so two threads asking at once cannot both build
        // the material.
        lock (Cache)
        {
            // If make throws, nothing is stored and the next call tries again.
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = make();
            return m;
        }
    }
}
