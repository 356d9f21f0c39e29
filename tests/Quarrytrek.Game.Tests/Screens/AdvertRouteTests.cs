/*
 * Covers which advert source answers a request, what a finished, skipped or failed video does
 * afterwards, and the popups that pay or ask something of the player. Requests go through the
 * AdsManager facade, which picks the SDK or the second network and shows a card on the platform;
 * closing the card leads back to the facade and on to a menu popup. The facade's counters decide
 * the alternation and its static route flags decide the reward, so several tests set these first.
 * Loads must finish before the next request, or the source whose turn it is may have nothing to
 * show.
 */
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services;
using Quarrytrek.Game.Services.Adverts;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

public sealed class AdvertRouteTests : AdvertTest
{
    /// <summary>
    /// The turn follows rewardCount: 0 and 2 go to the SDK, 1 and 3 to the second network.
    /// </summary>
    [Fact]
    public void WithBothSourcesReadyRewardedRequestsAlternateSdkThenSecondNetwork()
    {
        StartMenuWithAds();
        var served = new List<AdvertFormat?>();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Ads.isAdReady());
            Ads.ShowRewardedAdd();
            served.Add(Platform.lastShown);
            WatchToTheEnd();
            // Gives the source just used time to fill again, so that the alternation and not an
            // empty source decides the next turn.
            WaitForLoads();
        }
        Assert.Equal(new AdvertFormat?[] { AdvertFormat.RewardedVideo, AdvertFormat.NetworkRewarded, AdvertFormat.RewardedVideo, AdvertFormat.NetworkRewarded }, served);
        Assert.Equal(4, Ads.rewardCount);
        Assert.Equal(Enumerable.Repeat(SubMenuNames.CONGRATS_POPUP, 4), MenuPopups);
        // Four videos pay four popups but log this line only twice, because only the SDK's two
        // rewards write it.
        Assert.Equal(2, Log.Count(l => l.Text == "User rewarded with: "));
    }

    [Theory]
    [InlineData(AdvertFormat.NetworkRewarded)]
    [InlineData(AdvertFormat.RewardedVideo)]
    public void WithOnlyOneSourceReadyThatSourceServesEveryRequest(AdvertFormat only)
    {
        // The other formats fill as well, so the result depends on the missing rewarded source
        // alone and not on a general lack of adverts.
        OnlyFill(only, AdvertFormat.Interstitial, AdvertFormat.NetworkDefault, AdvertFormat.Banner);
        StartMenuWithAds();
        for (int i = 0; i < 3; i++)
        {
            Ads.ShowRewardedAdd();
            Assert.Equal(only, Platform.lastShown);
            WatchToTheEnd();
            WaitForLoads();
        }
        Assert.Equal(3, Platform.shown[only]);
        Assert.Equal(3, MenuPopups.Count);
    }

    [Fact]
    public void WithNoVideoAnywhereTheMenusSayNoVideoAndTheRequestStillCounts()
    {
        OnlyFill(AdvertFormat.Banner);
        StartMenuWithAds();
        Assert.False(Ads.isAdReady());
        Ads.ShowRewardedAdd();
        Assert.False(Card.showing);
        Assert.Equal(new[] { SubMenuNames.NO_VIDEO_POPUP }, MenuPopups);
        // The count moves on even though nothing was shown, so a failed request still uses up a
        // turn.
        Assert.Equal(1, Ads.rewardCount);
        Assert.Contains(Log, l => l.Text == "HandleVideoAdFailedToLoad event received with message: No fill");
    }

    [Fact]
    public void BetweenLevelInterstitialsAlternateSourcesAndEachHidesTheBanner()
    {
        StartMenuWithAds();
        Assert.True(SdkAds.instance!.bannerView!.onScreen);
        // The view is on screen at once, but the strip that draws it is checked only after a frame
        // has run.
        Host.Step(1);
        Assert.True(Platform.bannerStrip.shown);
        var served = new List<AdvertFormat?>();
        for (int i = 0; i < 3; i++)
        {
            // Each show hides the banner, so it is requested again every round; otherwise the
            // check below would pass on the state left by the round before.
            Ads.RequestBanner();
            Assert.True(Ads.isGamePlayAdReadyToShow());
            Ads.ShowPlacementAd();
            served.Add(Platform.lastShown);
            Assert.False(SdkAds.instance.bannerView.visible);
            WatchToTheEnd();
            WaitForLoads();
        }
        Assert.Equal(new AdvertFormat?[] { AdvertFormat.NetworkDefault, AdvertFormat.Interstitial, AdvertFormat.NetworkDefault }, served);
        Assert.Equal(5, AdsManager.count);
        Assert.Contains(Log, l => l.Text == "HandleInterstitialOpened event received");
        Assert.Contains(Log, l => l.Text == "HandleInterstitialClosed event received");
    }

    [Fact]
    public void AnInterstitialCardCannotBeClosedBeforeItsCountdown()
    {
        StartMenuWithAds();
        SdkAds.instance!.ShowInterstitial();
        Assert.True(Card.showing);
        Assert.Equal(AdvertCardKind.Interstitial, Card.kind);
        Assert.False(Card.button!.interactable);
        // An early close is ignored by the method itself and not just by the greyed button, since
        // this call bypasses the button.
        Card.SkipOrClose();
        Assert.True(Card.showing);
        // Just over three seconds is enough for the countdown to end and the button to open.
        Host.RunFor(3.1f);
        Assert.True(Card.button.interactable);
        Card.SkipOrClose();
        Assert.False(Card.showing);
    }

    [Fact]
    public void TheFirstMenuInterstitialOfANewProfileIsSkippedAndRemembered()
    {
        StartMenuWithAds();
        var p = PlayerDataController.Instance!.playerData;
        Assert.False(p.isNotFirstTime);
        // Asking has a side effect: the first call answers no and sets isNotFirstTime, so the same
        // question asked again answers yes.
        Assert.False(Ads.isMenuAdReadyToShow());
        Assert.True(p.isNotFirstTime);
        Assert.True(Ads.isMenuAdReadyToShow());
        Ads.showMenuInterstitial();
        Assert.True(Card.showing);
    }

    [Fact]
    public void AFinishedVideoWithUnlockAndReviveBothSetUnlocksAndDoesNotRevive()
    {
        StartMenuWithAds();
        var unlocker = new UnlockCount();
        AdsManager.levelSelection = unlocker;
        AdsManager.isUnLockLevel = true;
        AdsManager.isRevive = true;
        // The result is handed in directly, without a card, to test the order of the flags: the
        // unlock is tried first and ends the handling, so isRevive stays set and no coins popup
        // opens.
        Ads.HandleShowResult(NetworkShowResult.Finished);
        Assert.Equal(1, unlocker.count);
        Assert.True(AdsManager.isRevive);
        Assert.Empty(MenuPopups);
    }

    [Fact]
    public void ASkippedSecondNetworkVideoLogsAWarningAndGrantsNothing()
    {
        StartMenuWithAds();
        // An odd count gives the turn to the second network, whose skip handling is the one under
        // test.
        Ads.rewardCount = 1;
        Ads.ShowRewardedAdd();
        Assert.Equal(AdvertFormat.NetworkRewarded, Platform.lastShown);
        SkipAtOnce();
        Assert.Contains(Log, l => l.Level == LogLevel.Warning && l.Text == "Video was skipped.");
        Assert.Empty(MenuPopups);
    }

    [Fact]
    public void AFailedSecondNetworkVideoLogsAnErrorAndGrantsNothing()
    {
        StartMenuWithAds();
        // With this override the show fails at once, so no card opens and the failure result
        // arrives without any closing.
        AdvertSettings.overrideMode = AdsOverride.Fail;
        Ads.rewardCount = 1;
        Ads.ShowRewardedAdd();
        Assert.False(Card.showing);
        Assert.Contains(Log, l => l.Level == LogLevel.Error && l.Text == "Video failed to show.");
        Assert.Empty(MenuPopups);
    }

    [Fact]
    public void ARequestClearsTheRouteFlagsAStaleVideoLeftForAnotherScreen()
    {
        StartMenuWithAds();
        // A revive video that was skipped leaves its flag set ...
        AdsManager.SetRoute(AdRoute.Revive);
        // The count is still 0, so the SDK serves this video; skipping it runs no reward, and
        // nothing takes the revive flag down.
        Ads.ShowRewardedAdd();
        SkipAtOnce();
        Assert.True(AdsManager.isRevive);
        // ... and the garage's free coins then ask with no flag: the video pays the coins.
        AdsManager.SetRoute(AdRoute.FreeCoins);
        WaitForLoads();
        Ads.ShowRewardedAdd();
        WatchToTheEnd();
        Assert.Equal(new[] { SubMenuNames.CONGRATS_POPUP }, MenuPopups);
        Assert.False(AdsManager.isRevive);
    }

    /// <summary>
    /// Each round asks for a load by hand on top of the usual ones. If every request added another
    /// reward handler, the payments would pile up as 1, 2, 3 and so on, 15 in all instead of 5.
    /// </summary>
    [Fact]
    public void ManyVideosFromTheSdkStillPayEachFinishedOneOnce()
    {
        OnlyFill(AdvertFormat.RewardedVideo);
        StartMenuWithAds();
        for (int i = 0; i < 5; i++)
        {
            SdkAds.instance!.RequestVideoAd();
            WaitForLoads();
            Ads.ShowRewardedAdd();
            WatchToTheEnd();
        }
        Assert.Equal(5, MenuPopups.Count);
        Assert.Equal(5, Log.Count(l => l.Text == "User rewarded with: "));
    }

    [Fact]
    public void TheFreeCoinsPopupPaysItsRewardOncePerPressAndSaves()
    {
        StartMenuWithAds();
        Gold = 1000;
        var go = new GameObject("Congrats");
        var popup = go.AddComponent<CongratsPopup>();
        popup.requiredCoins = go.AddComponent<Text>();
        // The component was added to an active object before its text was assigned, so it is
        // hidden and shown again to make it fill the text on opening.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("50", popup.requiredCoins.text);
        popup.giveReward();
        Assert.Equal(1050, Gold);
        // Reads the gold back from disk, so a reward that only changed the profile in memory would
        // fail.
        Assert.Equal(1050, ReadSavedGold());
    }

    [Fact]
    public void TheRankUpPopupShowsTheNextRankAndRaisesItWithItsCoins()
    {
        StartMenuWithAds();
        PlayerDataController.Instance!.playerData.Rank = 4;
        Gold = 100;
        var go = new GameObject("Level Up");
        var popup = go.AddComponent<LevelUpMenuManager>();
        popup.rankText = go.AddComponent<Text>();
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("5", popup.rankText.text);
        // Raises the rank from 4 to the 5 already displayed and pays 50 coins with it.
        popup.giveReward();
        Assert.Equal(5, PlayerDataController.Instance.playerData.Rank);
        Assert.Equal(150, Gold);
    }

    /// <summary>
    /// The columns are the answer, whether the prompt is settled for good, and whether a link was
    /// opened. Refusing settles it without a link; closing does neither, which leaves the prompt
    /// free to return.
    /// </summary>
    [Theory]
    [InlineData("enjoy-rate", true, true)]
    [InlineData("never", true, false)]
    [InlineData("close", false, false)]
    public void TheRatingPromptRemembersARatingOrARefusalButNotAClose(string answer, bool done, bool opened)
    {
        StartMenuWithAds();
        var links = new List<string>();
        LinkOpener.Opened += links.Add;
        var go = new GameObject("Rate");
        var ui1 = new GameObject("UI1");
        var ui2 = new GameObject("UI2");
        var prompt = go.AddComponent<RateUIMenuManager>();
        prompt.UI1 = ui1;
        prompt.UI2 = ui2;
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(ui1.activeSelf);
        Assert.False(ui2.activeSelf);
        switch (answer)
        {
            case "enjoy-rate":
                prompt.enjoyingGame();
                Assert.True(ui2.activeSelf);
                prompt.RateUSURL();
                break;
            case "never": prompt.NeverShoRateUS(); break;
            default: prompt.closeRateUs(); break;
        }
        // Every answer hides the whole prompt, whichever of its two pages was open.
        Assert.False(go.activeSelf);
        Assert.Equal(done, PlayerDataController.Instance!.playerData.isRateUSDone);
        Assert.Equal(opened, links.Count == 1);
    }

    /// <summary>
    /// Decodes the profile file itself and bypasses the live store, so it sees only what has really
    /// been saved.
    /// </summary>
    private int ReadSavedGold()
    {
        var bytes = File.ReadAllBytes(ProfilePath);
        return State.Persistence.SaveFormats.DecodeProfile(bytes).PlayerGold;
    }

    /// <summary>
    /// Stands in for the level selection and counts unlocks, so that a double unlock would show as
    /// well as a missing one.
    /// </summary>
    private sealed class UnlockCount : ILevelUnlocker
    {
        public int count;
        public void UnlockLevel() => count++;
    }
}
