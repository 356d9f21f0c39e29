using System.Numerics;

namespace Quarrytrek.Engine;

/// <summary>
/// Plays the game's effects on the current host. Without a host, or headless with nothing
/// recording, a call costs next to nothing.
/// </summary>
public static class Sfx
{
    /// <summary>A 2D effect (UI, countdown, results): same loudness wherever the camera is.</summary>
    public static void Play(SoundEffect effect, float intensity = 1f) =>
        EngineHost.CurrentOrNull?.audio.PlayEffect(effect, null, intensity);

    /// <summary>A 2D effect in one chosen variation (a rising run of notes: the n-th star).</summary>
    public static void PlayVariant(SoundEffect effect, int variant, float intensity = 1f) =>
        EngineHost.CurrentOrNull?.audio.PlayEffect(effect, null, intensity, Math.Max(0, variant));

    /// <summary>An effect heard from a point in the world: quieter with distance, panned to its side.</summary>
    public static void PlayAt(SoundEffect effect, Vector3 position, float intensity = 1f) =>
        EngineHost.CurrentOrNull?.audio.PlayEffect(effect, position, intensity);

    /// <summary>
    /// A variation of an effect as a clip, for a source of its own (a looping skid whose level
    /// follows the slip). Such a source counts as the effect playing each time it starts.
    /// </summary>
    public static AudioClip Clip(SoundEffect effect, int variant = 0)
    {
        var v = (SoundBank.Get(effect) ?? throw new InvalidOperationException($"no sound was given for {effect}")).variants;
        return v[Math.Abs(variant) % v.Length];
    }

    /// <summary>Gives an effect its sound (a layer's own effects, once at start), in place of any made before.</summary>
    public static void Register(SoundEffect effect, EffectSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        SoundBank.Register(effect, sound);
    }

    /// <summary>The mixer's voices now (empty unless a device or a recording listens): what a player hears at this moment.</summary>
    public static IReadOnlyList<SoundVoice> Voices() => EngineHost.CurrentOrNull?.audio.Voices() ?? new List<SoundVoice>();

    /// <summary>How many times the effect has started on the current host (tests check hooks with it).</summary>
    public static int TimesPlayed(SoundEffect effect) => EngineHost.CurrentOrNull?.audio.TimesPlayed(effect) ?? 0;
}

/// <summary>One voice of the mix: its clip, the effect it sounds (if any), its bus and its gains (left, right) as they head now.</summary>
public readonly record struct SoundVoice(string clip, SoundEffect? effect, AudioBus bus, float left, float right, bool ending)
{
    public float level => MathF.Max(left, right);
}
