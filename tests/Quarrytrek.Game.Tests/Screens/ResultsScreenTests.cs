/*
 * Brings up the results screen in the loaded level scene and checks what it does to the profile,
 * the saved file, the buttons and the next scene. Most tests call Scene to load level 1 and set
 * the mode and level number, adjust the profile, then call Show, which sets the outcome and
 * activates the game-over menu. The order matters: the results score and pay as they appear, so
 * the profile has to be ready before Show. Tests about cargo, best times and restarting play or
 * reload the level itself. The session values in MConstants are static and shared with the game
 * code.
 */
using Quarrytrek.Game.Tests.Menus;
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Looks;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

/// <summary>The results screen's scoring, rewards, unlock, skip, rating prompt and buttons, in the real level scene.</summary>
public sealed class ResultsScreenTests : AdvertTest
{
    private static PlayerDataSerializeable Profile => PlayerDataController.Instance!.playerData;

    /// <summary>Level 1's scene standing for <paramref name="level"/>: the results read only the session state.</summary>
    private void Scene(int level = 1, MConstants.GAME_MODES mode = MConstants.GAME_MODES.LEVEL)
    {
        // Called before the load so that the level's start is among the recorded events.
        Analytics();
        Load(1);
        // Set after the load: the scene is built for level 1, and only the scoring sees the other
        // mode and number.
        MConstants.CurrentGameMode = mode;
        MConstants.CurrentLevelNumber = level;
    }

    /// <summary>
    /// The three flags grade the losses on the way: none set is worth three stars, one leaves two,
    /// two leaves one and three leaves none.
    /// </summary>
    private void Show(bool won, bool one = false, bool two = false, bool three = false)
    {
        MConstants.isPlayerWin = won;
        MConstants.one = one;
        MConstants.two = two;
        MConstants.three = three;
        // Activating the menu is what runs the results, so the flags above must already be set.
        // The single step then gives the screen its first frame.
        Hud.gameOverMenu!.SetActive(true);
        Host.Step(1);
    }

    /// <summary>
    /// Decodes the file on disk instead of reading the live profile, so a change that was made but
    /// not saved fails the test.
    /// </summary>
    private PlayerDataSerializeable Saved() => State.Persistence.SaveFormats.DecodeProfile(File.ReadAllBytes(ProfilePath));

