/*
 * Measures how long a profile takes to encode and to decode, using the same made-up profile for
 * both. Save and Load each run 200 untimed rounds first so that JIT compilation weighs less, then
 * divide the timed total by the number of rounds.
 */
using System.Diagnostics;
using Quarrytrek.Game.State;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Bench;

/// <summary>Cost of writing and reading a full profile (encoding only, in memory).</summary>
public static class ProfileBench
{
    /// <summary>
    /// Both the loop count and the divisor of the averages, so changing it keeps the figures per
    /// operation.
    /// </summary>
    private const int Rounds = 2000;

    public static BenchFigure? Save()
    {
        var p = FullProfile();
        for (int i = 0; i < 200; i++) SaveFormats.EncodeProfile(p);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Rounds; i++) SaveFormats.EncodeProfile(p);
        return new BenchFigure(sw.Elapsed.TotalMicroseconds / Rounds, "us");
    }

    public static BenchFigure? Load()
    {
        // Encoded once, outside the timing, so only decoding is counted.
        var bytes = SaveFormats.EncodeProfile(FullProfile());
        for (int i = 0; i < 200; i++) SaveFormats.DecodeProfile(bytes);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Rounds; i++) SaveFormats.DecodeProfile(bytes);
        return new BenchFigure(sw.Elapsed.TotalMicroseconds / Rounds, "us");
    }

    /// <summary>A profile as a player has it mid-game: five trucks, three environments, 15 levels a mode.</summary>
    public static PlayerDataSerializeable FullProfile()
    {
        var p = new PlayerDataSerializeable
        {
            CarsList = new List<PlayerCar>(),
            StarsList = new List<int>(),
            StarMega = new List<int>(),
            envioronmentList = new List<PlayerEnvironment>(),
        };
        // Trucks 1 and 2 are unlocked and 3 to 5 locked; truck 3, for example, costs 3000 to
        // unlock and 1500 to upgrade.
        for (int i = 1; i <= 5; i++)
            p.CarsList.Add(new PlayerCar { ID = i, UnlockPrice = 1000 * i, UpgradePrice = 500 * i, Speed = 100 + i, Acceleration = 20 + i, Control = 40 + i, N2O = 30 + i, isLocked = i > 2 });
        for (int i = 1; i <= 15; i++)
        {
            // The values cycle 1, 2, 3, 0 here and 1, 2, 0 below, so the lists hold a mix that
            // includes zeros.
            p.StarsList.Add(i % 4);
            p.StarMega.Add(i % 3);
        }
        // The first environment costs 0 and is open; the others cost 1500 and 3000 and are locked.
        for (int i = 1; i <= 3; i++) p.envioronmentList.Add(new PlayerEnvironment { ID = i, UnlockPrice = 1500 * (i - 1), isLocked = i > 1 });
        return p;
    }
}
