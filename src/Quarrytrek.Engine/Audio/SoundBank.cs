using static Quarrytrek.Engine.Synth;

namespace Quarrytrek.Engine;

/// <summary>
/// The game's effects, made in code the first time each is wanted: a few variations of each, so
/// a run of hits never sounds like one sample repeated, and how loud and how far each carries.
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

    internal static Kind Get(SoundEffect effect)
    {
        // Hosts in tests and the warm-up below run on other threads: a kind is only read once
        // built, and two threads building one at once keep the first.
        ref var slot = ref _kinds[(int)effect];
        var kind = Volatile.Read(ref slot);
        if (kind != null) return kind;
        var made = Make(effect);
        return Interlocked.CompareExchange(ref slot, made, null) ?? made;
    }

    /// <summary>Makes every effect off the game thread, so the first crash of a run does not stall a frame.</summary>
    internal static void WarmUp() => Task.Run(() =>
    {
        foreach (var e in Enum.GetValues<SoundEffect>()) Get(e);
    });

    private static Kind Make(SoundEffect e)
    {
        var (count, volume, min, max, voices, jitter) = e switch
        {
            SoundEffect.CargoHit => (4, 0.55f, 3f, 70f, 6, 0.08f),
            SoundEffect.CargoFall => (3, 0.9f, 5f, 120f, 3, 0.05f),
            SoundEffect.Collision => (4, 1f, 6f, 220f, 3, 0.05f),
            SoundEffect.Brake => (3, 0.32f, 4f, 90f, 2, 0.04f),
            SoundEffect.Handbrake => (3, 0.38f, 4f, 80f, 2, 0.03f),
            SoundEffect.Skid => (2, 0.5f, 5f, 120f, 4, 0f),
            SoundEffect.GearShift => (3, 0.3f, 4f, 60f, 2, 0.04f),
            SoundEffect.Reset => (2, 0.5f, 12f, 200f, 1, 0.02f),
            SoundEffect.UiFocusMove => (3, 0.22f, 1f, 1f, 2, 0.03f),
            SoundEffect.UiPress => (3, 0.4f, 1f, 1f, 2, 0.03f),
            SoundEffect.UiBack => (2, 0.35f, 1f, 1f, 2, 0.02f),
            SoundEffect.PopupOpen => (2, 0.35f, 1f, 1f, 2, 0.02f),
            SoundEffect.CoinPickup => (3, 0.45f, 1f, 1f, 4, 0.02f),
            SoundEffect.CountdownBeep => (1, 0.45f, 1f, 1f, 2, 0f),
            SoundEffect.CountdownGo => (1, 0.55f, 1f, 1f, 1, 0f),
            _ => (2, 0.55f, 1f, 1f, 2, 0f),
        };
        var variants = new AudioClip[count];
        for (int v = 0; v < count; v++)
        {
            var clip = Build(e, v);
            clip.effect = e;
            variants[v] = clip;
        }
        return new Kind { variants = variants, volume = volume, minDistance = min, maxDistance = max, maxVoices = voices, pitchJitter = jitter };
    }

    private static AudioClip Build(SoundEffect e, int v)
    {
        int seed = (int)e * 97 + v * 13 + 1;
        float p = 1f + (v - 1) * 0.06f; // each variation a little higher or lower
        string name = $"{e} {v + 1}";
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
            case SoundEffect.CargoFall:
            {
                // A heavy thud as the piece lands, then smaller bounces as it tumbles away.
                var s = new float[Frames(0.9f)];
                float[] at = { 0f, 0.21f + v * 0.03f, 0.38f + v * 0.05f, 0.5f + v * 0.06f };
                for (int k = 0; k < at.Length; k++)
                {
                    float g = MathF.Pow(0.5f, k);
                    Sweep(s, at[k], 0.3f, 110 * p, 55 * p, 14f, g, 0.001f);
                    NoiseBurst(s, seed + k, at[k], 0.2f, 700 * p, 1f, 30f, 1.6f * g, 0.001f);
                    Tone(s, at[k], 0.15f, 420 * p + k * 30, 40f, 0.25f * g, 0.001f);
                }
                return Finish(name, s, 0.95f);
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
            case SoundEffect.CheckpointPassed:
            {
                var s = new float[Frames(0.55f)];
                Tone(s, 0f, 0.3f, Hz(19) * p, 9f, 1f);           // E6
                Tone(s, 0.09f, 0.45f, Hz(24) * p, 7f, 1f);       // A6
                Tone(s, 0.09f, 0.45f, Hz(36) * p, 14f, 0.2f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.CountdownBeep:
            {
                var s = new float[Frames(0.2f)];
                Tone(s, 0f, 0.2f, 880, 9f, 1f, 0.004f);
                Tone(s, 0f, 0.2f, 2640, 14f, 0.25f, 0.004f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.CountdownGo:
            {
                var s = new float[Frames(0.6f)];
                Tone(s, 0f, 0.6f, 1760, 4f, 1f, 0.004f);
                Tone(s, 0f, 0.6f, 880, 4f, 0.5f, 0.004f);
                Tone(s, 0f, 0.6f, 5280, 9f, 0.15f, 0.004f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.CoinPickup:
            {
                var s = new float[Frames(0.4f)];
                Square(s, 0f, 0.07f, Hz(14) * p, 0f, 0.6f);      // B5
                Square(s, 0.065f, 0.33f, Hz(19) * p, 9f, 0.6f);  // E6
                return Finish(name, s, 0.8f);
            }
            case SoundEffect.LevelWon:
            {
                // A bright rising arpeggio landing on a held major chord.
                var s = new float[Frames(1.6f)];
                int[] notes = { 3, 7, 10, 15 }; // C5 E5 G5 C6
                for (int k = 0; k < notes.Length; k++) Pluck(s, k * 0.11f, 0.5f, Hz(notes[k]) * p, 6f, 0.7f);
                foreach (int n in new[] { 3, 7, 10, 15 }) Pluck(s, 0.46f, 1.1f, Hz(n) * p, 2.6f, 0.45f);
                Tone(s, 0.46f, 1.1f, Hz(27) * p, 4f, 0.12f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.LevelLost:
            {
                // Four falling notes, slower each time.
                var s = new float[Frames(1.7f)];
                int[] notes = { -2, -3, -4, -5 }; // G4 F#4 F4 E4
                float at = 0f;
                for (int k = 0; k < notes.Length; k++)
                {
                    float len = k == 3 ? 1f : 0.3f + k * 0.05f;
                    Pluck(s, at, len, Hz(notes[k] - 12) * p, k == 3 ? 2.2f : 5f, 0.7f);
                    at += 0.28f + k * 0.04f;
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

    /// <summary>A soft square (odd harmonics) note, for the coin's retro blip.</summary>
    private static void Square(float[] s, float start, float length, double hz, float decay, float gain)
    {
        for (int h = 1; h <= 7; h += 2) Tone(s, start, length, hz * h, decay + h, gain / h, 0.002f);
    }

    /// <summary>A plucked note: a few harmonics, the upper ones dying first.</summary>
    internal static void Pluck(float[] s, float start, float length, double hz, float decay, float gain)
    {
        for (int h = 1; h <= 4; h++) Tone(s, start, length, hz * h, decay * (1f + 0.6f * (h - 1)), gain / (h * h), 0.004f);
    }
}
