/*
 * Builds the track first, since the world, the truck's start pose, the autopilot and the stats all
 * draw on it. Launch options choose the track, look, seed, start and cargo, with fallbacks where
 * they are null. The truck is then posed, loaded and handed to the camera and stats, and on an
 * open track a finish watcher ends the run.
 */
using Quarrytrek.Vehicles;

using Quarrytrek.Game.Scenes;

namespace Quarrytrek.Game.DevScenes;

/// <summary>
/// A track with its world and the player's loaded truck, nothing else: for trying a track and a
/// look before a level is built on it (--track NAME --look LOOK; --autopilot drives it).
/// </summary>
public static class TrackPreviewScene
{
    public const string Name = "TrackPreview";
    public const string DefaultTrack = "career/01";

    public static void Build()
    {
        var trucks = VehicleContent.LoadTrucks();
        var cargo = VehicleContent.LoadCargo();
        var track = TrackBuilder.Build(VehicleContent.LoadTrack(LaunchOptions.Track ?? DefaultTrack));
        HandlingProfile.current = HandlingBehaviour.Custom;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(48f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        var look = LaunchOptions.Look ?? track.look;
        var world = WorldBuilder.Build(track, look, LaunchOptions.WorldSeed, light);
        Debug.Log($"track {track.layout!.Definition.name}: {track.layout.Length:0} m; world {look}: ground {world.groundTriangles} triangles, " +
                  $"{world.sceneryPieces} pieces of scenery in {world.sceneryTriangles} triangles, {world.barrierMetres:0} m of rail");

        var player = TruckBuilder.Build(trucks[0]);
        var (pos, rot) = track.StartPose(LaunchOptions.TrackStart, 0f, lift: 0.1f);
        player.transform.SetPositionAndRotation(pos, rot);
        TruckBuilder.Tag(player, Tags.PlayerMain, Tags.PlayerCollider);
        player.canControl = true;
        var load = CargoLoadBuilder.BuildInBed(cargo.Get(LaunchOptions.Cargo ?? CargoKind.Boxes), player);
        if (LaunchOptions.Autopilot)
        {
            // Sits on the truck's own object because TrackPreviewFinish looks for it there to
            // switch it off at the finish.
            var pilot = player.gameObject.AddComponent<AIDriver>();
            pilot.truck = player;
            pilot.topSpeed = 62f;
            pilot.SetPath(track.path);
        }

        DriveSandboxScene.AddFollowCamera(player);

        DrivingControlsBuilder.Build().PickUpVehicles();

        var stats = new GameObject("Drive Stats").AddComponent<DriveSandboxStats>();
        stats.player = player;
        stats.load = load;
        stats.path = track.path;
        // A closed track has no end to reach, so it gets no finish watcher.
        if (!track.layout.Closed)
        {
            var finish = stats.gameObject.AddComponent<TrackPreviewFinish>();
            finish.player = player;
            finish.load = load;
            // The target lies 4 m short of the end. With the watcher's default radius of 8 m, a
            // straight 100 m track has its target at 96 m and finishes from about 88 m.
            finish.end = track.layout.SectionAt(track.layout.Length - 4f).top;
        }
    }
}
