/*
 * Checks the synthesized music in two ways. AliasDb runs an oscillator for a fixed number of
 * samples, takes its spectrum and weighs the energy off the harmonics against the energy on them;
 * the theory applies it to the synth's square and saw. The other test reads whole tracks, cuts
 * them into equal bars using the section table and compares the bars' fingerprints and loudness.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class MusicPieceTests
{
    /// <summary>Power of the tones that are not harmonics of <paramref name="hz"/> against those that are, in dB.</summary>
    private static double AliasDb(Func<double, double, float> osc, double hz)
    {
        const int N = 1 << 16;
        var re = new double[N];
        var im = new double[N];
        double phase = 0, inc = hz / 48000;
        for (int i = 0; i < N; i++)
        {
            // The Hann window confines each tone to a few bins, which is what lets the loop below
            // accept only four bins, about 3 Hz, either side of a harmonic.
            re[i] = osc(phase, inc) * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (N - 1)));
            phase += inc;
            if (phase >= 1) phase -= 1;
        }
        Spectrum.Fft(re, im);
        double harmonic = 0, other = 0;
        for (int k = 2; k < N / 2; k++)
        {
            double f = k * 48000.0 / N;
            double p = re[k] * re[k] + im[k] * im[k];
            // At 880 Hz the 29th harmonic, 25520 Hz, folds to 22480 Hz. The nearest multiple is
            // 22880 Hz, 400 Hz away, so it counts as other.
            double nearest = Math.Round(f / hz) * hz;
            if (Math.Abs(f - nearest) < 4 * 48000.0 / N && nearest > 0) harmonic += p;
            else other += p;
        }
        return 10 * Math.Log10(other / harmonic);
    }


    [Theory]
    [InlineData(880.0)]
    [InlineData(1479.98)]
    [InlineData(2349.3)]
    public void TheLeadAndBassOscillatorsKeepTheirFoldedOvertonesFarUnderTheNote(double hz)
    {
        // A control: if the measure missed the folding of a plain two-level square, low figures
        // for the synth's oscillators would prove nothing.
        double naive = AliasDb((p, _) => p < 0.5 ? 1f : -1f, hz);
        double square = AliasDb(MusicSynth.Square, hz);
        double saw = AliasDb(MusicSynth.Saw, hz);
        Assert.True(naive > -40, $"the measure finds a naive square's folding ({naive:0.0} dB)");
        Assert.True(square < naive - 15 && square < -45, $"square: {square:0.0} dB against naive {naive:0.0} dB");
        Assert.True(saw < -45, $"saw: {saw:0.0} dB");
    }

    [Fact]
    public void APieceRunsOverAMinuteInSectionsAndNoBarOfItRepeatsAnother()
    {
        foreach (var track in new[] { MusicTrack.Rocky, MusicTrack.Snow })
        {
            var clip = MusicSynth.Get(track);
            Assert.True(clip.length >= 60f, $"{track} is {clip.length:0.0} s");
            Assert.Equal(new[] { "intro", "A", "B", "break", "A'" }, MusicSynth.Form(track).Select(f => f.Name));
            int bars = MusicSynth.Form(track).Sum(f => f.Bars);
            int bar = clip.samples / bars;
            var d = new float[clip.samples * 2];
            clip.GetData(d, 0);
            var seen = new HashSet<long>();
            for (int b = 0; b < bars; b++)
            {
                long h = 17;
                // Hashes every 97th value. The stride is odd, so it alternates between left and
                // right.
                for (int i = b * bar * 2; i < (b + 1) * bar * 2; i += 97) h = h * 31 + BitConverter.SingleToInt32Bits(d[i]);
                Assert.True(seen.Add(h), $"{track}: bar {b + 1} repeats an earlier bar");
            }
            // The break is quieter than the parts around it: the piece has a shape, not one level.
            double Rms(int from, int to)
            {
                double s = 0;
                for (int i = from * bar * 2; i < to * bar * 2; i++) s += d[i] * (double)d[i];
                return Math.Sqrt(s / ((to - from) * bar * 2));
            }
            // Bars count from zero with an exclusive end: 18 to 22 is the break, 10 to 18 the part
            // before it.
            Assert.True(Rms(18, 22) < Rms(10, 18) * 0.7, $"{track}'s break is not a break");
        }
    }
}
