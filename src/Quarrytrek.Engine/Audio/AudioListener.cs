namespace Quarrytrek.Engine;

/// <summary>The ears of the scene (on the camera). Its static volume is the game's master volume.</summary>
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
}
