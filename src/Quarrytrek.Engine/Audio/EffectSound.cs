namespace Quarrytrek.Engine;

/// <summary>
/// How an effect sounds: a few variations made in code the first time the effect is wanted (so a
/// run of hits never sounds like one sample repeated), and how loud and how far it carries.
/// A layer gives its own effects theirs with <see cref="Sfx.Register"/>.
/// </summary>
public sealed class EffectSound
{
    public EffectSound(int variants, Func<int, AudioClip> make)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(variants, 1);
        ArgumentNullException.ThrowIfNull(make);
        this.variants = variants;
        this.make = make;
    }

    public int variants { get; }
    /// <summary>Makes variation n (0 to <see cref="variants"/> − 1).</summary>
    public Func<int, AudioClip> make { get; }
    /// <summary>Loudness at intensity 1, before the effects volume.</summary>
    public float volume { get; init; } = 1f;
    public float pitchJitter { get; init; } = 0.04f;
    public float minDistance { get; init; } = 4f;
    public float maxDistance { get; init; } = 150f;
    public int maxVoices { get; init; } = 3;
}
