// Qualified: the save benchmark also has look-alike classes of these names in the global namespace.
using State = Quarrytrek.Game.State;

namespace Quarrytrek.Bench;

/// <summary>The profile the save benchmarks measure (also built into bench/Quarrytrek.SaveBench).</summary>
public static class MidGameProfile
{
    /// <summary>A profile as a player has it mid-game: five trucks, three environments, 15 levels a mode.</summary>
    public static State.PlayerDataSerializeable Build()
    {
        var p = new State.PlayerDataSerializeable
        {
            CarsList = new List<State.PlayerCar>(),
            StarsList = new List<int>(),
            StarMega = new List<int>(),
            envioronmentList = new List<State.PlayerEnvironment>(),
        };
        for (int i = 1; i <= 5; i++)
            p.CarsList.Add(new State.PlayerCar { ID = i, UnlockPrice = 1000 * i, UpgradePrice = 500 * i, Speed = 100 + i, Acceleration = 20 + i, Control = 40 + i, N2O = 30 + i, isLocked = i > 2 });
        for (int i = 1; i <= 15; i++)
        {
            p.StarsList.Add(i % 4);
            p.StarMega.Add(i % 3);
        }
        for (int i = 1; i <= 3; i++) p.envioronmentList.Add(new State.PlayerEnvironment { ID = i, UnlockPrice = 1500 * (i - 1), isLocked = i > 1 });
        return p;
    }
}
