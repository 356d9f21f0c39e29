namespace Quarrytrek.Vehicles;

/// <summary>
/// One cross-section of the road. <see cref="top"/> is the driving surface's centre (stunt pieces
/// included); <see cref="baseCentre"/> is where the plain road would be, so ramps and bumps sit
/// on a slab that keeps its underside. The surface across the road comes from
/// <see cref="TrackLayout.SurfacePoint"/> (skewed bumps are not level across).
/// </summary>
public readonly record struct TrackSection(
    float distance,
    Vector3 top,
    Vector3 baseCentre,
    Vector3 forward,
    Vector3 right,
    Vector3 up,
    float halfWidth,
    bool afterStep = false,
    float verge = 0f)
{
    /// <summary>From the centre line to the slab's outer edge: the road and its shoulder.</summary>
    public float slabHalfWidth => halfWidth + verge;
}
