using System.Numerics;

namespace Quarrytrek.Engine;

/// <summary>The sound state of one host: effects started, the music track.</summary>
internal sealed class AudioSystem
{
    private readonly int[] _played = new int[Enum.GetValues<SoundEffect>().Length];

    internal MusicTrack? currentMusic { get; private set; }

    internal void PlayEffect(SoundEffect effect, Vector3? position, float intensity)
    {
        if ((uint)effect >= (uint)_played.Length || !(intensity > 0f)) return;
        _played[(int)effect]++;
    }

    internal int TimesPlayed(SoundEffect effect) => (uint)effect < (uint)_played.Length ? _played[(int)effect] : 0;

    internal void PlayMusic(MusicTrack track)
    {
        if (!Enum.IsDefined(track)) return;
        currentMusic = track;
    }

    internal void StopMusic() => currentMusic = null;
}
