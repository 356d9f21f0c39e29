namespace Quarrytrek.Engine;

/// <summary>
/// Loudness of a stereo mix as broadcast meters measure it: K-weighted, in LUFS, with the
/// integrated figure gated (absolute −70 LUFS, then 10 LU under the ungated level of the rest),
/// the loudness range from short-term (3 s) levels (10th to 95th percentile, gated 20 LU down),
/// and the true peak from the signal upsampled four times.
/// </summary>
public static class Loudness
{
    public readonly record struct Report(double integrated, double range, double truePeakDb, double samplePeakDb, double seconds);

    /// <summary>Measures interleaved stereo at <paramref name="rate"/> Hz.</summary>
    public static Report Measure(float[] stereo, int rate)
    {
        var (l, r) = KWeighted(stereo, rate);
        int frames = l.Length;
        // Momentary blocks of 400 ms every 100 ms, short-term of 3 s every 100 ms.
        int hop = rate / 10;
        var blocks = Blocks(l, r, rate * 4 / 10, hop);
        double integrated = Gated(blocks);
        var shortTerm = Blocks(l, r, rate * 3, hop);
        double range = Range(shortTerm);
        double sample = 0;
        foreach (var v in stereo) sample = Math.Max(sample, Math.Abs(v));
        return new Report(integrated, range, Db(TruePeak(stereo)), Db(sample), (double)frames / rate);
    }

    /// <summary>Short-term (3 s) loudness every 100 ms, for a curve of the mix.</summary>
    public static double[] ShortTerm(float[] stereo, int rate)
    {
        var (l, r) = KWeighted(stereo, rate);
        return Blocks(l, r, rate * 3, rate / 10).Select(Lufs).ToArray();
    }

    /// <summary>Momentary (400 ms) loudness every 100 ms: how an event stands out of its surroundings.</summary>
    public static double[] Momentary(float[] stereo, int rate)
    {
        var (l, r) = KWeighted(stereo, rate);
        return Blocks(l, r, rate * 4 / 10, rate / 10).Select(Lufs).ToArray();
    }

    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-12));

    private static (double[] L, double[] R) KWeighted(float[] stereo, int rate)
    {
        int n = stereo.Length / 2;
        var l = new double[n];
        var r = new double[n];
        for (int i = 0; i < n; i++)
        {
            l[i] = stereo[2 * i];
            r[i] = stereo[2 * i + 1];
        }
        // The two stages of the K filter: a high shelf (+4 dB above ~1.5 kHz), then a high-pass at ~38 Hz.
        var shelf = Shelf(rate);
        var hp = HighPass(rate);
        Filter(l, shelf); Filter(l, hp);
        Filter(r, shelf); Filter(r, hp);
        return (l, r);
    }

    private static double[] Shelf(int rate)
    {
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate);
        double vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new[] { (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0 };
    }

    private static double[] HighPass(int rate)
    {
        double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / rate);
        double a0 = 1 + k / q + k * k;
        return new[] { 1 / a0 * 1, -2 / a0, 1 / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0 };
    }

    private static void Filter(double[] x, double[] c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = x[i];
            double y = c[0] * v + c[1] * x1 + c[2] * x2 - c[3] * y1 - c[4] * y2;
            x2 = x1; x1 = v; y2 = y1; y1 = y;
            x[i] = y;
        }
    }

    /// <summary>Mean square (both channels summed) of each block of <paramref name="size"/> frames, every <paramref name="hop"/>.</summary>
    private static List<double> Blocks(double[] l, double[] r, int size, int hop)
    {
        var list = new List<double>();
        int n = l.Length;
        if (n < size) size = Math.Max(1, n);
        var prefix = new double[n + 1];
        for (int i = 0; i < n; i++) prefix[i + 1] = prefix[i] + l[i] * l[i] + r[i] * r[i];
        for (int s = 0; s + size <= n; s += hop) list.Add((prefix[s + size] - prefix[s]) / size);
        return list;
    }

    private static double Gated(List<double> blocks)
    {
        var above = blocks.Where(b => Lufs(b) > -70).ToList();
        if (above.Count == 0) return -70;
        double relative = Lufs(above.Average()) - 10;
        var kept = above.Where(b => Lufs(b) > relative).ToList();
        return kept.Count == 0 ? -70 : Lufs(kept.Average());
    }

    private static double Range(List<double> shortTerm)
    {
        var above = shortTerm.Where(b => Lufs(b) > -70).ToList();
        if (above.Count < 2) return 0;
        double relative = Lufs(above.Average()) - 20;
        var kept = above.Select(Lufs).Where(v => v > relative).OrderBy(v => v).ToList();
        if (kept.Count < 2) return 0;
        double lo = kept[(int)Math.Round(0.10 * (kept.Count - 1))], hi = kept[(int)Math.Round(0.95 * (kept.Count - 1))];
        return hi - lo;
    }

    /// <summary>Highest sample of the signal upsampled four times through a windowed-sinc interpolator.</summary>
    private static double TruePeak(float[] stereo)
    {
        const int Up = 4, Taps = 12;
        var kernel = new double[Up, 2 * Taps];
        for (int p = 0; p < Up; p++)
            for (int k = 0; k < 2 * Taps; k++)
            {
                double x = k - Taps + 1 - (double)p / Up;
                double sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * x / Taps);
                kernel[p, k] = sinc * w;
            }
        int n = stereo.Length / 2;
        double peak = 0;
        for (int c = 0; c < 2; c++)
            for (int i = Taps; i < n - Taps; i++)
            {
                peak = Math.Max(peak, Math.Abs(stereo[2 * i + c]));
                // Only near loud samples is an in-between peak worth the work.
                if (Math.Abs(stereo[2 * i + c]) < peak * 0.7) continue;
                for (int p = 1; p < Up; p++)
                {
                    double s = 0;
                    for (int k = 0; k < 2 * Taps; k++) s += kernel[p, k] * stereo[2 * (i + k - Taps + 1) + c];
                    peak = Math.Max(peak, Math.Abs(s));
                }
            }
        return peak;
    }
}
