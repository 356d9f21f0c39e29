using Quarrytrek.Game.Scenes;
using Quarrytrek.Game.DevScenes;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// How a scene is started, by the command line, the menus and the tests alike: the scene, the
/// level choice (mode, level, difficulty, truck) and the drivers and staging switches. The only
/// writer of the session choice and the launch options on the way into a scene.
/// </summary>
public sealed record LaunchRequest
{
    public string scene { get; init; } = OffroadZandrikScene.Name;
    public MConstants.GAME_MODES mode { get; init; } = MConstants.GAME_MODES.LEVEL;
    /// <summary>Level number from 1 within the mode.</summary>
    public int level { get; init; } = 1;
    public MConstants.LevelDifficulty difficulty { get; init; } = MConstants.LevelDifficulty.Easy;
    /// <summary>Truck number from 1; null drives the one selected in the profile.</summary>
    public int? vehicle { get; init; }
    public bool autopilot { get; init; }
    public bool keyboardDriver { get; init; }
    /// <summary>A staged moment of a level run (screenshots, tests); none normally.</summary>
    public string? levelDemo { get; init; }
    public string? track { get; init; }
    public TrackLook? look { get; init; }
    public CargoKind? cargo { get; init; }

    /// <summary>The choice and switches in force now: a menu starting another level keeps the run's drivers.</summary>
    public static LaunchRequest Current() => new()
    {
        mode = MConstants.CurrentGameMode,
        level = MConstants.CurrentLevelNumber,
        difficulty = MConstants.Currentdifficulty,
        vehicle = Attempt.current.vehicle,
        autopilot = LaunchOptions.Autopilot,
        keyboardDriver = LaunchOptions.KeyboardDriver,
        levelDemo = LaunchOptions.LevelDemo,
        track = LaunchOptions.Track,
        look = LaunchOptions.Look,
        cargo = LaunchOptions.Cargo,
    };

    /// <summary>Sets the session choice and the switches the scene builders read; loads nothing.</summary>
    public void Apply()
    {
        MConstants.CurrentGameMode = mode;
        MConstants.CurrentLevelNumber = level;
        MConstants.Currentdifficulty = difficulty;
        Attempt.current.vehicle = vehicle;
        LaunchOptions.Autopilot = autopilot;
        LaunchOptions.KeyboardDriver = keyboardDriver;
        LaunchOptions.LevelDemo = levelDemo;
        LaunchOptions.Track = track;
        LaunchOptions.Look = look;
        LaunchOptions.Cargo = cargo;
    }

    /// <summary>Applies the request and builds the scene over the next frames (behind a loading screen).</summary>
    public AsyncOperation? Launch()
    {
        Apply();
        return Screens.SceneLoads.Load(scene);
    }

    /// <summary>Applies the request and builds the scene at once (the program's first scene, tests).</summary>
    public void LaunchNow()
    {
        Apply();
        SceneManager.LoadScene(scene);
    }
}
