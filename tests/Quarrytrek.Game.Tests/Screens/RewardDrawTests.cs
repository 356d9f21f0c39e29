using Quarrytrek.Game.Screens;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Tests.Screens;

/// <summary>The results' coin, cash and experience draws: their own per attempt, from the run's seed.</summary>
public sealed class RewardDrawTests : AdvertTest
{
    private PlayerDataSerializeable Profile => PlayerDataController.Instance!.playerData;

    /// <summary>A new run with this seed whose first attempt wins level 1: what it paid.</summary>
    private (int Coins, int Cash, int Xp) FirstWinOfARun(int seed)
    {
        RewardDraws.StartRun(seed);
        ProfileStore();
        int cash = Profile.PlayerCash, xp = Profile.xpoints;
        Load(1);
        WinByCheckpoints();
        Assert.Equal(Results.cashRewardDrawn, Profile.PlayerCash - cash);
        Assert.Equal(Results.xpRewardDrawn, Profile.xpoints - xp);
        return (Results.rewardGold, Results.cashRewardDrawn, Results.xpRewardDrawn);
    }

    [Fact]
    public void RunsWithOtherSeedsPayOtherRewardsAndTheSameSeedPaysTheSameAgain()
    {
        var first = FirstWinOfARun(1);
        var other = FirstWinOfARun(2);
        var again = FirstWinOfARun(1);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void EachAttemptOfARunDrawsAfresh()
    {
        RewardDraws.StartRun(7);
        var paid = new List<(int, int)>();
        for (int i = 0; i < 3; i++)
        {
            Load(1);
            WinByCheckpoints();
            paid.Add((Results.cashRewardDrawn, Results.xpRewardDrawn));
        }
        Assert.Equal(3, paid.Distinct().Count());
    }
}
