/*
 * Checks the star rule by itself and then a whole win: score, coins, unlock, save and events. The
 * result is held by the current attempt, so the results screen can open again and find it there
 * instead of scoring and paying a second time.
 */
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

public sealed class OutcomeTests : AdvertTest
{
    /// <summary>
    /// A star is lost once the pieces lost reach a threshold. For 20 pieces the thresholds are 2, 6
    /// and 10, so losing 5 leaves two stars and losing 6 leaves one. For 7 pieces they truncate to
    /// 0, 2 and 3, and losing none already reaches the first.
    /// </summary>
    [Theory]
    [InlineData(20, 1, 3)]
    [InlineData(20, 2, 2)]
    [InlineData(20, 5, 2)]
    [InlineData(20, 6, 1)]
    [InlineData(20, 10, 0)]
    // Seven pieces at 10 % truncate to a first threshold of none: the load is too small for three stars.
    [InlineData(7, 0, 2)]
    public void StarsFallAtEachThresholdOfTheLoadTruncated(int total, int lost, int stars)
    {
        var thresholds = new Percentage { percentageone = 10, percentageTwo = 30, percentageThree = 50 };
        Assert.Equal(stars, OutcomeRules.Stars(thresholds, total, lost));
        var (one, two, three) = OutcomeRules.Grade(stars);
        Assert.Equal(stars, OutcomeRules.StarsOf(one, two, three));
    }

    [Fact]
    public void AWinIsScoredPaidAndSavedOnceEvenIfTheResultsOpenAgain()
    {
        Analytics();
        LoadWithAds(1);
        var store = PlayerDataController.Instance!;
        int saves = 0;
        // Hooked in after loading, so only saves made by the win are counted.
        store.file.BeforeReplace = _ => saves++;
        int gold = store.playerData.PlayerGold;
        WinByCheckpoints();
        var outcome = Attempt.current.outcome!;
        Assert.True(outcome.won);
        Assert.Equal(3, outcome.stars);
        Assert.Equal(2, outcome.levelUnlocked);
        Assert.Equal(gold + outcome.coins, store.playerData.PlayerGold);
        Assert.Equal(1, saves);

        // Hiding and showing the menu runs its opening again; the same outcome object, gold and
        // save count prove that nothing was repeated.
        Hud.gameOverMenu!.SetActive(false);
        Hud.gameOverMenu.SetActive(true);
        Host.Step(1);
        Assert.Same(outcome, Attempt.current.outcome);
        Assert.Equal(gold + outcome.coins, store.playerData.PlayerGold);
        Assert.Equal(2, store.playerData.LastUnlockedLevel);
        Assert.Equal(1, saves);
        Assert.Equal(new[] { "level_complete_e", "LevelEnd" }, Events.Where(e => e is "level_complete_e" or "LevelEnd"));
    }
}