    /// <summary>
    /// A win on level 3 as the newest opens 4 without a prompt, while a win on 5 opens 6 and
    /// prompts. A win on level 2 with 5 already open changes neither number, and a loss opens
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, true, 4, 4, false)]
    [InlineData(5, 5, 5, true, 6, 6, true)]
    [InlineData(2, 5, 2, true, 5, 2, false)]
    [InlineData(3, 3, 3, false, 3, 3, false)]
    public void TheNextLevelUnlocksOnlyAfterAWinOnTheNewestLevelAndTheRatingPromptEveryThird(int level, int newest, int selected, bool won, int newestAfter, int selectedAfter, bool prompt)
    {
        Scene(level);
        Profile.LastUnlockedLevel = newest;
        Profile.currentSelectLevel = selected;
        Show(won);
        Assert.Equal(newestAfter, Profile.LastUnlockedLevel);
        Assert.Equal(selectedAfter, Profile.currentSelectLevel);
        Assert.Equal(newestAfter, Saved().LastUnlockedLevel);
        Assert.Equal(prompt, Results.RateUsUI!.activeSelf);
        // levelUnlocked is null unless this very result opened a level, so a replay of an older
        // level must leave it empty.
        Assert.Equal(newestAfter != newest ? newestAfter : null, Results.levelUnlocked);
    }

    [Fact]
    public void AfterNeverTheRatingPromptIsNotOfferedAgain()
    {
        Scene(5);
        // A win here opens level 6, which is a third level and so brings up the prompt.
        Profile.LastUnlockedLevel = Profile.currentSelectLevel = 5;
        Show(won: true);
        Assert.True(Results.RateUsUI!.activeSelf);
        Results.NeverShoRateUS();
        Assert.False(Results.RateUsUI.activeSelf);
        Assert.True(Profile.isRateUSDone);

        // Winning level 8 opens 9, the next level that would prompt. Only the stored refusal keeps
        // the prompt away, and it has to outlive the reload of the scene.
        Scene(8);
        Profile.LastUnlockedLevel = Profile.currentSelectLevel = 8;
        Show(won: true);
        Assert.Equal(9, Profile.currentSelectLevel);
        Assert.False(Results.RateUsUI!.activeSelf);
        Assert.True(Saved().isRateUSDone);
    }

    /// <summary>
    /// Unlike an older win in the level mode, this one does move the selection on, from 2 to 3,
    /// while the newest race level stays at 4.
    /// </summary>
    [Fact]
    public void AnOlderMegaWinMovesOnlyTheSelectedRaceLevel()
    {
        Scene(2, MConstants.GAME_MODES.MEGA);
        Profile.LastUnlockedRaceModeLevel = 4;
        Profile.currentSelectRaceModeLevel = 2;
        // First place is worth three stars, stored at index 1 because the list counts from zero
        // and this is level 2. The results set the position back to 0, so it cannot carry over
        // into the next race.
        MConstants.POsition = 1;
        Show(won: true);
        Assert.Equal(4, Profile.LastUnlockedRaceModeLevel);
        Assert.Equal(3, Profile.currentSelectRaceModeLevel);
        Assert.Equal(3, Profile.StarMega[1]);
        Assert.Equal("You got 1st Position", Results.Playerposition!.text);
        Assert.Equal(0, MConstants.POsition);
    }

    [Theory]
    [InlineData(false, false, false, true, 3, new[] { true, true, true })]
    [InlineData(true, false, false, true, 2, new[] { true, true, false })]
    [InlineData(false, true, false, true, 1, new[] { true, false, false })]
    [InlineData(false, false, true, true, 0, new[] { false, false, false })]
    [InlineData(false, false, false, false, 3, new[] { true, true, true })]
    public void TheLossGradeBecomesTheLevelsStarsWhetherWonOrLost(bool one, bool two, bool three, bool won, int stars, bool[] shown)
    {
        Scene(4);
        // Level 4 is stored at index 3. Starting from one star shows that the new grade simply
        // replaces the old one, even when it is lower: the three flag turns 1 into 0.
        Profile.StarsList[3] = 1;
        Profile.currentSelectLevel = 4;
        Show(won, one, two, three);
        Assert.Equal(stars, Profile.StarsList[3]);
        Assert.Equal(stars, Saved().StarsList[3]);
        // How many stars are active is settled at once; their pictures follow over time.
        Assert.Equal(shown, Results.starsList.Select(s => s.gameObject.activeSelf).ToArray());
        // The reveal gives the earned picture to one star every half second.
        Assert.All(Results.starsList, s => Assert.Same(GameIcons.StarEmpty, s.sprite));
        // Long enough for three half-second steps.
        Host.RunFor(2.1f);
        // The count runs through all three places whatever was earned, so it is 3 even for a
        // result of no stars. The pictures tell the earned ones apart.
        Assert.Equal(3, Results.starsCount);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars).ToArray(), Results.starsList.Select(s => s.sprite == GameIcons.Star).ToArray());
    }

    [Fact]
    public void TheStarsAreRevealedWhileTheResultsHoldTheGameClock()
    {
        Scene(4);
        Profile.currentSelectLevel = 4;
        Show(true, false, false, false);
        // As after a finish: the results stop the game under them.
        Time.timeScale = 0f;
        // With the time scale at 0 a wait in game time would never end, so the reveal has to run
        // on unscaled time.
        Host.RunFor(2.1f);
        Assert.Equal(3, Results.starsCount);
        Assert.All(Results.starsList, s => Assert.Same(GameIcons.Star, s.sprite));
    }

    [Fact]
    public void StarsComeFromTheCargoStillOnTheTruckAtTheFinish()
    {
        Load(1);
        // The cargo must be loaded completely before pieces are taken off, or the count of 26 out
        // of 30 would not hold.
        WaitForLoad();
        for (int i = 0; i < 4; i++) DropPieceOnTheRoad(i);
        Host.RunFor(1.5f);
        Assert.Equal(26, Load2.transform.childCount);
        WinByCheckpoints();
        // The finish teleports may shake off more; the rating counts what is left at the results.
        int lost = 30 - Load2.transform.childCount;
        Assert.True(lost >= 4);
        // The expected grade comes from the game's own rule, applied to level 1 with 30 pieces and
        // the number lost, because the exact loss can vary.
        int stars = Game.Levels.LevelSessionStats.Stars(LevelsManager.instance!.Levels[0], 30, lost);
        // Keeps the test meaningful: with a full three stars it could not tell whether the lost
        // cargo was counted.
        Assert.True(stars < 3);
        Assert.Equal(stars, Profile.StarsList[0]);
        Assert.Equal(stars, Saved().StarsList[0]);
        Assert.Equal(2, Profile.LastUnlockedLevel);
    }

    /// <summary>
    /// The first two rows are the two sides of the 500 coin limit. The other three have plenty of
    /// coins and each break one other condition: a win, an older level and free drive.
    /// </summary>
    [Theory]
    [InlineData(499, false, MConstants.GAME_MODES.LEVEL, 3, 3, false)]
    [InlineData(500, false, MConstants.GAME_MODES.LEVEL, 3, 3, true)]
    [InlineData(5000, true, MConstants.GAME_MODES.LEVEL, 3, 3, false)]
    [InlineData(5000, false, MConstants.GAME_MODES.LEVEL, 2, 3, false)]
    [InlineData(5000, false, MConstants.GAME_MODES.FREE, 3, 3, false)]
    public void TheSkipIsOfferedAfterALossOnTheNewestLevelWithFiveHundredCoins(int gold, bool won, MConstants.GAME_MODES mode, int level, int newest, bool offered)
    {
        Scene(level, mode);
        // The coins and the newest level are set before Show, as the button is decided when the
        // results come up.
        Gold = gold;
        Profile.LastUnlockedLevel = newest;
        Show(won);
        Assert.Equal(offered, Results.skipButton!.activeSelf);
    }

    [Fact]
    public void PayingTheSkipLeavesNoCoinsAndPlaysTheNextLevel()
    {
        Scene(3);
        Gold = 500;
        Profile.LastUnlockedLevel = Profile.currentSelectLevel = 3;
        Show(won: false);
        // A loss in the level mode pays no coins, so the price can still be met exactly and must
        // leave 0.
        Assert.Equal(500, Gold);
        Results.skipButtonClick();
        Assert.True(Results.SkipUI!.activeSelf);
        Results.skipLevelYesClick();
        Assert.False(Results.SkipUI.activeSelf);
        Assert.Equal(0, Gold);
        Assert.Equal(0, Saved().PlayerGold);
        Assert.Equal(4, Profile.LastUnlockedLevel);
        // The number changes at once, ahead of the reload, since the level that starts next is
        // chosen by it.
        Assert.Equal(4, MConstants.CurrentLevelNumber);
        var old = Hud;
        // The next level plays in a newly loaded scene, so its start is recognised by a HUD that
        // is not the old one. The null check covers the gap between the two.
        Assert.True(Host.RunUntil(() => HudMenuManager.instance != null && HudMenuManager.instance != old, 600));
        Host.Step(2);
        // Index 3 is level 4.
        Assert.True(LevelsManager.instance!.Levels[3].gameObject.activeSelf);
    }

    /// <summary>
    /// Both limits are inclusive. Levels 1 and 3 share a band, as do 13 and 15.
    /// </summary>
    [Theory]
    [InlineData(1, 200, 299)]
    [InlineData(3, 200, 299)]
    [InlineData(4, 800, 999)]
    [InlineData(7, 1200, 13999)]
    [InlineData(10, 1000, 1599)]
    [InlineData(13, 1500, 1999)]
    [InlineData(15, 1500, 1999)]
    public void AWinPaysCoinsByLevelBandWithCashAndExperience(int level, int min, int max)
    {
        Scene(level);
        // Taken after the load and before the results pay, so the differences below are this one
        // payout.
        var before = (Gold, Profile.PlayerCash, Profile.xpoints);
        Show(won: true);
        Assert.InRange(Results.rewardGold, min, max);
        Assert.InRange(Results.cashRewardDrawn, 500, 999);
        Assert.InRange(Results.xpRewardDrawn, 200, 299);
        // The increase must equal the drawn amount exactly, which also catches a reward that is
        // paid twice.
        Assert.Equal(before.Gold + Results.rewardGold, Gold);
        Assert.Equal(before.PlayerCash + Results.cashRewardDrawn, Profile.PlayerCash);
        Assert.Equal(before.xpoints + Results.xpRewardDrawn, Profile.xpoints);
        Assert.Equal(Gold, Saved().PlayerGold);
        // The profile holds the payout after one frame, but the labels are read only after a
        // while, when they show the final amounts.
        Host.RunFor(1.5f);
        Assert.Equal(Results.rewardGold.ToString(), Results.goldReward!.text);
        Assert.Equal(Results.cashRewardDrawn.ToString(), Results.cashRewards[0].text);
    }

    /// <summary>
    /// In the level mode the range 0 to 0 demands that a loss pays no coins at all. Free drive pays
    /// 20 to 49, and cash is paid in both.
    /// </summary>
    [Theory]
    [InlineData(MConstants.GAME_MODES.LEVEL, 0, 0)]
    [InlineData(MConstants.GAME_MODES.FREE, 20, 49)]
    public void ALossPaysCoinsOnlyInFreeDriveButAlwaysCashAndExperience(MConstants.GAME_MODES mode, int min, int max)
    {
        Scene(2, mode);
        int cash = Profile.PlayerCash;
        Show(won: false);
        Assert.InRange(Results.rewardGold, min, max);
        Assert.InRange(Profile.PlayerCash - cash, 500, 999);
        Assert.True(Results.FailUI!.activeSelf);
        Assert.False(Results.WinUI!.activeSelf);
    }

    /// <summary>
    /// Level 14 is the last that leads back to the campaign list; from 15 on, the player is sent to
    /// choose a mode.
    /// </summary>
    [Theory]
    [InlineData(14, MenuNames.ENVIORNMENT_SELECTION)]
    [InlineData(15, MenuNames.MODE_SELCT_MENU)]
    public void NextLeadsToTheCampaignBelowLevelFifteenAndToTheModesFromIt(int level, MenuNames menu)
    {
        Scene(level);
        Show(won: true);
        Results.NexMove();
        // The change of scene is not immediate: after 0.4 seconds the level is still up.
        Host.RunFor(0.4f);
        Assert.NotEqual(MainMenuManager.MenuScene, SceneManager.GetActiveScene().name);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == MainMenuManager.MenuScene, 600));
        Host.Step(1);
        // The full stack is compared, so the main menu has to be there along with the menu that
        // Next leads to.
        Assert.Equal(new[] { MenuNames.MAIN_MENU, menu }, MenuProbe.M.menusStack);
    }

    [Fact]
    public void ContinueReturnsToTheMainMenuAndRetryStartsTheLevelAgain()
    {
        Scene(1);
        Show(won: false);
        Results.Continue();
        Assert.Contains("GameOverExit", Events);
        Assert.True(Hud.loading!.activeSelf);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == MainMenuManager.MenuScene, 600));
        Host.Step(1);
        Assert.Equal(new[] { MenuNames.MAIN_MENU }, MenuProbe.M.menusStack);

        Load(1);
        Show(won: false);
        // Drops what was recorded for the first start and the loss, so that the list at the end
        // holds only what the retry reports.
        Events.Clear();
        var old = Hud;
        Results.Retry();
        // The start is reported once, by the level as it starts again.
        Assert.Empty(Events);
        Assert.True(Host.RunUntil(() => HudMenuManager.instance != null && HudMenuManager.instance != old, 600));
        Host.Step(2);
        Assert.False(ResultsShown);
        Assert.Equal(new[] { "level_start_e" }, Events);
    }

    [Fact]
    public void TheResultsReportTheOutcomeAndLevelEnd()
    {
        Scene(2);
        Show(won: true);
        // The whole list is compared, so a missing, repeated or misplaced event fails. The start
        // comes from the load inside Scene.
        Assert.Equal(new[] { "level_start_e", "level_complete_e", "LevelEnd" }, Events);
        Assert.Equal("Won", Results.winOrLose);
    }

    /// <summary>
    /// The first win has no earlier record to beat and so sets one. The second attempt drives two
    /// seconds longer before the same finish, which makes it slower.
    /// </summary>
    [Fact]
    public void AWinKeepsTheBestTimeAndSaysNewBestOnlyWhenItIsBeaten()
    {
        Load(1);
        Host.RunFor(2f);
        WinByCheckpoints();
        Assert.True(Results.newBest!.activeSelf);
        var first = LevelRecords.Current.Find(MConstants.GAME_MODES.LEVEL, 1, MConstants.LevelDifficulty.Easy)!;
        // The record also keeps the cargo, counted as the pieces left on the truck at the results.
        Assert.Equal(Load2.transform.childCount, first.mostCargo);
        double best = first.bestTime!.Value;
        Assert.Contains("BEST TIME", Results.bestTime!.text);
        Assert.Contains("\"bestTime\"", File.ReadAllText(LevelRecords.path));

        Load(1);
        Host.RunFor(4f);
        WinByCheckpoints();
        Assert.False(Results.newBest!.activeSelf);
        // Exact equality is right here, because the stored value must be left alone and not worked
        // out anew.
        Assert.Equal(best, LevelRecords.Current.Find(MConstants.GAME_MODES.LEVEL, 1, MConstants.LevelDifficulty.Easy)!.bestTime);
    }
}
