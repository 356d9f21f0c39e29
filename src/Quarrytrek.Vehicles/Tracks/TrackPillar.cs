namespace Quarrytrek.Vehicles;

/// <summary>A square pillar standing on the ground under the road, turned to the road's heading.</summary>
public readonly record struct TrackPillar(Vector3 foot, float height, float width, float yawDegrees);
