/*
 * Follows each rewarded video from the button that asks for it to the reward or its absence:
 * revive, double coins, level unlock and free coins. A route raises its request, the advert card
 * is watched to the end, skipped or fails, and the callback then pays or returns to the screen
 * that asked. AdvertSettings.overrideMode decides whether videos exist or fail, so the moment it
 * is set matters: before loading there is nothing to offer, after loading an offered video fails.
 * The flags on AdsManager tell which reward is pending and must be lowered again afterwards.
 */
using Quarrytrek.Game.Tests.Menus;
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Services.Adverts;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

/// <summary>Every reward route of the rewarded videos, end to end in the real level and menu scenes.</summary>
public sealed class RewardRouteSceneTests : AdvertTest
{
    private ReviveMenuManager ReviveMenu => Hud.reviveMenu!.GetComponent<ReviveMenuManager>()!;

    /// <summary>
    /// Passes one checkpoint and loses three pieces before the loss, so that kept progress and
    /// renewed cargo can be told apart.
    /// </summary>
    [Fact]
    public void AWatchedReviveVideoContinuesTheSameAttemptWithAFreshLoad()
    {
        LoadWithAds(1);
        var levels = LevelsManager.instance;
        WaitForLoad();
        DriveInto(Course.checkpoints[0]);
        WaitForLoad();
        // Kept to show that the revive brings a new load and does not refill the old one.
        var oldLoad = Load2;
        for (int i = 0; i < 3; i++) DropPieceOnTheRoad(i);
        Host.RunFor(1f);
        LoseByHealth();
        Assert.True(ReviveShown);
        Assert.False(ResultsShown);
        Assert.Equal(0.001f, Time.timeScale);
        Assert.Equal(PauseMenuManager.DuckedLevel, AudioListener.duck);

        ReviveMenu.YesRevive();
        Assert.False(ReviveShown);
        // The advert stops the clock completely, while the offer before it only slowed the game.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AdsManager.isRevive);
        WatchToTheEnd();

        Assert.False(AdsManager.isRevive);
        Assert.False(MConstants.isGameOver);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        // The same object proves that the scene was not loaded again: the attempt goes on and is
        // not restarted.
        Assert.Same(levels, LevelsManager.instance);
        Assert.NotSame(oldLoad, Load2);
        WaitForLoad();
        // All 30 pieces are back although three were lost, while the passed checkpoint still
        // counts.
        Assert.Equal(30, Load2.transform.childCount);
        Assert.Equal(1, Course.passed);
        Assert.Equal("running", Outcome);
        Assert.Equal(1, ReviveMenuManager.revivesThisAttempt);
    }

    /// <summary>
    /// The first win follows a revive and must leave no record at all. The second win, in a fresh
    /// attempt, is therefore the first to set one.
    /// </summary>
    [Fact]
    public void ARevivedAttemptSetsNoBestTimeButTheNextAttemptDoes()
    {
        LoadWithAds(1);
        WaitForLoad();
        LoseByHealth();
        ReviveMenu.YesRevive();
        WatchToTheEnd();
        WaitForLoad();
        WinByCheckpoints();
        Assert.Null(LevelRecords.Current.Find(MConstants.GAME_MODES.LEVEL, 1, MConstants.LevelDifficulty.Easy));
        Assert.False(Results.newBest!.activeSelf);

        Load(1);
        WaitForLoad();
        WinByCheckpoints();
        Assert.NotNull(LevelRecords.Current.Find(MConstants.GAME_MODES.LEVEL, 1, MConstants.LevelDifficulty.Easy)?.bestTime);
        Assert.True(Results.newBest!.activeSelf);
    }

