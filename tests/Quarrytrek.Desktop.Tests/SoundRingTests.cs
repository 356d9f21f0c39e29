/*
 * Exercises the ring that hands stereo sound from a writer to a reader: one test runs it dry in
 * mid-tone, the other overfills it and then drops what is queued. Samples are interleaved, so
 * arrays hold two floats for each frame the ring counts.
 */
namespace Quarrytrek.Desktop.Tests;

public sealed class SoundRingTests
{
    /// <summary>
    /// The from argument carries the phase on: Tone(1000, 1000) starts where Tone(1000) stopped, so
    /// the two writes form one unbroken wave.
    /// </summary>
    private static float[] Tone(int frames, int from = 0)
    {
        var s = new float[frames * 2];
        for (int f = 0; f < frames; f++) s[f * 2] = s[f * 2 + 1] = 0.8f * MathF.Sin((from + f) * 0.05f);
        return s;
    }

    private static float MaxStep(float[] s)
    {
        float m = 0f;
        // Two floats back is the same channel one frame earlier.
        for (int i = 2; i < s.Length; i++) m = MathF.Max(m, MathF.Abs(s[i] - s[i - 2]));
        return m;
    }

    [Fact]
    public void RunningDryEasesOutAndBackInWithoutAClickAndIsCounted()
    {
        var ring = new SoundRing(4800);
        var heard = new List<float>();
        var block = new float[512 * 2];
        void Take(int frames)
        {
            ring.Read(block.AsSpan(0, frames * 2), frames);
            heard.AddRange(block.Take(frames * 2));
        }
        // Nothing written yet: silence, and not a gap.
        Take(256);
        Assert.Equal(0, ring.underruns);

        Assert.Equal(1000, ring.Write(Tone(1000), 1000));
        Take(512);
        Take(512); // 488 frames of sound, then the ring runs dry mid-wave
        Assert.Equal(1, ring.underruns);
        ring.Write(Tone(1000, 1000), 1000);
        Take(512);
        // 512 + 488 is exactly the 1000 frames written, so the ring empties without a second
        // underrun.
        Take(488);
        Assert.Equal(1, ring.underruns);
        Assert.Equal(0, ring.queued);

        var s = heard.ToArray();
        float own = MaxStep(Tone(2000));
        Assert.True(MaxStep(s) <= own * 1.2f, $"step {MaxStep(s)} against the tone's own {own}");
        // Without this, plain silence would pass the step check.
        Assert.Contains(s, v => MathF.Abs(v) > 0.7f);
    }

    [Fact]
    public void AFullRingTakesOnlyWhatFitsAndADropSkipsWhatWasQueued()
    {
        var ring = new SoundRing(1000);
        Assert.Equal(1000, ring.Write(Tone(1500), 1500));
        Assert.Equal(0, ring.Write(Tone(10), 10));
        ring.Drop();
        var block = new float[200];
        ring.Read(block, 100);
        Assert.Equal(0, ring.queued);
        // The first GapFade frames may still be easing out; after them the dropped tone must be
        // gone.
        Assert.All(block.Skip(SoundRing.GapFade * 2), v => Assert.Equal(0f, v));
    }
}
