/*
 * Loads the shipped truck, cargo and track definitions from the content folder beside the test
 * binaries and checks them through VehicleContent. Each test loads what it needs afresh, so the
 * tests share no state and need no order. The checks compare values across the loaded definitions,
 * measure every load against every bed, and confirm that a track name leading out of its folder
 * ends in a DefinitionException.
 */
using Quarrytrek.Vehicles;

namespace Quarrytrek.Game.Tests.Content;

/// <summary>The shipped truck, track and cargo files load and hold sensible values.</summary>
public class VehicleContentTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void FiveTrucksLoadInGarageOrderAndDifferFromEachOther()
    {
        var trucks = VehicleContent.LoadTrucks(ContentRoot);
        Assert.Equal(5, trucks.Count);
        Assert.Equal("quarry_hauler", trucks[0].id);
        Assert.Equal(5, trucks.Select(t => t.massKg).Distinct().Count());
        Assert.Equal(5, trucks.Select(t => t.topSpeedKmh).Distinct().Count());
        Assert.Equal(5, trucks.Select(t => t.grip).Distinct().Count());
        Assert.Equal(5, trucks.Select(t => t.engine.powerKw).Distinct().Count());
        Assert.Equal(5, trucks.Select(t => t.cab.color).Distinct().Count());
    }

    [Fact]
    public void EveryLoadFitsEveryBed()
    {
        var cargo = VehicleContent.LoadCargo(ContentRoot);
        // Both sides are sorted, so file order is free, but a kind without a load or with two
        // loads fails.
        Assert.Equal(Enum.GetValues<CargoKind>().OrderBy(k => k), cargo.loads.Select(l => l.kind).OrderBy(k => k));
        foreach (var truck in VehicleContent.LoadTrucks(ContentRoot))
            foreach (var load in cargo.loads)
            {
                var size = load.Size;
                // A row of n pieces has n - 1 gaps: 3 columns of 1 m pieces at 0.1 m spacing take
                // 3.2 m. Length below follows the same sum along Z.
                float width = load.columns * size.X + (load.columns - 1) * load.spacing;
                float length = load.rows * size.Z + (load.rows - 1) * load.spacing;
                Assert.True(width <= truck.bed.width, $"{load.name} is {width:0.00} m wide, {truck.name}'s bed {truck.bed.width}");
                Assert.True(length <= truck.bed.length, $"{load.name} is {length:0.00} m long, {truck.name}'s bed {truck.bed.length}");
                Assert.InRange(load.PieceCount, 12, 40);
            }
    }

    [Fact]
    public void SandboxLoopHoldsEveryStuntPiece()
    {
        var track = VehicleContent.LoadTrack("drive_sandbox_loop", ContentRoot);
        var layout = new TrackLayout(track);
        Assert.True(layout.Closed);
        // Barrier and Open only mark the edges for a world's rails; they are not stunt pieces.
        var stunts = Enum.GetValues<TrackFeatureKind>().Where(k => k is not (TrackFeatureKind.Barrier or TrackFeatureKind.Open));
        // Distinct lets the track repeat a kind. A missing kind fails, and so does a Barrier or
        // Open entry among the features.
        Assert.Equal(stunts.OrderBy(k => k), track.features.Select(f => f.kind).Distinct().OrderBy(k => k));
    }

    [Theory]
    [InlineData("../trucks/1_quarry_hauler")]
    [InlineData("/etc/passwd")]
    public void TrackNamesCannotReachOutsideTheTracksFolder(string name)
        => Assert.Throws<DefinitionException>(() => VehicleContent.LoadTrack(name, ContentRoot));
}
