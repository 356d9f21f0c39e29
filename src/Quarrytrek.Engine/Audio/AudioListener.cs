namespace Quarrytrek.Engine;

/// <summary>
/// The ears of the scene (on the camera): 3D sounds are attenuated and panned from where it is and
/// which way it faces. With several, the one enabled last listens. Its static volume is the game's
/// global volume (sound on / off, pauses).
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 of everything the game plays.</summary>
    public static float volume
    {
        get => EngineHost.Current.render.listenerVolume;
        set => EngineHost.Current.render.listenerVolume = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
    }

    /// <summary>Holds every source where it is (their time stops too) until cleared.</summary>
    public static bool pause
    {
        get => EngineHost.Current.render.listenerPaused;
        set => EngineHost.Current.render.listenerPaused = value;
    }

    internal override void EngineEnable() => gameObject.host.audio.AddListener(this);

    internal override void EngineDisable() => gameObject.host.audio.RemoveListener(this);
}
