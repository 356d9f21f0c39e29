namespace Quarrytrek.Desktop;

/// <summary>
/// The queue between the game thread, which mixes a little ahead, and the sound device's thread,
/// which takes the sound as it plays. One writer, one reader, no locks. Running dry eases the
/// last sample down to silence and the sound that follows back up, so a gap never clicks.
/// </summary>
internal sealed class SoundRing
{
    /// <summary>Length of the ease into and out of a gap: 2 ms at 48 kHz.</summary>
    internal const int GapFade = 96;

    private readonly float[] _ring;
    private readonly int _capacity;
    private long _written, _read;
    // The last sample handed over (before the gain) and the gain: 1 while sound flows; in a gap
    // the last sample is held while the gain eases to 0, and it eases back up once sound returns.
    private float _lastL, _lastR;
    private float _gain = 1f;
    private bool _dry;
    private int _underruns;

    internal SoundRing(int capacityFrames)
    {
        _capacity = capacityFrames;
        _ring = new float[capacityFrames * 2];
    }

    internal int capacity => _capacity;

    /// <summary>Frames written and not yet read.</summary>
    internal long queued => Volatile.Read(ref _written) - Volatile.Read(ref _read);

    /// <summary>Times the reader found it dry after sound had started.</summary>
    internal int underruns => Volatile.Read(ref _underruns);

    /// <summary>Game thread: adds interleaved stereo frames (as many as fit).</summary>
    internal int Write(float[] source, int frames)
    {
        long written = _written;
        frames = (int)Math.Min(frames, _capacity - (written - Volatile.Read(ref _read)));
        for (int done = 0; done < frames;)
        {
            int at = (int)(written % _capacity);
            int n = Math.Min(frames - done, _capacity - at);
            Array.Copy(source, done * 2, _ring, at * 2, n * 2);
            written += n;
            done += n;
        }
        Volatile.Write(ref _written, written);
        return Math.Max(0, frames);
    }

    /// <summary>Game thread: forgets what is queued (the reader skips it at its next read).</summary>
    internal void Drop() => Volatile.Write(ref _drop, 1);

    private int _drop;

    /// <summary>Device thread: fills <paramref name="frames"/> stereo frames, easing into and out of any gap.</summary>
    internal void Read(Span<float> dst, int frames)
    {
        long read = _read;
        if (Interlocked.Exchange(ref _drop, 0) == 1) read = Volatile.Read(ref _written);
        long available = Volatile.Read(ref _written) - read;
        int n = (int)Math.Min(frames, Math.Max(0, available));
        const float step = 1f / GapFade;
        for (int f = 0; f < n; f++)
        {
            int at = (int)((read + f) % _capacity) * 2;
            _lastL = _ring[at];
            _lastR = _ring[at + 1];
            if (_gain < 1f) _gain = MathF.Min(1f, _gain + step);
            dst[f * 2] = _lastL * _gain;
            dst[f * 2 + 1] = _lastR * _gain;
        }
        if (n < frames)
        {
            // Before the first sound there is nothing to miss.
            if (!_dry && read + n > 0) Interlocked.Increment(ref _underruns);
            _dry = true;
            for (int f = n; f < frames; f++)
            {
                _gain = MathF.Max(0f, _gain - step);
                dst[f * 2] = _lastL * _gain;
                dst[f * 2 + 1] = _lastR * _gain;
            }
        }
        else if (n > 0) _dry = false;
        Volatile.Write(ref _read, read + n);
    }
}
