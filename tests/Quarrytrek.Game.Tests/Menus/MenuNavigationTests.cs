/*
 * Walks the menus the way a player does, with clicks, Escape and the pad, and checks which menu or
 * popup is showing after each step. Menus are kept on a stack, and going back returns to the entry
 * beneath; an open popup is closed first, leaving the menu under it in place. ToGarage gives
 * several tests the same path through play, career, difficulty and level. Others set the profile,
 * or the static flags that say where the player has come from, before the menus open, because
 * those decide what is shown.
 */
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Menus;

/// <summary>The menu stack, its popups and the back action, pressed through the real buttons.</summary>
public sealed class MenuNavigationTests : MenuTest
{
    /// <summary>Main menu → play → career → easy → level 1: the garage.</summary>
    private void ToGarage()
    {
        Click("Play");
        Click("Career");
        Click("Easy");
        Click("Level 1/Level Button Current");
        Host.Step(2);
    }

    [Fact]
    public void EscapeOnTheMainMenuAsksBeforeQuittingAndEscapeInThePopupOnlyClosesIt()
    {
        OpenMenus();
        Assert.Equal(MenuNames.MAIN_MENU, MenuProbe.Shown);
        Key(KeyCode.Escape);
        Assert.True(Open(SubMenuNames.EXIT_GAME));
        // Keys land on staying: a second press of Enter must not quit by accident.
        Assert.Equal("STAY", Focused);
        // The same key that opened the popup closes it; the quit flag is checked to show that a
        // double Escape does not leave the game.
        Key(KeyCode.Escape);
        Assert.False(Open(SubMenuNames.EXIT_GAME));
        Assert.False(M.isSubMenuVisible);
        Assert.False(Application.quitRequested);

        // The button takes the other way in, and only the popup's own answer requests the quit.
        Click("Quit");
        Assert.True(Open(SubMenuNames.EXIT_GAME));
        Click("QUIT");
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void BackWalksTheStackFromTheGarageToTheMainMenuAndThenAsksToQuit()
    {
        // No interstitial on the way back through the modes.
        Services.Adverts.AdvertSettings.overrideMode = Services.Adverts.AdsOverride.None;
        OpenMenus();
        ToGarage();
        Assert.Equal(MenuNames.VEHICLE_MENU, MenuProbe.Shown);
        // The sequence is compared in order, with the main menu at the bottom and the garage on
        // top, so a missing or repeated entry fails too.
        Assert.Equal(new[] { MenuNames.MAIN_MENU, MenuNames.MODE_SELCT_MENU, MenuNames.MODESEASYORHARD, MenuNames.ENVIORNMENT_SELECTION, MenuNames.VEHICLE_MENU }, M.menusStack);
        Click("Back");
        Assert.Equal(MenuNames.ENVIORNMENT_SELECTION, MenuProbe.Shown);
        // The steps back are made by button, Escape and pad in turn, to show that all three run
        // the same action.
        Key(KeyCode.Escape);
        Assert.Equal(MenuNames.MODESEASYORHARD, MenuProbe.Shown);
        Pad(GamepadButton.East);
        Assert.Equal(MenuNames.MODE_SELCT_MENU, MenuProbe.Shown);
        Click("Back");
        Assert.Equal(MenuNames.MAIN_MENU, MenuProbe.Shown);
        Assert.False(Visible("Back"));
        // Coming back to the main menu must not itself ask to quit; that takes one more Escape.
        Assert.False(OpenPopups(out _));
        Key(KeyCode.Escape);
        Assert.True(Open(SubMenuNames.EXIT_GAME));
    }

    [Fact]
    public void TheMainMenuShownFromTheGaragePushesASecondEntrySoBackReturnsToTheGarageFirst()
    {
        OpenMenus();
        ToGarage();
        // The stack then has the main menu twice, at the bottom and above the garage. Back removes
        // only the upper entry.
        M.BackToStartMenu();
        Assert.Equal(MenuNames.MAIN_MENU, MenuProbe.Shown);
        Key(KeyCode.Escape);
        Assert.Equal(MenuNames.VEHICLE_MENU, MenuProbe.Shown);
        Key(KeyCode.Escape);
        Assert.Equal(MenuNames.ENVIORNMENT_SELECTION, MenuProbe.Shown);
    }

    [Fact]
    public void APopupOpenedOverAnotherReplacesItAndOneBackClosesIt()
    {
        OpenMenus();
        M.showSubMenu(SubMenuNames.FREE_GOLD_POPUP);
        Host.Step(1);
        // Opened while the first popup is still up. Only the new name may remain, and one Escape
        // must be enough, so the replaced popup is not waiting underneath.
        M.showSubMenu(SubMenuNames.GOLD_TO_CASH);
        Host.Step(1);
        Assert.True(OpenPopups(out var names));
        Assert.Equal("GOLD_TO_CASH", names);
        Key(KeyCode.Escape);
        Assert.False(OpenPopups(out _));
        Assert.False(M.isSubMenuVisible);
        Assert.Equal(MenuNames.MAIN_MENU, MenuProbe.Shown);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void GoldToCashTradesExactlyTheAmountCashFirstAndTheGoldWhenTheCountEnds(int spare, bool trades)
    {
        OpenMenus();
        // With a spare of 0 the gold just covers the trade; with -1 it is one coin short and
        // nothing may change.
        P.PlayerGold = M.amounttoconvert + spare;
        P.PlayerCash = 500;
        M.RefreshData();
        Click("Convert");
        if (!trades)
        {
            Assert.True(Open(SubMenuNames.OUT_OF_CASH));
            Assert.Equal((M.amounttoconvert - 1, 500), (P.PlayerGold, P.PlayerCash));
            return;
        }
        Assert.True(Open(SubMenuNames.GOLD_TO_CASH));
        Click("TRADE");
        // Cash is paid and saved at once; the coins go when the display has counted down.
        Assert.Equal(500 + 2 * M.amounttoconvert, P.PlayerCash);
        Assert.Equal(M.amounttoconvert, P.PlayerGold);
        Assert.Equal(500 + 2 * M.amounttoconvert, Saved().PlayerCash);
        Assert.True(M._startAddingCoins);
        // Long enough for the countdown to finish; only then do the coins leave both the profile
        // and the file.
        Host.RunFor(1f);
        Assert.False(M._startAddingCoins);
        Assert.Equal(0, P.PlayerGold);
        Assert.Equal(0, Saved().PlayerGold);
        Assert.Equal("0", M.PlayerGoldText!.text);
    }

    /// <summary>
    /// Decodes the profile file each time it is called, so it shows what had been written at that
    /// moment.
    /// </summary>
    private PlayerDataSerializeable Saved() => State.Persistence.SaveFormats.DecodeProfile(File.ReadAllBytes(ProfilePath));

    /// <summary>
    /// Level 14 returns to the level list and level 15 to the choice of mode, a mega race returns
    /// to its list, and free mode stays on the main menu.
    /// </summary>
    [Theory]
    [InlineData(MConstants.GAME_MODES.LEVEL, 14, MenuNames.ENVIORNMENT_SELECTION)]
    [InlineData(MConstants.GAME_MODES.LEVEL, 15, MenuNames.MODE_SELCT_MENU)]
    [InlineData(MConstants.GAME_MODES.MEGA, 3, MenuNames.ENVIORNMENT_SELECTION)]
    [InlineData(MConstants.GAME_MODES.FREE, 1, MenuNames.MAIN_MENU)]
    public void ReturningFromTheResultsReopensTheMenuTheModeAndLevelAskFor(MConstants.GAME_MODES mode, int level, MenuNames expected)
    {
        MConstants.CurrentGameMode = mode;
        MConstants.CurrentLevelNumber = level;
        MainMenuManager.isGoToGrage = true;
        // The flag depends on the level: below 15 asks for the campaign, otherwise for the modes.
        // Free mode sets neither, nor the mega flag.
        if (mode == MConstants.GAME_MODES.LEVEL) (level < 15 ? (Action)(() => MainMenuManager.isGoToCampaign = true) : () => MainMenuManager.isgotoModes = true)();
        if (mode == MConstants.GAME_MODES.MEGA) MainMenuManager.isGoToMega = true;
        OpenMenus();
        Assert.Equal(expected, MenuProbe.Shown);
        // The main menu lies beneath the reopened one, so that back still has somewhere to go.
        Assert.Equal(expected == MenuNames.MAIN_MENU ? new[] { MenuNames.MAIN_MENU } : new[] { MenuNames.MAIN_MENU, expected }, M.menusStack);
        if (mode == MConstants.GAME_MODES.MEGA) Assert.Equal(MConstants.GAME_MODES.MEGA, MConstants.CurrentGameMode);
        // The flags are static and must be used up by the opening; left set, they would redirect
        // the next one as well.
        Assert.False(MainMenuManager.isGoToGrage || MainMenuManager.isGoToCampaign || MainMenuManager.isgotoModes || MainMenuManager.isGoToMega);
    }

    [Fact]
    public void TheGarageStartWithALockedTruckOpensTheUnlockPanelInsteadOfLoading()
    {
        OpenMenus();
        P.CurrentSelectedVehicle = 3;
        // Truck 3 is index 2. Gold for exactly its price brings the unlock panel and not the
        // shortfall notice.
        P.PlayerGold = P.CarsList[2].UnlockPrice;
        ToGarage();
        Click("Start");
        Assert.True(Open(SubMenuNames.CAR_UNLOCK_POPUP));
        // Gives a wrongly started load time to change the scene before its name is checked.
        Host.Step(30);
        Assert.Equal(MainMenuManager.MenuScene, SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// The environment costs 1500: one coin less leads to the shortfall, the exact sum to the
    /// offer.
    /// </summary>
    [Theory]
    [InlineData(1499, SubMenuNames.OUT_OF_CASH)]
    [InlineData(1500, SubMenuNames.ENV_UNLOCK_POPUP)]
    public void TheMegaRacesListTheRacesAndARaceBeforeItsEnvironmentIsBoughtOffersThePurchase(int gold, SubMenuNames expected)
    {
        OpenMenus();
        P.PlayerGold = gold;
        Click("Play");
        Click("Mega Races");
        Host.Step(2);
        Assert.Equal(MenuNames.ENVIORNMENT_SELECTION, MenuProbe.Shown);
        Assert.Equal(MConstants.GAME_MODES.MEGA, MConstants.CurrentGameMode);
        Assert.Equal("MEGA RACES", LevelSelectionMenuManager.Instance!.heading!.text);
        Click("Level 1/Level Button Current");
        Assert.True(Open(expected));
        // The races' environment is already the current one although it has not been bought, so
        // being current does not mean being unlocked.
        Assert.Equal(2, P.CurrentEnvironment);
        Host.Step(30);
        Assert.Equal(MainMenuManager.MenuScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void TheCareersEnvironmentChosenFromTheRacesShowsTheCareersLevels()
    {
        OpenMenus();
        Click("Play");
        Click("Mega Races");
        Host.Step(2);
        // Choosing the career's environment changes the game mode too, not just the list;
        // otherwise a career level would be started as a mega race.
        Click("Environment 1");
        Host.Step(2);
        Assert.Equal(MConstants.GAME_MODES.LEVEL, MConstants.CurrentGameMode);
        Assert.StartsWith("CAREER", LevelSelectionMenuManager.Instance!.heading!.text);
    }

    [Fact]
    public void SettingsOpenTheirPopupNamingThemAndBackClosesIt()
    {
        OpenMenus();
        Click("Settings");
        Assert.True(Open(SubMenuNames.SETTING_MENU));
        Assert.True(M.isSubMenuVisible);
        Key(KeyCode.Escape);
        Assert.False(Open(SubMenuNames.SETTING_MENU));
        Assert.False(M.isSubMenuVisible);
    }

    [Theory]
    [InlineData("SHARE", "SHARE")]
    [InlineData("LEADERBOARD", "LEADERBOARD")]
    public void EntriesOfLaterScreensOpenAPanelNamingThem(string button, string title)
    {
        OpenMenus();
        Click("More");
        Click(button);
        Assert.True(M.notice!.popup!.isOpen);
        Assert.Equal(title, M.notice.title!.text);
        // The notice is a panel of its own, and Escape has to close it as it does the popups.
        Key(KeyCode.Escape);
        Assert.False(M.notice.popup.isOpen);
    }

    [Fact]
    public void TheRatingPromptTurnsToItsSecondPageAndRefusingForGoodIsRemembered()
    {
        OpenMenus();
        Click("More");
        Click("RATE US");
        var rate = M.ratePrompt!;
        Assert.True(rate.UI1!.activeSelf);
        Assert.False(rate.UI2!.activeSelf);
        Click("Yes");
        Assert.True(rate.UI2.activeSelf);
        // Putting it off must not set the done flag, so the prompt can be shown again.
        Click("Later");
        Assert.False(rate.gameObject.activeSelf);
        Assert.False(P.isRateUSDone);
        M.ShowRatePrompt();
        Host.Step(2);
        // Shown again, the prompt starts from its first page, although it was closed on the
        // second.
        Assert.True(rate.UI1.activeSelf);
        Click("Yes");
        Click("Never");
        Assert.True(P.isRateUSDone);
    }

    [Fact]
    public void ThePromotionCardOpensItsGameOnceAndShowsAnotherRemembered()
    {
        var opened = new List<string>();
        // Collects what the game asks to open, so the test can count the requests.
        Services.LinkOpener.Opened += opened.Add;
        OpenMenus();
        var card = Object.FindObjectOfType<PromoClickController>()!;
        Host.Step(2);
        // The card moves on as soon as it is clicked, so the first game's id is kept for the
        // checks that follow.
        int first = card.promo!.Id;
        Click("Open Promotion");
        Assert.Single(opened);
        Assert.Contains(PromoDataController.Instance!.playerData.PromoListList, p => p.Id == first && p.isPromoClicked);
        Assert.NotEqual(first, card.promo!.Id);
        Assert.Contains("PromoClicked", Events);
        // Once every game has been opened the card goes.
        Click("Open Promotion");
        Click("Open Promotion");
        // Three clicks have opened three promotions, and with none left the icon is hidden.
        Assert.Equal(3, opened.Count);
        Assert.False(M.promoIcon!.activeSelf);
    }
}
