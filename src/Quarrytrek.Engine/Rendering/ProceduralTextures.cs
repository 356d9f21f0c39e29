namespace Quarrytrek.Engine;

/// <summary>
/// Textures made in code, so the game ships no image files. All tile seamlessly and are
/// deterministic for a given seed.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>A checker board of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture2D(size, size, name);
        cells = Math.Max(1, cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Smooth tiling value noise between two colours; <paramref name="cells"/> is the coarsest feature count across.</summary>
    public static Texture2D Noise(int size, int cells, Color a, Color b, int seed = 1, int octaves = 4, string name = "Noise")
    {
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, Color.Lerp(a, b, Fractal((float)x / size, (float)y / size, cells, seed, octaves)));
        t.Apply();
        return t;
    }

    /// <summary>A vertical gradient, <paramref name="top"/> in row 0.</summary>
    public static Texture2D Gradient(int width, int height, Color top, Color bottom, string name = "Gradient")
    {
        var t = new Texture2D(width, height, name) { repeat = false };
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(top, bottom, height > 1 ? (float)y / (height - 1) : 0f);
            for (int x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    /// <summary>Lines of <paramref name="lineWidth"/> pixels every size / cells pixels over a background (tiles, grids, planks).</summary>
    public static Texture2D Grid(int size, int cells, int lineWidth, Color background, Color line, string name = "Grid")
    {
        var t = new Texture2D(size, size, name);
        int step = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, x % step < lineWidth || y % step < lineWidth ? line : background);
        t.Apply();
        return t;
    }

    /// <summary>Multiplies every pixel by a noise pattern between <paramref name="low"/> and 1: wear and grain over a flat texture.</summary>
    public static void Grain(Texture2D t, int cells, float low, int seed = 7, int octaves = 3)
    {
        var p = t.pixels;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                float k = low + (1f - low) * Fractal((float)x / t.width, (float)y / t.height, cells, seed, octaves);
                int i = (y * t.width + x) * 4;
                p[i] = (byte)(p[i] * k);
                p[i + 1] = (byte)(p[i + 1] * k);
                p[i + 2] = (byte)(p[i + 2] * k);
            }
        t.Apply();
    }

    /// <summary>Tiling fractal value noise at (u, v) in 0..1, result in 0..1.</summary>
    public static float Fractal(float u, float v, int cells, int seed, int octaves)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        int period = Math.Max(1, cells);
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += amp * ValueNoise(u * period, v * period, period, seed + o * 1013);
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }
        return sum / norm;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float v00 = Lattice(x0, y0, period, seed), v10 = Lattice(x0 + 1, y0, period, seed);
        float v01 = Lattice(x0, y0 + 1, period, seed), v11 = Lattice(x0 + 1, y0 + 1, period, seed);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(v00, v10, fx), Mathf.LerpUnclamped(v01, v11, fx), fy);
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
