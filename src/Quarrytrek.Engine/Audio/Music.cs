namespace Quarrytrek.Engine;

/// <summary>The music of the current host: one loop at a time, faded across when it changes.</summary>
public static class Music
{
    /// <summary>Starts a track (fading out the one before); the track already playing keeps on.</summary>
    public static void Play(MusicTrack track) => EngineHost.CurrentOrNull?.audio.PlayMusic(track);

    /// <summary>Fades the music out.</summary>
    public static void Stop() => EngineHost.CurrentOrNull?.audio.StopMusic();

    /// <summary>The track playing (or fading in), null when none.</summary>
    public static MusicTrack? current => EngineHost.CurrentOrNull?.audio.currentMusic;
}
