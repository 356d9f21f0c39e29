namespace Quarrytrek.Engine;

/// <summary>Small building blocks for the sounds made in code: seeded noise, filters, tones, envelopes.</summary>
public static class Synth
{
    public const int Rate = AudioMixer.SampleRate;

    /// <summary>Seeded white noise in -1..1 (xorshift), the same sequence for the same seed.</summary>
    internal struct Noise
    {
        private uint _s;
        internal Noise(int seed) => _s = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

        internal float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            return (_s & 0xFFFFFF) / 8388607.5f - 1f;
        }
    }

    /// <summary>One-pole low-pass; <see cref="High"/> gives the matching high-pass.</summary>
    internal struct OnePole
    {
        private float _y;
        private readonly float _a;
        internal OnePole(float cutoffHz) => _a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / Rate);
        internal float Low(float x) => _y += _a * (x - _y);
        internal float High(float x) => x - Low(x);
    }

    /// <summary>Two-pole band-pass (state-variable filter) with a cutoff that may move per sample.</summary>
    internal struct BandPass
    {
        private float _low, _band;
        internal float Next(float x, float hz, float q)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, Rate * 0.2f) / Rate);
            _low += f * _band;
            float high = x - _low - _band / MathF.Max(0.5f, q);
            _band += f * high;
            return _band;
        }
    }

    public static int Frames(float seconds) => Math.Max(1, (int)(seconds * Rate));

    /// <summary>Attack-then-exponential-decay envelope at time <paramref name="t"/> seconds.</summary>
    internal static float Env(float t, float attack, float decayPerSecond)
    {
        if (t < 0f) return 0f;
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        return a * MathF.Exp(-t * decayPerSecond);
    }

    /// <summary>Adds a decaying sine with a short attack at <paramref name="start"/> seconds.</summary>
    public static void Tone(float[] s, float start, float length, double hz, float decay, float gain, float attack = 0.003f)
    {
        int i0 = (int)(start * Rate), n = Frames(length);
        double phase = 0, inc = Math.Tau * hz / Rate;
        for (int k = 0; k < n && i0 + k < s.Length; k++, phase += inc)
            if (i0 + k >= 0) s[i0 + k] += gain * Env((float)k / Rate, attack, decay) * (float)Math.Sin(phase);
    }

    /// <summary>A sine gliding from one pitch to another (exponentially) with its own envelope.</summary>
    public static void Sweep(float[] s, float start, float length, double fromHz, double toHz, float decay, float gain, float attack = 0.002f)
    {
        int i0 = (int)(start * Rate), n = Frames(length);
        double phase = 0;
        for (int k = 0; k < n && i0 + k < s.Length; k++)
        {
            double u = (double)k / n;
            phase += Math.Tau * fromHz * Math.Pow(toHz / fromHz, u) / Rate;
            if (i0 + k >= 0) s[i0 + k] += gain * Env((float)k / Rate, attack, decay) * (float)Math.Sin(phase);
        }
    }

    /// <summary>A burst of filtered noise: band-passed around <paramref name="hz"/>.</summary>
    public static void NoiseBurst(float[] s, int seed, float start, float length, float hz, float q, float decay, float gain, float attack = 0.002f)
    {
        var noise = new Noise(seed);
        var bp = new BandPass();
        int i0 = (int)(start * Rate), n = Frames(length);
        for (int k = 0; k < n && i0 + k < s.Length; k++)
        {
            float v = bp.Next(noise.Next(), hz, q);
            if (i0 + k >= 0) s[i0 + k] += gain * Env((float)k / Rate, attack, decay) * v;
        }
    }

    /// <summary>Scales to a peak and (unless it loops) fades the last few milliseconds so the clip ends on silence.</summary>
    public static AudioClip Finish(string name, float[] s, float peak, int channels = 1, bool loops = false)
    {
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        float g = peak / max;
        int frames = s.Length / channels, tail = loops ? 0 : Math.Min(frames / 4, Rate / 200);
        for (int f = 0; f < frames; f++)
        {
            float fade = tail > 0 && f >= frames - tail ? (float)(frames - 1 - f) / tail : 1f;
            for (int c = 0; c < channels; c++) s[f * channels + c] *= g * fade;
        }
        var clip = AudioClip.Create(name, frames, channels, Rate);
        clip.SetData(s, 0);
        return clip;
    }

    /// <summary>What variation <paramref name="variant"/> of an effect is made from: its noise seed, a pitch a little above or below the others' and its clip's name.</summary>
    public static (int seed, float pitch, string name) Variation(SoundEffect effect, int variant)
        => ((int)effect * 97 + variant * 13 + 1, 1f + (variant - 1) * 0.06f, $"{effect} {variant + 1}");

    /// <summary>Frequency of a note, in semitones from A4 (440 Hz).</summary>
    public static double Hz(double semitonesFromA4) => 440.0 * Math.Pow(2.0, semitonesFromA4 / 12.0);
}
