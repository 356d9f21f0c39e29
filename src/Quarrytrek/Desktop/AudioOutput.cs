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

    // The device thread reads these; only one output is live in a process.
    private static AudioOutput? _live;

    private readonly bool _ready;
    private readonly AudioStream _stream;
    private readonly SoundRing _ring = new(RingFrames);
    private long _lastCallback;
    // Start with a long lead (the first frames of a run are the slowest) and come down to the
    // short one once frames have kept time for a while.
    private int _lead = MaxLead;
    private int _seenUnderruns;
    private readonly Stopwatch _sinceUnderrun = Stopwatch.StartNew();
    private double _lastUpdate, _leadFraction;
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

        int underruns = _ring.underruns;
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
            _leadFraction += Rate / 100.0 * Math.Min(0.1, now - _lastUpdate);
            int less = (int)_leadFraction;
            _leadFraction -= less;
            _lead = Math.Max(MinLead, _lead - less);
        }
        _lastUpdate = now;

        host.audio.Sync(host);
        long fill = _ring.queued;
        int need = (int)Math.Clamp(_lead - fill, 0, RingFrames - fill);
        if (need > 0) _ring.Write(host.audio.Render(need), need);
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
            _ring.Drop();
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

    /// <summary>On the device's thread: hand over what the ring holds.</summary>
    private void Fill(float* dst, int frames)
    {
        Volatile.Write(ref _lastCallback, Stopwatch.GetTimestamp());
        Volatile.Write(ref _started, true);
        _ring.Read(new Span<float>(dst, frames * 2), frames);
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
