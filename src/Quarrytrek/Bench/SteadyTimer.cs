using System.Diagnostics;

namespace Quarrytrek.Bench;

/// <summary>
/// Times a short operation as it runs once the game is warm: long enough a warm-up for the JIT
/// to have replaced its first, quick code with the optimised one, then the median of many rounds,
/// so one slow round (a GC, another process) does not move the figure.
/// </summary>
public static class SteadyTimer
{
    public static double MedianMicroseconds(Action op, int rounds = 31, int perRound = 400, double warmupSeconds = 1.5)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < warmupSeconds) op();
        var times = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < perRound; i++) op();
            times[r] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / perRound;
        }
        Array.Sort(times);
        return times[rounds / 2];
    }
}
