using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>Pays a coin reward and raises the player's rank by one.</summary>
public sealed class LevelUpMenuManager : MonoBehaviour
{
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
