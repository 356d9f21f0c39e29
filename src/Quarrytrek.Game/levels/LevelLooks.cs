namespace Quarrytrek.Game.Levels;

/// <summary>Shared materials of level pieces (one per look, so pickups and gates batch).</summary>
public static class LevelLooks
{
    [ProcessWide("materials made from constants, shared by every run")]
    private static readonly Dictionary<string, Material> Cache = new();

    public static Material Coin => Get("coin", () => new Material(ShaderKind.Lit, "Coin") { color = new Color(1f, 0.8f, 0.15f) });
    public static Material KitBox => Get("kit", () => new Material(ShaderKind.Lit, "Health Kit") { color = new Color(0.95f, 0.95f, 0.95f) });
    public static Material KitCross => Get("kitCross", () => new Material(ShaderKind.Lit, "Health Kit Cross") { color = new Color(0.85f, 0.1f, 0.12f) });
    public static Material Post => Get("post", () => new Material(ShaderKind.Lit, "Gate Post") { color = new Color(0.2f, 0.22f, 0.25f) });
    public static Material Chequer => Get("chequer", () => new Material(ShaderKind.Lit, "Chequer")
    {
        mainTexture = ProceduralTextures.Checker(64, 8, Color.white, new Color(0.08f, 0.08f, 0.08f)),
    });

    public static Material Banner(Color color) => Get($"banner{color}", () => new Material(ShaderKind.Transparent, "Gate Banner") { color = color });

    public static Material Prop(string kind) => Get($"prop-{kind}", () => new Material(ShaderKind.Lit, kind) { color = kind switch
    {
        "cone" => new Color(1f, 0.45f, 0.1f),
        "barrel" => new Color(0.15f, 0.35f, 0.7f),
        "crate" => new Color(0.6f, 0.42f, 0.22f),
        "sign" => new Color(0.95f, 0.85f, 0.2f),
        _ => new Color(0.5f, 0.48f, 0.45f),
    } });

    private static Material Get(string key, Func<Material> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = make();
            return m;
        }
    }
}
