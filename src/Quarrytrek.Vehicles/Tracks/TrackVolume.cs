namespace Quarrytrek.Vehicles;

/// <summary>An upright box turned about the vertical axis (fall volumes under the road).</summary>
public readonly record struct TrackVolume(Vector3 centre, Vector3 size, float yawDegrees)
{
    public Quaternion rotation => Quat.Euler(0f, yawDegrees, 0f);
}
