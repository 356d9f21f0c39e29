namespace Quarrytrek.Game.Screens;

/// <summary>
/// Where the results draw an attempt's coins, cash and experience from: each attempt gets its own
/// generator, made as its level scene is built, from the run's seed and the attempt's number. The
/// program hands in a seed from the OS at start, so the rewards differ from run to run; a fixed
/// seed (--seed, the tests, validate-levels) makes the same attempts pay the same.
/// </summary>
public static class RewardDraws
{
    /// <summary>The seed of a run that is handed none (a test).</summary>
    public const int FixedSeed = 12345;

    private static int _attempts;

    public static int runSeed { get; private set; } = FixedSeed;

    /// <summary>A run begins with this seed; its attempts count from the first again.</summary>
    public static void StartRun(int seed)
    {
        runSeed = seed;
        _attempts = 0;
    }

    /// <summary>The generator of the attempt that starts now.</summary>
    public static System.Random ForNewAttempt() => new(Mix(runSeed, ++_attempts));

    // Neighbouring seeds and attempt numbers give unrelated generators (SplitMix64's finaliser).
    private static int Mix(int seed, int attempt)
    {
        ulong z = ((ulong)(uint)seed << 32 | (uint)attempt) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }

    internal static void Reset() => StartRun(FixedSeed);
}
