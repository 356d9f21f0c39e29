namespace Quarrytrek.Vehicles;

/// <summary>
/// Seeded value noise over the plane for shaping ground (not tiling, unlike texture noise): the
/// same seed gives the same hills on every run.
/// </summary>
internal readonly struct WorldNoise
{
    private readonly int _seed;

    public WorldNoise(int seed) => _seed = seed;

    /// <summary>Smooth noise in 0..1 with features about <paramref name="scale"/> metres apart.</summary>
    public float Value(float x, float z, float scale, int salt = 0)
    {
        x /= scale; z /= scale;
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        int s = _seed * 7919 + salt * 104729;
        float a = Lattice(x0, z0, s), b = Lattice(x0 + 1, z0, s), c = Lattice(x0, z0 + 1, s), d = Lattice(x0 + 1, z0 + 1, s);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>Octaves of <see cref="Value"/>, each half the size and half the weight; 0..1.</summary>
    public float Fractal(float x, float z, float scale, int octaves, int salt = 0)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, z, scale, salt + o * 31);
            norm += amp;
            amp *= 0.5f;
            scale *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>Sharp crests where the noise crosses its middle: dune and ridge lines, 0..1.</summary>
    public float Ridged(float x, float z, float scale, int octaves, int salt = 0)
    {
        float f = Fractal(x, z, scale, octaves, salt);
        float r = 1f - MathF.Abs(2f * f - 1f);
        return r * r;
    }

    private static float Lattice(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
