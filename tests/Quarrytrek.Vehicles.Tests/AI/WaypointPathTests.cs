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

        // Planned to be down to it a second's drive at 10 m/s early: 40 m before leaves 30 m to brake in.
        Assert.Equal(MathF.Sqrt(100f + 180f) * 3.6f, path.SafeSpeedAhead(60f, 60f, decel, 90f, leadSeconds: 1f), 1);
        Assert.Equal(36f, path.SafeSpeedAhead(95f, 60f, decel, 90f, leadSeconds: 1f), 2);
        // The cap holds up to the next waypoint (110 m) and for as long as a 12 m tail is still on it.
        Assert.Equal(36f, path.SafeSpeedAhead(121f, 60f, decel, 90f, behind: 12f), 2);
        Assert.Equal(90f, path.SafeSpeedAhead(123f, 60f, decel, 90f, behind: 12f), 2);
    }

    [Fact]
    public void OnALoopTheCapsAcrossTheSeamAreSeenFromBothSides()
    {
        using var host = new HeadlessHost();
        var points = Enumerable.Range(0, 12).Select(i => new Vector3(50f * MathF.Sin(i * MathF.PI / 6f), 0, 50f * MathF.Cos(i * MathF.PI / 6f))).ToArray();
        var caps = new float[12];
        caps[0] = 18f;
        var path = WaypointPath.Create("Ring", points, caps, loop: true);
        float length = path.Geometry.Length, last = path.Geometry.DistanceOf(11);
        // Half a segment (13 m) short of the seam, planning to be down to 5 m/s 15 m early.
        Assert.Equal(18f, path.SafeSpeedAhead(last + 0.5f * (length - last), 60f, 3f, 90f, leadSeconds: 3f), 2);
        Assert.Equal(18f, path.SafeSpeedAhead(2f, 60f, 3f, 90f, behind: 6f), 2);
        Assert.Equal(90f, path.SafeSpeedAhead(path.Geometry.DistanceOf(6), 60f, 3f, 90f, behind: 6f), 2);
    }
}
