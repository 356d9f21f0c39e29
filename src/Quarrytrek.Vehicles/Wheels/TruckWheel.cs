namespace Quarrytrek.Vehicles;

/// <summary>
/// One wheel of a truck: the engine's wheel collider on this object, what the wheel does (steers,
/// is driven, takes the handbrake) and the wheel model that turns and steers with it.
/// </summary>
public sealed class TruckWheel : MonoBehaviour
{
    public WheelCollider wheelCollider = null!;
    /// <summary>The wheel model; it follows the collider's pose every frame.</summary>
    public Transform? visual;
    public WheelPlacement placement;
    public bool steers;
    public bool driven;
    public bool handbraked;

    public bool IsLeft => placement is WheelPlacement.FrontLeft or WheelPlacement.RearLeft or WheelPlacement.ExtraLeft;

    protected override void LateUpdate()
    {
        if (visual == null || !wheelCollider) return;
        wheelCollider.GetWorldPose(out var pos, out var rot);
        visual.SetPositionAndRotation(pos, rot);
    }
}
