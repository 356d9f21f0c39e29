namespace Quarrytrek.Vehicles;

/// <summary>An edge of the road, seen driving along it.</summary>
public enum TrackSide
{
    Both = 0,
    Left = 1,
    Right = 2,
}
