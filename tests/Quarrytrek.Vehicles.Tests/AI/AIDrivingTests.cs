/*
 * Drives whole trucks through the simulation to test the AI driver, the racer that counts its
 * laps, the braking behind an obstacle and the chase car. Each test builds a track, puts a truck
 * on it, attaches a driver and steps the host until a condition holds or its time is up. RunUntil
 * takes a limit in steps, at 60 to the second, while RunFor takes seconds. The host is created per
 * test and disposed with it.
 */
namespace Quarrytrek.Vehicles.Tests.AI;

public sealed class AIDrivingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Rethrowing makes an exception inside a component fail the test.
    /// </summary>
    public AIDrivingTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_AI_driver_completes_a_lap_of_the_sandbox_loop_with_its_load()
    {
        var track = DriveRig.Track(TestContent.SandboxTrack());
        var truck = DriveRig.TruckOn(track, 12f);
        // The truck stands parked for a second before loading and another after it, so that truck
        // and cargo settle before the drive.
        truck.command = DrivingCommand.Parked;
        _host.RunFor(1f);
        var load = DriveRig.Load(truck, CargoKind.Boxes);
        _host.RunFor(1f);
        var ai = DriveRig.Autopilot(truck, track.path);
        // The limit is 9000 steps, or 150 seconds of simulated time.
        Assert.True(_host.RunUntil(() => ai.laps >= 1, 150 * 60), $"only {ai.travelled:0} m of {track.path.Geometry.Length:0} after 150 s");
        Assert.True(truck.transform.position.Y > 10f, "the truck stayed on the elevated road");
        // A tenth of the load may fall off: of 20 pieces, 18 must remain.
        Assert.True(load.CountInBed() >= load.totalPieces * 0.9f, $"{load.CountInBed()} of {load.totalPieces} pieces left");
    }

    [Fact]
    public void The_AI_racer_counts_its_laps_and_stops_when_its_race_is_over()
    {
        var track = DriveRig.Track(TestContent.SandboxTrack());
        var truck = DriveRig.TruckOn(track, 12f);
        var ai = DriveRig.Autopilot(truck, track.path, 80f);
        AIRacer racer;
        // The driver and the lap count are set before the racer becomes active.
        using (EngineHost.Current.DeferActivation())
        {
            racer = truck.gameObject.AddComponent<AIRacer>();
            racer.driver = ai;
            racer.lapsToFinish = 2;
        }
        Assert.True(_host.RunUntil(() => racer.lapCounter >= 1, 150 * 60));
        // After one lap of two the race is still on, so there is no finish time and no brake; both
        // are expected only after the second lap.
        Assert.Equal(0f, racer.finishTime);
        Assert.False(racer.brake);
        Assert.True(_host.RunUntil(() => racer.lapCounter >= 2, 150 * 60));
        Assert.True(racer.brake);
        Assert.True(racer.finishTime > 0f);
        Assert.True(_host.RunUntil(() => truck.speed < 0.5f, 15 * 60), "a racer with its brake flag set stops");
    }

    [Fact]
    public void The_AI_driver_slows_behind_a_truck_standing_in_its_way()
    {
        var track = DriveRig.Track(DriveRig.Straight(800f));
        var blocker = DriveRig.TruckOn(track, 200f);
        blocker.command = DrivingCommand.Parked;
        var truck = DriveRig.TruckOn(track, 20f);
        // The lane runs straight down the middle of the road, through the parked truck, and ends
        // 10 m short of the track's end.
        var path = WaypointPath.Create("Lane", new[] { new Vector3(0, 10.5f, 0), new Vector3(0, 10.5f, 400f), new Vector3(0, 10.5f, 790f) }, loop: false);
        var ai = DriveRig.Autopilot(truck, path, 60f);
        // Without a lane offset the AI cannot steer round the blocker and has to stop behind it.
        ai.maxLaneOffset = 0f;
        _host.RunUntil(() => ai.obstacleAhead, 60 * 60);
        Assert.True(ai.obstacleAhead);
        _host.RunFor(15f);
        // This is measured between the trucks' origins, not from bumper to bumper.
        float gap = blocker.transform.position.Z - truck.transform.position.Z;
        Assert.True(gap > 5f, $"ran into the truck ahead (gap {gap:0.0} m)");
        Assert.True(truck.speed < 3f, $"still at {truck.speed:0.0} km/h, gap {gap:0.0} m");
    }

    [Fact]
    public void A_chase_car_drives_for_its_target_only_while_the_race_is_on()
    {
        var track = DriveRig.Track(DriveRig.Straight(800f));
        var truck = DriveRig.TruckOn(track, 20f);
        var target = new GameObject("Target").transform;
        target.position = new Vector3(0f, 10f, 300f);
        ChaseCar chase;
        using (EngineHost.Current.DeferActivation())
        {
            chase = truck.gameObject.AddComponent<ChaseCar>();
            chase.truck = truck;
            chase.chaseTarget = target;
        }
        // The target is already set, so only the missing race start can keep the truck still.
        _host.RunFor(3f);
        Assert.True(truck.speed < 0.5f);
        chase.raceStarted = true;
        _host.RunFor(10f);
        // The truck began at 20 m, so it must cover more than 40 m in ten seconds.
        Assert.True(truck.transform.position.Z > 60f);
    }
}
