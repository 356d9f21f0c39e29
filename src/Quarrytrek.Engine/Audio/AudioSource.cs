namespace Quarrytrek.Engine;

/// <summary>
/// Plays a clip. Playback time runs on real time (a paused game keeps its music), advanced by the
/// host each frame, so <see cref="isPlaying"/> reads the same with or without a sound device.
/// Positional sound is not modelled: <see cref="spatialBlend"/> is kept for scenes that set it.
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
    public float spatialBlend;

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
    }

    public void PlayDelayed(float seconds)
    {
        if (clip == null) return;
        voice = new AudioVoice(clip, loop, 1f, 0f) { delay = MathF.Max(0f, seconds) };
    }

    /// <summary>Plays a clip over whatever this source plays, without stopping it.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !isActiveAndEnabled) return;
        (oneShots ??= new List<AudioVoice>()).Add(new AudioVoice(shot, false, Mathf.Clamp01(volumeScale), 0f));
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
