/*
 * Guards the session's starting values and the numbers behind the enumerations. The first test
 * reads the static members of MConstants before any play has changed them. The second turns an
 * enumeration into one line of name and number pairs, so an added, removed, renamed or renumbered
 * member changes the text and fails.
 */
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests;

public sealed class SessionStateTests : GameTest
{
    [Fact]
    public void AFreshRunStartsOnMegaEasyLevelEightWithTheSceneNames()
    {
        Assert.Equal(8, MConstants.CurrentLevelNumber);
        Assert.Equal(MConstants.GAME_MODES.MEGA, MConstants.CurrentGameMode);
        Assert.Equal(MConstants.LevelDifficulty.Easy, MConstants.Currentdifficulty);
        Assert.Equal("Offroad_Zandrik", MConstants.Env_1);
        // Env_2 and Env_3 name the same scene, so changing one alone fails here.
        Assert.Equal(MConstants.Env_2, MConstants.Env_3);
        Assert.Equal("ZandrikMegamode", MConstants.Env_2);
        Assert.StartsWith("https://", MConstants.RATE_US);
    }

    // Scene data stores these numbers, so they must never move.
    [Theory]
    [InlineData(typeof(MConstants.GAME_MODES), "FREE=0 LEVEL=1 MEGA=2")]
    [InlineData(typeof(MConstants.LevelDifficulty), "Easy=0 Hard=1")]
    [InlineData(typeof(MConstants.Goodstype), "Cement_Items=0 HaySack_Items=1 Plastic_Items=2 Wood_Items=3 TreeLogs=4 Box_Items=5 Sack_Items=6 Gas_Items=7 Fuel_Items=8")]
    [InlineData(typeof(LevelsManager.LevelsEnvID), "FOREST=0 ROCKY=1 SNOW=2 PYRAMID=3 DESERT=4 SNOW_2=5 FOREST_2=6 CLOUDY=7 MOUNTAIN=8 MOUNTAIN_CARPIT_ROAD=9 PYRAMID_GRASS=10")]
    [InlineData(typeof(MenuNames), "MAIN_MENU=0 MODE_SELCT_MENU=1 ENVIORNMENT_SELECTION=2 VEHICLE_MENU=3 MODESEASYORHARD=4")]
    [InlineData(typeof(SubMenuNames), "SETTING_MENU=0 CAR_UNLOCK_POPUP=1 CAR_UPGRADE_POPUP=2 OUT_OF_CASH=3 ENV_UNLOCK_POPUP=4 LOADING=5 CONGRATS_POPUP=6 FREE_GOLD_POPUP=7 LEVEL_UP=8 LEVEL_UNLOCK_POPUP=9 NO_VIDEO_POPUP=10 VIEWING_AD=11 FREE_MODE_LOCK=12 EXIT_GAME=13 GOLD_TO_CASH=17")]
    public void EnumerationNumbersAreFixed(Type e, string expected)
    {
        // GetValues sorts by number, so the order of declaration does not matter. Two names
        // sharing a number would print one of them twice. The cast unboxes to int and throws for
        // an enumeration based on another type.
        var actual = string.Join(" ", Enum.GetValues(e).Cast<object>().Select(v => $"{v}={(int)v}"));
        Assert.Equal(expected, actual);
    }
}
