namespace Quarrytrek.Engine;

/// <summary>
/// Mixes every voice into one stereo stream (48 kHz float, interleaved) through the master
/// headroom and limiter. Runs on the game thread; the desktop hands what it renders to the
/// device, a recording writes it to a file.
/// </summary>
internal sealed class AudioMixer
{
    internal const int SampleRate = 48000;
    /// <summary>
    /// Level of the sum before the limiter: -0.9 dB. The game's mix sits near -18 LUFS with it; a
    /// crash over a full drive is what the limiter is there for.
    /// </summary>
    internal const float Headroom = 0.9f;
    private const int Chunk = 512;

    internal readonly List<MixVoice> voices = new(64);
    private readonly float[] _chunk = new float[Chunk * 2];
    private readonly Limiter _limiter = new();

    /// <summary>Output frames rendered so far.</summary>
    internal long framesRendered { get; private set; }

    internal float limiterGain => _limiter.lastGain;

    /// <summary>Renders <paramref name="frames"/> stereo frames into <paramref name="output"/> from frame <paramref name="offset"/>.</summary>
    internal void Render(float[] output, int offset, int frames)
    {
        while (frames > 0)
        {
            int n = Math.Min(frames, Chunk);
            Array.Clear(_chunk, 0, n * 2);
            for (int i = 0; i < voices.Count; i++) voices[i].MixInto(_chunk, 0, n);
            for (int i = 0; i < n * 2; i++) _chunk[i] *= Headroom;
            _limiter.Process(_chunk, 0, n);
            Array.Copy(_chunk, 0, output, offset * 2, n * 2);
            offset += n;
            frames -= n;
            framesRendered += n;
            RemoveFinished();
        }
    }

    private void RemoveFinished()
    {
        int w = 0;
        for (int r = 0; r < voices.Count; r++)
        {
            var v = voices[r];
            if (v.done)
            {
                if (v.owner != null && v.owner.mix == v) v.owner.mix = null;
                continue;
            }
            voices[w++] = v;
        }
        voices.RemoveRange(w, voices.Count - w);
    }
}
