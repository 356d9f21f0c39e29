namespace Quarrytrek.Vehicles;

/// <summary>
/// Another truck as a driver on the path sees it: how far ahead along the path its tail and nose
/// are (from the driver's nose and tail), the stretch of road across it takes (metres right of the
/// centre line) and its speed along the path.
/// </summary>
internal struct TrafficTruck
{
    /// <summary>Path distance from the driver's nose to the other's tail; below zero it is level with or behind the nose.</summary>
    public float gap;
    /// <summary>Path distance from the driver's tail to the other's nose; below zero it is wholly behind.</summary>
    public float reach;
    public float left;
    public float right;
    public float speed;
    /// <summary>Path distance to the far end of the other truck.</summary>
    public float end;
}
