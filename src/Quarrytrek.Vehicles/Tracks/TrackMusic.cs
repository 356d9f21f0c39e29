namespace Quarrytrek.Vehicles;

/// <summary>The music loop that goes with each environment look.</summary>
public static class TrackMusic
{
    /// <summary>The look's own track; the music tracks follow the looks in order, after the menu's.</summary>
    public static MusicTrack For(TrackLook look)
    {
        var track = (MusicTrack)((int)look + 1);
        return Enum.IsDefined(track) && track != MusicTrack.Menu ? track : MusicTrack.Forest;
    }

    /// <summary>Starts the look's music (fading out whatever played before).</summary>
    public static void PlayFor(TrackLook look) => Music.Play(For(look));
}
