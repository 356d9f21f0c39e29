/*
 * Cuts a recorded stereo mix to the requested window, prints its loudness, compares marked effects
 * with the sound before them and, on request, draws a spectrogram. Run reads the file and passes
 * the same cut samples to each step; Rises also gets the window's start, because mark times count
 * from the start of the whole recording. Samples are interleaved left and right, so frame counts
 * are half the array length. Spectrogram fills rows already laid out for PNG, which WritePng
 * compresses and wraps in chunks.
 */
using System.CommandLine;
using System.Globalization;
using System.IO.Compression;
using Quarrytrek.Engine;

namespace Quarrytrek.Cli;

/// <summary>
/// `quarrytrek sound-report FILE.wav [--spectrogram FILE.png]`: the loudness of a recorded mix
/// (integrated, range, true peak), how far each effect listed beside it rises over what was
/// playing just before, and a picture of its spectrum over time.
/// </summary>
public static class SoundReportCommand
{
    public static Command Build()
    {
        var file = new Argument<string>("wav") { Description = "A mix recorded with --record-audio" };
        var png = new Option<string?>("--spectrogram") { Description = "Write a spectrogram of the mix to this PNG file" };
        var from = new Option<double?>("--from") { Description = "Measure from this second of the recording" };
        var to = new Option<double?>("--to") { Description = "Measure up to this second of the recording" };
        var cmd = new Command("sound-report", "Loudness, event rises and a spectrogram of a recorded sound mix") { file, png, from, to };
        cmd.SetAction(r => Run(r.GetValue(file)!, r.GetValue(png), r.GetValue(from) ?? 0, r.GetValue(to)));
        return cmd;
    }

