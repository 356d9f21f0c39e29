namespace Quarrytrek.Engine.Tests;

public sealed class LoudnessTests
{
    private static float[] Sine(double hz, double amplitude, double seconds, double phase = 0, float[]? append = null)
    {
        int n = (int)(seconds * 48000);
        int start = append?.Length ?? 0;
        var s = new float[start + n * 2];
        append?.CopyTo(s, 0);
        for (int i = 0; i < n; i++)
            s[start + 2 * i] = s[start + 2 * i + 1] = (float)(amplitude * Math.Sin(Math.Tau * hz * i / 48000 + phase));
        return s;
    }

    [Theory]
    [InlineData(-20.0)]
    [InlineData(-30.0)]
    public void AOneKilohertzToneInBothChannelsMeasuresItsOwnLevel(double db)
    {
        var r = Loudness.Measure(Sine(997, Math.Pow(10, db / 20), 10), 48000);
        Assert.InRange(r.integrated, db - 0.3, db + 0.3);
        Assert.InRange(r.range, 0, 0.5);
    }

    [Fact]
    public void TenSecondsLoudThenTenQuietHaveARangeOfTheirDifference()
    {
        var s = Sine(997, 0.1, 10, append: null);
        s = Sine(997, 0.01, 10, append: s);
        var r = Loudness.Measure(s, 48000);
        Assert.InRange(r.range, 18.0, 20.5);
        // The gate drops the quiet half (more than 10 LU under the rest): the loud half sets the figure.
        Assert.InRange(r.integrated, -20.5, -19.5);
    }

    [Fact]
    public void ThePeakBetweenSamplesIsFoundWhereTheSamplesMissIt()
    {
        // A quarter of the sample rate at 45°: every sample sits at 0.707 of the wave's top.
        var r = Loudness.Measure(Sine(12000, 1.0, 1, Math.PI / 4), 48000);
        Assert.InRange(r.samplePeakDb, -3.2, -2.8);
        Assert.InRange(r.truePeakDb, -0.4, 0.3);
    }
}