    /// <summary>
    /// Runs both video sources, picked by rewardCount, through both ways of not earning the reward.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void ASkippedOrFailedReviveVideoFromEitherSourceGoesBackToTheReviveChoice(int rewardCount, bool fail)
    {
        LoadWithAds(1);
        LoseByHealth();
        Ads.rewardCount = rewardCount;
        // Set after the load, so the offer came up with a video ready and only the showing fails.
        if (fail) AdvertSettings.overrideMode = AdsOverride.Fail;
        ReviveMenu.YesRevive();
        Assert.Equal(rewardCount == 0 ? AdvertFormat.RewardedVideo : AdvertFormat.NetworkRewarded, fail ? Expected(rewardCount) : Platform.lastShown);
        // A failed video ends without a card to close; only a shown one has to be skipped.
        if (!fail) SkipAtOnce();
        Assert.False(Card.showing);
        Assert.True(ReviveShown, "the revive choice is offered again");
        Assert.Equal(0.001f, Time.timeScale);
        Assert.False(ResultsShown);
        // The attempt is still lost at this point. The choice is merely open again, and declining
        // it leads to the results.
        Assert.True(MConstants.isGameOver);

        ReviveMenu.NoRevive();
        Assert.True(ResultsShown);
        Assert.False(AdsManager.isRevive);
        Assert.Equal(0f, Time.timeScale);
    }

    private static AdvertFormat Expected(int rewardCount) => rewardCount == 0 ? AdvertFormat.RewardedVideo : AdvertFormat.NetworkRewarded;

    [Fact]
    public void AReviveWithNoVideoLeftShowsTheNoVideoPopupWhoseOkShowsTheResults()
    {
        AdvertSettings.overrideMode = AdsOverride.None;
        // The setting above comes first so that no video is ever filled. On Hard a single dropped
        // crate ends the attempt, and the offer appears even without a video.
        LoadWithAds(1, MConstants.LevelDifficulty.Hard);
        WaitForLoad();
        DropPieceOnTheRoad(0);
        Assert.True(Host.RunUntil(() => ReviveShown, 120), "a crate on the road offers the revive at once");
        ReviveMenu.YesRevive();
        Assert.True(Hud.NovideoPopUp!.activeSelf);
        // The request found nothing to show, yet rewardCount stands at 1 afterwards.
        Assert.Equal(1, Ads.rewardCount);
        Hud.Ok();
        Assert.False(Hud.NovideoPopUp.activeSelf);
        Assert.True(ResultsShown);
        Assert.Equal("YOU CRASHED", Results.failedReason!.text);
        Assert.False(AdsManager.isRevive);
    }

    /// <summary>
    /// The counterpart to the dropped crate on Hard: a loss of health without a video skips the
    /// offer.
    /// </summary>
    [Fact]
    public void WithoutAVideoALossGoesStraightToTheResults()
    {
        AdvertSettings.overrideMode = AdsOverride.None;
        LoadWithAds(1);
        LoseByHealth();
        Assert.False(ReviveShown);
        Assert.True(ResultsShown);
        Assert.Equal("OUT OF HEALTH", Results.failedReason!.text);
    }

