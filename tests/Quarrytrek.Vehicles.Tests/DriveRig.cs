/*
 * Assembles driving scenes from definitions: a track is built, a truck is placed at a distance
 * along it, and a cargo load or an autopilot can then be added to that truck. The track has to
 * exist before the truck, since the truck's pose is worked out from it. The truck is left under
 * external control, to be driven by a command from the test or by the AIDriver.
 */
namespace Quarrytrek.Vehicles.Tests;

/// <summary>Builds tracks, trucks and loads for driving tests, each inside one activation scope.</summary>
internal static class DriveRig
{
    public static TrackInfo Track(TrackDefinition def)
    {
        using (EngineHost.Current.DeferActivation()) return TrackBuilder.Build(def);
    }

    public static TruckController TruckOn(TrackInfo track, float distance, int truckIndex = 0, float lane = 0f, float lift = 0.8f)
    {
        using (EngineHost.Current.DeferActivation())
        {
            var truck = TruckBuilder.Build(TestContent.Truck(truckIndex));
            // The pose includes the lift, 0.8 by default, so the truck starts above the road and
            // needs some steps to settle before it is measured.
            var (p, r) = track.StartPose(distance, lane, lift);
            truck.transform.SetPositionAndRotation(p, r);
            truck.externalControl = true;
            return truck;
        }
    }

    public static CargoLoad Load(TruckController truck, CargoKind kind)
    {
        using (EngineHost.Current.DeferActivation()) return CargoLoadBuilder.BuildInBed(TestContent.Cargo().Get(kind), truck);
    }

    public static AIDriver Autopilot(TruckController truck, WaypointPath path, float topSpeed = 70f)
    {
        using (EngineHost.Current.DeferActivation())
        {
            var ai = truck.gameObject.AddComponent<AIDriver>();
            // The truck and the path are assigned while activation is still deferred, so the
            // driver has both by the time it becomes active.
            ai.truck = truck;
            ai.SetPath(path);
            ai.topSpeed = topSpeed;
            return ai;
        }
    }

    /// <summary>A straight elevated road of <paramref name="length"/> metres along +Z, 10 m up.</summary>
    public static TrackDefinition Straight(float length, params TrackFeatureDefinition[] features) => new()
    {
        name = "Straight",
        closed = false,
        width = 10f,
        points = { new() { x = 0, y = 10, z = 0 }, new() { x = 0, y = 10, z = length * 0.5f }, new() { x = 0, y = 10, z = length } },
        features = features.ToList(),
    };
}
