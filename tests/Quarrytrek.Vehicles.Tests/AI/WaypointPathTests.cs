namespace Quarrytrek.Vehicles.Tests.AI;

public class WaypointPathTests
{
    [Fact]
    public void PathFollowsItsWaypointsAndNoticesWhenOneMoves()
    {
        using var host = new HeadlessHost();
        var path = WaypointPath.Create("Path", new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10) });
        Assert.Equal(3, path.Count);
        Assert.Equal(20f + MathF.Sqrt(200f), path.Geometry.Length, 3);
        path.waypoints[2].position = new Vector3(0, 0, 30);
        Assert.Equal(60f, path.Geometry.Length, 3);
    }

    [Fact]
    public void ChildrenAreTheWaypointsWhenNoneAreListed()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Hand made");
        var path = go.AddComponent<WaypointPath>();
        path.loop = false;
        foreach (var z in new[] { 0f, 5f, 15f })
        {
            var wp = new GameObject("wp");
            wp.transform.SetParent(go.transform);
            wp.transform.position = new Vector3(0, 0, z);
        }
        Assert.Equal(15f, path.Geometry.Length, 3);
    }

    [Fact]
    public void SafeSpeedBrakesInTimeForACappedWaypointAhead()
    {
        using var host = new HeadlessHost();
        var points = Enumerable.Range(0, 21).Select(i => new Vector3(0, 0, i * 10f)).ToArray();
        var caps = new float[21];
        caps[10] = 36f; // 10 m/s at 100 m
        var path = WaypointPath.Create("Path", points, caps, loop: false);
        const float decel = 3f;
        Assert.Equal(90f, path.SafeSpeedAhead(0f, 60f, decel, 90f), 2);   // cap out of sight
        Assert.Equal(36f, path.SafeSpeedAhead(100f, 60f, decel, 90f), 2);  // at the cap
        // 40 m before: v² = 10² + 2·3·40 → 18.4 m/s.
        Assert.Equal(MathF.Sqrt(100f + 240f) * 3.6f, path.SafeSpeedAhead(60f, 60f, decel, 90f), 1);
        Assert.Equal(90f, path.SafeSpeedAhead(120f, 60f, decel, 90f), 2);  // past it
    }
}
