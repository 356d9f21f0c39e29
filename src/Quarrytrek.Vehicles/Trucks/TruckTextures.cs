/*
 * Paints 64-pixel textures one pixel at a time and keeps each under a string key. Glass and Grille
 * hand their painting code to Cached, which runs it only when the key is new. Later calls get the
 * same texture object, so a change made to it shows wherever it is used.
 */
namespace Quarrytrek.Vehicles;

/// <summary>Small textures made in code for the trucks' glass and grilles, one of each per colour.</summary>
public static class TruckTextures
{
    [ProcessWide("textures made from constants, shared by every run")]
    private static readonly Dictionary<string, Texture2D> Cache = new();

    /// <summary>Tinted glass: darker at the bottom, with the sky's light in two soft diagonal streaks.</summary>
    public static Texture2D Glass(Color tint) => Cached($"glass{tint}", () =>
    {
        const int n = 64;
        var t = new Texture2D(n, n, "Glass");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (float)x / n, v = (float)y / n;
                var c = Color.Lerp(tint * 0.75f, Color.Lerp(tint, new Color(0.62f, 0.72f, 0.82f), 0.35f), v);
                float d = Mathf.Repeat(u + v * 0.6f, 1f);
                // Each streak fades linearly from its centre: the first reaches zero 1/14 (about
                // 0.07) from 0.3, the second 1/30 from 0.42, so they never overlap.
                float streak = MathF.Max(0f, 1f - MathF.Abs(d - 0.3f) * 14f) * 0.35f + MathF.Max(0f, 1f - MathF.Abs(d - 0.42f) * 30f) * 0.2f;
                c = Color.Lerp(c, Color.white, streak);
                t.SetPixel(x, y, new Color(c.r, c.g, c.b, 1f));
            }
        t.Apply();
        return t;
    });

    /// <summary>A chrome-framed grille of dark horizontal slats.</summary>
    public static Texture2D Grille() => Cached("grille", () =>
    {
        const int n = 64;
        var t = new Texture2D(n, n, "Grille");
        var chrome = new Color(0.78f, 0.8f, 0.82f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                bool frame = x < 4 || x >= n - 4 || y < 4 || y >= n - 4;
                // Rows repeat every 7: y 4 to 6 are slat, 7 to 10 gap.
                bool slat = (y - 4) % 7 < 3;
                var c = frame ? chrome : slat ? new Color(0.32f, 0.33f, 0.35f) : new Color(0.05f, 0.05f, 0.06f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    });

    private static Texture2D Cached(string key, Func<Texture2D> make)
    {
        lock (Cache)
        {
            // Painting inside the lock keeps two threads from making the same key twice.
            if (!Cache.TryGetValue(key, out var t)) Cache[key] = t = make();
            return t;
        }
    }
}