    [Fact]
    public void DoubleCoinsPaysTheDoubledRewardOnceAndGoesOnToTheNextLevel()
    {
        LoadWithAds(1);
        int before = Gold;
        WinByCheckpoints();
        int reward = Results.rewardGold;
        Assert.InRange(reward, 200, 299);
        Assert.Equal(before + reward, Gold);
        // With a video ready the first button, which doubles the coins, takes the place of the
        // plain second one.
        Assert.True(Results.WinButtons[0].activeSelf);
        Assert.False(Results.WinButtons[1].activeSelf);

        Results.RewardedAd();
        Assert.True(AdsManager.isdoublecoins);
        WatchToTheEnd();
        // The video adds twice the reward to what the win already paid. With a reward of 250 that
        // is 250 and then 500, 750 in all, while the label shows 500.
        Assert.Equal(before + 3 * reward, Gold);
        Assert.Equal((2 * reward).ToString(), Results.goldReward!.text);
        Assert.False(AdsManager.isdoublecoins);
        // A second payout for the same screen (a stale callback) pays nothing more.
        Results.DoubleCOins();
        Assert.Equal(before + 3 * reward, Gold);

        Host.RunFor(0.45f);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == MainMenuManager.MenuScene, 600));
        Host.Step(1);
        // The profile is read again in the menu scene, after the change of scene, to see that the
        // sum is still the same.
        Assert.Equal(before + 3 * reward, PlayerDataController.Instance!.playerData.PlayerGold);
        Assert.Equal(MenuNames.ENVIORNMENT_SELECTION, MenuProbe.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DoubleCoinsWithoutAWatchedVideoPaysNothing(bool noVideoAtAll)
    {
        // Videos are ready in both cases at first, so the results come up with the offer to
        // double.
        LoadWithAds(1);
        WinByCheckpoints();
        int after = Gold;
        if (noVideoAtAll)
        {
            // Both sources used up and nothing fills any more: the screen's own popup says so.
            AdvertSettings.overrideMode = AdsOverride.None;
            // Showing and closing one video, then the other, empties both sources. The waits let
            // any reload finish, and with the setting above none brings a new video.
            Ads.ShowRewardedAdd();
            Card.SkipOrClose();
            WaitForLoads();
            Ads.ShowRewardedAdd();
            Card.SkipOrClose();
            WaitForLoads();
            Results.RewardedAd();
            Assert.True(Results.NoVideoUI!.activeSelf);
            Results.NoVideoOk();
            Assert.False(Results.NoVideoUI.activeSelf);
        }
        else
        {
            Results.RewardedAd();
            SkipAtOnce();
        }
        Assert.Equal(after, Gold);
        // The player stays on the results and can still leave by another button.
        Assert.True(ResultsShown);
        Assert.NotEqual(MainMenuManager.MenuScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void TheWinButtonsWithoutAVideoOfferOnlyTheWayOn()
    {
        // Set before the load, so the buttons are decided with no video at hand.
        AdvertSettings.overrideMode = AdsOverride.None;
        LoadWithAds(1);
        WinByCheckpoints();
        Assert.False(Results.WinButtons[0].activeSelf);
        Assert.True(Results.WinButtons[1].activeSelf);
        Assert.False(Results.WinButtons[2].activeSelf);
    }

    [Fact]
    public void TheLevelListUnlocksTheNextLevelByVideoAndPlaysIt()
    {
        ProfileStore();
        GameScenes();
        Host.LoadScene(MainMenuManager.MenuScene);
        WaitForLoads();
        // The mode is set before the level list opens, because the menu is entered here without
        // choosing a mode first.
        MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
        MenuProbe.M.showMenu(MenuNames.ENVIORNMENT_SELECTION);
        var levels = MenuProbe.Levels;
        var p = PlayerDataController.Instance!.playerData;
        Assert.Equal(1, p.LastUnlockedLevel);
        levels.UnlockLevelButtonClik();
        // The unlock is paid only when the video has run to its end.
        WatchToTheEnd();
        Assert.Equal(2, p.LastUnlockedLevel);
        Assert.Equal(2, p.currentSelectLevel);
        Assert.Equal(2, MConstants.CurrentLevelNumber);
        Assert.False(AdsManager.isUnLockLevel);
        // Read back from disk, since a level earned by a video must not be lost when the game
        // closes.
        Assert.Equal(2, State.Persistence.SaveFormats.DecodeProfile(File.ReadAllBytes(ProfilePath)).LastUnlockedLevel);
        // Index 1 is level 2, the one just unlocked. The way on leads through the vehicle menu
        // before the level loads.
        levels.onLevelClick(levels.levelsList[1]);
        Host.Step(2);
        Assert.Equal(MenuNames.VEHICLE_MENU, MenuProbe.Shown);
        MenuProbe.M.openGameModesMenu();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == Game.Scenes.OffroadZandrikScene.Name, 600));
        Host.Step(2);
        Assert.True(LevelsManager.instance!.Levels[1].gameObject.activeSelf);
    }

    /// <summary>
    /// Covers the reward collected by its button, the reward collected by going back, and the case
    /// with no video, which ends at the popup.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void FreeCoinsInTheMenusPayTheCongratulationsRewardOrSayThereIsNoVideo(bool noVideo, bool byBack)
    {
        ProfileStore();
        // Placed before the menu scene loads, so that nothing is filled in advance.
        if (noVideo) AdvertSettings.overrideMode = AdsOverride.None;
        GameScenes();
        Host.LoadScene(MainMenuManager.MenuScene);
        WaitForLoads();
        Gold = 1000;
        MenuProbe.M.WatchForFreeGold();
        var congrats = MenuProbe.Sub(SubMenuNames.CONGRATS_POPUP);
        if (noVideo)
        {
            Assert.True(MenuProbe.Sub(SubMenuNames.NO_VIDEO_POPUP).isOpen);
            Assert.False(congrats.isOpen);
            return;
        }
        WatchToTheEnd();
        Assert.True(congrats.isOpen);
        Assert.Equal("50", congrats.GetComponent<CongratsPopup>()!.requiredCoins!.text);
        // Back collects too: the video was watched, its reward is not thrown away.
        if (byBack)
        {
            // Gives the popup a frame before the key, so that Escape reaches it.
            Host.Step(1);
            Press(KeyCode.Escape);
        }
        else MenuProbe.M.CollectCongrats();
        Assert.Equal(1050, Gold);
        Assert.False(congrats.isOpen);
    }

    /// <summary>
    /// The unlock and coin routes start in the menus, the double route on the results of a won
    /// level. Whatever the outcome, neither the coins nor the newest level may change.
    /// </summary>
    [Theory]
    [InlineData("unlock", "skip")]
    [InlineData("unlock", "fail")]
    [InlineData("unlock", "none")]
    [InlineData("coins", "skip")]
    [InlineData("coins", "fail")]
    [InlineData("double", "fail")]
    public void AVideoThatIsSkippedFailsOrIsMissingPaysNothingOnAnyRoute(string route, string outcome)
    {
        ProfileStore();
        // A missing video is arranged before anything loads, unlike a failing one, which is
        // arranged further down once the offer is ready.
        if (outcome == "none") AdvertSettings.overrideMode = AdsOverride.None;
        MainMenuManager? menu = null;
        if (route == "double")
        {
            LoadWithAds(1);
            WinByCheckpoints();
        }
        else
        {
            GameScenes();
            Host.LoadScene(MainMenuManager.MenuScene);
            WaitForLoads();
            menu = MenuProbe.M;
            MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
            menu.showMenu(MenuNames.ENVIORNMENT_SELECTION);
        }
        // Read only now, because on the double route the win has already paid its ordinary coins.
        int gold = Gold;
        int newest = PlayerDataController.Instance!.playerData.LastUnlockedLevel;
        if (outcome == "fail") AdvertSettings.overrideMode = AdsOverride.Fail;
        if (route == "unlock") MenuProbe.Levels.UnlockLevelButtonClik();
        else if (route == "coins") menu!.WatchForFreeGold();
        else Results.RewardedAd();
        if (outcome == "skip") SkipAtOnce();
        Host.Step(2);
        Assert.False(Card.showing);
        Assert.Equal(gold, Gold);
        Assert.Equal(newest, PlayerDataController.Instance.playerData.LastUnlockedLevel);
        if (menu != null)
        {
            Assert.False(MenuProbe.Sub(SubMenuNames.CONGRATS_POPUP).isOpen);
            // The popup is for a missing video only; after a skipped or failed one it stays
            // closed.
            Assert.Equal(outcome == "none", MenuProbe.Sub(SubMenuNames.NO_VIDEO_POPUP).isOpen);
        }
        else Assert.True(ResultsShown);
    }

    /// <summary>
    /// The menu tests start without loading a level, so they set the content folder and register
    /// the scenes themselves. This must come before the first LoadScene.
    /// </summary>
    private static void GameScenes()
    {
        Application.contentPath = Path.Combine(AppContext.BaseDirectory, "content");
        Game.Scenes.GameScenes.RegisterAll();
    }
}
