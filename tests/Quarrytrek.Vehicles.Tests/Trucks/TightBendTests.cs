using System.Text.Json;

namespace Quarrytrek.Vehicles.Tests.Trucks;

/// <summary>
/// Every career level's tightest bend, met at the level's own top speed by a driver who keeps the
/// gas down and holds the outside line with a wheel on the shoulder: the truck may run wide into
/// the rail, it never rolls.
/// </summary>
public sealed class TightBendTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 15));

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALoadedTruckAtTheLevelsTopSpeedOnTheOutsideOfItsTightestBendStaysOnItsWheels(int level)
    {
        using var host = new HeadlessHost();
        host.Engine.rethrowComponentExceptions = true;
        var (trackName, topKmh) = LevelOf(level);
        TrackInfo track;
        using (EngineHost.Current.DeferActivation())
        {
            var def = VehicleContent.LoadTrack(trackName, TestContent.Root);
            track = TrackBuilder.Build(def);
            // The world brings the guard rails, as in the level.
            WorldBuilder.Build(track, def.look, seed: 1);
        }
        var g = track.path.Geometry;
        float apex = TightestBend(g, out float turn);
        float from = MathF.Max(12f, apex - 90f);
        var truck = DriveRig.TruckOn(track, from);
        truck.SetTopSpeed(topKmh);
        truck.command = DrivingCommand.Parked;
        host.RunFor(1f);
        var load = DriveRig.Load(truck, CargoKind.Boxes);
        host.RunFor(2f);
        // Turning right (the turn grows clockwise) the outside is the left edge. The line runs the
        // outside wheels' centres 0.3 m out onto the shoulder, and 0.3 m inside the edge of a
        // narrow bridge (which has none), moving over in good time before one.
        float outside = turn > 0f ? -1f : 1f;
        var layout = track.layout!;
        var line = new List<Vector3>();
        for (float d = 0f; d <= g.Length; d += 4f)
        {
            float narrowest = float.MaxValue, past = 0.3f;
            for (float e = MathF.Max(0f, d - 20f); e <= MathF.Min(g.Length, d + 40f); e += 2f)
            {
                narrowest = MathF.Min(narrowest, layout.HalfWidthAt(e));
                if (layout.VergeAt(e) < 0.5f) past = -0.3f;
            }
            float lane = outside * (narrowest - truck.definition.wheels.halfTrack + past);
            line.Add(g.PointAt(d) + Vec.SafeNormalize(Vector3.Cross(Vector3.UnitY, g.DirectionAt(d))) * lane);
        }
        AIDriver driver;
        using (EngineHost.Current.DeferActivation())
        {
            var path = WaypointPath.Create("Outside line", line, loop: false);
            driver = DriveRig.Autopilot(truck, path, topKmh);
            // As fast as a driver holding the key gets round: just under the steering's own limit.
            driver.cornerGrip = truck.definition.steerLimitG * 9.81f * 0.85f;
        }
        float worst = 0f;
        int steps = 0;
        float s = from;
        while (s < apex + 60f && s < g.Length - 20f)
        {
            host.Step();
            s = g.Project(truck.transform.position, s);
            worst = MathF.Max(worst, MathF.Abs(MathF.Asin(Math.Clamp(truck.transform.right.Y, -1f, 1f))) * Mathf.Rad2Deg);
            Assert.True(++steps < 60 * 90, $"the truck got stuck at {s:0} m");
        }
        Assert.True(worst < 20f, $"level {level}: the truck rolled {worst:0} degrees in the {MathF.Abs(turn):0} degree bend at {apex:0} m");
        Assert.True(truck.transform.position.Y > g.PointAt(s).Y - 3f, $"level {level}: the truck left the road in the bend at {apex:0} m");
    }

    /// <summary>Where the road turns most over 16 m (its signed turn in degrees, right positive).</summary>
    private static float TightestBend(PathGeometry g, out float turn)
    {
        float best = 0f, at = 40f;
        for (float s = 40f; s < g.Length - 80f; s += 2f)
        {
            float t = SignedTurn(g, s - 8f, s + 8f);
            if (MathF.Abs(t) > MathF.Abs(best)) { best = t; at = s; }
        }
        turn = best;
        return at;
    }

    private static float SignedTurn(PathGeometry g, float a, float b)
    {
        var fa = g.DirectionAt(a);
        var fb = g.DirectionAt(b);
        float d = MathF.Atan2(fb.X, fb.Z) - MathF.Atan2(fa.X, fa.Z);
        while (d > MathF.PI) d -= MathF.Tau;
        while (d < -MathF.PI) d += MathF.Tau;
        return d * Mathf.Rad2Deg;
    }

    private static (string track, float topKmh) LevelOf(int level)
    {
        var file = Path.Combine(TestContent.Root, "levels", "career", $"{level:00}.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        float top = root.TryGetProperty("truckSpeed", out var v) ? v.GetSingle() : 60f;
        return (root.GetProperty("track").GetString()!, top);
    }
}
