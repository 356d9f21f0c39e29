/*
 * Fills in an environment card each time it is enabled. Ids start at 1, so id 3 takes its price
 * from index 2, while the lock goes by the entry's own ID. The overlay is only hidden here, never
 * shown again.
 */
using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>One environment button: its price, and its lock while the profile has it locked.</summary>
public sealed class EnvironmentLockController : MonoBehaviour
{
    public int EnvironmentId = 1;
    public GameObject? lockOverLay;
    public Text? priceText;

    protected override void OnEnable()
    {
        if (PlayerDataController.Instance is not { } store) return;
        var list = store.playerData.envioronmentList;
        int i = EnvironmentId - 1;
        if (priceText != null && i >= 0 && i < list.Count) priceText.text = list[i].UnlockPrice.ToString(CultureInfo.InvariantCulture);
        foreach (var e in list)
            if (e.ID == EnvironmentId && !e.isLocked && lockOverLay != null) lockOverLay.SetActive(false);
    }
}
