/*
 * Shows the price for the profile's CurrentEnvironment each time the popup is enabled, so
 * SelectEnviornMent sets that id before opening it. Id 2 reads index 1; an id outside the list
 * leaves the text unchanged.
 */
using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>The environment unlock popup: the price of the environment chosen.</summary>
public sealed class EnvironmentPopupManager : MonoBehaviour
{
    public Text? requiredCoins;
    [NonSerialized] public PlayerDataSerializeable? playerData;

    protected override void OnEnable()
    {
        playerData = PlayerDataController.Instance?.playerData;
        if (playerData == null || requiredCoins == null) return;
        int i = playerData.CurrentEnvironment - 1;
        if (i >= 0 && i < playerData.envioronmentList.Count)
            requiredCoins.text = playerData.envioronmentList[i].UnlockPrice.ToString(CultureInfo.InvariantCulture);
    }
}
