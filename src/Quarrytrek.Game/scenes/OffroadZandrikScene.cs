using Quarrytrek.Game.Hud;
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;
using Timer = Quarrytrek.Game.Session.Timer;

namespace Quarrytrek.Game.Scenes;

/// <summary>
/// The level scene of the career and free drive: every career level and the free-drive track as
/// inactive level objects (built when activated), the level session manager, the vehicle spawner
/// with the five trucks, the checkpoint controller, timer, start controller, HUD and controls.
/// </summary>
public static class OffroadZandrikScene
{
    public const string Name = "Offroad_Zandrik";

    /// <summary>
    /// The mode decides what is built, whichever of the two level scenes is asked for: a retry or
    /// the next race goes to the scene of the profile's environment, which may be either.
    /// </summary>
    public static IEnumerable<float> Build() => Build(mega: MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA);

    /// <summary>The level scene of the career and free drive, or with <paramref name="mega"/> of the mega races.</summary>
    internal static IEnumerable<float> Build(bool mega)
    {
        // Started on its own (the command line, a test), the scene brings the profile store the
        // menus would have made: the start and the rewards need it.
        bool onItsOwn = PlayerDataController.Instance == null;
        if (onItsOwn)
        {
            Services.GameServices.ProfileStore();
            yield return 0f;
        }
        Services.AdsSetup.CreateIfWanted();
        var mode = MConstants.CurrentGameMode;
        int count = mega ? LevelFiles.MegaLevelCount : LevelFiles.CareerLevelCount;
        var career = new List<LevelDefinition?>(count);
        for (int n = 1; n <= count; n++)
        {
            bool played = (mode == MConstants.GAME_MODES.LEVEL || mode == MConstants.GAME_MODES.MEGA) && n == MConstants.CurrentLevelNumber;
            career.Add(LoadLevel(mega ? LevelFiles.MegaFile(n) : LevelFiles.CareerFile(n), needed: played));
            yield return 0.3f * n / count;
        }
        var free = LoadLevel(LevelFiles.FreeFile, needed: mode == MConstants.GAME_MODES.FREE);
        var trucks = VehicleContent.LoadTrucks();
        var cargo = VehicleContent.LoadCargo();
        yield return 0.5f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(48f, -40f, 0f);
        var light = sun.AddComponent<Light>();

        var lmObject = new GameObject("LevelsManager");
        lmObject.AddComponent<AudioSource>().enabled = false;
        var lm = lmObject.AddComponent<LevelsManager>();
        // Sky boxes and road textures are indexed by the environment's value, as the manager reads them.
        var envs = Enum.GetValues<LevelsManager.LevelsEnvID>();
        lm.levelsRoadTextures = new Texture2D[envs.Length];
        lm.levelsSkyBoxes = new Material[envs.Length];
        foreach (var env in envs)
        {
            int e = (int)env;
            lm.levelsRoadTextures[e] = TrackLooks.RoadTexture(env.ToTrackLook());
            lm.levelsSkyBoxes[e] = TrackLooks.Sky(env.ToTrackLook());
            yield return 0.5f + 0.1f * (e + 1) / envs.Length;
        }
        lm.levelsRoadMaterial = new Material(ShaderKind.Lit, "Road");
        lm.lookApplied = e => TrackLooks.ApplyToScene(((LevelsManager.LevelsEnvID)e).ToTrackLook(), light);
        lm.env = new GameObject("Env");
        lm.env.transform.SetParent(lmObject.transform, false);
        lm.Levels = career.Select((def, i) => LevelRootOrStandIn(lmObject.transform, def, i, light)).ToArray();
        // The races are the scene's levels: every session part reads its record the same way.
        if (mega) lm.MegaLevels = lm.Levels;
        var freeRoot = new GameObject("Free Mode Level");
        freeRoot.transform.SetParent(lmObject.transform, false);
        // A free drive that cannot be read is only missed when it is the one played (it throws then).
        freeRoot.AddComponent<LevelGeometry>().definition = free!;
        freeRoot.GetComponent<LevelGeometry>()!.isFreeMode = true;
        freeRoot.GetComponent<LevelGeometry>()!.sun = light;
        freeRoot.AddComponent<AudioSource>().enabled = false;
        freeRoot.SetActive(false);
        lm.freeModeLevel = freeRoot;
        for (int i = 0; i < 6; i++)
        {
            var burst = Primitives.Create(PrimitiveType.Cylinder, $"Coin Burst {i + 1}", LevelLooks.Coin, withCollider: false);
            burst.AddComponent<CoinBurst>();
            var sparkle = new GameObject("Coin Sparkle");
            sparkle.transform.SetParent(burst.transform, false);
            ParticlePresets.CoinBurst(sparkle).playOnAwake = true;
            burst.SetActive(false);
            lm.coinAnim.Add(burst);
        }
        yield return 0.7f;

        new GameObject("CheckPointController").AddComponent<CheckPointController>();
        Props.Skidmarks.Create();
        new GameObject("ScreenShotTaker").AddComponent<Props.ScreenShotTaker>();

        // The level about to be played is built now, a part a frame when loading asynchronously.
        var playing = MConstants.CurrentGameMode switch
        {
            MConstants.GAME_MODES.LEVEL or MConstants.GAME_MODES.MEGA when MConstants.CurrentLevelNumber >= 1 && MConstants.CurrentLevelNumber <= lm.Levels.Length => lm.Levels[MConstants.CurrentLevelNumber - 1].gameObject,
            MConstants.GAME_MODES.FREE => freeRoot,
            _ => null,
        };
        if (playing != null)
            foreach (var share in playing.GetComponent<LevelGeometry>()!.Build(lm)) yield return 0.7f + 0.1f * share;

        var spawner = new GameObject("VehicleSpawnManager").AddComponent<VehicleSpawnManager>();
        var templates = new List<TruckController>(trucks.Count);
        foreach (var def in trucks)
        {
            templates.Add(TruckTemplate(def, cargo));
            yield return 0.8f + 0.15f * templates.Count / trucks.Count;
        }
        spawner.selectableVehicles = templates.ToArray();
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.MEGA && playing != null)
        {
            var race = playing.GetComponent<LevelGeometry>()!.definition;
            spawner.AICars = race.opponents.Select(o => OpponentTemplate(trucks[Math.Clamp(o.truck, 1, trucks.Count) - 1])).ToArray();
            spawner.opponentLoad = cargo.Get(race.goodType.ToCargoKind());
            lm.currentLevelsNumbersOfLaps = race.lapLine?.laps ?? lm.currentLevelsNumbersOfLaps;
        }

        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 900f;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<VehicleFollowCamera>();

