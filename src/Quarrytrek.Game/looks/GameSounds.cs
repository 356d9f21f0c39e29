using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using static Quarrytrek.Engine.Synth;

namespace Quarrytrek.Game.Looks;

/// <summary>
/// The sounds of the game's own effects: a piece of the load going over the side, a checkpoint,
/// the countdown, a coin, the level won and lost. Given to the engine the moment the game is
/// loaded, so every host that runs the game plays them.
/// </summary>
internal static class GameSounds
{
    /// <summary>Each effect with its variations and how loud and far it carries.</summary>
    internal static IEnumerable<(SoundEffect Effect, EffectSound Sound)> All()
    {
        yield return Of(SoundEffect.CargoFall, 3, 1.4f, 5f, 120f, 3, 0.05f);
        yield return Of(SoundEffect.CheckpointPassed, 2, 0.7f, 1f, 1f, 2, 0f);
        yield return Of(SoundEffect.CountdownBeep, 1, 0.45f, 1f, 1f, 2, 0f);
        yield return Of(SoundEffect.CountdownGo, 1, 0.55f, 1f, 1f, 1, 0f);
        yield return Of(SoundEffect.CoinPickup, 3, 0.6f, 1f, 1f, 4, 0.02f);
        yield return Of(SoundEffect.LevelWon, 2, 0.8f, 1f, 1f, 2, 0f);
        yield return Of(SoundEffect.LevelLost, 2, 1.2f, 1f, 1f, 2, 0f);
        yield return Of(SoundEffect.ResultsWon, 1, 0.7f, 1f, 1f, 1, 0f);
        yield return Of(SoundEffect.ResultsLost, 1, 0.65f, 1f, 1f, 1, 0f);
        yield return Of(SoundEffect.CountTick, 3, 0.45f, 1f, 1f, 3, 0.03f);
        yield return Of(SoundEffect.StarBlip, 3, 0.75f, 1f, 1f, 3, 0f);
    }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the game's effects must have their sounds before any of its code can play one, whichever host loads it")]
    internal static void Register()
    {
        foreach (var (effect, sound) in All()) Sfx.Register(effect, sound);
    }

    private static (SoundEffect, EffectSound) Of(SoundEffect e, int variants, float volume, float minDistance, float maxDistance, int voices, float jitter)
        => (e, new EffectSound(variants, v => Build(e, v)) { volume = volume, minDistance = minDistance, maxDistance = maxDistance, maxVoices = voices, pitchJitter = jitter });

