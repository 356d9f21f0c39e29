/*
 * Drives whole trucks through the physics and checks speed limiting, braking, wheel contact,
 * steering, control flags and gear choice. A test sets a command or a control flag, lets the host
 * run, then reads the truck's state back. Commands stay in force until replaced, so the order of
 * assignments and runs is the scenario itself. Step limits are written as seconds times 60.
 */
namespace Quarrytrek.Vehicles.Tests.Trucks;

public sealed class TruckDrivingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TruckDrivingTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(4, 0f)]
    [InlineData(2, 60f)]
    public void ReachesAndHoldsItsTopSpeedOnAStraightAndNoMore(int truckIndex, float levelTopSpeed)
    {
        var track = DriveRig.Track(DriveRig.Straight(3000f));
        var truck = DriveRig.TruckOn(track, 10f, truckIndex);
        // Zero in the test data leaves the truck its own top speed. The limit is read back
        // afterwards, so the bounds below follow whichever value is in force.
        if (levelTopSpeed > 0f) truck.SetTopSpeed(levelTopSpeed);
        float top = truck.topSpeed;
        _host.RunFor(1f);
        truck.command = new DrivingCommand { throttle = 1f };
        Assert.True(_host.RunUntil(() => truck.speed >= top * 0.95f, 60 * 60), $"reached only {truck.speed:0.0} of {top} km/h");
        // Watching starts only once 95 % is reached, so the run-up does not drag the minimum down.
        // For a 60 km/h limit every reading over ten seconds must lie between 57 and 60.06 km/h.
        float low = float.MaxValue, high = 0f;
        for (int i = 0; i < 10 * 60; i++)
        {
            _host.Step();
            low = MathF.Min(low, truck.speed);
            high = MathF.Max(high, truck.speed);
        }
        Assert.InRange(low, top * 0.95f, top);
        Assert.InRange(high, top * 0.95f, top * 1.001f);
    }

    [Theory]
    [InlineData(CargoKind.GasBottles, 30f)]
    [InlineData(CargoKind.TreeLogs, 30f)]
    [InlineData(CargoKind.GasBottles, 150f)]
    public void AParkedLoadedTruckPutFurtherAlongTheRoadStaysStillWithItsLoad(CargoKind kind, float metres)
    {
        var track = DriveRig.Track(DriveRig.Straight(400f));
        var truck = DriveRig.TruckOn(track, 30f);
        truck.command = DrivingCommand.Parked;
        _host.RunFor(1f);
        var load = DriveRig.Load(truck, kind);
        _host.RunFor(3f);
        // The truck and the pieces in its bed moved alike, as a reset or a level test does.
        var t = truck.transform;
        // Each piece's pose is stored relative to the truck before the move. ToList matters: the
        // query is lazy, and run after PlaceAt it would measure the pieces against the truck's new
        // place.
        var pieces = load.Pieces().Select(p => (p, local: t.InverseTransformPoint(p.transform.position), turn: Quaternion.Inverse(t.rotation) * p.transform.rotation)).ToList();
        truck.PlaceAt(t.position + Vector3.UnitZ * metres, t.rotation);
        float placedAt = t.position.Y;
        foreach (var (p, local, turn) in pieces)
        {
            // Speed left from settling in the old place would otherwise carry over and could stir
            // the load after the move.
            p.rb.velocity = Vector3.Zero;
            // This undoes the stored transform against the new pose: the truck's rotation times
            // the stored relative turn gives back the piece's orientation in the bed.
            p.transform.SetPositionAndRotation(t.TransformPoint(local), t.rotation * turn);
        }
        // The peak starts at the placed height, so a truck that only sinks on its springs scores
        // zero. Overlap with the road or the load would show as a jump in height or speed.
        float highest = placedAt, fastest = 0f;
        for (int i = 0; i < 2 * 60; i++)
        {
            _host.Step();
            highest = MathF.Max(highest, t.position.Y);
            fastest = MathF.Max(fastest, truck.rb.velocity.Length());
        }
        Assert.True(highest - placedAt < 0.05f, $"the truck was thrown {highest - placedAt:0.00} m up");
        Assert.True(fastest < 0.5f, $"the truck was thrown at {fastest:0.0} m/s");
        Assert.Equal(load.totalPieces, load.CountInBed());
    }

    [Fact]
    public void BrakesToAStopAndLightsItsBrakeLamps()
    {
        var track = DriveRig.Track(DriveRig.Straight(1500f));
        var truck = DriveRig.TruckOn(track, 10f);
        var lights = truck.GetComponent<TruckLights>()!;
        truck.command = new DrivingCommand { throttle = 1f };
        _host.RunUntil(() => truck.speed > 70f, 60 * 60);
        Assert.False(lights.lit);
        truck.command = new DrivingCommand { brake = 1f };
        // A few steps must pass before the pedal reading and the lamps can reflect the new
        // command.
        _host.RunFor(0.2f);
        Assert.True(truck.brakeInput > 0f);
        Assert.True(lights.lit);
        Assert.True(_host.RunUntil(() => truck.speed < 0.5f, 8 * 60), $"still at {truck.speed:0.0} km/h");
        truck.command = default;
        _host.RunFor(0.5f);
        Assert.Equal(0f, truck.brakeInput);
        Assert.False(lights.lit);
    }

    [Fact]
    public void HardBrakingAtSpeedReportsForwardSlip()
    {
        var track = DriveRig.Track(DriveRig.Straight(1500f));
        var truck = DriveRig.TruckOn(track, 10f);
        truck.command = new DrivingCommand { throttle = 1f };
        _host.RunUntil(() => truck.speed > 75f, 60 * 60);
        // Slip while driving is checked first, on every wheel, so the larger figure below can be
        // put down to the braking.
        foreach (var w in truck.wheels)
        {
            Assert.True(w.wheelCollider.GetGroundHit(out var cruising));
            Assert.True(MathF.Abs(cruising.forwardSlip) < 0.1f);
        }
        truck.command = new DrivingCommand { brake = 1f };
        // The peak over half a second is kept, since slip varies from step to step. It is signed,
        // so only positive slip, the braking direction, can raise it, and steps with the wheel off
        // the ground are passed over.
        float maxSlip = 0f;
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            if (truck.FrontLeftWheel!.wheelCollider.GetGroundHit(out var hit)) maxSlip = MathF.Max(maxSlip, hit.forwardSlip);
        }
        Assert.True(maxSlip > 0.15f, $"forward slip under hard braking only {maxSlip:0.00}");
    }

    [Fact]
    public void AnAirborneWheelReportsTheZeroPointAndAGroundedOneTheRoad()
    {
        var track = DriveRig.Track(DriveRig.Straight(200f));
        var truck = DriveRig.TruckOn(track, 20f);
        _host.RunFor(1.5f);
        foreach (var w in new[] { truck.FrontLeftWheel!, truck.FrontRightWheel!, truck.RearLeftWheel!, truck.RearRightWheel! })
        {
            Assert.True(w.wheelCollider.GetGroundHit(out var hit));
            Assert.Equal(Tags.Path, hit.collider.tag);
            // The straight's surface lies at about 10 m, so the contact point must be on the road
            // and not at the wheel's centre.
            Assert.InRange(hit.point.Y, 9.9f, 10.1f);
        }
        // Some 30 m above the road, so after two steps, a thirtieth of a second, the truck is
        // still far out of reach of any ground.
        truck.PlaceAt(new Vector3(0f, 40f, 50f), Quaternion.Identity);
        _host.Step(2);
        foreach (var w in truck.wheels)
        {
            Assert.False(w.wheelCollider.GetGroundHit(out var hit));
            Assert.Equal(Vector3.Zero, hit.point);
        }
    }

    [Fact]
    public void WheelsAreReachableByNameAndSteerTheirModels()
    {
        var track = DriveRig.Track(DriveRig.Straight(300f));
        var truck = DriveRig.TruckOn(track, 10f, truckIndex: 2);
        Assert.Equal(6, truck.wheels.Count);
        Assert.Same(truck.FrontLeftWheel, truck.GetWheel("FrontLeft"));
        // The lookup ignores case.
        Assert.Same(truck.RearRightWheel, truck.GetWheel("rearright"));
        Assert.True(truck.FrontLeftWheel!.steers && !truck.RearLeftWheel!.steers);
        truck.command = new DrivingCommand { throttle = 0.5f, steer = 1f };
        _host.RunFor(2f);
        var model = truck.FrontRightWheel!.visual!;
        // Projecting the model's forward onto the truck's floor plane leaves only the turn about
        // the up axis. Positive is to the right, matching steer = 1.
        float yaw = Vec.SignedAngle(truck.transform.forward, Vec.ProjectOnPlane(model.forward, truck.transform.up), truck.transform.up);
        Assert.True(yaw > 5f, $"front wheel model yaw {yaw:0.0}");
        Assert.True(truck.FrontRightWheel.wheelCollider.rpm > 10f);
    }

    [Fact]
    public void ATruckThatIsNotControllableStandsOnItsBrakes()
    {
        var track = DriveRig.Track(DriveRig.Straight(300f));
        var truck = DriveRig.TruckOn(track, 10f);
        // With external control off, the truck listens to the keys instead of the command. W is
        // held throughout, so it is canControl alone that decides between standing and driving.
        truck.externalControl = false;
        truck.canControl = false;
        _host.Input.SetKey(KeyCode.W, true);
        _host.RunFor(3f);
        Assert.True(truck.speed < 0.5f);
        truck.canControl = true;
        _host.RunFor(3f);
        Assert.True(truck.speed > 10f, "the player's keys drive a controllable truck");
    }

    /// <summary>
    /// The rows cover a truck without control, one held on brake and handbrake together, and one
    /// held on the brake alone. Only the last may go into reverse.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, -1)]
    public void OnlyTheBrakePedalHeldAtAStandstillSelectsReverse(bool controllable, bool brakeOnly, int expectedGear)
    {
        // Released controls park the truck on brake and handbrake: it must keep showing D.
        var track = DriveRig.Track(DriveRig.Straight(300f));
        var truck = DriveRig.TruckOn(track, 10f);
        _host.RunFor(1f);
        truck.externalControl = controllable;
        truck.canControl = controllable;
        truck.command = brakeOnly ? new DrivingCommand { brake = 1f } : new DrivingCommand { brake = 1f, handbrake = 1f };
        _host.RunFor(3f);
        // The sign is compared because the exact forward gear does not matter: any gear above zero
        // counts as 1 and any below as -1.
        Assert.Equal(expectedGear, Math.Sign(truck.gear));
    }
}
