using Quarrytrek.Game.Services;
using Quarrytrek.Game.Session;

namespace Quarrytrek.Game.State;

/// <summary>
/// Session state carried from the menus into a level scene and back: the player's choices and the
/// outcome of the attempt. Lives for the whole run of the app and is never saved.
/// </summary>
public static class MConstants
{
    public enum GAME_MODES
    {
        FREE = 0,
        LEVEL = 1,
        MEGA = 2,
    }

    public enum LevelDifficulty
    {
        Easy = 0,
        Hard = 1,
    }

    /// <summary>Kind of cargo a level loads; the value indexes the truck's cargo groups.</summary>
    public enum Goodstype
    {
        Cement_Items = 0,
        HaySack_Items = 1,
        Plastic_Items = 2,
        Wood_Items = 3,
        TreeLogs = 4,
        Box_Items = 5,
        Sack_Items = 6,
        Gas_Items = 7,
        Fuel_Items = 8,
    }

    private static Attempt A => Attempt.current;

    public static int CurrentLevelNumber { get => A.level; set => A.level = value; }
    public static bool isPlayerWin { get => A.won; set => A.won = value; }
    public static string Env_1 = "";
    public static string Env_2 = "";
    public static string Env_3 = "";

    /// <summary>The game's store page; set from the settings at start-up.</summary>
    public static string RATE_US = "";

    public static int Percentage { get => A.firstThreshold; set => A.firstThreshold = value; }
    public static bool one { get => A.gradeOne; set => A.gradeOne = value; }
    public static bool two { get => A.gradeTwo; set => A.gradeTwo = value; }
    public static bool three { get => A.gradeThree; set => A.gradeThree = value; }
    public static int POsition { get => A.place; set => A.place = value; }
    public static bool isTimeOver { get => A.timeOver; set => A.timeOver = value; }
    public static bool isGameOver { get => A.over; set => A.over = value; }
    public static bool isGameStarted { get => A.started; set => A.started = value; }
    public static bool isGoodDown { get => A.cargoDown; set => A.cargoDown = value; }
    public static int Goodscounter { get => A.lossCount; set => A.lossCount = value; }
    public static GAME_MODES CurrentGameMode { get => A.mode; set => A.mode = value; }
    public static LevelDifficulty Currentdifficulty { get => A.difficulty; set => A.difficulty = value; }
    public static bool Garagemainmenu;

    // Declared by the game but read by nothing; kept because scenes and tools may name them.
    public static int Retry;
    public static bool Dropgoods { get => A.dropping; set => A.dropping = value; }
    public static bool first;
    public static bool second;
    public static bool check;
    public static int count;

    static MConstants() => ResetToStartValues();

    /// <summary>The values the app starts with (tests use it to begin from a fresh run); the attempt's start with each host.</summary>
    internal static void ResetToStartValues()
    {
        Env_1 = "Offroad_Zandrik";
        Env_2 = "ZandrikMegamode";
        Env_3 = "ZandrikMegamode";
        RATE_US = GameSettings.Current.RATE_US;
        Garagemainmenu = false;
        Retry = 0;
        first = second = check = false;
        count = 0;
    }
}
