/*
 * Checks the game's sound effects in two ways: by reading the samples of each generated variation,
 * and by recording the audio output while one effect plays.
 */
using Quarrytrek.Game.Looks;

namespace Quarrytrek.Game.Tests.Looks;

public sealed class GameSoundTests : GameTest
{
    [Fact]
    public void WithTheGameLoadedEveryEffectHasASoundAndTheGamesOwnAreHeard()
    {
        foreach (var effect in Enum.GetValues<SoundEffect>()) Assert.NotNull(Sfx.Clip(effect));
        foreach (var (effect, sound) in GameSounds.All())
        {
            var firstSamples = new List<float>();
            for (int v = 0; v < sound.variants; v++)
            {
                var clip = sound.make(v);
                var d = new float[clip.samples];
                clip.GetData(d, 0);
                // The peak must be loud enough to hear, yet not pass 1, where samples would clip.
                Assert.InRange(d.Max(MathF.Abs), 0.5f, 1f);
                Assert.InRange(clip.length, 0.03f, 2f);
                // One sample a fifth of the way in stands for the whole clip when variations are
                // compared.
                firstSamples.Add(d[d.Length / 5]);
            }
            if (sound.variants > 1) Assert.True(firstSamples.Distinct().Count() > 1, $"{effect}'s variations are all alike");
        }

        // Recording has to start before the effect plays, or its opening would be missed.
        using var rec = AudioRecording.Start();
        Sfx.Play(SoundEffect.LevelWon);
        Host.RunFor(0.3f);
        Assert.True(rec.ToArray().Max(MathF.Abs) > 0.05f, "the win was not heard");
        Assert.Equal(1, Sfx.TimesPlayed(SoundEffect.LevelWon));
    }
}
