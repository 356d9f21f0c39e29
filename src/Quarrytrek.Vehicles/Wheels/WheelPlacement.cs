namespace Quarrytrek.Vehicles;

/// <summary>Where a wheel sits on the truck.</summary>
public enum WheelPlacement
{
    FrontLeft = 0,
    FrontRight = 1,
    RearLeft = 2,
    RearRight = 3,
    /// <summary>A further rear axle (three-axle trucks).</summary>
    ExtraLeft = 4,
    ExtraRight = 5,
}
