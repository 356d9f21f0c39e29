/*
 * Tests that cargo stays on the truck when it should and comes off when it should. Each driving or
 * standing test builds a straight track, sets a truck on it, lets it settle and only then loads
 * it, so that the pieces are not shaken by the truck dropping onto its wheels. Afterwards it
 * compares the load's own count of pieces in the bed with the number it started with. Tests that
 * need several runs make a host for each and step that one instead of the field.
 */
namespace Quarrytrek.Vehicles.Tests.Cargo;

public sealed class CargoLoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CargoLoadTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(CargoKind.Boxes)]
    [InlineData(CargoKind.TreeLogs)]
    [InlineData(CargoKind.GasBottles)]
    [InlineData(CargoKind.WoodPlanks)]
    public void ATruckStandingStillForAMinuteKeepsEveryPieceWhereItWas(CargoKind kind)
    {
        var track = DriveRig.Track(DriveRig.Straight(200f));
        var truck = DriveRig.TruckOn(track, 20f, truckIndex: 3);
        truck.command = DrivingCommand.Parked;
        _host.RunFor(1f);
        var load = DriveRig.Load(truck, kind);
        _host.RunFor(3f);
        var pieces = load.Pieces();
        // Positions are kept in the truck's own frame, so a truck that rocks or sinks on its
        // springs does not count as creeping cargo.
        var settled = pieces.Select(p => truck.transform.InverseTransformPoint(p.transform.position)).ToArray();
        _host.RunFor(60f);
        Assert.Equal(load.totalPieces, load.CountInBed());
        for (int i = 0; i < pieces.Count; i++)
        {
            float moved = Vector3.Distance(settled[i], truck.transform.InverseTransformPoint(pieces[i].transform.position));
            Assert.True(moved < 0.01f, $"{pieces[i].name} crept {moved:0.000} m");
            // The truck's velocity is taken at the piece's own position, so that the part due to
            // its rotation is subtracted too.
            var relative = pieces[i].rb.velocity - truck.rb.GetPointVelocity(pieces[i].transform.position);
            Assert.True(relative.Length() < 0.02f, $"{pieces[i].name} still moves ({relative.Length():0.000} m/s)");
        }
    }

    [Fact]
    public void LoadMatchesItsDefinitionInCountWeightAndStack()
    {
        var def = TestContent.Cargo().Get(CargoKind.TreeLogs);
        var track = DriveRig.Track(DriveRig.Straight(200f));
        var truck = DriveRig.TruckOn(track, 20f);
        var load = DriveRig.Load(truck, CargoKind.TreeLogs);
        var pieces = load.Pieces();
        Assert.Equal(def.PieceCount, pieces.Count);
        Assert.Equal(def.PieceCount, load.totalPieces);
        Assert.All(pieces, p => Assert.Equal(def.massKg, p.rb.mass));
        Assert.All(pieces, p => Assert.IsType<CapsuleCollider>(p.GetComponent<Collider>()));
        // A pyramid: each layer one log narrower than the one below.
        var layers = pieces.GroupBy(p => MathF.Round(p.stackedPosition.Y, 2)).OrderBy(g => g.Key).Select(g => g.Count()).ToList();
        // Pieces are grouped by stacked height rounded to a centimetre, lowest layer first. The
        // four layers add up to 28, which is thus also the definition's piece count; changing that
        // count means changing this list.
        Assert.Equal(new[] { 10, 8, 6, 4 }, layers);
    }

    [Fact]
    public void GentleDrivingKeepsTheLoadButTheBumpRowAtTopSpeedThrowsSomeOff()
    {
        var bumps = new TrackFeatureDefinition { kind = TrackFeatureKind.Bumps, start = 300, length = 24, count = 8, height = 0.35f };
        // One complete run in a world of its own, returning how many pieces are no longer in the
        // bed. Nothing carries over from one run to the next.
        int Lost(float speed, float lane = 0f)
        {
            using var host = new HeadlessHost();
            // The setting belongs to a host's engine, so the one made in the constructor does not
            // cover this host.
            host.Engine.rethrowComponentExceptions = true;
            var track = DriveRig.Track(DriveRig.Straight(600f, bumps));
            var truck = DriveRig.TruckOn(track, 10f, lane: lane);
            truck.SetTopSpeed(speed);
            host.RunFor(1f);
            var load = DriveRig.Load(truck, CargoKind.Boxes);
            host.RunFor(1f);
            truck.command = new DrivingCommand { throttle = 1f };
            // Starting at 10 m, the truck has 290 m to reach its speed. The bump row ends at 324
            // m, and the run goes on well past it, for at most 7200 frames.
            host.RunUntil(() => truck.transform.position.Z > 380f, 60 * 120);
            // Time for pieces already on their way out to leave the bed before the count.
            host.RunFor(2f);
            return load.totalPieces - load.CountInBed();
        }
        // A slow truck must lose nothing, whether it takes the bumps in the middle or a metre to
        // the side.
        Assert.Equal(0, Lost(9f));
        Assert.Equal(0, Lost(9f, lane: 1f));
        float top = TestContent.Truck(0).topSpeedKmh;
        // Which pieces go depends on tiny differences in the contacts, so judge three runs together.
        int lost = Lost(top) + Lost(top, lane: -0.4f) + Lost(top, lane: 0.4f);
        Assert.True(lost >= 2, $"only {lost} pieces fell off in three runs at top speed");
    }
    [Theory]
    [MemberData(nameof(EveryKind))]
    public void PullingAwayOnAFlatRoadKeepsEveryPieceOfEveryLoad(CargoKind kind)
    {
        // The default truck and the one with the smallest bed, each pulling away on a full pedal
        // from a standstill with the load settled, up to an unhurried 30 km/h.
        foreach (int truckIndex in new[] { 0, 3 })
        {
            // Disposed at the end of each pass, so the second truck starts in an empty world.
            using var host = new HeadlessHost();
            host.Engine.rethrowComponentExceptions = true;
            var track = DriveRig.Track(DriveRig.Straight(300f));
            var truck = DriveRig.TruckOn(track, 10f, truckIndex: truckIndex);
            truck.SetTopSpeed(30f);
            truck.command = DrivingCommand.Parked;
            host.RunFor(1f);
            var load = DriveRig.Load(truck, kind);
            host.RunFor(2f);
            // Checked before pulling away, so that a piece lost while settling is not blamed on
            // the drive.
            Assert.Equal(load.totalPieces, load.CountInBed());
            float from = truck.transform.position.Z;
            truck.command = new DrivingCommand { throttle = 1f };
            Assert.True(host.RunUntil(() => truck.transform.position.Z > from + 40f, 60 * 30), "the truck drives 40 m");
            host.RunFor(1f);
            // Shows that the truck really got close to its 30 km/h; a truck that crawled would
            // keep its load without proving anything.
            Assert.True(truck.speed > 25f);
            // The stacked positions of the missing pieces go into the message, showing which part
            // of the stack gave way.
            var off = load.Pieces().Where(p => !load.IsInBed(p)).Select(p => p.stackedPosition);
            Assert.True(load.CountInBed() == load.totalPieces, $"truck {truckIndex} lost pieces stacked at {string.Join(", ", off)}");
        }
    }

    /// <summary>
    /// Read from the enum itself, so a newly added kind is tested without an edit here. The
    /// standing test above lists its kinds by hand.
    /// </summary>
    public static TheoryData<CargoKind> EveryKind() => new(Enum.GetValues<CargoKind>());
}
