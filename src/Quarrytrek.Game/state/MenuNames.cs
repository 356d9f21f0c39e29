namespace Quarrytrek.Game.State;

/// <summary>Full-screen menus of the menu scene; the value indexes the main menu's menu list.</summary>
public enum MenuNames
{
    MAIN_MENU = 0,
    MODE_SELCT_MENU = 1,
    ENVIORNMENT_SELECTION = 2,
    VEHICLE_MENU = 3,
    MODESEASYORHARD = 4,
}
