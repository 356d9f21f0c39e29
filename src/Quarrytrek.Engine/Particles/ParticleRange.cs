namespace Quarrytrek.Engine;

/// <summary>A value picked at random between two bounds (both the same: a constant).</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public ParticleRange(float constant) : this(constant, constant) { }

    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    internal float Pick(ref ParticleRandom random) => min == max ? min : min + (max - min) * random.Next01();
}
