using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.Levels;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Levels;

/// <summary>A level of the real Offroad_Zandrik scene, loaded headless, with handles on its parts.</summary>
public abstract class LevelSceneTest : GameTest
{
    protected void Load(int level, MConstants.LevelDifficulty difficulty = MConstants.LevelDifficulty.Easy, MConstants.GAME_MODES mode = MConstants.GAME_MODES.LEVEL, bool autopilot = false, bool firstDrive = false)
        => Load(Host, level, difficulty, mode, autopilot, firstDrive);

    /// <summary>
    /// Loads the level for a player who has had the first-drive guide (the level's own behaviour is
    /// under test), or with <paramref name="firstDrive"/> for a new player, whom the guide meets.
    /// </summary>
    protected static void Load(HeadlessHost host, int level, MConstants.LevelDifficulty difficulty = MConstants.LevelDifficulty.Easy, MConstants.GAME_MODES mode = MConstants.GAME_MODES.LEVEL, bool autopilot = false, bool firstDrive = false)
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        GameScenes.RegisterAll();
        if (!firstDrive) Game.Services.GameServices.ProfileStore().playerData.Tutorialended = true;
        new LaunchRequest { mode = mode, level = level, difficulty = difficulty, autopilot = autopilot }.Apply();
        try
        {
            host.LoadScene(OffroadZandrikScene.Name);
        }
        finally
        {
            LaunchOptions.Autopilot = false;
        }
        host.Step(1);
    }

    /// <summary>Runs until the load is stacked in the bed (the truck gets it once it stands on its wheels).</summary>
    protected void WaitForLoad()
    {
        if (Load2.GetComponent<CargoLoad>() != null) return;
        Assert.True(Host.RunUntil(() => Load2.transform.childCount == Load2.Totalgoods && Load2.Totalgoods > 0, 300), "the load is stacked");
    }

    protected static TruckController Truck => VehicleSpawnManager.instance!.player!.GetComponent<TruckController>()!;
    protected static LevelCourse Course => LevelCourse.active!;
    protected static HudMenuManager Hud => HudMenuManager.instance!;
    protected static GoodsCopntroller Goods => GoodsCopntroller.instance!;
    protected static Goods2 Load2 => Goods.goods2!;
    protected static bool ResultsShown => Hud.gameOverMenu!.activeSelf;
    protected static bool ReviveShown => Hud.reviveMenu!.activeSelf;
    protected static string Outcome => Object.FindObjectOfType<LevelSessionStats>()!.outcome;

    /// <summary>One press and release of a key, a frame each.</summary>
    protected void Press(KeyCode key)
    {
        Host.Input.SetKey(key, true);
        Host.Step(1);
        Host.Input.SetKey(key, false);
        Host.Step(1);
    }

    /// <summary>Puts the truck, standing still, into a checkpoint's gate (set down on the road as a reset does) and lets physics see it.</summary>
    protected void DriveInto(CheckPoint checkpoint)
    {
        WaitForLoad();
        var t = checkpoint.target!.transform;
        CargoCarry.PlaceWithLoad(Truck, VehicleSpawnManager.SetDownPoint(t.position), t.rotation);
        Host.Step(3);
    }

    /// <summary>The scene object of that name (the level's volumes are named for what they are).</summary>
    protected static GameObject Named(string name) => Object.FindObjectsOfType<Transform>().First(t => t.name == name).gameObject;

    /// <summary>Puts the player's truck, standing, into a volume (set down on the road) and lets physics see it.</summary>
    protected void Into(GameObject volume)
    {
        var t = volume.transform;
        CargoCarry.PlaceWithLoad(Truck, VehicleSpawnManager.SetDownPoint(t.position), t.rotation);
        Host.Step(3);
    }

    /// <summary>Drops a piece of the load onto the road ahead of the truck, each piece on its own patch.</summary>
    protected void DropPieceOnTheRoad(int index)
    {
        WaitForLoad();
        var piece = Load2.transform.GetChild(index);
        var rb = piece.GetComponent<Rigidbody>()!;
        var road = Course.track!.path.Geometry;
        float s = road.Project(Truck.transform.position) + 8f + 1.6f * index;
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        rb.position = road.PointAt(s) + Vector3.UnitY * 0.3f;
    }
}
