namespace Quarrytrek.Vehicles;

/// <summary>
/// How a truck's upgrades change its driving, on top of its own definition: the governed top
/// speed, the engine's pull, the tyres' grip and the boost's extra pull.
/// </summary>
public readonly record struct TruckTuning(float topSpeedKmh, float powerScale, float gripScale, float boostFactor)
{
    /// <summary>The truck as built: the level's top speed, its own engine, tyres and boost.</summary>
    public static TruckTuning Stock(float topSpeedKmh) => new(topSpeedKmh, 1f, 1f, TruckController.StockBoost);
}
