namespace Quarrytrek.Engine;

/// <summary>
/// The ears of the scene (on the camera): 3D sounds are attenuated and panned from where it is and
/// which way it faces. With several, the one enabled last listens. Its static volume is the game's
/// global volume (sound on / off).
/// A listener marked <see cref="seat"/> (in the player's cab) is a second pair of ears for
/// distance only: every sound is as loud as from the nearer of the camera and the seat, and
/// panned as the camera sees it. The truck's own knocks, falls and shifts are heard at their
/// weight, and the stereo picture still follows the screen.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The driver's seat rather than the camera.</summary>
    public bool seat;

    /// <summary>Reach of the seat's ears (m): the truck around it, whose every part the driver hears as close.</summary>
    public float seatRadius = 4f;

    /// <summary>
    /// Level of the world and the music under a menu over the game (1 = full): pause and revive duck
    /// the drive instead of muting it, so their own sounds and a sting played as they open are heard.
    /// Flat sounds (menus, stings) are never ducked.
    /// </summary>
    public static float duck
    {
        get => EngineHost.Current.render.listenerDuck;
        set => EngineHost.Current.render.listenerDuck = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
    }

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
