namespace Quarrytrek.Engine;

/// <summary>
/// The player's volume settings (0..1 each) on the current host. They multiply with the global
/// <see cref="AudioListener.volume"/>, which the game uses for sound on / off and pauses.
/// </summary>
public static class AudioSettings
{
    private static AudioSystem A => EngineHost.Current.audio;

    public static float masterVolume
    {
        get => A.masterVolume;
        set => A.masterVolume = Clean(value, A.masterVolume);
    }

    public static float musicVolume
    {
        get => A.musicVolume;
        set => A.musicVolume = Clean(value, A.musicVolume);
    }

    public static float effectsVolume
    {
        get => A.effectsVolume;
        set => A.effectsVolume = Clean(value, A.effectsVolume);
    }

    /// <summary>The output sample rate of the mixer, in Hz.</summary>
    public static int outputSampleRate => AudioMixer.SampleRate;

    /// <summary>
    /// Loads the player's volumes (audio.json in the config folder, or <paramref name="path"/>)
    /// into the current host and keeps them saved there whenever they change.
    /// </summary>
    public static void UseSavedSettings(string? path = null)
    {
        var host = EngineHost.Current;
        AudioSettingsFile.Attach(host, path ?? AudioSettingsFile.DefaultPath);
    }

    private static float Clean(float v, float old) => float.IsFinite(v) ? Mathf.Clamp01(v) : old;
}
