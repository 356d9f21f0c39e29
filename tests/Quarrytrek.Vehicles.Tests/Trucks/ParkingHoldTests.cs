/*
 * Checks that a truck with no driver input stays put on slopes and banks, and that this hold
 * neither fights the throttle nor drags on a truck rolling at speed. Each test builds a track,
 * sets a truck on it, assigns a command and advances the simulation through the shared host, at 60
 * steps to the second. Distances are measured from a position taken only after the truck has
 * settled or stopped.
 */
namespace Quarrytrek.Vehicles.Tests.Trucks;

public sealed class ParkingHoldTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ParkingHoldTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    /// <summary>A straight road climbing <paramref name="grade"/> (rise per metre), banked <paramref name="bank"/> degrees.</summary>
    private static TrackDefinition Incline(float grade, float bank) => new()
    {
        name = "Incline",
        closed = false,
        width = 10f,
        groundHeight = -20f,
        points =
        {
            new() { x = 0, y = 10, z = 0, bank = bank },
            new() { x = 0, y = 10 + 60 * grade, z = 60, bank = bank },
            new() { x = 0, y = 10 + 120 * grade, z = 120, bank = bank },
        },
    };

    // Level, the loop's gentle rise, a ramp's face and landing, the steepest banked corner, and both at once.
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(0, 0.02f, 0f)]
    [InlineData(0, 0.1f, 0f)]
    [InlineData(0, -0.1f, 0f)]
    [InlineData(0, 0f, 7f)]
    [InlineData(0, 0.1f, 7f)]
    [InlineData(2, 0.1f, 0f)]
    [InlineData(4, -0.1f, 7f)]
    public void ATruckLeftWithoutInputHoldsStillOnTheRoadsTheTracksHave(int truckIndex, float grade, float bank)
    {
        var track = DriveRig.Track(Incline(grade, bank));
        // The truck starts 60 m along, at the middle point. With grade 0.1 the road runs from 10 m
        // to 22 m high, so it stands at about 16 m with slope on both sides.
        var truck = DriveRig.TruckOn(track, 60f, truckIndex, lift: 0.1f);
        truck.command = default;
        _host.RunFor(3f);
        // Taken after three seconds, so that the drop from the 0.1 m lift and the springs settling
        // do not count as creep.
        var settled = truck.transform.position;
        _host.RunFor(60f);
        float moved = Vector3.Distance(settled, truck.transform.position);
        Assert.True(moved < 0.05f, $"crept {moved:0.000} m in a minute");
        // The pedal reading must stay at zero: the truck is held without the brake showing as
        // pressed.
        Assert.Equal(0f, truck.brakeInput);
    }

    [Fact]
    public void ATruckSlowedBelowWalkingPaceWithThePedalsOffStopsAndStays()
    {
        // The road falls 2 cm per metre, so gravity keeps pulling the truck on once the pedals are
        // released.
        var track = DriveRig.Track(Incline(-0.02f, 0f));
        var truck = DriveRig.TruckOn(track, 20f);
        truck.command = new DrivingCommand { throttle = 0.5f };
        Assert.True(_host.RunUntil(() => truck.speed > 20f, 20 * 60));
        truck.command = new DrivingCommand { brake = 0.3f };
        Assert.True(_host.RunUntil(() => truck.speed < 4f, 20 * 60));
        truck.command = default;
        Assert.True(_host.RunUntil(() => truck.speed < 0.05f, 10 * 60), $"still rolling at {truck.speed:0.00} km/h");
        var stopped = truck.transform.position;
        _host.RunFor(20f);
        Assert.True(Vector3.Distance(stopped, truck.transform.position) < 0.05f);
    }

    [Fact]
    public void AHeldTruckPullsAwayUphillAtOnceAndCoastsAboveWalkingPace()
    {
        var track = DriveRig.Track(Incline(0.1f, 0f));
        var truck = DriveRig.TruckOn(track, 30f, lift: 0.1f);
        truck.command = default;
        _host.RunFor(3f);
        float start = truck.transform.position.Z;
        truck.command = new DrivingCommand { throttle = 0.6f };
        // Uphill is +Z, so the smallest Z seen over the two seconds gives the rollback as start
        // minus lowest.
        float lowest = start;
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            lowest = MathF.Min(lowest, truck.transform.position.Z);
        }
        Assert.True(start - lowest < 0.05f, $"rolled back {start - lowest:0.000} m before pulling");
        Assert.True(_host.RunUntil(() => truck.speed > 25f, 30 * 60), $"only {truck.speed:0.0} km/h");
        // Coasting at speed is free: the hold is for a truck that has all but stopped.
        var flat = DriveRig.Track(DriveRig.Straight(2000f));
        var coaster = DriveRig.TruckOn(flat, 10f);
        coaster.command = new DrivingCommand { throttle = 1f };
        Assert.True(_host.RunUntil(() => coaster.speed > 40f, 30 * 60));
        coaster.command = default;
        _host.RunFor(1f);
        Assert.True(coaster.speed > 35f, $"slowed to {coaster.speed:0.0} km/h in a second of coasting");
    }
}
