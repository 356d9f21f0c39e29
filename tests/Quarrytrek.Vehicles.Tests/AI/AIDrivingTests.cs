/*
 * Drives trucks on built tracks in a headless engine and checks how AIDriver, AIRacer and ChaseCar
 * handle laps, speed caps, standing trucks and the start and end of a race. Each test lays a track
 * with DriveRig, sets trucks on it, attaches a driver and steps the host until a condition holds
 * or a step limit runs out. Limits are written as seconds times 60 steps. Traffic builds the scene
 * shared by the two tests about passing and waiting.
 */
namespace Quarrytrek.Vehicles.Tests.AI;

public sealed class AIDrivingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// With this set, an exception thrown inside a component fails the test that caused it. xUnit
    /// makes a new instance for each test case, so each one starts with its own host and Dispose
    /// ends it.
    /// </summary>
    public AIDrivingTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheAIDriverCompletesALapOfTheSandboxLoopWithItsLoad()
    {
        var track = DriveRig.Track(TestContent.SandboxTrack());
        var truck = DriveRig.TruckOn(track, 12f);
        truck.command = DrivingCommand.Parked;
        // The truck gets a second at rest before it is loaded, and the load another second before
        // the driver takes over, so pieces lost later are lost by the driving.
        _host.RunFor(1f);
        var load = DriveRig.Load(truck, CargoKind.Boxes);
        _host.RunFor(1f);
        var ai = DriveRig.Autopilot(truck, track.path);
        Assert.True(_host.RunUntil(() => ai.laps >= 1, 150 * 60), $"only {ai.travelled:0} m of {track.path.Geometry.Length:0} after 150 s");
        Assert.True(truck.transform.position.Y > 10f, "the truck stayed on the elevated road");
        Assert.True(load.CountInBed() >= load.totalPieces * 0.9f, $"{load.CountInBed()} of {load.totalPieces} pieces left");
    }

    [Theory]
    [InlineData(150f, 7f)]   // the row starts on a waypoint
    [InlineData(153f, 7f)]   // ... and half a spacing past one
    [InlineData(153f, 12f)]
    public void TheAIDriverKeepsToABumpRowsCapFromItsNoseReachingItToItsTailLeavingIt(float start, float capKmh)
    {
        var bumps = new TrackFeatureDefinition { kind = TrackFeatureKind.Bumps, start = start, length = 24f, count = 8, height = 0.3f, speedKmh = capKmh };
        var track = DriveRig.Track(DriveRig.Straight(300f, bumps));
        var truck = DriveRig.TruckOn(track, 12f);
        var ai = DriveRig.Autopilot(truck, track.path, topSpeed: 60f);
        var def = truck.definition;
        // Offsets of the truck's two ends from its position: the cab's centre plus half its
        // length, and the bed's centre minus half its length. Adding them to z works because the
        // road runs straight along Z.
        float nose = def.cab.Centre.Z + def.cab.Size.Z * 0.5f, tail = def.bed.FloorCentre.Z - def.bed.length * 0.5f;
        float fastest = 0f, fastestAt = 0f, before = 0f;
        Assert.True(_host.RunUntil(() =>
        {
            float z = truck.transform.position.Z;
            float kmh = truck.forwardSpeed * 3.6f;
            // Speed counts while any part of the truck is over the row. For a row from 150 to 174
            // m that is from the moment z + nose reaches 150 until z + tail passes 174.
            if (z + nose >= bumps.start && z + tail <= bumps.end && kmh > fastest) { fastest = kmh; fastestAt = z; }
            // Top speed of the whole run, on the row and after it as well as ahead of it. It
            // guards against a truck that keeps the cap only by crawling all the way: with a 7
            // km/h cap it must have passed 27.
            before = MathF.Max(before, kmh);
            return z + tail > bumps.end + 5f;
        }, 90 * 60), $"stuck at {truck.transform.position} at {truck.forwardSpeed * 3.6f:0.0} km/h");
        Assert.True(before > capKmh + 20f, $"it never got going ({before:0} km/h)");
        // Its speed keeper lets the truck run a km/h or two over the target before it brakes.
        Assert.True(fastest <= capKmh + 3f, $"{fastest:0.0} km/h on the {capKmh} km/h row, truck at {fastestAt:0.0} m");
    }

    [Fact]
    public void TheAIRacerCountsItsLapsAndStopsWhenItsRaceIsOver()
    {
        var track = DriveRig.Track(TestContent.SandboxTrack());
        var truck = DriveRig.TruckOn(track, 12f);
        var ai = DriveRig.Autopilot(truck, track.path, 80f);
        AIRacer racer;
        // Activation waits for the end of this block, so the racer wakes with its driver and lap
        // count already set.
        using (EngineHost.Current.DeferActivation())
        {
            racer = truck.gameObject.AddComponent<AIRacer>();
            racer.driver = ai;
            racer.lapsToFinish = 2;
        }
        Assert.True(_host.RunUntil(() => racer.lapCounter >= 1, 150 * 60));
        // One lap of two is done, so there must be no finish time and no brake yet. Both may
        // appear only with the second lap.
        Assert.Equal(0f, racer.finishTime);
        Assert.False(racer.brake);
        Assert.True(_host.RunUntil(() => racer.lapCounter >= 2, 150 * 60));
        Assert.True(racer.brake);
        Assert.True(racer.finishTime > 0f);
        Assert.True(_host.RunUntil(() => truck.speed < 0.5f, 15 * 60), "a racer with its brake flag set stops");
    }

    [Fact]
    public void TheAIDriverSlowsBehindATruckStandingInItsWay()
    {
        var track = DriveRig.Track(DriveRig.Straight(800f));
        var blocker = DriveRig.TruckOn(track, 200f);
        blocker.command = DrivingCommand.Parked;
        var truck = DriveRig.TruckOn(track, 20f);
        var path = WaypointPath.Create("Lane", new[] { new Vector3(0, 10.5f, 0), new Vector3(0, 10.5f, 400f), new Vector3(0, 10.5f, 790f) }, loop: false);
        var ai = DriveRig.Autopilot(truck, path, 60f);
        // With no sideways room allowed, the driver cannot go round the blocker and has to slow
        // down behind it.
        ai.maxLaneOffset = 0f;
        // The result is not used here; if the limit runs out, the assertion on the next line
        // fails.
        _host.RunUntil(() => ai.obstacleAhead, 60 * 60);
        Assert.True(ai.obstacleAhead);
        _host.RunFor(15f);
        // Measured between the two trucks' positions, not from bumper to bumper.
        float gap = blocker.transform.position.Z - truck.transform.position.Z;
        Assert.True(gap > 5f, $"ran into the truck ahead (gap {gap:0.0} m)");
        Assert.True(truck.speed < 3f, $"still at {truck.speed:0.0} km/h, gap {gap:0.0} m");
    }

    [Fact]
    public void AChaseCarDrivesForItsTargetOnlyWhileTheRaceIsOn()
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
        // raceStarted is still unset, so three seconds with a target 280 m ahead must leave the
        // truck standing. Once it is set, ten seconds must take the truck from 20 m past 60 m.
        _host.RunFor(3f);
        Assert.True(truck.speed < 0.5f);
        chase.raceStarted = true;
        _host.RunFor(10f);
        Assert.True(truck.transform.position.Z > 60f);
    }

    /// <summary>A truck parked on the road's centre line at 200 m and an AI truck coming up behind it at speed.</summary>
    private (TruckController parked, TruckController ai, AIDriver driver) Traffic(params TrackFeatureDefinition[] features)
    {
        var track = DriveRig.Track(DriveRig.Straight(800f, features));
        var parked = DriveRig.TruckOn(track, 200f, lift: 0.1f);
        parked.command = default;
        var truck = DriveRig.TruckOn(track, 20f, truckIndex: 2);
        // The AI truck starts 180 m behind the parked one and follows the track's own path, which
        // leads straight through it.
        var driver = DriveRig.Autopilot(truck, track.path, 60f);
        return (parked, truck, driver);
    }

    [Fact]
    public void AnAITruckPassesAStoppedTruckWhereTheRoadLeavesRoomWithoutTouchingIt()
    {
        var (parked, truck, driver) = Traffic();
        _host.RunFor(2f);
        // Taken after two seconds of settling, so that the truck's sinking onto its wheels is not
        // mistaken for a push.
        var at = parked.transform.position;
        float closest = float.MaxValue, widest = 0f, fellAt = 0f;
        // The condition also records on every step. closest is judged below, while widest (the
        // lowest X reached on the road) and fellAt (the first Z below the road, 0 if it never
        // fell) only feed the failure message.
        Assert.True(_host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(parked.transform.position, truck.transform.position));
            if (truck.transform.position.Y > 9f) widest = MathF.Min(widest, truck.transform.position.X);
            if (truck.transform.position.Y < 9f && fellAt == 0f) fellAt = truck.transform.position.Z;
            return truck.transform.position.Z > at.Z + 30f;
        }, 60 * 60), $"stuck at {truck.transform.position} v {truck.speed:0.0} lane {driver.laneOffset:0.0} obstacle {driver.obstacleAhead} beside the truck at {parked.transform.position} (from {at}) widest {widest:0.00} fell at {fellAt:0.0}");
        Assert.True(Vector3.Distance(at, parked.transform.position) < 0.05f, "the parked truck was pushed");
        Assert.True(closest > 2.5f, $"passed {closest:0.00} m from its centre");
    }

    [Fact]
    public void OnARoadTooNarrowToPassAnAITruckWaitsBehindAndFollowsWhenTheWayClears()
    {
        // The road is 5 m wide from 150 to 600 m, so the parked truck at 200 m stands inside the
        // narrow part with 400 m of it still ahead.
        var (parked, truck, driver) = Traffic(new TrackFeatureDefinition { kind = TrackFeatureKind.Narrow, start = 150f, length = 450f, width = 5f });
        _host.RunFor(2f);
        var at = parked.transform.position;
        _host.RunFor(40f);
        Assert.True(driver.obstacleAhead);
        Assert.True(truck.speed < 1f, $"still moving at {truck.speed:0.0} km/h");
        float gap = at.Z - truck.transform.position.Z;
        // The range has two sides: below 8 m the truck waits too close, and above 20 m it gave up
        // too far back.
        Assert.InRange(gap, 8f, 20f);
        Assert.True(Vector3.Distance(at, parked.transform.position) < 0.05f, "the parked truck was pushed");

        // The truck ahead pulls away slowly: the AI follows at its pace and never closes in.
        parked.command = new DrivingCommand { throttle = 0.3f };
        parked.SetTopSpeed(20f);
        float least = float.MaxValue;
        // Thirty seconds taken step by step, so that even a brief closing of the gap is kept in
        // least.
        for (int i = 0; i < 30 * 60; i++)
        {
            _host.Step();
            least = MathF.Min(least, parked.transform.position.Z - truck.transform.position.Z);
        }
        Assert.True(truck.transform.position.Z > at.Z, "the AI truck followed");
        Assert.True(least > 7f, $"closed to {least:0.0} m centre to centre");
    }
}
