namespace Quarrytrek.Vehicles;

/// <summary>Turns the cab view's steering wheel with the truck's steering, so a tap on the keys shows in the driver's hands.</summary>
public sealed class CabSteeringWheel : MonoBehaviour
{
    public TruckController? truck;
    /// <summary>Wheel turn at full lock, degrees.</summary>
    public float fullLock = 120f;

    [NonSerialized] private Quaternion _rest;
    [NonSerialized] private bool _hasRest;

    protected override void LateUpdate()
    {
        if (truck == null || !truck) return;
        if (!_hasRest)
        {
            _rest = transform.localRotation;
            _hasRest = true;
        }
        // Steering right turns the rim's top to the right, seen from the seat.
        transform.localRotation = _rest * Quat.Euler(0f, 0f, -truck.steerInput * fullLock);
    }
}
