namespace Quarrytrek.Engine;

/// <summary>The music of the current host: one loop at a time, faded across when it changes.</summary>
public static class Music
{
    /// <summary>Starts a track (fading out the one before); the track already playing keeps on.</summary>
    public static void Play(MusicTrack track) => EngineHost.CurrentOrNull?.audio.PlayMusic(track);

    /// <summary>Fades the music out.</summary>
    public static void Stop() => EngineHost.CurrentOrNull?.audio.StopMusic();

    /// <summary>
    /// The music has the stage (a results screen over a silent drive): played up as loud as in the
    /// menus, until set back or the scene changes.
    /// </summary>
    public static bool foreground
    {
        get => EngineHost.CurrentOrNull?.render.musicForeground ?? false;
        set
        {
            if (EngineHost.CurrentOrNull is { } h) h.render.musicForeground = value;
        }
    }

    /// <summary>The track playing (or fading in), null when none.</summary>
    public static MusicTrack? current => EngineHost.CurrentOrNull?.audio.currentMusic;
}
