namespace Quarrytrek.Engine;

/// <summary>
/// The game's sounds, synthesised once per run (mono, 44.1 kHz). Clips are shared: treat them as
/// read-only. The engine hum loops without a seam; set the source's pitch from the engine speed.
/// </summary>
public static class ProceduralAudio
{
    public const int SampleRate = 44100;

    private static AudioClip? _hum, _chime, _click, _coin;

    /// <summary>A one-second truck engine drone whose partials all complete whole cycles, so it loops cleanly.</summary>
    public static AudioClip EngineHum => _hum ??= MakeEngineHum();

    /// <summary>A bright two-note rise for collecting something.</summary>
    public static AudioClip PickupChime => _chime ??= MakeChime();

    /// <summary>A short soft click for buttons.</summary>
    public static AudioClip Click => _click ??= MakeClick();

    /// <summary>A small metallic tick, played once per step while a coin total counts up.</summary>
    public static AudioClip CoinCount => _coin ??= MakeCoin();

    private static AudioClip MakeEngineHum()
    {
        int n = SampleRate;
        var s = new float[n];
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            // Whole numbers of cycles per second for every partial and for the firing pulse.
            double v = 0.55 * Math.Sin(Math.Tau * 50 * t)
                     + 0.30 * Math.Sin(Math.Tau * 100 * t + 0.7)
                     + 0.18 * Math.Sin(Math.Tau * 150 * t + 1.9)
                     + 0.10 * Math.Sin(Math.Tau * 200 * t + 0.3)
                     + 0.05 * Math.Sin(Math.Tau * 350 * t + 2.2);
            double pulse = 0.75 + 0.25 * Math.Sin(Math.Tau * 25 * t);
            lp += 0.08f * (Noise(i) - lp);
            s[i] = (float)(v * pulse * 0.55 + lp * 0.25);
        }
        return Finish("EngineHum", s, 0.7f);
    }

    private static AudioClip MakeChime()
    {
        int n = (int)(SampleRate * 0.45f);
        var s = new float[n];
        AddTone(s, 0f, 0.3f, 1318.5, 9f);
        AddTone(s, 0.09f, 0.36f, 1760.0, 7f);
        AddTone(s, 0.09f, 0.36f, 3520.0, 14f, 0.2f);
        return Finish("PickupChime", s, 0.8f);
    }

    private static AudioClip MakeClick()
    {
        int n = (int)(SampleRate * 0.04f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float env = MathF.Exp(-t * 180f);
            s[i] = env * (0.6f * MathF.Sin(MathF.Tau * 2200f * t) + 0.4f * Noise(i));
        }
        return Finish("Click", s, 0.6f);
    }

    private static AudioClip MakeCoin()
    {
        int n = (int)(SampleRate * 0.12f);
        var s = new float[n];
        AddTone(s, 0f, 0.12f, 2637.0, 35f);
        AddTone(s, 0f, 0.12f, 3951.0, 45f, 0.5f);
        return Finish("CoinCount", s, 0.6f);
    }

    // Decaying sine with a 3 ms fade-in so it starts without a click.
    private static void AddTone(float[] s, float start, float length, double hz, float decay, float gain = 1f)
    {
        int i0 = (int)(start * SampleRate), count = (int)(length * SampleRate);
        for (int k = 0; k < count && i0 + k < s.Length; k++)
        {
            float t = (float)k / SampleRate;
            float attack = MathF.Min(1f, t / 0.003f);
            s[i0 + k] += gain * attack * MathF.Exp(-t * decay) * (float)Math.Sin(Math.Tau * hz * t);
        }
    }

    private static AudioClip Finish(string name, float[] s, float peak)
    {
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        var clip = AudioClip.Create(name, s.Length, 1, SampleRate);
        clip.SetData(s, 0);
        return clip;
    }

    // Deterministic white noise in -1..1.
    private static float Noise(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
