/*
 * Shows that the separate static flags for menu routing and advert rewards all read and write one
 * NavigationRequest. The menu takes its own part with TakeMenu, the popup and reward parts stay
 * until they are answered, and a new host begins with an empty request.
 */
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

public sealed class NavigationRequestTests : GameTest
{
    [Fact]
    public void TheRoutingAndAdvertFlagsAreViewsOfOneRequestThatTheMenuTakesAndANewHostStartsWithout()
    {
        MainMenuManager.isGoToCampaign = true;
        MainMenuManager.isGoToGrage = true;
        MainMenuManager.isRankUp = true;
        AdsManager.SetRoute(AdRoute.DoubleCoins);
        // The four setters above end up in one request and are compared by value, so a field set
        // by accident would fail too.
        Assert.Equal(new NavigationRequest { menu = MenuOpening.Campaign, byGarage = true, popup = SubMenuNames.LEVEL_UP, payDoubleCoins = true }, NavigationRequest.current);
        Assert.False(MainMenuManager.isgotoModes || MainMenuManager.isGoToMega);

        // Another destination replaces the first; clearing one that is not set changes nothing.
        MainMenuManager.isGoToMega = true;
        // Mega has already replaced Campaign, so clearing Campaign must not wipe the destination.
        MainMenuManager.isGoToCampaign = false;
        Assert.Equal(MenuOpening.Mega, NavigationRequest.current.menu);

        var taken = NavigationRequest.TakeMenu();
        Assert.Equal((MenuOpening.Mega, true), (taken.menu, taken.byGarage));
        // The popup and the reward route wait for whoever answers them.
        Assert.Equal(new NavigationRequest { popup = SubMenuNames.LEVEL_UP, payDoubleCoins = true }, NavigationRequest.current);

        using (new HeadlessHost())
            Assert.Equal(new NavigationRequest(), NavigationRequest.current);
    }
}
