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

    /// <summary>The soft patch of shade under a prop on the deck: darkness in the vertex alpha, one mesh for all.</summary>
    public static Material PropShade => Get("propShade", () => new Material(ShaderKind.Transparent, "Prop Shade") { color = new Color(0f, 0f, 0f, 0.5f) });

    [ProcessWide("a mesh made from constants, shared by every run")]
    private static Mesh? _shadeDisc;

    /// <summary>A unit disc facing up, dark in the middle and clear at the rim.</summary>
    public static Mesh ShadeDisc => _shadeDisc ??= Disc();

    private static Mesh Disc()
    {
        const int sides = 12;
        var v = new Vector3[sides + 1];
        var c = new Color[sides + 1];
        var n = new Vector3[sides + 1];
        var t = new int[sides * 3];
        c[0] = Color.white;
        for (int i = 0; i <= sides; i++) n[i] = Vector3.UnitY;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            v[i + 1] = new Vector3(MathF.Sin(a) * 0.5f, 0f, MathF.Cos(a) * 0.5f);
            c[i + 1] = new Color(1f, 1f, 1f, 0f);
            // Clockwise seen from above.
            t[i * 3] = 0; t[i * 3 + 1] = i + 1; t[i * 3 + 2] = (i + 1) % sides + 1;
        }
        var m = new Mesh("Shade Disc") { vertices = v, normals = n, colors = c, uv = new Vector2[sides + 1] };
        m.triangles = t;
        m.RecalculateBounds();
        return m;
    }

    public static Material Prop(string kind) => Get($"prop-{kind}", () => new Material(ShaderKind.Lit, kind) { mainTexture = kind == "sign" ? SignFace() : null, color = kind switch
    {
        "cone" => new Color(1f, 0.45f, 0.1f),
        "barrel" => new Color(0.15f, 0.35f, 0.7f),
        "crate" => new Color(0.6f, 0.42f, 0.22f),
        "sign" => Color.white,
        _ => new Color(0.5f, 0.48f, 0.45f),
    } });

    /// <summary>A warning board: black chevron stripes on yellow inside a black border.</summary>
    private static Texture2D SignFace()
    {
        const int w = 128, h = 64;
        var t = new Texture2D(w, h, "Sign Face");
        var yellow = new Color(0.97f, 0.82f, 0.16f);
        var black = new Color(0.08f, 0.08f, 0.09f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool border = x < 5 || x >= w - 5 || y < 5 || y >= h - 5;
                // Chevrons: stripes slanting one way above the middle and the other below.
                int d = (x + Math.Abs(y - h / 2)) % 32;
                t.SetPixel(x, y, border || d < 12 ? black : yellow);
            }
        t.Apply();
        return t;
    }

    private static Material Get(string key, Func<Material> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var m)) Cache[key] = m = make();
            return m;
        }
    }
}
