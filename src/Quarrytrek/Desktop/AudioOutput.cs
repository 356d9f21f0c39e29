/*
 * Keeps one raylib stream in step with each engine voice that is due to sound. Each Update marks
 * the voices it feeds; those left unmarked give up their stream to a pool, from which Rent serves
 * later voices of the same format. Feed refills drained half-buffers through Fill, so Update has
 * to run often enough that they do not all run dry. If the device did not open, Update and Dispose
 * return at once.
 */
using Quarrytrek.Engine;
using Raylib_cs;

namespace Quarrytrek.Desktop;

/// <summary>
/// Plays the engine's audio sources through raylib: one stream per sounding voice, fed from the
/// clip's samples a buffer at a time, with the source's volume and pitch and the listener's master
/// volume. Without a sound device it does nothing, and says so once.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Frames per stream half-buffer: about 46 ms, enough to ride out a slow frame.</summary>
    private const int FramesPerBuffer = 2048;

    private sealed class Voice
    {
        public AudioStream Stream;
        public int Channels, Rate;
        /// <summary>
        /// Next clip frame to copy into the stream; it runs ahead of what is heard by whatever is
        /// still buffered.
        /// </summary>
        public double Cursor;
        public bool Seen, Playing, Paused;
    }

    private readonly bool _ready;
    /// <summary>
    /// Keyed by object identity, so two voices playing the same clip keep separate streams and
    /// cursors.
    /// </summary>
    private readonly Dictionary<AudioVoice, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by rate and channels because a stream's format is fixed when it is loaded.
    /// </summary>
    private readonly Dictionary<(int Rate, int Channels), Stack<AudioStream>> _pool = new();
    private readonly List<AudioVoice> _gone = new();
    private float[] _buffer = new float[FramesPerBuffer * 2];

    private AudioOutput(bool ready) => _ready = ready;

    public bool IsReady => _ready;

    /// <summary>No sound device at all (bench, tests).</summary>
    public static AudioOutput Silent() => new(false);

    public static AudioOutput Start()
    {
        AlsaQuiet.Install();
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        RaylibLog.Hold();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        RaylibLog.Release(keep: true);
        if (!ready) Debug.Log("no audio device: the game runs silent");
        return new AudioOutput(ready);
    }

    public void Update(EngineHost host)
    {
        if (!_ready) return;
        var r = host.render;
        Raylib.SetMasterVolume(r.listenerVolume);
        foreach (var v in _voices.Values) v.Seen = false;
        foreach (var source in r.audioSources)
        {
            if (source.voice != null) Feed(source, source.voice, r.listenerPaused);
            if (source.oneShots != null)
                foreach (var shot in source.oneShots) Feed(source, shot, r.listenerPaused);
        }
        _gone.Clear();
        // Gathered first and removed afterwards, so the dictionary is not changed while it is
        // being enumerated.
        foreach (var (key, v) in _voices)
            if (!v.Seen) _gone.Add(key);
        foreach (var key in _gone)
        {
            Recycle(_voices[key]);
            _voices.Remove(key);
        }
    }

    private void Feed(AudioSource source, AudioVoice voice, bool listenerPaused)
    {
        // Returning before Seen is set makes Update recycle the stream of a finished voice.
        if (voice.finished || voice.delay > 0f) return;
        var clip = voice.clip;
        if (!_voices.TryGetValue(voice, out var v))
        {
            // Position is in seconds and Cursor in frames: 1.5 s at 44100 Hz starts at frame
            // 66150.
            v = new Voice { Channels = clip.channels, Rate = clip.frequency, Cursor = voice.position * clip.frequency };
            v.Stream = Rent(v.Rate, v.Channels);
            _voices[voice] = v;
        }
        v.Seen = true;
        Raylib.SetAudioStreamVolume(v.Stream, source.effectiveVolume * voice.volumeScale);
        // Only the size of the pitch counts: -1 plays forwards at normal speed, and 0 is raised to
        // 0.05.
        Raylib.SetAudioStreamPitch(v.Stream, MathF.Max(0.05f, MathF.Abs(source.pitch)));
        bool pause = voice.paused || listenerPaused;
        while (Raylib.IsAudioStreamProcessed(v.Stream)) Fill(v, clip, voice.loop);
        if (!v.Playing)
        {
            Raylib.PlayAudioStream(v.Stream);
            v.Playing = true;
        }
        // Acts only when the state changes; a voice that starts out paused is played above and
        // paused here straight away.
        if (pause != v.Paused)
        {
            if (pause) Raylib.PauseAudioStream(v.Stream);
            else Raylib.ResumeAudioStream(v.Stream);
            v.Paused = pause;
        }
    }

    private void Fill(Voice v, AudioClip clip, bool loop)
    {
        var data = clip.data;
        int ch = v.Channels, frames = clip.samples;
        int need = FramesPerBuffer * ch;
        if (_buffer.Length < need) _buffer = new float[need];
        long pos = (long)v.Cursor;
        for (int f = 0; f < FramesPerBuffer; f++, pos++)
        {
            if (pos >= frames)
            {
                // Wraps a loop within the buffer: in a 1000-frame clip, frame 1000 becomes 0. An
                // empty clip takes the other branch, which avoids a modulo by zero.
                if (loop && frames > 0) pos %= frames;
                else
                {
                    // Silences the rest of the buffer, which would otherwise replay old samples.
                    // With 1500 stereo frames left, it clears 4096 - 3000 = 1096 floats.
                    Array.Clear(_buffer, f * ch, need - f * ch);
                    break;
                }
            }
            for (int c = 0; c < ch; c++) _buffer[f * ch + c] = data[pos * ch + c];
        }
        // After a clip that does not loop has ended, this stays at or past its end, so further
        // fills are pure silence.
        v.Cursor = pos;
        fixed (float* p = _buffer) Raylib.UpdateAudioStream(v.Stream, p, FramesPerBuffer);
    }

    private AudioStream Rent(int rate, int channels)
    {
        if (_pool.TryGetValue((rate, channels), out var stack) && stack.Count > 0) return stack.Pop();
        // 32-bit samples match the float buffer that Fill uploads.
        return Raylib.LoadAudioStream((uint)rate, 32, (uint)channels);
    }

    private void Recycle(Voice v)
    {
        Raylib.StopAudioStream(v.Stream);
        if (!_pool.TryGetValue((v.Rate, v.Channels), out var stack)) _pool[(v.Rate, v.Channels)] = stack = new Stack<AudioStream>();
        // Keeps up to 16 idle streams per format and unloads the surplus.
        if (stack.Count < 16) stack.Push(v.Stream);
        else Raylib.UnloadAudioStream(v.Stream);
    }

    public void Dispose()
    {
        if (!_ready) return;
        // Streams in use and pooled ones are both unloaded before the device closes.
        foreach (var v in _voices.Values) Raylib.UnloadAudioStream(v.Stream);
        _voices.Clear();
        foreach (var stack in _pool.Values)
            while (stack.Count > 0) Raylib.UnloadAudioStream(stack.Pop());
        Raylib.CloseAudioDevice();
    }
}
