namespace Quarrytrek.Game.State;

/// <summary>Popups over the menus; the value indexes the main menu's popup list (14 to 16 are unused).</summary>
public enum SubMenuNames
{
    SETTING_MENU = 0,
    CAR_UNLOCK_POPUP = 1,
    CAR_UPGRADE_POPUP = 2,
    OUT_OF_CASH = 3,
    ENV_UNLOCK_POPUP = 4,
    LOADING = 5,
    CONGRATS_POPUP = 6,
    FREE_GOLD_POPUP = 7,
    LEVEL_UP = 8,
    LEVEL_UNLOCK_POPUP = 9,
    NO_VIDEO_POPUP = 10,
    VIEWING_AD = 11,
    FREE_MODE_LOCK = 12,
    EXIT_GAME = 13,
    GOLD_TO_CASH = 17,
}
