using static Quarrytrek.Engine.Synth;

namespace Quarrytrek.Engine;

/// <summary>
/// The music, made in code: a piece of a minute and more per track in sections (intro, A, B, a
/// break, A again; bass, chords, a melody, arpeggios and drums), each look with its own key, mode,
/// tempo and feel. Notes that ring past the end wrap to the start, so the piece loops without a seam.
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

    private static readonly Dictionary<MusicTrack, Task<AudioClip>> _clips = new();
    private static readonly List<MusicTrack> _recent = new();
    private static readonly object _gate = new();
    /// <summary>Pieces kept made at once (a minute and more of stereo each): the one playing and the one before.</summary>
    private const int Kept = 2;

    /// <summary>The track's piece, made now if it has not been (a few tenths of a second).</summary>
    internal static AudioClip Get(MusicTrack track)
    {
        Task<AudioClip>? task;
        lock (_gate) task = Touch(track);
        if (task != null) return task.Result;
        var clip = Make(track, StyleOf(track));
        lock (_gate) return Keep(track, Task.FromResult(clip)).Result;
    }

    /// <summary>The track's piece, made on another thread if it has not been: for a game that must not stall a frame.</summary>
    internal static Task<AudioClip> GetAsync(MusicTrack track)
    {
        lock (_gate) return Touch(track) ?? Keep(track, Task.Run(() => Make(track, StyleOf(track))));
    }

    private static Task<AudioClip>? Touch(MusicTrack track)
    {
        if (!_clips.TryGetValue(track, out var t)) return null;
        _recent.Remove(track);
        _recent.Add(track);
        return t;
    }

    private static Task<AudioClip> Keep(MusicTrack track, Task<AudioClip> made)
    {
        if (Touch(track) is { } had) return had;
        _clips[track] = made;
        _recent.Add(track);
        while (_recent.Count > Kept)
        {
            _clips.Remove(_recent[0]);
            _recent.RemoveAt(0);
        }
        return made;
    }

    /// <summary>A part of a piece: how many bars, which chords, and what plays.</summary>
    private sealed record Section(string Name, int Bars, int[] Chords, float Drums, float Lead, float Pad, float Bass, int LeadOctave, bool Arpeggio);

    /// <summary>
    /// The form of every piece: a short intro, an A part, a B part on other chords, a break with
    /// the drums out, then A again with a new melody. About 30 bars, well over a minute, and no
    /// bar the same as another: the melody, the drum fills and the touch of each hit are drawn per bar.
    /// </summary>
    internal static IReadOnlyList<(string Name, int Bars)> Form(MusicTrack track) => Sections(StyleOf(track)).Select(x => (x.Name, x.Bars)).ToList();

    private static List<Section> Sections(Style st)
    {
        var a = st.Chords;
        // The B part leans on the chords a and its turnaround do not use.
        var b = new[] { (a[1] + 3) % 7, (a[2] + 3) % 7, a[0] == 4 ? 5 : 4, (a[3] + 2) % 7 };
        return new List<Section>
        {
            new("intro", 2, a, 0.25f, 0f, 1f, 0.7f, 1, false),
            new("A", 8, a, 1f, 1f, 0.8f, 1f, 1, false),
            new("B", 8, b, 1f, 0.9f, 0.9f, 1f, 2, true),
            new("break", 4, a, 0f, 0.35f, 1.1f, 0.45f, 1, true),
            new("A'", 8, a, 1f, 1f, 0.8f, 1f, 1, false),
        };
    }

    private static AudioClip Make(MusicTrack track, Style st)
    {
        int beat = (int)Math.Round(Rate * 60.0 / st.Bpm);
        var sections = Sections(st);
        int bars = sections.Sum(x => x.Bars);
        int n = beat * 4 * bars;
        var l = new float[n];
        var r = new float[n];
        var rnd = new System.Random(st.Seed * 7919);

        int bar = 0;
        foreach (var sec in sections)
        {
            // A two-bar motif per section, varied each time it comes round.
            var motif = new int[8];
            var rests = new bool[8];
            int walk = 0;
            for (int e = 0; e < 8; e++)
            {
                walk = Math.Clamp(walk + rnd.Next(-2, 3), -3, 5);
                motif[e] = walk;
                rests[e] = rnd.NextDouble() < 0.28;
            }
            for (int k = 0; k < sec.Bars; k++, bar++)
            {
                int degree = sec.Chords[k % sec.Chords.Length];
                int rootSemis = Degree(st, degree);
                int barStart = bar * 4 * beat;
                bool lastOfSection = k == sec.Bars - 1;
                float lift = sec.Name == "intro" ? (k + 1f) / sec.Bars : 1f;

                // Chords: three soft detuned notes held for the bar, spread across the field.
                for (int c = 0; c < 3; c++)
                {
                    double hz = Hz(st.Root + Degree(st, degree + 2 * c));
                    Pad(l, r, barStart, 4 * beat, hz, 0.085f * sec.Pad * lift, (c - 1) * 0.5f);
                }
                // Bass: the root on the beats, the fifth or the octave on the last one, now and then pushed.
                for (int b = 0; b < 4; b++)
                {
                    int semis = b == 3 ? (rnd.NextDouble() < 0.5 ? 7 : 12) : 0;
                    int at = barStart + b * beat + (b == 3 && rnd.NextDouble() < 0.3 ? beat / 2 : 0);
                    Bass(l, r, at, b == 3 ? beat / 2 : beat, Hz(st.Root - 24 + rootSemis + semis), (b == 0 ? 0.3f : 0.22f) * sec.Bass * lift);
                }
                // Melody: the motif, shifted and ornamented per bar.
                if (sec.Lead > 0f)
                {
                    int shift = rnd.Next(-1, 2);
                    for (int e = 0; e < 8; e++)
                    {
                        int m = (k % 2) * 4 + e / 2;
                        if (rests[(m + e) % 8] && rnd.NextDouble() < 0.85) continue;
                        if (rnd.NextDouble() < 0.12) continue;
                        int step = motif[(m + e) % 8] + shift + (rnd.NextDouble() < 0.15 ? rnd.Next(-1, 2) : 0);
                        int semis = Degree(st, degree + step) + 12 * sec.LeadOctave;
                        int swing = e % 2 == 1 ? (int)(st.Swing * beat) : 0;
                        float vel = 0.8f + 0.3f * (float)rnd.NextDouble();
                        Lead(l, r, barStart + e * beat / 2 + swing, beat, Hz(st.Root + semis), 0.14f * sec.Lead * vel, st.Brightness, 0.25f * MathF.Sin(e + bar));
                    }
                }
                // Arpeggio: the chord's notes on the sixteenths, quiet and bright.
                if (sec.Arpeggio)
                    for (int q = 0; q < 16; q++)
                    {
                        if (rnd.NextDouble() < 0.2) continue;
                        int note = Degree(st, degree + 2 * (q % 3)) + 24;
                        Pluck(l, r, barStart + q * beat / 4, beat / 2, Hz(st.Root + note), 0.045f * (0.7f + 0.3f * (float)rnd.NextDouble()), (q % 2 == 0 ? -0.4f : 0.4f));
                    }
                // Drums: kick on one and three, snare on two and four, hats on the eighths, a fill to end a section.
                if (sec.Drums > 0f)
                {
                    float d = st.Drums * sec.Drums;
                    for (int b = 0; b < 4; b++)
                    {
                        int at = barStart + b * beat;
                        if (b % 2 == 0) Kick(l, r, at, 0.5f * d);
                        else Snare(l, r, at, st.Seed * 31 + bar * 4 + b, 0.22f * d * (0.9f + 0.2f * (float)rnd.NextDouble()));
                        if (b == 2 && rnd.NextDouble() < 0.3) Kick(l, r, at + beat / 2, 0.3f * d);
                        Hat(l, r, at, st.Seed + bar * 8 + b * 2, 0.06f * d * (0.7f + 0.5f * (float)rnd.NextDouble()));
                        Hat(l, r, at + beat / 2 + (int)(st.Swing * beat), st.Seed + bar * 8 + b * 2 + 1, 0.04f * d * (0.6f + 0.6f * (float)rnd.NextDouble()));
                    }
                    if (lastOfSection)
                        for (int f = 0; f < 4; f++)
                            Snare(l, r, barStart + 3 * beat + f * beat / 4, st.Seed * 37 + bar * 5 + f, (0.1f + 0.05f * f) * d);
                }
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
        double phase = 0, inc = hz / Rate;
        var table = Table(false, Harmonics(inc));
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Rate;
            float env = MathF.Min(1f, k / 96f) * MathF.Exp(-(float)t * 3f) * MathF.Min(1f, (n - k) / 240f);
            float saw = Read(table, phase);
            phase += inc;
            if (phase >= 1) phase -= 1;
            float v = lp.Low(saw) * 1.4f + 0.6f * (float)Math.Sin(Math.Tau * hz * t);
            Put(l, r, start + k, v * env * gain, 0f);
        }
    }

    private static void Lead(float[] l, float[] r, int start, int length, double hz, float gain, float bright, float pan)
    {
        int n = length * 2;
        var lp = new OnePole(900 + 2600 * bright);
        double phase = 0, inc = hz / Rate;
        var table = Table(true, Harmonics(inc));
        for (int k = 0; k < n; k++)
        {
            double t = (double)k / Rate;
            float env = MathF.Min(1f, k / 120f) * MathF.Exp(-(float)t * 5f);
            float sq = Read(table, phase);
            phase += inc;
            if (phase >= 1) phase -= 1;
            float v = lp.Low(sq) * 0.6f + 0.5f * (float)Math.Sin(Math.Tau * hz * t);
            Put(l, r, start + k, v * env * gain, pan);
        }
    }

    /// <summary>A plucked bell-like note (sine and its octave), for the arpeggios.</summary>
    private static void Pluck(float[] l, float[] r, int start, int length, double hz, float gain, float pan)
    {
        for (int k = 0; k < length; k++)
        {
            double t = (double)k / Rate;
            float env = MathF.Min(1f, k / 60f) * MathF.Exp(-(float)t * 9f);
            float v = (float)(Math.Sin(Math.Tau * hz * t) + 0.3 * Math.Sin(Math.Tau * hz * 2 * t));
            Put(l, r, start + k, v * env * gain, pan);
        }
    }

    // Band-limited oscillators: one cycle summed from the waveform's harmonics below 21.6 kHz, read
    // from a table, so no overtone folds back below half the sample rate as a tone between the notes.
    private const int TableSize = 4096;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, float[]> _tables = new();

    private static float[] Table(bool square, int harmonics) => _tables.GetOrAdd(square ? harmonics : -harmonics, _ =>
    {
        var t = new float[TableSize + 1];
        for (int h = 1; h <= harmonics; h++)
        {
            if (square && h % 2 == 0) continue;
            double a = (square ? 4 / Math.PI : 2 / Math.PI) / h;
            for (int i = 0; i < TableSize; i++) t[i] += (float)(a * Math.Sin(Math.Tau * h * i / TableSize));
        }
        t[TableSize] = t[0];
        return t;
    });

    private static float Read(float[] table, double phase)
    {
        double x = phase * TableSize;
        int i = (int)x;
        if ((uint)i >= TableSize) i = 0;
        float f = (float)(x - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    private static int Harmonics(double inc) => Math.Clamp((int)(0.45 / Math.Max(inc, 1e-6)), 1, 1000);

    internal static float Saw(double phase, double inc) => Read(Table(false, Harmonics(inc)), phase);

    internal static float Square(double phase, double inc) => Read(Table(true, Harmonics(inc)), phase);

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
