/*
 * Plays effects and music through the static facades and reads back the counts and the current
 * track, which belong to the current host: a second host starts again from zero.
 */
using System.Numerics;

namespace Quarrytrek.Engine.Tests;

public sealed class SoundFacadeTests
{
    [Fact]
    public void EffectsAndMusicAreCountedOnTheCurrentHostAndIgnoredWithoutOne()
    {
        using (var host = new HeadlessHost())
        {
            Sfx.Play(SoundEffect.UiPress);
            Sfx.PlayAt(SoundEffect.Collision, new Vector3(3f, 0f, 4f), 0.5f);
            // The zero in the last argument keeps this one out of the count, so Collision stays at
            // 1.
            Sfx.PlayAt(SoundEffect.Collision, Vector3.Zero, 0f);
            Music.Play(MusicTrack.Snow);
            Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.UiPress));
            Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.Collision));
            Assert.Equal(MusicTrack.Snow, Music.current);
            Music.Stop();
            Assert.Null(Music.current);
        }
        using (new HeadlessHost())
            Assert.Equal(0, Sfx.TimesPlayed(SoundEffect.UiPress));
    }
}
