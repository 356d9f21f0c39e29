using System.Numerics;

namespace Quarrytrek.Engine;

/// <summary>
/// The sound of one host: turns audio sources, effects and music into mixer voices with their
/// 3D gains, once per frame. It only does work while something listens (a sound device or a
/// recording); otherwise effects are just counted and music just remembered.
/// </summary>
internal sealed class AudioSystem
{
    /// <summary>Far side of the stereo field a sound beside the listener reaches (1 would be one ear only).</summary>
    private const float PanWidth = 0.85f;
    // Five trucks of eleven loops each (most of them faded out at any moment), the music and the effects.
    private const int MaxVoices = 128;
    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    internal readonly AudioMixer mixer = new();
    private readonly int[] _played = new int[Enum.GetValues<SoundEffect>().Length];
    private readonly List<AudioListener> _listeners = new(2);
    private readonly List<AudioRecording> _recordings = new(1);
    private readonly System.Random _random;
    private float[] _frameBuffer = Array.Empty<float>();
    private double _pendingFrames;
    private int _serial;
    private bool _hooked;
    private EngineHost? _host;

    private Vector3 _listenerPosition, _seatPosition;
    private float _seatRadius;
    private Quaternion _listenerInverse = Quaternion.Identity;
    private bool _hasListener, _hasSeat;
    // Pause and revive duck over a fifth of a second, not in a 5 ms step.
    private float _duck = 1f;
    private int _ramp = MixVoice.DefaultRamp;
    private const int DuckRamp = AudioMixer.SampleRate / 6;

    private MixVoice? _music;

    internal AudioSystem(int seed = 12345) => _random = new System.Random(seed ^ 0x5A17);

    internal float masterVolume = 1f;
    internal float musicVolume = 0.5f;
    internal float effectsVolume = 1f;

    private bool _outputAttached;

    /// <summary>A sound device takes the mix (the desktop renders it at the device's pace).</summary>
    internal bool outputAttached
    {
        get => _outputAttached;
        set
        {
            if (value && !_outputAttached) SoundBank.WarmUp();
            _outputAttached = value;
        }
    }

    internal bool active => outputAttached || _recordings.Count > 0;

    internal MusicTrack? currentMusic { get; private set; }

    /// <summary>What the mixer plays now, one entry a voice (its clip, effect and target gains).</summary>
    internal List<SoundVoice> Voices()
    {
        var list = new List<SoundVoice>(mixer.voices.Count);
        foreach (var v in mixer.voices)
            list.Add(new SoundVoice(v.clip.name, v.effect ?? v.clip.effect, v.bus, v.targetL, v.targetR, v.ending));
        return list;
    }

    internal int TimesPlayed(SoundEffect effect) => (uint)effect < (uint)_played.Length ? _played[(int)effect] : 0;

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal void Attach(EngineHost host) => _host ??= host;

    // ---- effects and music ----

    internal void PlayEffect(SoundEffect effect, Vector3? position, float intensity, int variant = -1)
    {
        if ((uint)effect >= (uint)_played.Length || !(intensity > 0f)) return;
        _played[(int)effect]++;
        if (!active) return;
        Mark(effect);
        if (SoundBank.Get(effect) is not { } kind) return;
        var clip = kind.variants[variant >= 0 ? variant % kind.variants.Length : _random.Next(kind.variants.Length)];
        LimitVoices(effect, kind.maxVoices);
        var v = new MixVoice(clip, false, 0)
        {
            effect = effect,
            bus = AudioBus.Effects,
            baseVolume = kind.volume * MathF.Min(1.5f, intensity),
            pitch = 1f + ((float)_random.NextDouble() * 2f - 1f) * kind.pitchJitter,
            spatial = position.HasValue,
            position = position ?? Vector3.Zero,
            minDistance = kind.minDistance,
            maxDistance = kind.maxDistance,
            startedAt = mixer.framesRendered,
        };
        // A new sound starts at its level at once, whatever the duck is doing.
        UpdateFixedVoice(v, Master(), MixVoice.DefaultRamp);
        Add(v);
    }

    /// <summary>Counts an effect started by a looping source of its own (a skid), for the same checks.</summary>
    internal void CountEffect(SoundEffect effect)
    {
        if ((uint)effect < (uint)_played.Length) _played[(int)effect]++;
        Mark(effect);
    }

