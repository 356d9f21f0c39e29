namespace Quarrytrek.Vehicles.Tests.Tracks;

public sealed class GuardRailTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public GuardRailTests() => _host.Engine.rethrowComponentExceptions = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A truck that does not steer on a tight right-hand loop runs into the outside edge: with the
    /// world's rails it stays on the road, without them it goes over.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARailKeepsATruckThatMissesATurnOnTheRoad(bool withWorld)
    {
        var def = TrackLayoutTests.Ring(radius: 45f, points: 16);
        TrackInfo track;
        using (EngineHost.Current.DeferActivation())
        {
            track = TrackBuilder.Build(def);
            if (withWorld) WorldBuilder.Build(track, TrackLook.Rocky, seed: 3);
        }
        var truck = DriveRig.TruckOn(track, 10f);
        _host.RunFor(1f);
        truck.command = new DrivingCommand { throttle = 0.6f };
        float lowest = float.MaxValue;
        for (int i = 0; i < 8 * 60; i++)
        {
            _host.Step();
            lowest = MathF.Min(lowest, truck.transform.position.Y);
        }
        float road = track.layout!.SectionAt(10f).top.Y;
        if (withWorld) Assert.True(lowest > road - 1.5f, $"the truck fell to {lowest:0.0} from a road at {road:0.0}");
        else Assert.True(lowest < road - 4f, "without rails the truck should have left the road");
    }

    /// <summary>
    /// On a tight loop with a narrow bridge over part of it, the outside of the bend is railed by
    /// itself except on the bridge; a rail the track asks for stands on the bridge too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANarrowBridgeIsBareUnlessTheTrackAsksForARailThere(bool asked)
    {
        var def = TrackLayoutTests.Ring(radius: 45f, points: 16);
        def.features.Add(new TrackFeatureDefinition { kind = TrackFeatureKind.Narrow, start = 100f, length = 60f, width = 5.5f });
        if (asked) def.features.Add(new TrackFeatureDefinition { kind = TrackFeatureKind.Barrier, start = 90f, length = 80f, side = TrackSide.Both });
        var (left, right) = BarrierBuilder.Plan(new TrackLayout(def));
        bool On(bool[] side, float s) => side[(int)(s / 2f)];
        bool Outside(float s) => On(left, s) || On(right, s);
        Assert.True(Outside(50f), "the tight loop's outside is railed off the bridge");
        Assert.Equal(asked, Outside(130f));
        Assert.Equal(asked, On(left, 130f) && On(right, 130f));
    }
}
