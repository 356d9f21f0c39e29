namespace Quarrytrek.Engine;

/// <summary>
/// Contact of a wheel with the ground. Forward slip is positive when braking (the tyre turns slower
/// than the road passes), negative when the wheel spins up; sideways slip is lateral over rolling speed.
/// </summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force pushing the body up at this wheel (N).</summary>
    public float force;
    public float forwardSlip;
    public float sidewaysSlip;
    public Collider collider;
}
