using Quarrytrek.Game.Services;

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

    public static int CurrentLevelNumber;
    public static bool isPlayerWin;
    public static string Env_1 = "";
    public static string Env_2 = "";
    public static string Env_3 = "";

    /// <summary>The game's store page; set from the settings at start-up.</summary>
    public static string RATE_US = "";

    public static int Percentage;
    public static bool one;
    public static bool two;
    public static bool three;
    public static int POsition;
    public static bool isTimeOver;
    public static bool isGameOver;
    public static bool isGameStarted;
    public static bool isGoodDown;
    public static int Goodscounter;
    public static GAME_MODES CurrentGameMode;
    public static LevelDifficulty Currentdifficulty;
    public static bool Garagemainmenu;

    // Declared by the game but read by nothing; kept because scenes and tools may name them.
    public static int Retry;
    public static bool Dropgoods;
    public static bool first;
    public static bool second;
    public static bool check;
    public static int count;

    static MConstants() => ResetToStartValues();

    /// <summary>The values the app starts with (tests use it to begin from a fresh run).</summary>
    internal static void ResetToStartValues()
    {
        CurrentLevelNumber = 8;
        isPlayerWin = false;
        Env_1 = "Offroad_Zandrik";
        Env_2 = "ZandrikMegamode";
        Env_3 = "ZandrikMegamode";
        RATE_US = GameSettings.Current.RATE_US;
        Percentage = 0;
        one = two = three = false;
        POsition = 0;
        isTimeOver = isGameOver = isGameStarted = isGoodDown = false;
        Goodscounter = 0;
        CurrentGameMode = GAME_MODES.MEGA;
        Currentdifficulty = LevelDifficulty.Easy;
        Garagemainmenu = false;
        Retry = 0;
        Dropgoods = first = second = check = false;
        count = 0;
    }
}
