/*
 * Turns a look into everything that colours a level. The hex tables in Palette and SkyDressing are
 * the only source of colour: the three texture methods draw from the palette, Sky combines both
 * tables, and ApplyToScene pushes sky, ambient light, fog and sun into the global RenderSettings.
 * Textures pass through Cached, which holds the one piece of shared state behind a lock, while sky
 * materials are built anew on each call. Noise seeds derive from the look's number, so renumbering
 * the enum changes the generated patterns.
 */
namespace Quarrytrek.Vehicles;

/// <summary>
/// The eleven environment looks: palettes, the textures made from them (road, concrete, ground)
/// and the matching sky. Textures are made once per look and shared.
/// </summary>
public static class TrackLooks
{
    /// <summary>
    /// Keyed by look and kind ("road", "concrete", "ground"), so a new texture method needs its own
    /// kind string or it would receive another's texture. Entries stay for the life of the process,
    /// and callers get the shared instance: painting on it changes it for every user.
    /// </summary>
    [ProcessWide("textures generated from the look alone, shared by every run")]
    private static readonly Dictionary<(TrackLook, string), Texture2D> Cache = new();

    /// <summary>
    /// The enum's values run from 0 without holes, so each number below Count casts to a defined
    /// look.
    /// </summary>
    public static int Count => Enum.GetValues<TrackLook>().Length;

    /// <summary>
    /// Arguments are positional in TrackPalette's order, and most are colours, so swapping two
    /// still compiles. Forest has no arm of its own: it and undefined values take the default. The
    /// last argument turns the dashed centre line on or off.
    /// </summary>
    public static TrackPalette Palette(TrackLook look) => look switch
    {
        TrackLook.Rocky => new(Hex("#857260"), Hex("#67584a"), Hex("#e8dcc0"), Hex("#c23b2a"), Hex("#efe6d4"), Hex("#9b9186"),
            Hex("#8f6a4c"), Hex("#6b4a34"), Hex("#3f7cc8"), Hex("#e0cdb8"), Hex("#d4c2ae"), Hex("#ffe8cc"), 1.3f, Hex("#7e6e62"), false),
        TrackLook.Snow => new(Hex("#6f7780"), Hex("#9aa4ad"), Hex("#f4f8ff"), Hex("#2d5fa8"), Hex("#f4f8ff"), Hex("#b8c2cc"),
            Hex("#e9eff5"), Hex("#c9d4df"), Hex("#6d9ccc"), Hex("#e6eef6"), Hex("#dfe7ef"), Hex("#fff8f0"), 1.0f, Hex("#a6b3c2"), true),
        TrackLook.Pyramid => new(Hex("#c9a86a"), Hex("#a88850"), Hex("#f7ecd0"), Hex("#b5462b"), Hex("#f3e2b8"), Hex("#cdb287"),
            Hex("#e0c088"), Hex("#c7a468"), Hex("#4f8fd0"), Hex("#f1dcae"), Hex("#efd9ac"), Hex("#fff0d0"), 1.25f, Hex("#a99571"), false),
        TrackLook.Desert => new(Hex("#9a5f3c"), Hex("#7d4a2d"), Hex("#f5d7a8"), Hex("#d8462a"), Hex("#f8e6c8"), Hex("#b98d68"),
            Hex("#cf7a48"), Hex("#a85532"), Hex("#4c86c8"), Hex("#f0bc8c"), Hex("#e8b487"), Hex("#ffdcb0"), 1.3f, Hex("#a8765a"), false),
        TrackLook.Snow2 => new(Hex("#4f565e"), Hex("#6c747c"), Hex("#f4f8ff"), Hex("#c22f35"), Hex("#f4f8ff"), Hex("#a3acb6"),
            Hex("#dde5ee"), Hex("#b7c3cf"), Hex("#5e6678"), Hex("#b4bac6"), Hex("#c3c9d3"), Hex("#dfe6f2"), 0.7f, Hex("#98a0b0"), true),
        TrackLook.Forest2 => new(Hex("#3f4246"), Hex("#55595e"), Hex("#f2d35a"), Hex("#d63a2f"), Hex("#f4f4f4"), Hex("#8c8a84"),
            Hex("#3d5f2c"), Hex("#2c4620"), Hex("#3a5f95"), Hex("#f0a868"), Hex("#c99a78"), Hex("#ffc890"), 1.0f, Hex("#6e6a68"), true),
        TrackLook.Cloudy => new(Hex("#55595d"), Hex("#6a6f74"), Hex("#eeeeee"), Hex("#c93a32"), Hex("#eeeeee"), Hex("#9a9c9e"),
            Hex("#6d8045"), Hex("#6a6248"), Hex("#4f78b0"), Hex("#d2d8e0"), Hex("#c6ccd6"), Hex("#fff4e4"), 1.05f, Hex("#8a8e98"), true),
        TrackLook.Mountain => new(Hex("#4a4d51"), Hex("#606469"), Hex("#f6f6f6"), Hex("#d33a2c"), Hex("#f6f6f6"), Hex("#a09c94"),
            Hex("#6b7d46"), Hex("#56663a"), Hex("#3f7fcf"), Hex("#cfe0ee"), Hex("#c3d3e0"), Hex("#fff4e0"), 1.15f, Hex("#85898f"), true),
        TrackLook.MountainCarpetRoad => new(Hex("#8e2a2e"), Hex("#70201f"), Hex("#f3d9a0"), Hex("#f2f2f2"), Hex("#2a2a2a"), Hex("#a8a29a"),
            Hex("#6f8a48"), Hex("#58703a"), Hex("#4385d2"), Hex("#d5e4ef"), Hex("#c6d6e2"), Hex("#fff4e0"), 1.15f, Hex("#8a8580"), false),
        TrackLook.PyramidGrass => new(Hex("#b89a66"), Hex("#967b4c"), Hex("#f7ecd0"), Hex("#b5462b"), Hex("#f3e2b8"), Hex("#c7b08c"),
            Hex("#7da04a"), Hex("#648536"), Hex("#4a8fd6"), Hex("#e8dcb8"), Hex("#e0d6b6"), Hex("#fff0d0"), 1.2f, Hex("#98926e"), false),
        _ => new(Hex("#505357"), Hex("#63676c"), Hex("#f4f4f4"), Hex("#d23b2e"), Hex("#f4f4f4"), Hex("#a29f98"),
            Hex("#5c8a3a"), Hex("#476f2c"), Hex("#3c7fd0"), Hex("#cde3f2"), Hex("#bfd7e6"), Hex("#fff6e4"), 1.15f, Hex("#86898d"), true),
    };

