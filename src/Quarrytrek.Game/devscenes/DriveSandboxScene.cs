using Quarrytrek.Vehicles;

using Quarrytrek.Game.Scenes;

namespace Quarrytrek.Game.DevScenes;

/// <summary>
/// The driving test ground: the sandbox loop with every stunt piece, the player's truck with a
/// load of boxes, three AI trucks racing round, the follow camera and the on-screen controls.
/// With --autopilot the AI driver takes the player's truck round too.
/// </summary>
public static class DriveSandboxScene
{
    public const string TrackFile = "drive_sandbox_loop";
    /// <summary>Where the grid stands, metres along the loop: the player last, the AI trucks ahead of it.</summary>
    public const float PlayerStart = 596f;
    private static readonly (int truck, float at, float lane, float topSpeed)[] Opponents =
    {
        (1, 10f, -2.2f, 66f), (2, 26f, 2.2f, 62f), (4, 42f, -2.2f, 70f),
    };

    public static void Build() => Build(FollowCameraMode.ThirdPerson, orbit: false);

    /// <summary>The same with its pause menu open and focused, as the keys leave it (screenshots).</summary>
    public static void BuildWithMenuOpen() => Build(FollowCameraMode.ThirdPerson, orbit: false, menuOpen: true);

    public static void BuildHoodView() => Build(FollowCameraMode.FirstPerson, orbit: false);

    public static void BuildOrbitView() => Build(FollowCameraMode.ThirdPerson, orbit: true);

    private static void Build(FollowCameraMode view, bool orbit, bool menuOpen = false)
    {
        var trucks = VehicleContent.LoadTrucks();
        var cargo = VehicleContent.LoadCargo();
        var track = TrackBuilder.Build(VehicleContent.LoadTrack(TrackFile));
        HandlingProfile.current = HandlingBehaviour.Custom;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(48f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        TrackLooks.ApplyToScene(track.look, light);
        TrackMusic.PlayFor(track.look);

        var player = Spawn(trucks[0], track, PlayerStart, 0f);
        TruckBuilder.Tag(player, Tags.PlayerMain, Tags.PlayerCollider);
        player.canControl = true;
        var load = CargoLoadBuilder.BuildInBed(cargo.Get(CargoKind.Boxes), player);
        if (LaunchOptions.Autopilot)
        {
            var pilot = player.gameObject.AddComponent<AIDriver>();
            pilot.truck = player;
            pilot.topSpeed = 62f;
            pilot.SetPath(track.path);
        }

        var opponents = new List<AIDriver>();
        foreach (var (index, at, lane, top) in Opponents)
        {
            var ai = Spawn(trucks[index], track, at, lane);
            TruckBuilder.Tag(ai, Tags.AI, Tags.AICarCollider);
            var driver = ai.gameObject.AddComponent<AIDriver>();
            driver.truck = ai;
            driver.topSpeed = top;
            driver.SetPath(track.path);
            var racer = ai.gameObject.AddComponent<AIRacer>();
            racer.driver = driver;
            opponents.Add(driver);
        }

        var follow = AddFollowCamera(player);
        var cam = follow.gameObject;
        follow.SetMode(view);
        if (orbit)
        {
            follow.enabled = false;
            var orbitCam = cam.AddComponent<OrbitCamera>();
            orbitCam.target = player.transform;
            orbitCam.distance = 13f;
            orbitCam.yaw = 140f;
            orbitCam.pitch = 22f;
            orbitCam.Place();
        }

        var controls = DrivingControlsBuilder.Build();
        controls.PickUpVehicles();
        SandboxUi.BuildDriveMenu(controls, menuOpen);

        var stats = new GameObject("Drive Stats").AddComponent<DriveSandboxStats>();
        stats.player = player;
        stats.load = load;
        stats.path = track.path;
        stats.opponents = opponents;
    }

    /// <summary>The main camera with the listener, following <paramref name="player"/> from behind.</summary>
    internal static VehicleFollowCamera AddFollowCamera(TruckController player)
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 1200f;
        cam.AddComponent<AudioListener>();
        var follow = cam.AddComponent<VehicleFollowCamera>();
        follow.SetTarget(player.transform);
        return follow;
    }

    private static TruckController Spawn(TruckDefinition def, TrackInfo track, float at, float lane)
    {
        var truck = TruckBuilder.Build(def);
        var (pos, rot) = track.StartPose(at, lane, lift: 0.1f);
        truck.transform.SetPositionAndRotation(pos, rot);
        return truck;
    }
}
