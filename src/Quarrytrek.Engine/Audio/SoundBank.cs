using static Quarrytrek.Engine.Synth;

namespace Quarrytrek.Engine;

/// <summary>
/// The sounds of the effects, each made the first time it is wanted. The engine makes those of the
/// driving and the UI kit; the game registers its own (<see cref="Register"/>). An effect nobody
/// gave a sound is still counted when played, and stays silent.
/// </summary>
internal static class SoundBank
{
    internal sealed class Kind
    {
        internal AudioClip[] variants = Array.Empty<AudioClip>();
        /// <summary>Loudness at intensity 1, before the effects volume.</summary>
        internal float volume = 1f;
        internal float pitchJitter = 0.04f;
        internal float minDistance = 4f, maxDistance = 150f;
        internal int maxVoices = 3;
    }

    private static readonly Kind?[] _kinds = new Kind?[Enum.GetValues<SoundEffect>().Length];
    private static readonly EffectSound?[] _registered = new EffectSound?[_kinds.Length];

    /// <summary>Gives an effect its sound, in place of one made before.</summary>
    internal static void Register(SoundEffect effect, EffectSound sound)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)effect, (uint)_kinds.Length, nameof(effect));
        Volatile.Write(ref _registered[(int)effect], sound);
        Volatile.Write(ref _kinds[(int)effect], null);
    }

    /// <summary>The effect's variations and settings; null while no one has given it a sound.</summary>
    internal static Kind? Get(SoundEffect effect)
    {
        // Hosts in tests and the warm-up below run on other threads: a kind is only read once
        // built, and two threads building one at once keep the first.
        ref var slot = ref _kinds[(int)effect];
        var kind = Volatile.Read(ref slot);
        if (kind != null) return kind;
        var sound = Volatile.Read(ref _registered[(int)effect]) ?? Own(effect);
        if (sound == null) return null;
        var made = Make(effect, sound);
        return Interlocked.CompareExchange(ref slot, made, null) ?? made;
    }

    /// <summary>Makes every effect off the game thread, so the first crash of a run does not stall a frame.</summary>
    internal static void WarmUp() => Task.Run(() =>
    {
        foreach (var e in Enum.GetValues<SoundEffect>()) Get(e);
    });

    private static Kind Make(SoundEffect e, EffectSound sound)
    {
        var variants = new AudioClip[sound.variants];
        for (int v = 0; v < variants.Length; v++)
        {
            var clip = sound.make(v);
            clip.effect = e;
            variants[v] = clip;
        }
        return new Kind { variants = variants, volume = sound.volume, minDistance = sound.minDistance, maxDistance = sound.maxDistance, maxVoices = sound.maxVoices, pitchJitter = sound.pitchJitter };
    }

    /// <summary>The engine's own effects: the truck, its load and the UI kit.</summary>
    private static EffectSound? Own(SoundEffect e)
    {
        (int count, float volume, float min, float max, int voices, float jitter)? settings = e switch
        {
            SoundEffect.CargoHit => (4, 0.8f, 3f, 70f, 6, 0.08f),
            SoundEffect.Collision => (4, 1f, 6f, 220f, 3, 0.05f),
            SoundEffect.Brake => (3, 0.5f, 4f, 90f, 2, 0.04f),
            SoundEffect.Handbrake => (3, 0.38f, 4f, 80f, 2, 0.03f),
            SoundEffect.Skid => (2, 0.5f, 5f, 120f, 4, 0f),
            SoundEffect.GearShift => (3, 0.55f, 4f, 60f, 2, 0.04f),
            SoundEffect.Reset => (2, 0.5f, 12f, 200f, 1, 0.02f),
            SoundEffect.SuspensionThump => (3, 0.75f, 5f, 120f, 2, 0.05f),
            SoundEffect.TurboBlowOff => (2, 0.3f, 5f, 90f, 2, 0.05f),
            SoundEffect.UiFocusMove => (3, 0.22f, 1f, 1f, 2, 0.03f),
            SoundEffect.UiPress => (3, 0.4f, 1f, 1f, 2, 0.03f),
            SoundEffect.UiBack => (2, 0.35f, 1f, 1f, 2, 0.02f),
            SoundEffect.PopupOpen => (2, 0.35f, 1f, 1f, 2, 0.02f),
            _ => null,
        };
        if (settings is not var (count, volume, min, max, voices, jitter)) return null;
        return new EffectSound(count, v => Build(e, v)) { volume = volume, minDistance = min, maxDistance = max, maxVoices = voices, pitchJitter = jitter };
    }

    private static AudioClip Build(SoundEffect e, int v)
    {
        var (seed, p, name) = Variation(e, v);
        switch (e)
        {
            case SoundEffect.CargoHit:
            {
                // A knock on wood and steel: a damped body note and a short bright crack.
                var s = new float[Frames(0.28f)];
                Tone(s, 0f, 0.28f, 150 * p, 28f, 0.8f, 0.001f);
                Tone(s, 0f, 0.2f, 340 * p, 45f, 0.35f, 0.001f);
                NoiseBurst(s, seed, 0f, 0.12f, 1400 * p, 1.2f, 55f, 1.3f, 0.0008f);
                return Finish(name, s, 0.9f);
            }
            case SoundEffect.Collision:
            {
                // A crash: a low boom, a broadband burst and bent steel ringing on.
                var s = new float[Frames(1f)];
                Sweep(s, 0f, 0.6f, 80 * p, 40 * p, 7f, 1f, 0.001f);
                NoiseBurst(s, seed, 0f, 0.5f, 2400 * p, 0.7f, 12f, 2.4f, 0.0006f);
                NoiseBurst(s, seed + 5, 0f, 0.3f, 600 * p, 1f, 16f, 1.5f, 0.0006f);
                double[] ring = { 423, 1131, 1877, 2690 };
                for (int k = 0; k < ring.Length; k++) Tone(s, 0.005f * k, 0.95f, ring[k] * p, 5f + k * 3f, 0.16f, 0.001f);
                return Finish(name, s, 0.95f);
            }
            case SoundEffect.Brake:
            {
                // Air brakes: a hiss that swells and dies, with a thin squeal of the shoes under it.
                var s = new float[Frames(0.7f)];
                var noise = new Noise(seed);
                var bp = new BandPass();
                for (int i = 0; i < s.Length; i++)
                {
                    float t = (float)i / Rate;
                    float env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t * 5f);
                    s[i] = env * bp.Next(noise.Next(), 4200 * p, 0.9f) * 1.4f;
                    s[i] += 0.12f * env * MathF.Sin(MathF.Tau * (1850f * p + 25f * MathF.Sin(MathF.Tau * 6f * t)) * t);
                }
                return Finish(name, s, 0.8f);
            }
            case SoundEffect.Handbrake:
            {
                // A ratchet pulled up (clicks closing in), then the spring brake's short blast of air.
                var s = new float[Frames(0.45f)];
                for (int k = 0; k < 5; k++)
                {
                    float at = k * (0.028f - k * 0.002f);
                    NoiseBurst(s, seed + k, at, 0.02f, 3200 * p, 2f, 260f, 1.2f, 0.0003f);
                    Tone(s, at, 0.02f, 1600 * p, 220f, 0.3f, 0.0003f);
                }
                NoiseBurst(s, seed + 9, 0.14f, 0.3f, 5200 * p, 0.8f, 11f, 0.8f, 0.01f);
                return Finish(name, s, 0.8f);
            }
            case SoundEffect.Skid:
            {
                // Tyre squeal, made to loop: a wavering note in rough rubber noise.
                int n = Frames(1f);
                var s = new float[n];
                var noise = new Noise(seed);
                var bp = new BandPass();
                double phase = 0;
                for (int i = 0; i < n; i++)
                {
                    double t = (double)i / Rate;
                    // Whole cycles of the wobble per clip, so the pitch meets itself at the seam.
                    double hz = 880 * p + 60 * Math.Sin(Math.Tau * 3 * t) + 25 * Math.Sin(Math.Tau * 7 * t + v);
                    phase += Math.Tau * hz / Rate;
                    s[i] = 0.45f * (float)Math.Sin(phase) + 0.2f * (float)Math.Sin(2 * phase) + bp.Next(noise.Next(), 1100f * p, 1.5f) * 1.1f;
                }
                return Finish(name, s, 0.8f, loops: true);
            }
            case SoundEffect.GearShift:
            {
                // The box clunks into the next gear; a puff of air from the shift valve.
                var s = new float[Frames(0.25f)];
                Tone(s, 0f, 0.12f, 95 * p, 40f, 1f, 0.001f);
                NoiseBurst(s, seed, 0f, 0.04f, 2200 * p, 1.5f, 120f, 0.9f, 0.0005f);
                NoiseBurst(s, seed + 1, 0.05f, 0.18f, 5000 * p, 0.8f, 22f, 0.35f, 0.01f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.Reset:
            {
                // A rising whoosh: the truck lifted back onto the road.
                var s = new float[Frames(0.6f)];
                var noise = new Noise(seed);
                var bp = new BandPass();
                for (int i = 0; i < s.Length; i++)
                {
                    float t = (float)i / Rate, u = t / 0.6f;
                    float env = MathF.Sin(MathF.PI * u);
                    s[i] = env * bp.Next(noise.Next(), 400f + 2600f * u * p, 2f) * 1.2f;
                }
                Sweep(s, 0.05f, 0.5f, 330 * p, 990 * p, 4f, 0.35f, 0.05f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.SuspensionThump:
            {
                // The axles meet their bump stops: a deep body thud, a spring's clank, a rattle of the cab.
                var s = new float[Frames(0.5f)];
                Sweep(s, 0f, 0.4f, 95 * p, 48 * p, 9f, 1f, 0.002f);
                NoiseBurst(s, seed, 0f, 0.15f, 420 * p, 0.9f, 24f, 1.4f, 0.001f);
                NoiseBurst(s, seed + 1, 0.01f, 0.1f, 2600 * p, 1.6f, 45f, 0.5f, 0.001f);
                Tone(s, 0.005f, 0.3f, 610 * p, 22f, 0.18f, 0.001f);
                return Finish(name, s, 0.9f);
            }
            case SoundEffect.TurboBlowOff:
            {
                // A short rush of air out of the valve, falling in pitch as the pressure goes.
                var s = new float[Frames(0.45f)];
                var noise = new Noise(seed);
                var bp = new BandPass();
                for (int i = 0; i < s.Length; i++)
                {
                    float t = (float)i / Rate, u = t / 0.45f;
                    float env = MathF.Min(1f, t / 0.015f) * MathF.Exp(-t * 7f);
                    s[i] = env * bp.Next(noise.Next(), (3600f - 2000f * u) * p, 1.4f) * 1.3f;
                }
                return Finish(name, s, 0.8f);
            }
            case SoundEffect.UiFocusMove:
            {
                var s = new float[Frames(0.05f)];
                Tone(s, 0f, 0.05f, 2400 * p, 110f, 1f, 0.001f);
                Tone(s, 0f, 0.05f, 1200 * p, 90f, 0.4f, 0.001f);
                return Finish(name, s, 0.7f);
            }
            case SoundEffect.UiPress:
            {
                var s = new float[Frames(0.08f)];
                Tone(s, 0f, 0.08f, 620 * p, 55f, 1f, 0.001f);
                NoiseBurst(s, seed, 0f, 0.02f, 3000, 1.2f, 250f, 0.8f, 0.0005f);
                Tone(s, 0f, 0.06f, 1860 * p, 90f, 0.3f, 0.001f);
                return Finish(name, s, 0.8f);
            }
            case SoundEffect.UiBack:
            {
                var s = new float[Frames(0.14f)];
                Tone(s, 0f, 0.06f, 660 * p, 40f, 0.8f, 0.002f);
                Tone(s, 0.055f, 0.085f, 440 * p, 35f, 0.8f, 0.002f);
                return Finish(name, s, 0.75f);
            }
            case SoundEffect.PopupOpen:
            {
                var s = new float[Frames(0.22f)];
                Sweep(s, 0f, 0.22f, 420 * p, 1050 * p, 12f, 1f, 0.01f);
                NoiseBurst(s, seed, 0f, 0.18f, 1800, 1f, 18f, 0.4f, 0.02f);
                return Finish(name, s, 0.75f);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(e), e, "no sound for this effect");
        }
    }
}
