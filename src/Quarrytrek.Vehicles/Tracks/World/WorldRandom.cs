namespace Quarrytrek.Vehicles;

/// <summary>
/// A small seeded generator for placing scenery (xorshift). Kept apart from the game's shared
/// random numbers so building a world never shifts what the session draws afterwards.
/// </summary>
internal struct WorldRandom
{
    private ulong _state;

    public WorldRandom(int seed, int salt = 0)
    {
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)salt * 0xC2B2AE3D27D4EB4FUL ^ 0x2545F4914F6CDD1DUL;
        if (_state == 0) _state = 1;
        Next();
    }

    private ulong Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return _state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Unit();

    /// <summary>Uniform whole number in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(Next() % (ulong)(maxExclusive - min));

    public bool Chance(float p) => Unit() < p;
}
