/*
 * Proves that the experience paid by the results makes a rank-up due and that the menu offers it
 * once. Rank and experience are set on the shared profile after the level loads and before the
 * attempt ends, because the results add their payout as they appear. MainMenuManager.isRankUp
 * carries the pending rank-up into the menu scene, where the popup opens and the flag is cleared.
 */
using Quarrytrek.Game.Tests.Menus;
using Quarrytrek.Game.Menus;
using Quarrytrek.Game.Screens;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

/// <summary>Experience from the results earns a rank-up, offered by the menu the results lead to.</summary>
public sealed class RankUpTests : AdvertTest
{
    private static PlayerDataSerializeable Profile => PlayerDataController.Instance!.playerData;

    /// <summary>
    /// With the smallest and largest payout: 0 ends at 299 at most, short of 1000, and 999 at 1199
    /// or more. At rank 2, 999 reaches 1298 at most and 2900 at least 3100, either side of 3000.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 999, true)]
    [InlineData(2, 999, false)]
    [InlineData(2, 2900, true)]
    [InlineData(3, 5000, false)]
    public void TheResultsDueARankUpOnceTheExperienceReachesTheNextRank(int rank, int xp, bool due)
    {
        // Every attempt pays 200 to 299 experience; ranks 2, 3 and 4 take 1000, 3000 and 6000 in all.
        Load(1);
        Profile.Rank = rank;
        Profile.xpoints = xp;
        LoseByHealth();
        Assert.True(ResultsShown);
        Assert.Equal(due, MainMenuManager.isRankUp);
        // The results only raise the flag; the rank moves when the reward is collected.
        Assert.Equal(rank, Profile.Rank);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void TheMenuAfterTheResultsOffersTheRankUpOnceAndCollectingPaysItSaved(KeyCode answer)
    {
        Load(1);
        Profile.Rank = 4;
        Profile.xpoints = 9990;
        WinByCheckpoints();
        Assert.True(MainMenuManager.isRankUp);
        Results.Continue();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().name == MainMenuManager.MenuScene, 600));
        Host.Step(2);
        var popup = MenuProbe.Sub(SubMenuNames.LEVEL_UP);
        Assert.True(popup.isOpen);
        Assert.False(MainMenuManager.isRankUp);
        var lu = popup.GetComponent<LevelUpMenuManager>()!;
        Assert.Equal("5", lu.rankText!.text);
        Assert.Equal("50", lu.requiredCoins!.text);
        // Read after the win has paid its own coins, so the 50 below is the popup's alone.
        int gold = Gold;
        // Keys: the collect button has the focus.
        Press(KeyCode.DownArrow);
        Press(answer);
        Assert.False(popup.isOpen);
        Assert.Equal((5, gold + 50), (Profile.Rank, Gold));
        var saved = State.Persistence.SaveFormats.DecodeProfile(File.ReadAllBytes(ProfilePath));
        Assert.Equal((5, gold + 50), (saved.Rank, saved.PlayerGold));

        // A second visit to the menu shows that the collected offer does not come back.
        Host.LoadScene(MainMenuManager.MenuScene);
        Host.Step(2);
        Assert.False(MenuProbe.Sub(SubMenuNames.LEVEL_UP).isOpen);
    }
}
