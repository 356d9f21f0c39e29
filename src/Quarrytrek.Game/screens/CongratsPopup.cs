/*
 * Showing the popup only writes the amount; the coins are added when MenuStandIn.Collect calls
 * giveReward, just before it closes the popup.
 */
using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Screens;

/// <summary>Pays a fixed coin reward after a rewarded video watched in the menus.</summary>
public sealed class CongratsPopup : MonoBehaviour
{
    public int Reward = 50;
    public Text? requiredCoins;
    [NonSerialized] public PlayerDataSerializeable? playerData;

    protected override void OnEnable()
    {
        playerData = PlayerDataController.Instance?.playerData;
        if (requiredCoins != null) requiredCoins.text = Reward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Each call pays and saves again; without a player data store it pays nothing.
    /// </summary>
    public void giveReward()
    {
        if (PlayerDataController.Instance is not { } store) return;
        store.playerData.PlayerGold += Reward;
        store.Save();
    }
}