    /// <summary>Notes the effect's start in every recording, at the frame it will be heard from.</summary>
    private void Mark(SoundEffect effect)
    {
        for (int i = 0; i < _recordings.Count; i++) _recordings[i].Mark(effect);
    }

    internal void PlayMusic(MusicTrack track)
    {
        if (!Enum.IsDefined(track) || currentMusic == track) return;
        currentMusic = track;
        _music?.Release(AudioMixer.SampleRate * 6 / 5);
        _music = null;
        if (active) StartMusic();
    }

    internal void StopMusic()
    {
        currentMusic = null;
        _music?.Release(AudioMixer.SampleRate);
        _music = null;
    }

    private void StartMusic()
    {
        if (currentMusic is not MusicTrack track) return;
        AudioClip clip;
        if (outputAttached)
        {
            // Playing to a device: the loop is made on another thread and comes in when ready.
            var task = MusicSynth.GetAsync(track);
            if (!task.IsCompleted) return;
            clip = task.Result;
        }
        else clip = MusicSynth.Get(track); // recording: at once, so a run records alike every time
        _music = new MixVoice(clip, loop: true, 0) { bus = AudioBus.Music, baseVolume = 1f, startedAt = mixer.framesRendered };
        // Music comes in over most of a second rather than the usual few milliseconds.
        _music.SetTarget(MusicGain(), MusicGain(), AudioMixer.SampleRate * 4 / 5);
        Add(_music);
    }

    // Ducked music drops half as many decibels as the world, so a menu over the drive keeps its music.
    private float MusicGain()
    {
        bool foreground = _host?.render.musicForeground == true;
        float duck = foreground ? 1f : MathF.Sqrt(MathF.Max(_duck, 0.0625f));
        return musicVolume * Master() * duck * (foreground || currentMusic == MusicTrack.Menu ? MenuLift : 1f);
    }

    /// <summary>
    /// The menus have their music alone, a drive has it under the engine and the road: the menu's
    /// piece (and any piece while a screen over the game has the stage) plays 5 dB up, so the
    /// menus and the results sound as loud as the drive.
    /// </summary>
    internal const float MenuLift = 1.75f;

    // ---- recording ----

    internal void AddRecording(AudioRecording r, EngineHost host)
    {
        Attach(host);
        _recordings.Add(r);
        if (_hooked) return;
        _hooked = true;
        host.EndOfFrame += () => RenderFrame(host);
    }

    internal void RemoveRecording(AudioRecording r) => _recordings.Remove(r);

    /// <summary>Headless: renders exactly the frame's real time of sound, so a seeded run records alike every time.</summary>
    private void RenderFrame(EngineHost host)
    {
        if (outputAttached || _recordings.Count == 0) return;
        Sync(host);
        _pendingFrames += host.unscaledDeltaTime * (double)AudioMixer.SampleRate;
        int n = (int)_pendingFrames;
        _pendingFrames -= n;
        if (n > 0) Render(n);
    }

    /// <summary>Renders the next <paramref name="frames"/> of the mix and passes them to every recording.</summary>
    internal float[] Render(int frames)
    {
        if (_frameBuffer.Length < frames * 2) _frameBuffer = new float[frames * 2];
        mixer.Render(_frameBuffer, 0, frames);
        for (int i = 0; i < _recordings.Count; i++) _recordings[i].Append(_frameBuffer, frames);
        return _frameBuffer;
    }

    // ---- the per-frame pass ----

    private float Master() => masterVolume * (_host?.render.listenerVolume ?? 1f);

