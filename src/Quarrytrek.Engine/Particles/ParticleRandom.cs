namespace Quarrytrek.Engine;

/// <summary>
/// An emitter's own random stream (xorshift): the same seed gives the same particles on every
/// run, and effects never draw from the game's random numbers.
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed == 0 ? 0x6D2B79F5u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>In [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Next01();

    /// <summary>A point evenly spread in the unit disc.</summary>
    public Vector2 InDisc()
    {
        float a = Next01() * MathF.Tau, r = MathF.Sqrt(Next01());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>A point evenly spread in the unit ball.</summary>
    public Vector3 InBall()
    {
        var d = OnSphere();
        return d * MathF.Cbrt(Next01());
    }

    public Vector3 OnSphere()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }
}
