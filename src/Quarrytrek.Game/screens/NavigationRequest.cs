using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>
/// Where the player is sent between scenes and what waits there: the menu the menu scene opens on
/// (by way of the garage or not), a popup to open with it, and which reward a rewarded video
/// that is playing pays. Held by the running host for the run; the menu routing flags and the
/// advert route flags read and write it.
/// </summary>
public sealed record NavigationRequest
{
    public MenuOpening menu { get; init; } = MenuOpening.MainMenu;
    public bool byGarage { get; init; }
    /// <summary>A popup the menu opens as it opens (the rank-up), or none.</summary>
    public SubMenuNames? popup { get; init; }

    // Which screen the next finished video pays; a screen asks for one (see AdsManager.SetRoute), more can be set by hand.
    public bool payUnlockLevel { get; init; }
    public bool payRevive { get; init; }
    public bool payDoubleCoins { get; init; }

    private sealed class Held
    {
        public NavigationRequest request = new();
    }

    /// <summary>The request in force on the running host.</summary>
    public static NavigationRequest current
    {
        get => EngineHost.Current.RunState<Held>().request;
        set => EngineHost.Current.RunState<Held>().request = value;
    }

    /// <summary>Back to the menu scene, opening where this asks (a popup and a reward route in force stay).</summary>
    public static AsyncOperation? ToMenus(MenuOpening menu, bool byGarage)
    {
        current = current with { menu = menu, byGarage = byGarage };
        return SceneLoads.Load(Menus.MainMenuManager.MenuScene);
    }

    /// <summary>The menu takes where it was asked to open as it opens: the next return starts from the main menu again.</summary>
    public static NavigationRequest TakeMenu()
    {
        var asked = current;
        current = asked with { menu = MenuOpening.MainMenu, byGarage = false };
        return asked;
    }
}
