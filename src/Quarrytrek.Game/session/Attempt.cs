using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// One attempt at a level, held by the running host: the choice it was started with and how it is
/// going. The session statics (<see cref="MConstants"/>) read and write this; a new level scene
/// begins a new attempt with the same choice, so nothing of the last one carries over.
/// </summary>
public sealed class Attempt
{
    public MConstants.GAME_MODES mode = MConstants.GAME_MODES.MEGA;
    /// <summary>Level number from 1 within the mode.</summary>
    public int level = 8;
    public MConstants.LevelDifficulty difficulty = MConstants.LevelDifficulty.Easy;
    /// <summary>Truck number from 1 asked for by the launch; null drives the profile's.</summary>
    public int? vehicle;

    /// <summary>The truck has been released and the clock may run.</summary>
    public bool started;
    /// <summary>Ended, won or lost (the revive offer counts as ended until a revive).</summary>
    public bool over;
    public bool won;
    public bool timeOver;
    /// <summary>A piece touched the road on hard, or went over the edge.</summary>
    public bool cargoDown;
    /// <summary>A loss failure's freeze is running.</summary>
    public bool dropping;

    /// <summary>The load being counted and the pieces it may lose.</summary>
    public Goods2? load;
    public int allowance;

    /// <summary>The counted load while it is there (a destroyed load reads as none).</summary>
    public Goods2? liveLoad => load != null && load ? load : null;
    /// <summary>Pieces still on the counted load, and lost off it: what the rating, the HUD and the records read.</summary>
    public int loadLeft => liveLoad is { } l ? l.transform.childCount : 0;
    public int loadLost => liveLoad is { } l ? l.Totalgoods - l.transform.childCount : 0;
    /// <summary>Every piece reported lost in this attempt (a revive's fresh load counts on).</summary>
    public int piecesLost;
    /// <summary>The cargo controller's running count towards the allowance (it starts again after a loss failure).</summary>
    public int lossCount;
    public int checkpointsPassed;
    /// <summary>Seconds on the level clock.</summary>
    public float time;
    public float health = HudMenuManager.MAX_HEALTH;
    public int coinsCollected;
    /// <summary>Place in a mega race (counted at the finish).</summary>
    public int place;
    /// <summary>Metres the nearest opponent was behind as the player finished a race (NaN before).</summary>
    public float runnerUpGap = float.NaN;
    /// <summary>An opponent was home first: the race is lost.</summary>
    public bool raceLost;
    /// <summary>The finish line was crossed the wrong way.</summary>
    public bool wrongWay;
    /// <summary>Health lost to hits and hazards.</summary>
    public float damageTaken;
    /// <summary>Times the player was handed another vehicle.</summary>
    public int swaps;

    /// <summary>Revives bought by video in this attempt (a revived attempt sets no best time).</summary>
    public int revives;

    /// <summary>The result, once the results have scored it; the doubled coins once paid.</summary>
    public AttemptOutcome? outcome;
    public bool doubled;

    /// <summary>The loss grade of the last rating: the first, second or third threshold reached.</summary>
    public bool gradeOne, gradeTwo, gradeThree;
    /// <summary>Pieces the first threshold stood for in the last rating.</summary>
    public int firstThreshold;

    // The level scene's session components, published as they wake; the statics the design names
    // (LevelsManager.instance and the like) read these, so they end with the attempt.
    public LevelsManager? levels;
    public VehicleSpawnManager? spawner;
    public HudMenuManager? hud;
    public CheckPointController? checkpoints;
    public Timer? timer;
    public GoodsCopntroller? cargo;
    public GoodsBehaviourController? cargoDisplay;
    public Screens.GameOverMenuManager? results;
    public FinishLineController? finishLine;

    private sealed class Held
    {
        public Attempt attempt = new();
    }

    /// <summary>The attempt of the running host (an idle one before any level).</summary>
    public static Attempt current => EngineHost.Current.RunState<Held>().attempt;

    /// <summary>A level scene wakes: a new attempt with the same choice. The release is kept, as the countdown decides it.</summary>
    public static Attempt Begin()
    {
        var held = EngineHost.Current.RunState<Held>();
        var last = held.attempt;
        held.attempt = new Attempt { mode = last.mode, level = last.level, difficulty = last.difficulty, vehicle = last.vehicle, started = last.started };
        return held.attempt;
    }
}
