/*
 * Drives whole trucks through the physics with scripted commands and judges them by roll, yaw,
 * drift, speed and pieces left in the bed. Drive is the shared driver: on each step it sets a new
 * command from the truck's position, yaw and speed, steps the host and keeps the worst roll. A
 * command stays in force until it is replaced, so tests set one before letting the host run on.
 * Loops count 60 steps to a second.
 */
namespace Quarrytrek.Vehicles.Tests.Trucks;

/// <summary>
/// What a keyboard player meets: full-on keys, short taps, a wheel off the asphalt. Each truck is
/// loaded and driven by a small script that steers for a line across the road.
/// </summary>
public sealed class KeyboardHandlingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public KeyboardHandlingTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The angle of the truck's right axis from the horizontal, 0 to 90 degrees and the same for
    /// either side. The clamp stops a rounding error just past 1 from making Asin return NaN.
    /// </summary>
    private static float Roll(TruckController t) => MathF.Abs(MathF.Asin(Math.Clamp(t.transform.right.Y, -1f, 1f))) * Mathf.Rad2Deg;

    /// <summary>
    /// Degrees from +Z, positive towards +X, so a turn to the right raises it.
    /// </summary>
    private static float Yaw(TruckController t) => MathF.Atan2(t.transform.forward.X, t.transform.forward.Z) * Mathf.Rad2Deg;

    /// <summary>Drives along +Z holding <paramref name="kmh"/>, steering for the line x = <paramref name="targetX"/>(z); returns the largest roll.</summary>
    private float Drive(TruckController truck, float kmh, Func<float, float> targetX, float seconds)
    {
        float worst = 0f;
        for (int i = 0, n = (int)(seconds * 60); i < n; i++)
        {
            var p = truck.transform.position;
            // The further off the line, the steeper the approach, up to 0.12 rad (about 7
            // degrees), reached 1 m away. The cap keeps a sudden jump of the target line from
            // becoming a sharp swerve.
            float heading = Math.Clamp(0.12f * (targetX(p.Z) - p.X), -0.12f, 0.12f);
            // Steers by the heading error; the yaw rate term eases off the lock as the truck
            // swings round, so it does not weave across the line.
            float steer = Math.Clamp(6f * (heading - Yaw(truck) * Mathf.Deg2Rad) - 1.2f * truck.rb.angularVelocity.Y, -1f, 1f);
            float v = truck.speed;
            // Between 1 km/h under and 3 km/h over the target the truck coasts, so throttle and
            // brake do not fight each other.
            truck.command = new DrivingCommand { throttle = v < kmh - 1f ? 0.6f : 0f, brake = v > kmh + 3f ? 0.3f : 0f, steer = steer };
            _host.Step();
            worst = MathF.Max(worst, Roll(truck));
        }
        return worst;
    }

    private (TruckController truck, CargoLoad load) LoadedOn(TrackDefinition road, int truckIndex = 0)
    {
        var track = DriveRig.Track(road);
        var truck = DriveRig.TruckOn(track, 10f, truckIndex);
        // The truck settles on its wheels before it is loaded, and the load gets two seconds to
        // come to rest before any driving.
        truck.command = DrivingCommand.Parked;
        _host.RunFor(1f);
        var load = DriveRig.Load(truck, CargoKind.Boxes);
        _host.RunFor(2f);
        return (truck, load);
    }

    [Theory]
    // Metres the right wheels' centres run past the asphalt's edge, onto the shoulder.
    [InlineData(0, 20f, 0.4f, 0.8f)]
    [InlineData(0, 20f, 0.7f, 0.8f)]
    [InlineData(2, 10f, 0.7f, 0.8f)]
    [InlineData(0, 30f, 0.4f, 0.8f)]
    // With no shoulder at all the tread still holds the corner while most of it is on the slab.
    [InlineData(0, 20f, 0.1f, 0f)]
    [InlineData(4, 20f, 0.1f, 0f)]
    public void AWheelOffTheAsphaltAtAGentlePaceNeitherRollsTheTruckNorShedsTheLoad(int truckIndex, float kmh, float past, float verge)
    {
        var road = DriveRig.Straight(800f);
        road.width = 12f;
        road.verge = verge;
        var (truck, load) = LoadedOn(road, truckIndex);
        Drive(truck, kmh, _ => 0f, 8f);
        // Puts the right wheels' centres at x = 6 + past. With past 0.4 and a 0.8 m verge they run
        // at 6.4, on a shoulder that ends at 6.8.
        float edgeLine = road.width * 0.5f - truck.definition.wheels.halfTrack + past;
        float from = truck.transform.position.Z + 20f;
        // The edge line lasts 130 m, then the target returns to the centre. At 20 km/h, 40 s
        // covers about 220 m, so climbing back onto the slab is tested too; at 10 km/h the run
        // ends still on the edge.
        float worst = Drive(truck, kmh, z => z > from && z < from + 130f ? edgeLine : 0f, 40f);
        Assert.True(worst < 5f, $"the truck rolled {worst:0} degrees");
        Assert.Equal(load.totalPieces, load.CountInBed());
        Assert.True(truck.transform.position.Y > 9f, "the truck left the road");
    }

    [Fact]
    public void ATapOfTheKeyTurnsLessTheFasterTheTruckGoes()
    {
        (float turn, float drift) Tap(float kmh)
        {
            // Each speed gets its own host, so no run inherits another's truck or road.
            using var host = new HeadlessHost();
            host.Engine.rethrowComponentExceptions = true;
            var track = DriveRig.Track(DriveRig.Straight(1500f));
            var truck = DriveRig.TruckOn(track, 10f);
            truck.SetTopSpeed(60f);
            host.RunFor(1f);
            host.RunUntil(() =>
            {
                // The condition also drives: it renews the throttle on each check. When the speed
                // is reached it leaves the throttle at 0, so the truck coasts through the two
                // seconds before the tap.
                truck.command = new DrivingCommand { throttle = truck.speed < kmh ? 0.6f : 0f };
                return truck.speed >= kmh;
            }, 60 * 60);
            host.RunFor(2f);
            float yaw0 = Yaw(truck), x0 = truck.transform.position.X;
            for (int i = 0; i < 120; i++)
            {
                // A relaxed player's half-second tap, then hands off while the gas holds the pace.
                truck.command = new DrivingCommand { throttle = truck.speed < kmh ? 0.5f : 0f, steer = i < 30 ? 1f : 0f };
                host.Step();
            }
            return (Yaw(truck) - yaw0, truck.transform.position.X - x0);
        }
        var slow = Tap(15f);
        var town = Tap(25f);
        var fast = Tap(55f);
        Assert.True(slow.turn > 8f && town.turn > 8f, $"a tap at a crawl turns only {slow.turn:0.0} / {town.turn:0.0} degrees");
        Assert.True(fast.turn < town.turn * 0.5f, $"a tap turns {fast.turn:0.0} degrees at 55 km/h against {town.turn:0.0} at 25");
        Assert.True(fast.drift < 2.5f, $"a tap at 55 km/h drifts the truck {fast.drift:0.0} m across the road in two seconds");
    }

    [Fact]
    public void LiftingOffSlowsTheTruck()
    {
        var track = DriveRig.Track(DriveRig.Straight(1500f));
        var truck = DriveRig.TruckOn(track, 10f);
        _host.RunFor(1f);
        Drive(truck, 36f, _ => 0f, 10f);
        float before = truck.speed;
        truck.command = default;
        _host.RunFor(1.5f);
        // Bounded on both sides: lifting off must slow the truck noticeably, yet not like a hard
        // stop. Over 1.5 s the range is about 0.5 to 1.5 m/s².
        Assert.InRange(before - truck.speed, 2.5f, 8f);
    }

    [Theory]
    [InlineData(0, 55f)]
    [InlineData(0, 68f)]
    [InlineData(1, 68f)]
    [InlineData(3, 68f)]
    public void FullLockHeldAtTheLevelsTopSpeedsKeepsTheTruckOnItsWheels(int truckIndex, float kmh)
    {
        var truck = TestContent.TruckOnGround(truckIndex);
        truck.externalControl = true;
        truck.SetTopSpeed(kmh);
        _host.RunFor(1f);
        var load = DriveRig.Load(truck, CargoKind.Boxes);
        _host.RunFor(2f);
        truck.command = new DrivingCommand { throttle = 0.6f };
        // Close to the limit is enough, as the truck may creep up on its top speed; the run fails
        // if that takes over 3600 steps.
        Assert.True(_host.RunUntil(() => truck.speed >= kmh - 2f, 60 * 60));
        float worst = 0f;
        for (int i = 0; i < 6 * 60; i++)
        {
            truck.command = new DrivingCommand { throttle = 1f, steer = 1f };
            _host.Step();
            worst = MathF.Max(worst, Roll(truck));
        }
        Assert.True(worst < 10f, $"held full lock at {kmh} km/h rolled the truck {worst:0} degrees");
        Assert.True(load.totalPieces - load.CountInBed() <= 2, $"{load.totalPieces - load.CountInBed()} pieces fell in a steady turn");
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(40f)]
    [InlineData(55f)]
    public void HalfLockAgainstABankedRoadTurnsTheTruckUpTheBank(float kmh)
    {
        // 7 degrees of bank, the right edge lower, all along a straight.
        var road = new TrackDefinition { name = "Banked", closed = false, width = 12f };
        // The bank grows over the first points (0, 2.5, 5, then 7 degrees from z = 42 on), so the
        // truck meets it gradually.
        for (int i = 0; i <= 60; i++) road.points.Add(new() { x = 0, y = 10, z = i * 14f, bank = MathF.Min(7f, i * 2.5f) });
        var track = DriveRig.Track(road);
        var truck = DriveRig.TruckOn(track, 10f);
        _host.RunFor(1f);
        Drive(truck, kmh, _ => 0f, 14f);
        float yaw0 = Yaw(truck);
        for (int i = 0; i < 90; i++)
        {
            truck.command = new DrivingCommand { throttle = truck.speed < kmh ? 0.5f : 0f, steer = -0.5f };
            _host.Step();
        }
        // Negative steer is to the left, towards the higher edge, so the yaw must fall by more
        // than 5 degrees in 1.5 s.
        Assert.True(Yaw(truck) - yaw0 < -5f, $"half lock up the bank turned the truck {Yaw(truck) - yaw0:0.0} degrees");
    }
}