    public static int Run(string path, string? png, double from = 0, double? to = null)
    {
        float[] samples;
        int rate, channels;
        try
        {
            (samples, rate, channels) = AudioRecording.ReadWav(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            Console.Error.WriteLine($"error: cannot read '{path}': {e.Message}");
            return ExitCodes.Failure;
        }
        if (channels != 2)
        {
            Console.Error.WriteLine($"error: '{path}' is not a stereo mix");
            return ExitCodes.Failure;
        }
        var inv = CultureInfo.InvariantCulture;
        // Bounds are in stereo frames: at 48000 Hz, --from 2 gives first = 96000, array index
        // 192000. Keeping last at or above first turns a reversed window into an empty one, which
        // is refused below. Without --to the product exceeds the recording and clamps to its end.
        int first = (int)Math.Clamp(from * rate, 0, samples.Length / 2), last = (int)Math.Clamp((to ?? double.MaxValue / 2) * rate, first, samples.Length / 2);
        if (first > 0 || last < samples.Length / 2) samples = samples.AsSpan(first * 2, (last - first) * 2).ToArray();
        if (samples.Length < rate)
        {
            Console.Error.WriteLine("error: less than a second of sound to measure");
            return ExitCodes.Failure;
        }
        var r = Loudness.Measure(samples, rate);
        Console.Out.WriteLine(string.Format(inv, "length {0:0.0} s  integrated {1:0.0} LUFS  range {2:0.0} LU  true peak {3:0.0} dBTP  sample peak {4:0.0} dBFS",
            r.seconds, r.integrated, r.range, r.truePeakDb, r.samplePeakDb));
        // The offset comes from the clamped frame, so a negative --from shifts no marks.
        Rises(path, samples, rate, inv, first / (double)rate);
        if (png != null)
        {
            Spectrogram(samples, rate, png);
            Console.Out.WriteLine($"spectrogram {png}");
        }
        return ExitCodes.Ok;
    }

    /// <summary>Per effect: the loudest momentary level in its first half second over the median of the 2.5 s before.</summary>
    private static void Rises(string path, float[] samples, int rate, CultureInfo inv, double offset)
    {
        var marks = AudioRecording.MarksPath(path);
        // A recording without a marks file just gets no rise lines.
        if (!File.Exists(marks)) return;
        var momentary = Loudness.Momentary(samples, rate);
        var byEffect = new SortedDictionary<string, List<double>>();
        foreach (var line in File.ReadLines(marks))
        {
            var parts = line.Split(' ');
            if (parts.Length != 2 || !double.TryParse(parts[0], NumberStyles.Float, inv, out double t)) continue;
            t -= offset;
            if (t < 0 || t * rate > samples.Length / 2) continue;
            // Momentary block k covers 0.1 k .. 0.1 k + 0.4 s.
            int at = (int)Math.Round(t * 10);
            // Five blocks from the mark on: t = 3.04 gives at = 30 and blocks 30 to 34, starting
            // at 3.0 to 3.4 s. NaN stands for no block in range, and the mark is then skipped.
            var during = Enumerable.Range(at, 5).Where(k => k >= 0 && k < momentary.Length).Select(k => momentary[k]).DefaultIfEmpty(double.NaN).Max();
            // Stops at block at - 5, which ends 0.1 s before block at starts, so the effect stays
            // out of its own baseline. For at = 30 that is blocks 1 to 25, the last ending at 2.9
            // s.
            var before = Enumerable.Range(at - 29, 25).Where(k => k >= 0 && k < momentary.Length).Select(k => momentary[k]).OrderBy(v => v).ToList();
            if (before.Count == 0 || double.IsNaN(during)) continue;
            double rise = during - before[before.Count / 2];
            (byEffect.TryGetValue(parts[1], out var list) ? list : byEffect[parts[1]] = new()).Add(rise);
        }
        foreach (var (effect, rises) in byEffect)
            Console.Out.WriteLine(string.Format(inv, "rise {0,-18} {1,3}x  median {2,5:0.0} LU  min {3,5:0.0}  max {4,5:0.0}",
                effect, rises.Count, rises.OrderBy(v => v).ElementAt(rises.Count / 2), rises.Min(), rises.Max()));
    }

    /// <summary>Time across, frequency up (log scale, 40 Hz to 16 kHz), level as colour from −100 to −20 dB.</summary>
    private static void Spectrogram(float[] samples, int rate, string png)
    {
        const int Fft = 2048, Height = 320;
        int frames = samples.Length / 2;
        // Twenty columns per second, up to 2400: at 48000 Hz, 10 s gives 200 columns, and the
        // limit is reached at 120 s.
        int width = Math.Clamp(frames / (rate / 20), 1, 2400);
        int hop = Math.Max(1, (frames - Fft) / width);
        // The extra byte per row is PNG's filter type, left at 0 for none.
        var pixels = new byte[Height * (width * 3 + 1)];
        var re = new double[Fft];
        var im = new double[Fft];
        for (int x = 0; x < width; x++)
        {
            int start = x * hop;
            for (int i = 0; i < Fft; i++)
            {
                // Past the end the last frame repeats, so sound shorter than one window can still
                // be drawn.
                int f = Math.Min(frames - 1, start + i);
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Fft - 1));
                re[i] = (samples[2 * f] + samples[2 * f + 1]) * 0.5 * w;
                im[i] = 0;
            }
            Spectrum.Fft(re, im);
            for (int y = 0; y < Height; y++)
            {
                double hz = 40 * Math.Pow(16000 / 40.0, (double)(Height - 1 - y) / (Height - 1));
                // Nearest bin: 1000 Hz at a rate of 48000 is 42.67, so 43. The clamp leaves out
                // the constant part in bin 0 and stays below half the sample rate.
                int bin = Math.Clamp((int)Math.Round(hz * Fft / rate), 1, Fft / 2 - 1);
                // In an unscaled transform a full-scale sine peaks at about Fft / 4 = 512, half
                // lost to the mirrored spectrum and half to the window, so it reads about 0 dB.
                double mag = Math.Sqrt(re[bin] * re[bin] + im[bin] * im[bin]) / (Fft / 4);
                double db = 20 * Math.Log10(mag + 1e-12);
                double v = Math.Clamp((db + 100) / 80, 0, 1);
                int o = y * (width * 3 + 1) + 1 + x * 3;
                // Red starts at v = 0.3 (-76 dB) and is full from 0.8 (-36 dB).
                pixels[o] = (byte)(255 * Math.Clamp(v * 2 - 0.6, 0, 1));
                pixels[o + 1] = (byte)(255 * Math.Clamp(v * 2 - 1.1, 0, 1) + 60 * v);
                pixels[o + 2] = (byte)(255 * Math.Clamp(v < 0.5 ? v * 2 : 2 - v * 2.2, 0, 1));
            }
        }
        WritePng(png, width, Height, pixels);
    }


    private static void WritePng(string path, int width, int height, byte[] rows)
    {
        using var f = File.Create(path);
        f.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var head = new byte[13];
        BigEndian(head, 0, width);
        BigEndian(head, 4, height);
        head[8] = 8; head[9] = 2; // 8 bits, RGB
        Chunk(f, "IHDR", head);
        using var z = new MemoryStream();
        // Disposed before ToArray, because closing writes the last compressed data and the
        // checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(rows);
        Chunk(f, "IDAT", z.ToArray());
        Chunk(f, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, data.Length);
        s.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum covers type and data but not the length; it is carried from one call into
        // the next and inverted only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, t), data) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        BigEndian(c, 0, (int)crc);
        s.Write(c);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    private static void BigEndian(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
