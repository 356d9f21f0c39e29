/*
 * Walks the real menu scene from Play to the level list and checks what opens, what stays locked
 * and what a choice leaves in the profile and in MConstants. A test calls OpenMenus first, then
 * edits the live profile P where it needs to, and only then clicks onward, so the menu opened next
 * shows the edited values. Clicks go through the inherited helpers, which demand exactly one
 * visible button of the given name. Results are read back through MenuProbe, the profile object,
 * the saved file and the recorded events.
 */
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Menus;

/// <summary>Choosing a mode, an environment and a level through the real buttons, locked ones included.</summary>
public sealed class MenuSelectionTests : MenuTest
{
    /// <summary>
    /// Ends on the panel that holds both the environment cards and the level list, so callers can
    /// press either. Profile values the panel must show have to be set before this call. The
    /// closing assert makes a wrong turn fail here and not in the caller.
    /// </summary>
    private void ToLevels()
    {
        Click("Play");
        Click("Career");
        Click("Easy");
        Host.Step(2);
        Assert.Equal(MenuNames.ENVIORNMENT_SELECTION, MenuProbe.Shown);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: with level 4 as the newest the mode is still
    /// locked, with level 5 it is open.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void FreeDriveOpensOnceTheCareerIsPastLevelFourAndGoesStraightToTheGarage(int newest, bool open)
    {
        OpenMenus();
        P.LastUnlockedLevel = newest;
        Click("Play");
        var modes = Object.FindObjectOfType<ModeSelectionMenu>()!;
        Assert.Equal(!open, modes.lockOverlay!.activeSelf);
        Assert.Equal(Math.Max(1, newest), P.LastUnlockEasyLevel);
        Assert.Equal(open ? "Drive any track, no clock, no limits" : FreeDriveLock.LockedText, modes.freeDriveText!.text);
        Click("Free Drive");
        if (!open)
        {
            // The locked button answers with a popup and leaves the mode menu in place underneath,
            // so the garage checks below do not apply to these rows.
            Assert.True(Open(SubMenuNames.FREE_MODE_LOCK));
            Assert.Equal(MenuNames.MODE_SELCT_MENU, MenuProbe.Shown);
            return;
        }
        Assert.Equal(MenuNames.VEHICLE_MENU, MenuProbe.Shown);
        Assert.Equal(MConstants.GAME_MODES.FREE, MConstants.CurrentGameMode);
        // Every SelectMode event is mapped to "1", so this passes once at least one was sent,
        // however many there were.
        Assert.Contains("1", Events.Where(e => e == "SelectMode").Select(_ => "1"));
    }

    /// <summary>
    /// The price is 1500. Spare 0 gives 1500 coins, which buys the environment and leaves 0; spare
    /// -1 gives 1499, which opens the out-of-cash popup and takes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, SubMenuNames.ENV_UNLOCK_POPUP)]
    [InlineData(-1, SubMenuNames.OUT_OF_CASH)]
    public void ALockedEnvironmentOpensItsUnlockWithExactlyItsPriceAndTheShortfallWithOneCoinLess(int spare, SubMenuNames expected)
    {
        OpenMenus();
        // Starts at the opposite value, so the False check in the short-of-cash branch proves that
        // the environment's path reset this static flag.
        OutOfCashMenu.isCarBuy = true;
        P.PlayerGold = 1500 + spare;
        ToLevels();
        Click("Environment 2");
        Assert.True(Open(expected));
        // The choice is stored in both cases, before anything is paid. Environment numbers start
        // at 1, so environment 2 is envioronmentList[1] below.
        Assert.Equal(2, P.CurrentEnvironment);
        if (expected == SubMenuNames.OUT_OF_CASH)
        {
            Assert.False(OutOfCashMenu.isCarBuy);
            Assert.Equal(1499, P.PlayerGold);
            return;
        }
        Assert.Equal("1500", MenuProbe.Sub(expected).GetComponent<EnvironmentPopupManager>()!.requiredCoins!.text);
        // Drops the events of the way here, so both names expected below must come from the unlock
        // itself, in that order.
        Events.Clear();
        Click("UNLOCK");
        Assert.Equal(0, P.PlayerGold);
        Assert.False(P.envioronmentList[1].isLocked);
        // Decodes the file on disk, because the in-memory check above would pass even if the
        // purchase had not been saved.
        Assert.False(State.Persistence.SaveFormats.DecodeProfile(File.ReadAllBytes(ProfilePath)).envioronmentList[1].isLocked);
        Assert.Equal(new[] { "SelectEnviroment", "UnlockEnviroment" }, Events.Where(e => e.Contains("Enviroment")).ToArray());
        // The race environment opens the mega races.
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == Scenes.ZandrikMegamodeScene.Name, 600));
        Assert.Equal(MConstants.GAME_MODES.MEGA, MConstants.CurrentGameMode);
    }

    /// <summary>
    /// The first visit must show no advert, and the three returns by Escape and Play must add up to
    /// exactly one.
    /// </summary>
    [Fact]
    public void TheModeMenuOffersItsInterstitialAtMostOncePerVisitAndNeverOnTheFirstStart()
    {
        OpenMenus();
        int shown = 0;
        Click("Play");
        if (Open(SubMenuNames.VIEWING_AD)) shown++;
        Assert.Equal(0, shown);
        for (int i = 0; i < 3; i++)
        {
            Key(KeyCode.Escape);
            Click("Play");
            if (Open(SubMenuNames.VIEWING_AD)) shown++;
            Host.RunFor(0.7f);
            // An advert card that came up is played to its end, within 1800 steps, and closed by
            // its own button before the next round leaves the menu.
            if (Card.showing)
            {
                Assert.True(Host.RunUntil(() => Card.complete, 60 * 30));
                Card.button!.onClick.Invoke();
            }
            Host.Step(2);
        }
        Assert.Equal(1, shown);
        Assert.False(Open(SubMenuNames.VIEWING_AD));
    }

    /// <summary>
    /// Level 1 rests at the left end and level 15 at the right end. Positions are compared to two
    /// decimals, so level 7 has to land on 0.37 and level 8 on 0.53.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(7, 0.367f)]
    [InlineData(8, 0.533f)]
    [InlineData(15, 1f)]
    public void TheLevelListScrollsToTheLevelChosenLast(int chosen, float position)
    {
        OpenMenus();
        P.Tutorialended = true;
        P.LastUnlockedLevel = 15;
        P.currentSelectLevel = chosen;
        ToLevels();
        Assert.Equal(position, MenuProbe.Levels.scrollView!.horizontalNormalizedPosition, 2);
        Assert.Equal(chosen, MConstants.CurrentLevelNumber);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovingTheFocusAlongTheLevelListByKeysOrPadScrollsTheFocusedLevelIntoView(bool pad)
    {
        OpenMenus();
        P.LastUnlockedLevel = 15;
        ToLevels();
        // From the mouse to the keys: the first press finds the panel's first card.
        Key(KeyCode.LeftArrow);
        Assert.Equal("Environment 1", Focused);
        // The career's environment hands the focus to the list.
        Key(KeyCode.Return);
        var list = MenuProbe.Levels;
        Assert.Equal(list.levelsList[0].ShownButton()!.gameObject, EventSystem.current!.currentSelectedGameObject);
        // Fourteen presses lead from index 0 to index 14, which is level 15. ShownButton is
        // compared because a card has more than one button object and the focus must be on the
        // visible one.
        for (int i = 0; i < 14; i++)
        {
            if (pad) Pad(GamepadButton.DpadRight);
            else Key(KeyCode.RightArrow);
        }
        Assert.Equal(list.levelsList[14].ShownButton()!.gameObject, EventSystem.current!.currentSelectedGameObject);
        Assert.True(list.scrollView!.horizontalNormalizedPosition > 0.95f);
        Key(KeyCode.Return);
        Host.Step(2);
        Assert.Equal((MenuNames.VEHICLE_MENU, 15), (MenuProbe.Shown, MConstants.CurrentLevelNumber));
    }

    [Fact]
    public void TheNextLockedLevelOffersTheVideoAndTheOneAfterItDoesNothing()
    {
        OpenMenus();
        P.LastUnlockedLevel = 2;
        ToLevels();
        // Level 4 has to be tried first: once the popup for level 3 is open, Find looks only
        // inside that popup. The path names the card because the button name repeats on the cards.
        Click("Level 4/Level Button Current");
        Assert.False(OpenPopups(out _));
        Click("Level 3/Level Button Current");
        Assert.True(Open(SubMenuNames.LEVEL_UNLOCK_POPUP));
    }

    [Fact]
    public void AVideoUnlockOpensOneMoreLevelAndMovesTheChoiceByOne()
    {
        OpenMenus();
        P.LastUnlockedLevel = 7;
        P.currentSelectLevel = 3;
        ToLevels();
        // Click presses the spot where the button is drawn, so the list is first scrolled to its
        // later levels to bring level 8 into view.
        Wheel(-20);
        Assert.True(MenuProbe.Levels.scrollView!.horizontalNormalizedPosition > 0.9f);
        Click("Level 8/Level Button Current");
        Click("WATCH");
        WatchToTheEnd();
        Host.Step(3);
        // Newest level 7 becomes 8, while the choice moves from 3 to 4 and not to the newly opened
        // level.
        Assert.Equal((8, 4, 4), (P.LastUnlockedLevel, P.currentSelectLevel, MConstants.CurrentLevelNumber));
        Host.Step(3);
        var levels = MenuProbe.Levels.levelsList;
        // Indexes are one below the level numbers: card 7 is level 8, now open; card 3 is level 4,
        // now marked as current; card 2 is level 3, which has lost the mark.
        Assert.True(levels[7].levelButton!.gameObject.activeSelf);
        Assert.False(levels[7].lockImage!.activeSelf);
        Assert.True(levels[3].levelButtonCurrent!.gameObject.activeSelf);
        Assert.False(levels[2].levelButtonCurrent!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNextLockedLevelShowsTheVideoBadgeOnlyWhileAVideoIsReady(bool ready)
    {
        if (!ready) Services.Adverts.AdvertSettings.overrideMode = Services.Adverts.AdsOverride.None;
        OpenMenus();
        ToLevels();
        Host.Step(3);
        // The profile is left as it starts, so index 1, level 2, is the next locked level. Index 2
        // is further on and shows the plain lock whether or not a video is ready.
        var next = MenuProbe.Levels.levelsList[1];
        Assert.Equal(ready, next.freeLockedImage!.activeSelf);
        Assert.Equal(!ready, next.lockImage!.activeSelf);
        Assert.True(MenuProbe.Levels.levelsList[2].lockImage!.activeSelf);
    }

    [Fact]
    public void StarsShowWhatTheLevelEarnedAndSpecialLevelsHaveTheirOwnArtworkInTheCareerOnly()
    {
        OpenMenus();
        P.LastUnlockedLevel = 15;
        P.StarsList[0] = 0;
        P.StarsList[1] = 2;
        // More stars than a card can show: 7 must light all three and not run past the list.
        P.StarsList[2] = 7;
        ToLevels();
        Host.Step(3);
        var levels = MenuProbe.Levels;
        bool[] Stars(int i) => levels.levelsList[i].starsList.Select(s => s!.gameObject.activeSelf).ToArray();
        Assert.Equal(new[] { false, false, false }, Stars(0));
        Assert.Equal(new[] { true, true, false }, Stars(1));
        Assert.Equal(new[] { true, true, true }, Stars(2));
        // Index 7 is level 8 with the coin artwork and index 9 is level 10 with the boss artwork,
        // whose second sprite is the pressed look.
        Assert.Same(levels.COinsLevel[0], levels.levelsList[7].levelButton!.image!.sprite);
        Assert.Same(levels.BossLevel[0], levels.levelsList[9].levelButton!.image!.sprite);
        Assert.Same(levels.BossLevel[1], levels.levelsList[9].levelButton!.spriteState.pressedSprite);
    }

    [Fact]
    public void ContinueStartsTheNewestUnlockedLevelThroughTheGarage()
    {
        OpenMenus();
        P.LastUnlockedLevel = 3;
        P.currentSelectLevel = 1;
        Host.Step(1);
        Click("Continue");
        Assert.Equal(MenuNames.VEHICLE_MENU, MenuProbe.Shown);
        // Continue overrides the stored choice: level 1 was chosen and level 3 is the newest, so 3
        // ends up in both the profile and MConstants.
        Assert.Equal((3, 3, MConstants.GAME_MODES.LEVEL), (P.currentSelectLevel, MConstants.CurrentLevelNumber, MConstants.CurrentGameMode));
        Click("Start");
        Assert.True(M.subMenusList[(int)SubMenuNames.LOADING]!.activeSelf);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == Game.Scenes.OffroadZandrikScene.Name, 600));
        Host.Step(2);
        Assert.Equal(3, MConstants.CurrentLevelNumber);
        // Levels is indexed from 0, so level 3 is entry 2. Its object being active shows that the
        // number survived the scene change.
        Assert.True(Session.LevelsManager.instance!.Levels[2].gameObject.activeSelf);
    }
}
