namespace Quarrytrek.Vehicles;

/// <summary>One frame of driver input: pedals 0 … 1, steering -1 (left) … 1 (right).</summary>
public struct DrivingCommand
{
    public float throttle;
    public float brake;
    public float steer;
    public float handbrake;
    public bool boost;

    public static DrivingCommand Parked => new() { brake = 1f, handbrake = 1f };
}
