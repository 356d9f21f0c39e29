namespace Quarrytrek.Vehicles;

/// <summary>Position and orientation of the centre line at one distance: forward along the road, right across it, up out of the surface.</summary>
public readonly record struct TrackFrame(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float bankDegrees)
{
    public Quaternion rotation => Quat.LookRotation(forward, up);
}