    private static AudioClip Build(SoundEffect e, int v)
    {
        var (seed, p, name) = Variation(e, v);
        switch (e)
        {
            case SoundEffect.CargoFall:
            {
                // A heavy thud as the piece lands, then smaller bounces as it tumbles away.
                var s = new float[Frames(0.9f)];
                float[] at = { 0f, 0.21f + v * 0.03f, 0.38f + v * 0.05f, 0.5f + v * 0.06f };
                for (int k = 0; k < at.Length; k++)
                {
                    float g = MathF.Pow(0.5f, k);
                    Sweep(s, at[k], 0.3f, 110 * p, 55 * p, 14f, g, 0.001f);
                    NoiseBurst(s, seed + k, at[k], 0.2f, 700 * p, 1f, 30f, 1.6f * g, 0.001f);
                    Tone(s, at[k], 0.15f, 420 * p + k * 30, 40f, 0.25f * g, 0.001f);
                }
                return Finish(name, s, 0.95f);
            }
            case SoundEffect.CheckpointPassed:
            {
                var s = new float[Frames(0.55f)];
                Tone(s, 0f, 0.3f, Hz(19) * p, 9f, 1f);           // E6
                Tone(s, 0.09f, 0.45f, Hz(24) * p, 7f, 1f);       // A6
                Tone(s, 0.09f, 0.45f, Hz(36) * p, 14f, 0.2f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.CountdownBeep:
            {
                var s = new float[Frames(0.2f)];
                Tone(s, 0f, 0.2f, 880, 9f, 1f, 0.004f);
                Tone(s, 0f, 0.2f, 2640, 14f, 0.25f, 0.004f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.CountdownGo:
            {
                var s = new float[Frames(0.6f)];
                Tone(s, 0f, 0.6f, 1760, 4f, 1f, 0.004f);
                Tone(s, 0f, 0.6f, 880, 4f, 0.5f, 0.004f);
                Tone(s, 0f, 0.6f, 5280, 9f, 0.15f, 0.004f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.CoinPickup:
            {
                var s = new float[Frames(0.4f)];
                Square(s, 0f, 0.07f, Hz(14) * p, 0f, 0.6f);      // B5
                Square(s, 0.065f, 0.33f, Hz(19) * p, 9f, 0.6f);  // E6
                return Finish(name, s, 0.8f);
            }
            case SoundEffect.LevelWon:
            {
                // A bright rising arpeggio landing on a held major chord.
                var s = new float[Frames(1.6f)];
                int[] notes = { 3, 7, 10, 15 }; // C5 E5 G5 C6
                for (int k = 0; k < notes.Length; k++) Pluck(s, k * 0.11f, 0.5f, Hz(notes[k]) * p, 6f, 0.7f);
                foreach (int n in new[] { 3, 7, 10, 15 }) Pluck(s, 0.46f, 1.1f, Hz(n) * p, 2.6f, 0.45f);
                Tone(s, 0.46f, 1.1f, Hz(27) * p, 4f, 0.12f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.LevelLost:
            {
                // Four falling notes, slower each time.
                var s = new float[Frames(1.7f)];
                int[] notes = { -2, -3, -4, -5 }; // G4 F#4 F4 E4
                float at = 0f;
                for (int k = 0; k < notes.Length; k++)
                {
                    float len = k == 3 ? 1f : 0.3f + k * 0.05f;
                    Pluck(s, at, len, Hz(notes[k] - 12) * p, k == 3 ? 2.2f : 5f, 0.7f);
                    at += 0.28f + k * 0.04f;
                }
                return Finish(name, s, 0.8f);
            }
            case SoundEffect.ResultsWon:
            {
                // A brass-like stab and a ringing fifth: the panel arrives.
                var s = new float[Frames(1.1f)];
                foreach (int n in new[] { -9, -2, 3, 7 }) Pluck(s, 0f, 1.1f, Hz(n), 3.2f, 0.5f);
                Pluck(s, 0.12f, 0.9f, Hz(15), 4f, 0.35f);
                NoiseBurst(s, seed, 0f, 0.08f, 6000, 0.8f, 40f, 0.25f, 0.001f);
                return Finish(name, s, 0.85f);
            }
            case SoundEffect.ResultsLost:
            {
                // A low minor chord that sinks a little as it fades.
                var s = new float[Frames(1.2f)];
                foreach (int n in new[] { -21, -14, -9 }) Pluck(s, 0f, 1.2f, Hz(n), 2.4f, 0.55f);
                Sweep(s, 0.05f, 1.1f, Hz(-2), Hz(-4), 3f, 0.2f, 0.02f);
                return Finish(name, s, 0.8f);
            }
            case SoundEffect.CountTick:
            {
                // A small bright tick, one per step of the count.
                var s = new float[Frames(0.06f)];
                Tone(s, 0f, 0.06f, 2637 * p, 70f, 1f, 0.0008f);
                Tone(s, 0f, 0.05f, 3951 * p, 90f, 0.45f, 0.0008f);
                return Finish(name, s, 0.7f);
            }
            case SoundEffect.StarBlip:
            {
                // Each star a step higher: the variant is the star.
                var s = new float[Frames(0.45f)];
                double hz = Hz(15 + v * 4);
                Pluck(s, 0f, 0.45f, hz, 6f, 0.8f);
                Tone(s, 0.03f, 0.4f, hz * 2, 9f, 0.25f);
                return Finish(name, s, 0.8f);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(e), e, "not one of the game's effects");
        }
    }

    /// <summary>A soft square (odd harmonics) note, for the coin's retro blip.</summary>
    private static void Square(float[] s, float start, float length, double hz, float decay, float gain)
    {
        for (int h = 1; h <= 7; h += 2) Tone(s, start, length, hz * h, decay + h, gain / h, 0.002f);
    }

    /// <summary>A plucked note: a few harmonics, the upper ones dying first.</summary>
    private static void Pluck(float[] s, float start, float length, double hz, float decay, float gain)
    {
        for (int h = 1; h <= 4; h++) Tone(s, start, length, hz * h, decay * (1f + 0.6f * (h - 1)), gain / (h * h), 0.004f);
    }
}