    /// <summary>The road: kerbs at both edges, a white edge line, a centre line, worn grain. U runs across, V along.</summary>
    public static Texture2D RoadTexture(TrackLook look) => Cached(look, "road", () =>
    {
        var p = Palette(look);
        const int w = 128, h = 256;
        var t = new Texture2D(w, h, $"Road {look}") { anisotropic = true };
        // Base seeds start at 11 here, 31 for concrete and 51 for ground. With looks 0 to 10 these
        // ranges do not overlap.
        int seed = 11 + (int)look;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (float)x / w, v = (float)y / h;
                float n = ProceduralTextures.Fractal(u, v, 8, seed, 4);
                var c = Color.Lerp(p.road, p.roadDetail, n);
                // Distance to the nearer edge as a fraction of the width, which lets one test
                // serve both sides. Of 128 texels, the kerb takes x 0 to 7 and 121 to 127, and the
                // edge line the next two inward on each side.
                float edge = MathF.Min(u, 1f - u);
                // Kerb blocks are 32 rows long, giving eight per texture. The even count keeps the
                // two colours alternating where the texture repeats along the road.
                if (edge < 0.055f) c = (y / 32) % 2 == 0 ? p.kerbA : p.kerbB;
                else if (edge < 0.075f) c = Color.Lerp(c, p.roadLine, 0.9f);
                else if (p.dashedCentreLine && MathF.Abs(u - 0.5f) < 0.012f && (y / 48) % 2 == 0) c = Color.Lerp(c, p.roadLine, 0.85f);
                // A finer pattern on its own seed, applied after the markings so that kerbs and
                // lines look worn too.
                float speck = ProceduralTextures.Fractal(u, v, 64, seed + 5, 1);
                c = c * (0.9f + 0.15f * speck);
                // Alpha is written as 1 whatever the blending and scaling above did to it.
                t.SetPixel(x, y, new Color(c.r, c.g, c.b, 1f));
            }
        t.Apply();
        return t;
    });

    /// <summary>Concrete for the slab and pillars: grey grain with faint form-work joints.</summary>
    public static Texture2D ConcreteTexture(TrackLook look) => Cached(look, "concrete", () =>
    {
        var p = Palette(look);
        var t = ProceduralTextures.Noise(128, 6, p.concrete, p.concrete * 0.82f, seed: 31 + (int)look, octaves: 4, name: $"Concrete {look}");
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
                if (y % 64 < 2 || x % 128 < 1) t.SetPixel(x, y, p.concrete * 0.72f);
        ProceduralTextures.Grain(t, 48, 0.88f, 5 + (int)look);
        return t;
    });

    /// <summary>The ground far below: broad patches and fine grain.</summary>
    public static Texture2D GroundTexture(TrackLook look) => Cached(look, "ground", () =>
    {
        var p = Palette(look);
        var t = ProceduralTextures.Noise(256, 4, p.ground, p.groundDetail, seed: 51 + (int)look, octaves: 5, name: $"Ground {look}");
        ProceduralTextures.Grain(t, 64, 0.85f, 9 + (int)look);
        return t;
    });

    public static Material Sky(TrackLook look)
    {
        var p = Palette(look);
        // The lower sky colour is the ground darkened to 0.8, tying the sky to the terrain of the
        // same look.
        var m = Material.GradientSky(p.skyZenith, p.skyHorizon, p.ground * 0.8f, 1.6f, $"Sky {look}");
        var (cover, cloud, backdrop, height, rough) = SkyDressing(look);
        m.SetFloat(Material.CloudCover, cover);
        m.SetColor(Material.CloudColor, Hex(cloud));
        m.SetColor(Material.BackdropColor, Hex(backdrop));
        m.SetFloat(Material.BackdropHeight, height);
        m.SetFloat(Material.BackdropRough, rough);
        // Gives each look a different seed: Forest 3, Rocky 10, PyramidGrass 73.
        m.SetFloat(Material.SkySeed, 3 + (int)look * 7);
        return m;
    }

    /// <summary>Each look's clouds (share of sky, colour) and far horizon (colour, height in degrees, 0 rolling to 1 jagged).</summary>
    private static (float Cover, string Cloud, string Backdrop, float Height, float Rough) SkyDressing(TrackLook look) => look switch
    {
        TrackLook.Rocky => (0.3f, "#fff6ec", "#9a6a4e", 4.5f, 0.65f),
        TrackLook.Snow => (0.22f, "#ffffff", "#c4d4e6", 7f, 0.95f),
        TrackLook.Snow2 => (1f, "#c2c6d0", "#7e8796", 6f, 1f),
        TrackLook.Pyramid => (0.08f, "#fffaf0", "#e2c694", 1.4f, 0f),
        TrackLook.Desert => (0.18f, "#fff1e0", "#b4664a", 4f, 0.55f),
        TrackLook.Forest2 => (0.5f, "#ffd9b8", "#4b5a4c", 3.5f, 0.3f),
        TrackLook.Cloudy => (0.95f, "#f4f6f8", "#6d6f86", 3f, 0.25f),
        TrackLook.Mountain => (0.35f, "#ffffff", "#8ea3bd", 8f, 1f),
        TrackLook.MountainCarpetRoad => (0.3f, "#fff8f0", "#9088a8", 6f, 0.85f),
        TrackLook.PyramidGrass => (0.4f, "#ffffff", "#93a06a", 2.4f, 0.1f),
        _ => (0.45f, "#ffffff", "#7c9a7a", 3.2f, 0.2f),
    };

    /// <summary>Sets the scene's sky, ambient light and fog for a look and points its sun.</summary>
    public static void ApplyToScene(TrackLook look, Light? sun)
    {
        var p = Palette(look);
        RenderSettings.skybox = Sky(look);
        RenderSettings.ambientMode = AmbientMode.Flat;
        RenderSettings.ambientLight = p.ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = p.fog;
        RenderSettings.fogMode = FogMode.Linear;
        // Linear fog leaves the first 180 metres clear and hides everything from 900 on; at 540 it
        // is half strength.
        RenderSettings.fogStartDistance = 180f;
        RenderSettings.fogEndDistance = 900f;
        // Only colour and intensity are set, so the light's direction stays as the caller left it.
        // With no light given, RenderSettings.sun keeps its previous value.
        if (sun != null)
        {
            sun.color = p.sun;
            sun.intensity = p.sunIntensity;
            RenderSettings.sun = sun;
        }
    }

    private static Texture2D Cached(TrackLook look, string kind, Func<Texture2D> make)
    {
        // The lock is held while make runs, so two threads asking for the same texture cannot both
        // build it; requests for other textures wait too. If make throws, nothing is stored and
        // the next call tries again.
        lock (Cache)
        {
            if (Cache.TryGetValue((look, kind), out var t)) return t;
            t = make();
            Cache[(look, kind)] = t;
            return t;
        }
    }

    /// <summary>
    /// A string that does not parse gives magenta instead of an exception, so a typo in the tables
    /// shows up on screen.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.magenta;
}
