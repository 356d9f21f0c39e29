namespace Quarrytrek.Engine;

/// <summary>
/// Plays a clip. Playback time runs on real time (a paused game keeps its music), advanced by the
/// host each frame, so <see cref="isPlaying"/> reads the same with or without a sound device.
/// With <see cref="spatialBlend"/> at 1 it is heard from where its object is: full within
/// <see cref="minDistance"/>, fading out by <see cref="maxDistance"/>, panned to its side of the
/// listener; at 0 (UI, music) it plays the same everywhere.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [NonSerialized] internal int audioSlot = -1;
    [NonSerialized] internal AudioVoice? voice;
    [NonSerialized] internal List<AudioVoice>? oneShots;

    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>0 = 2D, 1 = fully positional.</summary>
    public float spatialBlend;
    /// <summary>Within this distance (m) a 3D sound plays at full volume.</summary>
    public float minDistance = 1f;
    /// <summary>Beyond this distance (m) a 3D sound is silent.</summary>
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>Which volume setting the source follows.</summary>
    public AudioBus bus = AudioBus.Effects;

    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
    }

    /// <summary>Playback speed (and so pitch), -3..3 as the classic engine allows; the sign is ignored.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
    }

    public bool isPlaying => voice is { finished: false, paused: false };

    /// <summary>Seconds into the clip of the current play.</summary>
    public float time
    {
        get => voice?.position ?? 0f;
        set
        {
            if (voice == null || clip == null) return;
            float len = clip.length;
            float t = Math.Clamp(value, 0f, len);
            // A jump restarts the voice so a player seeks to the new point.
            voice = new AudioVoice(clip, loop, 1f, t) { paused = voice.paused };
        }
    }

    public void Play()
    {
        if (clip == null) return;
        voice = new AudioVoice(clip, loop, 1f, 0f);
        Count(clip);
    }

    // A clip of the game's effects counts as that effect playing, as Sfx does.
    private void Count(AudioClip c)
    {
        if (c.effect is SoundEffect e) EngineHost.CurrentOrNull?.audio.CountEffect(e);
    }

    public void PlayDelayed(float seconds)
    {
        if (clip == null) return;
        voice = new AudioVoice(clip, loop, 1f, 0f) { delay = MathF.Max(0f, seconds) };
        Count(clip);
    }

    /// <summary>Plays a clip over whatever this source plays, without stopping it.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !isActiveAndEnabled) return;
        (oneShots ??= new List<AudioVoice>()).Add(new AudioVoice(shot, false, Mathf.Clamp01(volumeScale), 0f));
        Count(shot);
    }

    public void Stop()
    {
        voice = null;
        oneShots?.Clear();
    }

    public void Pause()
    {
        if (voice != null) voice.paused = true;
    }

    public void UnPause()
    {
        if (voice != null) voice.paused = false;
    }

    /// <summary>The loudness a player should use now, the listener's master volume aside.</summary>
    internal float effectiveVolume => mute ? 0f : _volume;

    internal void Advance(float realDelta)
    {
        if (voice != null)
        {
            voice.loop = loop;
            if (!voice.Advance(realDelta, _pitch)) voice = null;
        }
        if (oneShots == null) return;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!oneShots[i].Advance(realDelta, _pitch)) oneShots.RemoveAt(i);
    }

    internal override void EngineEnable()
    {
        var host = gameObject.host;
        host.render.RegisterAudio(host, this);
        if (playOnAwake && clip != null && voice == null) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        RenderWorld.Remove(gameObject.host.render.audioSources, ref audioSlot, static (a, s) => a.audioSlot = s);
    }
}
