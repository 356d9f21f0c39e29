using static Quarrytrek.Engine.Synth;

namespace Quarrytrek.Engine;

/// <summary>
/// The music, made in code: a four-bar stereo loop per track (bass, chords, a plucked melody and
/// drums), each look with its own key, mode, tempo and feel. Notes that ring past the end wrap to
/// the start, so the loop has no seam.
/// </summary>
internal static class MusicSynth
{
    private sealed record Style(int Bpm, int Root, int[] Scale, int[] Chords, float Drums, float Brightness, int Seed, float Swing = 0f);

    // Scales as semitone steps from the root; chords as scale degrees (0-based), one a bar.
    private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    private static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    private static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };
    private static readonly int[] Lydian = { 0, 2, 4, 6, 7, 9, 11 };
    private static readonly int[] Desert = { 0, 1, 4, 5, 7, 8, 10 }; // the "Arabian" Phrygian dominant

    private static Style StyleOf(MusicTrack t) => t switch
    {
        MusicTrack.Menu => new(96, -9, Major, new[] { 0, 5, 3, 4 }, 0.5f, 0.5f, 1),
        MusicTrack.Forest => new(104, -7, Major, new[] { 0, 3, 4, 0 }, 0.8f, 0.6f, 2, 0.1f),
        MusicTrack.Rocky => new(116, -5, Minor, new[] { 0, 6, 5, 6 }, 1f, 0.8f, 3),
        MusicTrack.Snow => new(84, -4, Major, new[] { 0, 4, 5, 3 }, 0.35f, 0.9f, 4),
        MusicTrack.Pyramid => new(98, -8, Desert, new[] { 0, 1, 0, 6 }, 0.9f, 0.6f, 5),
        MusicTrack.Desert => new(92, -10, Desert, new[] { 0, 6, 5, 1 }, 0.8f, 0.5f, 6, 0.12f),
        MusicTrack.Snow2 => new(90, -2, Dorian, new[] { 0, 3, 0, 4 }, 0.5f, 0.85f, 7),
        MusicTrack.Forest2 => new(108, -6, Mixolydian, new[] { 0, 6, 3, 0 }, 0.85f, 0.65f, 8, 0.08f),
        MusicTrack.Cloudy => new(88, -3, Lydian, new[] { 0, 1, 4, 0 }, 0.4f, 0.9f, 9),
        MusicTrack.Mountain => new(100, -11, Minor, new[] { 0, 5, 2, 6 }, 0.9f, 0.6f, 10),
        MusicTrack.MountainCarpetRoad => new(112, -9, Major, new[] { 0, 4, 5, 3 }, 1f, 0.75f, 11),
        MusicTrack.PyramidGrass => new(104, -6, Desert, new[] { 0, 6, 1, 0 }, 0.75f, 0.7f, 12, 0.06f),
        _ => new(96, -9, Major, new[] { 0, 5, 3, 4 }, 0.5f, 0.5f, 1),
    };

    private static readonly Task<AudioClip>?[] _clips = new Task<AudioClip>?[Enum.GetValues<MusicTrack>().Length];
    private static readonly object _gate = new();

    /// <summary>The track's loop, made now if it has not been (a few tens of milliseconds).</summary>
    internal static AudioClip Get(MusicTrack track)
    {
        Task<AudioClip>? task;
        lock (_gate) task = _clips[(int)track];
        if (task != null) return task.Result;
        var clip = Make(track, StyleOf(track));
        lock (_gate) _clips[(int)track] ??= Task.FromResult(clip);
        return clip;
    }

    /// <summary>The track's loop, made on another thread if it has not been: for a game that must not stall a frame.</summary>
    internal static Task<AudioClip> GetAsync(MusicTrack track)
    {
        lock (_gate) return _clips[(int)track] ??= Task.Run(() => Make(track, StyleOf(track)));
    }

    private static AudioClip Make(MusicTrack track, Style st)
    {
        int beat = (int)Math.Round(Rate * 60.0 / st.Bpm);
        int n = beat * 16;
        var l = new float[n];
        var r = new float[n];
        var rnd = new System.Random(st.Seed * 7919);

        for (int bar = 0; bar < 4; bar++)
        {
            int degree = st.Chords[bar];
            int rootSemis = Degree(st, degree);
            int barStart = bar * 4 * beat;

            // Chords: three soft detuned notes held for the bar, spread across the field.
            for (int k = 0; k < 3; k++)
            {
                double hz = Hz(st.Root + Degree(st, degree + 2 * k));
                float pan = (k - 1) * 0.5f;
                Pad(l, r, barStart, 4 * beat, hz, 0.09f, pan);
            }
            // Bass: the root on the beats, the fifth on the offbeat of the last beat.
            for (int b = 0; b < 4; b++)
            {
                double hz = Hz(st.Root - 24 + rootSemis + (b == 3 ? 7 : 0));
                Bass(l, r, barStart + b * beat, beat, hz, b == 0 ? 0.32f : 0.24f);
            }
            // Melody: eighth notes from the scale walking near the chord, with rests.
            int step = 0;
            for (int e = 0; e < 8; e++)
            {
                if (rnd.NextDouble() < 0.3) continue;
                step += rnd.Next(-2, 3);
                step = Math.Clamp(step, -3, 5);
                int semis = Degree(st, degree + step) + 12;
                int swing = e % 2 == 1 ? (int)(st.Swing * beat) : 0;
                Lead(l, r, barStart + e * beat / 2 + swing, beat, Hz(st.Root + semis), 0.16f, st.Brightness, 0.25f * MathF.Sin(e));
            }
            // Drums: kick on one and three, snare on two and four, hats on the eighths.
            if (st.Drums > 0f)
                for (int b = 0; b < 4; b++)
                {
                    int at = barStart + b * beat;
                    if (b % 2 == 0) Kick(l, r, at, 0.5f * st.Drums);
                    else Snare(l, r, at, st.Seed * 31 + bar * 4 + b, 0.22f * st.Drums);
                    Hat(l, r, at, st.Seed + bar * 8 + b * 2, 0.06f * st.Drums);
                    Hat(l, r, at + beat / 2 + (int)(st.Swing * beat), st.Seed + bar * 8 + b * 2 + 1, 0.04f * st.Drums);
                }
        }

        var s = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            s[i * 2] = l[i];
            s[i * 2 + 1] = r[i];
        }
        var clip = Finish($"Music {track}", s, 0.8f, channels: 2, loops: true);
        clip.seamlessLoop = true;
        return clip;
    }

    private static int Degree(Style st, int d)
    {
        int oct = (int)Math.Floor(d / 7.0);
        return st.Scale[d - oct * 7] + 12 * oct;
    }

    // Every note is written with wrap-around so what rings past the loop's end sounds at its start.
    private static void Put(float[] l, float[] r, int i, float v, float pan)
    {
        int n = l.Length;
        i %= n;
        l[i] += v * MathF.Min(1f, 1f - pan);
        r[i] += v * MathF.Min(1f, 1f + pan);
    }

    private static void Pad(float[] l, float[] r, int start, int length, double hz, float gain, float pan)
    {
        int n = length + Rate / 2;
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Rate;
            float env = MathF.Min(1f, k / (Rate * 0.25f)) * (k < length ? 1f : 1f - (float)(k - length) / (Rate / 2));
            float v = (float)(Tri(hz * t) + Tri(hz * 1.004 * t + 0.3) + 0.4 * Math.Sin(Math.Tau * hz * 2 * t)) * 0.5f;
            Put(l, r, start + k, v * env * gain, pan);
        }
    }

    private static void Bass(float[] l, float[] r, int start, int length, double hz, float gain)
    {
        int n = (int)(length * 0.9);
        var lp = new OnePole(420);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Rate;
            float env = MathF.Min(1f, k / 96f) * MathF.Exp(-(float)t * 3f) * MathF.Min(1f, (n - k) / 240f);
            float saw = (float)(2 * ((hz * t) % 1.0) - 1);
            float v = lp.Low(saw) * 1.4f + 0.6f * (float)Math.Sin(Math.Tau * hz * t);
            Put(l, r, start + k, v * env * gain, 0f);
        }
    }

    private static void Lead(float[] l, float[] r, int start, int length, double hz, float gain, float bright, float pan)
    {
        int n = length * 2;
        var lp = new OnePole(900 + 2600 * bright);
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Rate;
            float env = MathF.Min(1f, k / 120f) * MathF.Exp(-(float)t * 5f);
            float sq = (hz * t) % 1.0 < 0.5 ? 1f : -1f;
            float v = lp.Low(sq) * 0.6f + 0.5f * (float)Math.Sin(Math.Tau * hz * t);
            Put(l, r, start + k, v * env * gain, pan);
        }
    }

    private static void Kick(float[] l, float[] r, int start, float gain)
    {
        int n = Rate / 4;
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            float t = (float)k / Rate;
            phase += Math.Tau * (45 + 90 * Math.Exp(-t * 30)) / Rate;
            Put(l, r, start + k, (float)Math.Sin(phase) * MathF.Exp(-t * 12f) * MathF.Min(1f, k / 144f) * gain, 0f);
        }
    }

    private static void Snare(float[] l, float[] r, int start, int seed, float gain)
    {
        int n = Rate / 5;
        var noise = new Noise(seed);
        var hp = new OnePole(1200);
        for (int k = 0; k < n; k++)
        {
            float t = (float)k / Rate;
            float v = hp.High(noise.Next()) * MathF.Exp(-t * 18f) + 0.5f * MathF.Sin(MathF.Tau * 190f * t) * MathF.Exp(-t * 30f);
            Put(l, r, start + k, v * MathF.Min(1f, k / 96f) * gain, 0.1f);
        }
    }

    private static void Hat(float[] l, float[] r, int start, int seed, float gain)
    {
        int n = Rate / 20;
        var noise = new Noise(seed);
        var hp = new OnePole(7000);
        for (int k = 0; k < n; k++)
        {
            float t = (float)k / Rate;
            Put(l, r, start + k, hp.High(noise.Next()) * MathF.Exp(-t * 70f) * MathF.Min(1f, k / 12f) * gain, -0.3f);
        }
    }

    private static float Tri(double cycles)
    {
        double f = cycles - Math.Floor(cycles);
        return (float)(4 * Math.Abs(f - 0.5) - 1);
    }
}
