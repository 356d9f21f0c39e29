namespace Quarrytrek.Vehicles;

/// <summary>How much road a truck takes, in its own frame: half its width and how far its nose and tail reach.</summary>
internal readonly struct TruckFootprint
{
    public readonly float halfWidth;
    public readonly float front;
    public readonly float rear;

    private TruckFootprint(float halfWidth, float front, float rear)
    {
        this.halfWidth = halfWidth;
        this.front = front;
        this.rear = rear;
    }

    public static TruckFootprint Of(TruckDefinition d)
    {
        float hw = MathF.Max(d.bed.width * 0.5f + d.bed.boardThickness, d.wheels.halfTrack + d.wheels.width * 0.5f);
        hw = MathF.Max(hw, MathF.Max(d.chassis.Size.X, d.cab.Size.X) * 0.5f);
        float front = MathF.Max(d.chassis.Centre.Z + d.chassis.Size.Z * 0.5f, d.cab.Centre.Z + d.cab.Size.Z * 0.5f);
        if (d.bonnet != null) front = MathF.Max(front, d.bonnet.Centre.Z + d.bonnet.Size.Z * 0.5f);
        float rear = MathF.Min(d.chassis.Centre.Z - d.chassis.Size.Z * 0.5f, d.bed.FloorCentre.Z - d.bed.length * 0.5f - d.bed.boardThickness);
        return new TruckFootprint(hw, front, rear);
    }
}
