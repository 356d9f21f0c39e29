namespace Quarrytrek.Vehicles;

/// <summary>
/// What a handling behaviour changes on top of a truck's own tuning: tyre grip front and rear,
/// how much steering is taken away at speed, and the driving aids (yaw damping, traction control,
/// anti-lock brakes, anti-roll).
/// </summary>
public readonly record struct HandlingProfile(
    float forwardGrip,
    float frontSideGrip,
    float rearSideGrip,
    float steerAtTopSpeed,
    float yawDamping,
    bool tractionControl,
    bool antiLock,
    float antiRoll)
{
    /// <summary>The package-wide behaviour; the spawner sets it to <see cref="HandlingBehaviour.Custom"/>.</summary>
    public static HandlingBehaviour current { get; set; } = HandlingBehaviour.Custom;

    public static HandlingProfile Of(HandlingBehaviour behaviour) => behaviour switch
    {
        HandlingBehaviour.Simulator => new(1.0f, 0.95f, 0.95f, 0.45f, 0.0f, false, false, 0.8f),
        HandlingBehaviour.Racing => new(1.1f, 1.1f, 1.1f, 0.4f, 0.6f, true, true, 1.2f),
        HandlingBehaviour.SemiArcade => new(1.1f, 1.15f, 1.1f, 0.45f, 1.0f, true, true, 1.4f),
        HandlingBehaviour.Drift => new(1.0f, 1.05f, 0.65f, 0.6f, 0.2f, false, true, 1.0f),
        HandlingBehaviour.Fun => new(1.25f, 1.3f, 1.25f, 0.55f, 1.4f, true, true, 1.8f),
        _ => new(1.0f, 1.0f, 1.0f, 0.45f, 0.5f, true, true, 1.0f),
    };

    public static HandlingProfile Current => Of(current);
}