    /// <summary>Brings every voice up to date with its source, the listener and the volume settings.</summary>
    internal void Sync(EngineHost host)
    {
        Attach(host);
        _serial++;
        ResolveListener(host);
        float master = Master();
        float duck = host.render.listenerDuck;
        _ramp = duck != _duck ? DuckRamp : MixVoice.DefaultRamp;
        _duck = duck;
        bool paused = host.render.listenerPaused;
        var sources = host.render.audioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.voice != null) SyncVoice(s, s.voice, paused, master);
            if (s.oneShots != null)
                for (int k = 0; k < s.oneShots.Count; k++) SyncVoice(s, s.oneShots[k], paused, master);
        }
        if (currentMusic != null && _music == null) StartMusic();
        var voices = mixer.voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.ending) continue;
            if (v.owner != null)
            {
                if (v.seenSerial != _serial) Orphan(v);
                continue;
            }
            if (v.bus == AudioBus.Music) v.SetTarget(MusicGain(), MusicGain(), _ramp);
            else UpdateFixedVoice(v, master, _ramp);
        }
    }

    private void SyncVoice(AudioSource source, AudioVoice voice, bool paused, float master)
    {
        if (voice.finished || voice.delay > 0f) return;
        var v = voice.mix;
        if (v == null || v.done)
        {
            var clip = voice.clip;
            double start = voice.position * (double)clip.frequency;
            int delay = 0;
            int copies = Copies(clip, out bool startedNow);
            if (copies > 0)
            {
                // Voices of the same clip starting together would add up in phase: each further
                // copy of a loop starts a golden-ratio step further into the clip (always well
                // apart), a one-shot a few milliseconds later.
                if (voice.loop && start == 0) start = (copies * 0.6180339887 + _random.NextDouble() * 0.05) % 1.0 * clip.samples;
                else if (startedNow) delay = _random.Next(AudioMixer.SampleRate / 1000, AudioMixer.SampleRate * 8 / 1000);
            }
            v = new MixVoice(clip, voice.loop, start) { owner = voice, delay = delay, startedAt = mixer.framesRendered };
            voice.mix = v;
            Add(v);
        }
        v.seenSerial = _serial;
        v.loop = voice.loop;
        v.pitch = source.pitch;
        bool hold = voice.paused || paused;
        v.held = hold;
        float volume = hold ? 0f : source.effectiveVolume * voice.volumeScale * Bus(source.bus) * master * Duck(source.spatialBlend);
        var at = source.transform.position;
        var (l, r) = Spatial(volume, source.spatialBlend, at, source.minDistance, source.maxDistance, source.rolloffMode);
        v.SetTarget(l, r, _ramp);
        v.muffle = Muffle(source.spatialBlend, at, source.minDistance, source.maxDistance);
    }

    private int Copies(AudioClip clip, out bool startedNow)
    {
        startedNow = false;
        int n = 0;
        foreach (var v in mixer.voices)
        {
            if (v.clip != clip || v.ending) continue;
            n++;
            if (v.startedAt == mixer.framesRendered) startedNow = true;
        }
        return n;
    }

    /// <summary>The source let go of the voice: a clip that played to its end finishes on its own, anything else fades out.</summary>
    private static void Orphan(MixVoice v)
    {
        var owner = v.owner!;
        v.owner = null;
        if (owner.mix == v) owner.mix = null;
        if (owner.finished && !v.loop) return;
        v.Release();
    }

    private void UpdateFixedVoice(MixVoice v, float master, int ramp)
    {
        float volume = v.baseVolume * Bus(v.bus) * master * (v.spatial ? _duck : 1f);
        var (l, r) = v.spatial
            ? Spatial(volume, 1f, v.position, v.minDistance, v.maxDistance, AudioRolloffMode.Logarithmic)
            : (volume, volume);
        v.SetTarget(l, r, ramp);
        if (v.spatial) v.muffle = Muffle(1f, v.position, v.minDistance, v.maxDistance);
    }

    private float Bus(AudioBus bus) => bus == AudioBus.Music ? musicVolume : effectsVolume;

    /// <summary>The duck as it applies to a source: in full to world sounds, not at all to flat ones.</summary>
    private float Duck(float blend) => blend > 0f ? Mathf.Lerp(1f, _duck, Mathf.Clamp01(blend)) : 1f;

    private void ResolveListener(EngineHost host)
    {
        _hasListener = false;
        _hasSeat = false;
        Transform? t = null;
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            var l = _listeners[i];
            if (!l || !l.isActiveAndEnabled) continue;
            if (l.seat)
            {
                if (_hasSeat) continue;
                _hasSeat = true;
                _seatPosition = l.transform.position;
                _seatRadius = float.IsFinite(l.seatRadius) ? Math.Clamp(l.seatRadius, 0f, 20f) : 0f;
            }
            else t ??= l.transform;
        }
        if (t == null)
        {
            // No listener: hear from the camera drawn last, as a player sees the scene.
            float depth = float.NegativeInfinity;
            foreach (var c in host.render.cameras)
                if (c && c.isActiveAndEnabled && c.depth >= depth) { depth = c.depth; t = c.transform; }
        }
        if (t == null) return;
        _hasListener = true;
        _listenerPosition = t.position;
        _listenerInverse = Quaternion.Inverse(t.rotation);
    }

    /// <summary>Left and right gains of a sound at <paramref name="at"/>: distance roll-off and an equal-power pan from the listener.</summary>
    internal (float Left, float Right) Spatial(float volume, float blend, Vector3 at, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        blend = float.IsFinite(blend) ? Mathf.Clamp01(blend) : 0f;
        if (blend <= 0f || !_hasListener || volume <= 0f) return (volume, volume);
        var local = Vector3.Transform(at - _listenerPosition, _listenerInverse);
        float d = local.Length();
        // A sound from nowhere (a body thrown to infinity) is not heard, rather than poisoning the mix.
        if (!float.IsFinite(d)) return (0f, 0f);
        float near = Nearest(at, d);
        float att = Attenuation(near, minDistance, maxDistance, mode);
        // Heard in the cab, a sound is also placed less to one side: the seat sits between the speakers.
        float width = near < d ? PanWidth * MathF.Min(1f, near / MathF.Max(1f, minDistance)) : PanWidth;
        float pan = d > 1e-3f ? Math.Clamp(local.X / d, -1f, 1f) * width * blend : 0f;
        // Equal power across the field, scaled so a sound straight ahead plays at full level in both ears.
        float angle = (pan + 1f) * MathF.PI * 0.25f;
        float gl = MathF.Min(1f, MathF.Cos(angle) * Sqrt2);
        float gr = MathF.Min(1f, MathF.Sin(angle) * Sqrt2);
        float g = volume * Mathf.Lerp(1f, att, blend);
        return (g * gl, g * gr);
    }

    /// <summary>How much of a 3D sound's top end the distance takes: none within ten minimum distances, all of it by the maximum.</summary>
    private float Muffle(float blend, Vector3 at, float minDistance, float maxDistance)
    {
        if (!_hasListener || !(blend > 0f)) return 0f;
        float d = Vector3.Distance(at, _listenerPosition);
        if (!float.IsFinite(d)) return 0f;
        d = Nearest(at, d);
        float near = MathF.Max(0.01f, minDistance) * 10f, far = MathF.Max(near + 1f, maxDistance);
        return Mathf.Clamp01((d - near) / (far - near)) * Mathf.Clamp01(blend);
    }

    /// <summary>Distance to the nearer pair of ears: the camera's (<paramref name="fromCamera"/>) or the driver's seat.</summary>
    private float Nearest(Vector3 at, float fromCamera)
    {
        if (!_hasSeat) return fromCamera;
        float s = MathF.Max(0f, Vector3.Distance(at, _seatPosition) - _seatRadius);
        return float.IsFinite(s) ? MathF.Min(s, fromCamera) : fromCamera;
    }

    internal static float Attenuation(float d, float minDistance, float maxDistance, AudioRolloffMode mode)
    {
        float min = float.IsFinite(minDistance) ? MathF.Max(0.01f, minDistance) : 1f;
        float max = float.IsFinite(maxDistance) ? MathF.Max(min + 0.01f, maxDistance) : 500f;
        if (d <= min) return 1f;
        if (d >= max) return 0f;
        if (mode == AudioRolloffMode.Linear) return 1f - (d - min) / (max - min);
        // Inverse distance, eased to silence over the last fifth so the edge is not a step.
        float edge = Mathf.Clamp01((max - d) / (0.2f * (max - min)));
        return min / d * edge;
    }

    private void Add(MixVoice v)
    {
        var voices = mixer.voices;
        if (voices.Count >= MaxVoices)
        {
            // Full: the quietest sound gives way.
            MixVoice? quietest = null;
            foreach (var o in voices)
                if (!o.ending && o.bus != AudioBus.Music && (quietest == null || o.loudness < quietest.loudness)) quietest = o;
            quietest?.Release();
        }
        voices.Add(v);
    }

    /// <summary>At most <paramref name="max"/> copies of an effect at once: the oldest gives way.</summary>
    private void LimitVoices(SoundEffect effect, int max)
    {
        int count = 0;
        MixVoice? oldest = null;
        foreach (var v in mixer.voices)
        {
            if (v.effect != effect || v.ending) continue;
            count++;
            if (oldest == null || v.startedAt < oldest.startedAt) oldest = v;
        }
        if (count >= max) oldest?.Release();
    }
}
