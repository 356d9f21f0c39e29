using Stopwatch = System.Diagnostics.Stopwatch;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quarrytrek.Engine;
using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>
/// Hands the engine's mix to the sound device as one 48 kHz stereo stream. The game thread mixes
/// a little ahead into a ring; the device's thread takes from it. A frame hitch longer than the
/// lead leaves a gap that fades out and back in rather than clicking, and the lead grows a little
/// each time. No device, or one that stops taking sound, and the game runs on silent, said once.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int Rate = 48000;
    private const int RingFrames = Rate / 2;
    private const int MinLead = Rate * 50 / 1000;
    private const int MaxLead = Rate * 160 / 1000;
    /// <summary>The device has not asked for sound this long (with the game running): it is gone.</summary>
    private const double LostAfterSeconds = 1.5;
    private const int GapFade = Rate / 500;

    // The device thread reads these; only one output is live in a process.
    private static AudioOutput? _live;

    private readonly bool _ready;
    private readonly AudioStream _stream;
    private readonly float[] _ring = new float[RingFrames * 2];
    private long _written, _read;
    private long _lastCallback;
    private int _underruns;
    private float _lastL, _lastR;
    private int _fadeIn;
    // Start with a long lead (the first frames of a run are the slowest) and come down to the
    // short one once frames have kept time for a while.
    private int _lead = MaxLead;
    private int _seenUnderruns;
    private readonly Stopwatch _sinceUnderrun = Stopwatch.StartNew();
    private double _lastUpdate;
    private bool _lost;
    private bool _started;
    private const double NeverStartedSeconds = 8;
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();

    private AudioOutput(bool ready, AudioStream stream = default)
    {
        _ready = ready;
        _stream = stream;
    }

    public bool IsReady => _ready && !_lost;

    /// <summary>No sound device at all (bench, tests).</summary>
    public static AudioOutput Silent() => new(false);

    public static AudioOutput Start()
    {
        AlsaQuiet.Install();
        // Small device buffers: the ring in front of them carries the lead.
        Raylib.SetAudioStreamBufferSizeDefault(512);
        RaylibLog.Hold();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        RaylibLog.Release(keep: true);
        if (!ready)
        {
            Debug.Log("no audio device: the game runs silent");
            return new AudioOutput(false);
        }
        var stream = Raylib.LoadAudioStream(Rate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Debug.LogWarning("the audio device refused a 48 kHz stereo stream: the game runs silent");
            return new AudioOutput(false);
        }
        var output = new AudioOutput(true, stream);
        output._lastCallback = Stopwatch.GetTimestamp();
        _live = output;
        Raylib.SetAudioStreamCallback(stream, &Callback);
        Raylib.PlayAudioStream(stream);
        Debug.Log("sound: one 48 kHz stereo stream, converted to the device's own rate by the audio layer where it differs");
        return output;
    }

    /// <summary>Once a frame after the simulation: bring the mix up to date and top the ring up to the lead.</summary>
    public void Update(EngineHost host)
    {
        if (!_ready) return;
        CheckDevice();
        host.audio.outputAttached = !_lost;
        if (_lost) return;

        int underruns = Volatile.Read(ref _underruns);
        double now = _sinceStart.Elapsed.TotalSeconds;
        if (underruns != _seenUnderruns)
        {
            _seenUnderruns = underruns;
            _lead = Math.Min(MaxLead, _lead + Rate / 50);
            _sinceUnderrun.Restart();
        }
        else if (_sinceUnderrun.Elapsed.TotalSeconds > 3 && _lead > MinLead)
        {
            // 10 ms less lead for every second of steady frames; the ring simply drains to it.
            _lead = Math.Max(MinLead, _lead - (int)(Rate / 100 * Math.Min(0.1, now - _lastUpdate)));
        }
        _lastUpdate = now;

        host.audio.Sync(host);
        long written = _written;
        long fill = written - Volatile.Read(ref _read);
        int need = (int)Math.Clamp(_lead - fill, 0, RingFrames - fill);
        while (need > 0)
        {
            int at = (int)(written % RingFrames);
            int n = Math.Min(need, RingFrames - at);
            var mix = host.audio.Render(n);
            Array.Copy(mix, 0, _ring, at * 2, n * 2);
            written += n;
            need -= n;
        }
        Volatile.Write(ref _written, written);
    }

    private void CheckDevice()
    {
        double quiet = Stopwatch.GetElapsedTime(Volatile.Read(ref _lastCallback)).TotalSeconds;
        if (!Volatile.Read(ref _started))
        {
            // A sound server can take a couple of seconds to start a stream on a busy machine.
            if (!_lost && _sinceStart.Elapsed.TotalSeconds > NeverStartedSeconds)
            {
                _lost = true;
                Debug.LogWarning("the audio device never asked for sound: the game runs silent");
            }
            return;
        }
        if (!_lost && quiet > LostAfterSeconds)
        {
            _lost = true;
            Debug.LogWarning("the audio device stopped taking sound: the game runs on silent");
        }
        else if (_lost && quiet < 0.2)
        {
            _lost = false;
            // What was queued is stale now: start again from an empty ring.
            Volatile.Write(ref _read, _written);
            Debug.Log("the audio device is taking sound again");
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Callback(void* buffer, uint frames)
    {
        var o = _live;
        var out_ = (float*)buffer;
        if (o == null)
        {
            new Span<float>(out_, (int)frames * 2).Clear();
            return;
        }
        o.Fill(out_, (int)frames);
    }

    /// <summary>On the device's thread: copy what the ring holds, easing into and out of any gap.</summary>
    private void Fill(float* dst, int frames)
    {
        Volatile.Write(ref _lastCallback, Stopwatch.GetTimestamp());
        Volatile.Write(ref _started, true);
        long read = _read;
        long available = Volatile.Read(ref _written) - read;
        int n = (int)Math.Min(frames, Math.Max(0, available));
        for (int f = 0; f < n; f++)
        {
            int at = (int)((read + f) % RingFrames) * 2;
            float l = _ring[at], r = _ring[at + 1];
            if (_fadeIn > 0)
            {
                float g = 1f - (float)_fadeIn / GapFade;
                l *= g;
                r *= g;
                _fadeIn--;
            }
            dst[f * 2] = _lastL = l;
            dst[f * 2 + 1] = _lastR = r;
        }
        if (n < frames)
        {
            // Ran dry: ease the last sample down to silence instead of dropping to it.
            for (int f = n; f < frames; f++)
            {
                float g = MathF.Max(0f, 1f - (float)(f - n + 1) / GapFade);
                dst[f * 2] = _lastL * g;
                dst[f * 2 + 1] = _lastR * g;
            }
            _lastL = _lastR = 0f;
            _fadeIn = GapFade;
            // Before the first mix there is nothing to miss.
            if (read > 0) Interlocked.Increment(ref _underruns);
        }
        Volatile.Write(ref _read, read + n);
    }

    public void Dispose()
    {
        if (!_ready) return;
        _live = null;
        // A device that stopped answering can block its own teardown for good: leave it to the
        // end of the process rather than hang on the way out.
        if (_lost || Stopwatch.GetElapsedTime(Volatile.Read(ref _lastCallback)).TotalSeconds > 0.5) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
