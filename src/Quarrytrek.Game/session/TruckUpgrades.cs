using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// What a truck's garage stats do on the road. The Speed stat sets the governed top speed against
/// the level's (the starting truck's 100 drives exactly the level's speed); each upgrade also makes
/// the engine pull harder, the tyres hold better and the boost push longer. The shares are softened
/// so a fully upgraded truck is clearly quicker and surer, yet still carries its load over the
/// stunt tracks.
/// </summary>
public static class TruckUpgrades
{
    /// <summary>The Speed stat that drives exactly the level's top speed.</summary>
    public const float ReferenceSpeed = 100f;
    /// <summary>How much of each stat's growth reaches the truck.</summary>
    public const float SpeedShare = 0.5f, PowerShare = 0.6f, GripShare = 0.3f, BoostShare = 1f;

    public static TruckTuning For(PlayerCar? car, float levelTopSpeed)
    {
        if (car == null) return TruckTuning.Stock(levelTopSpeed);
        float speed = Finite(car.Speed, ReferenceSpeed, 20f, 1000f);
        float top = levelTopSpeed * (1f + SpeedShare * (speed / ReferenceSpeed - 1f));
        // Every upgrade grows each stat by a tenth, whatever it started at: the growth since the
        // showroom is 1.1 to the power of the upgrades bought.
        float grown = MathF.Pow(1.1f, Math.Clamp(car.UpgradeLevel, 0, 10));
        return new TruckTuning(
            top,
            1f + PowerShare * (grown - 1f),
            1f + GripShare * (grown - 1f),
            TruckController.StockBoost * (1f + BoostShare * (grown - 1f)));
    }

    /// <summary>The profile's record for truck number <paramref name="number"/> (from 1), or null.</summary>
    public static PlayerCar? Car(int number)
    {
        var list = PlayerDataController.Instance?.playerData.CarsList;
        return list != null && number >= 1 && number <= list.Count ? list[number - 1] : null;
    }

    private static float Finite(float v, float fallback, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