        var controls = DrivingControlsBuilder.Build();
        var group = controls.gameObject.AddComponent<CanvasGroup>();
        controls.gameObject.AddComponent<ControlsFader>().group = group;
        controls.onReset = () =>
        {
            // The reset puts the truck back when the prompt is up, or where the reset button is offered.
            if (spawner.isPromptShown || ReadyToGO.ResetButtonAllowed) spawner.ResetCar();
        };

        var session = new GameObject("Session");
        if (onItsOwn) session.AddComponent<ProfileControlScheme>();
        var timer = session.AddComponent<Timer>();
        var ready = session.AddComponent<ReadyToGO>();
        ready.mobileButtons = controls;
        var hud = session.AddComponent<HudMenuManager>();
        session.AddComponent<VehiclesInAircheck>().time = 3f;
        session.AddComponent<LevelSessionStats>();
        if (LaunchOptions.LevelDemo is { Length: > 0 } demo) session.AddComponent<LevelDemo>().scenario = demo;

        var shown = MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE ? free
            : career[Math.Clamp(MConstants.CurrentLevelNumber, 1, career.Count) - 1];
        if (shown != null) LevelWeather.Build(shown, light, camera);
        string title = MConstants.CurrentGameMode == MConstants.GAME_MODES.FREE ? "Free drive"
            : mega ? $"Race {MConstants.CurrentLevelNumber}: {shown?.name}" : $"Level {MConstants.CurrentLevelNumber}: {shown?.name}";
        var hudRoot = LevelHud.Build(hud, timer, spawner, ready, title, shown?.mission ?? "");
        var stage = session.AddComponent<ResultsStage>();
        stage.results = hud.gameOverMenu;
        stage.hud = hudRoot.AddComponent<CanvasGroup>();
        stage.controls = controls.gameObject;
        Tutorial.TutorialDriveSetup.Build(controls, timer, hud);
        yield return 1f;
    }

    /// <summary>
    /// The level file of the level about to be played must load (its fault stops the scene with its
    /// line); any other one that does not is said once and stands aside, so one damaged file stops
    /// only its own level.
    /// </summary>
    private static LevelDefinition? LoadLevel(string file, bool needed)
    {
        if (needed) return LevelFiles.Load(file);
        try
        {
            return LevelFiles.Load(file);
        }
        catch (DefinitionException e)
        {
            Debug.LogWarning($"{e.Message}; that level cannot be played");
            return null;
        }
    }

    private static Level LevelRootOrStandIn(Transform parent, LevelDefinition? def, int i, Light sun)
    {
        if (def != null)
        {
            try
            {
                return LevelRoot(parent, def, i, sun);
            }
            catch (DefinitionException e) when (!(MConstants.CurrentGameMode is MConstants.GAME_MODES.LEVEL or MConstants.GAME_MODES.MEGA && MConstants.CurrentLevelNumber == i + 1))
            {
                Debug.LogWarning($"{e.Message}; level {i + 1} cannot be played");
            }
        }
        var go = new GameObject($"Level {i + 1} (unreadable)");
        go.transform.SetParent(parent, false);
        var level = go.AddComponent<Level>();
        level.index = i;
        go.SetActive(false);
        return level;
    }

    private static Level LevelRoot(Transform parent, LevelDefinition def, int i, Light sun)
    {
        var go = new GameObject($"Level {i + 1}");
        go.transform.SetParent(parent, false);
        var geometry = go.AddComponent<LevelGeometry>();
        geometry.definition = def;
        geometry.sun = sun;
        var level = go.AddComponent<Level>();
        level.index = i;
        level.isTimedMission = def.timed;
        level.isSurvivalMission = def.survival;
        level.time = def.timeLimit;
        level.goodsPercentage = def.allowance;
        level.goodType = def.goodType;
        level.isPickUpLevel = def.pickUp;
        level.envID = def.envID ?? VehicleContent.LoadTrack(def.track).look.ToLevelsEnvID();
        level.noLaps = def.lapLine?.laps ?? 0;
        level.percentage = new Percentage { percentageone = def.thresholds[0], percentageTwo = def.thresholds[1], percentageThree = def.thresholds[2] };
        level.AiAndCarproperties = new AIandcarPeroperties
        {
            playercarspeed = def.truckSpeed,
            TightArrayLength = def.aiSensing[0],
            SidearrayLength = def.aiSensing[1],
            Widearraylength = def.aiSensing[2],
            AiSpeed = def.opponents.Select(o => (int)o.speed).ToArray(),
        };
        go.SetActive(false);
        return level;
    }

    /// <summary>An opponent: an AI driver that waits for the start, and the race state the finish reads.</summary>
    private static AIDriver OpponentTemplate(TruckDefinition def)
    {
        var truck = TruckBuilder.Build(def);
        TruckBuilder.Tag(truck, Tags.AI, Tags.AICarCollider);
        var driver = truck.gameObject.AddComponent<AIDriver>();
        driver.truck = truck;
        driver.enabled = false;
        var racer = truck.gameObject.AddComponent<AIRacer>();
        racer.driver = driver;
        // The level counts the laps at its finish line.
        racer.countLapsOnPath = false;
        truck.gameObject.SetActive(false);
        return driver;
    }

    private static TruckController TruckTemplate(TruckDefinition def, CargoCatalog cargo)
    {
        var truck = TruckBuilder.Build(def);
        TruckBuilder.Tag(truck, Tags.PlayerMain, Tags.PlayerCollider);
        truck.gameObject.AddComponent<GoodsCopntroller>();
        truck.gameObject.AddComponent<CargoRig>().catalog = cargo;
        Props.CheckpointArrow.Attach(truck.transform);
        var gate = truck.gameObject.AddComponent<DriveGate>();
        gate.autopilot = LaunchOptions.Autopilot;
        gate.keyboardDriver = LaunchOptions.KeyboardDriver;
        truck.gameObject.SetActive(false);
        return truck;
    }
}
