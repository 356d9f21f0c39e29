namespace Quarrytrek.Game.Screens;

/// <summary>
/// The menu scene's routing flags, read and written as views of the <see cref="NavigationRequest"/>:
/// the level scene's screens send the player to "UIScene", and the main menu opens the garage,
/// mode selection, the campaign's or the mega mode's environment selection instead of its main panel.
/// </summary>
public static class MenuRouting
{
    public const string MenuScene = "UIScene";

    private static NavigationRequest R { get => NavigationRequest.current; set => NavigationRequest.current = value; }

    public static bool isGoToGrage { get => R.byGarage; set => R = R with { byGarage = value }; }
    public static bool isgotoModes { get => Is(MenuOpening.ModeSelection); set => Set(MenuOpening.ModeSelection, value); }
    public static bool isGoToCampaign { get => Is(MenuOpening.Campaign); set => Set(MenuOpening.Campaign, value); }
    public static bool isGoToMega { get => Is(MenuOpening.Mega); set => Set(MenuOpening.Mega, value); }

    /// <summary>A rank-up is due: the main menu opens its rank-up popup when it opens, and clears this.</summary>
    public static bool isRankUp
    {
        get => R.popup == State.SubMenuNames.LEVEL_UP;
        set => R = R with { popup = value ? State.SubMenuNames.LEVEL_UP : R.popup == State.SubMenuNames.LEVEL_UP ? null : R.popup };
    }

    private static bool Is(MenuOpening menu) => R.menu == menu;

    private static void Set(MenuOpening menu, bool on)
    {
        if (on) R = R with { menu = menu };
        else if (R.menu == menu) R = R with { menu = MenuOpening.MainMenu };
    }

    internal static void Reset() => NavigationRequest.TakeMenu();
}
