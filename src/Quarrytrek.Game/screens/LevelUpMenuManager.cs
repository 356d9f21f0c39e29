using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>Pays a coin reward and raises the player's rank by one.</summary>
public sealed class LevelUpMenuManager : MonoBehaviour
{
    /// <summary>Experience from one rank to the next grows by this much with every rank.</summary>
    public const int ExperienceStep = 1000;

    /// <summary>Total experience a player needs to hold <paramref name="rank"/>: 1000 for rank 2, 3000 for 3, 6000 for 4...</summary>
    public static long ExperienceFor(int rank)
    {
        long r = Math.Max(1, rank);
        return ExperienceStep * (r - 1) * r / 2;
    }

    /// <summary>
    /// The experience earned is enough for the next rank. The rank only rises when the reward is
    /// collected, so a rank-up left uncollected is offered again after the next attempt.
    /// </summary>
    public static bool RankUpDue(PlayerDataSerializeable p) => p.xpoints >= ExperienceFor(p.Rank + 1);

    public int Reward = 50;
    public Text? requiredCoins;
    public Text? rankText;
    [NonSerialized] public PlayerDataSerializeable? playerData;

    protected override void OnEnable()
    {
        playerData = PlayerDataController.Instance?.playerData;
        if (requiredCoins != null) requiredCoins.text = Reward.ToString(CultureInfo.InvariantCulture);
        if (rankText != null && playerData != null) rankText.text = (playerData.Rank + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void giveReward()
    {
        if (PlayerDataController.Instance is not { } store) return;
        store.playerData.PlayerGold += Reward;
        store.playerData.Rank += 1;
        store.Save();
    }
}
