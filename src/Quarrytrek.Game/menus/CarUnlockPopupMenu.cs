using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>The price line of the truck unlock and upgrade confirmations.</summary>
public sealed class CarUnlockPopupMenu : MonoBehaviour
{
    public Text? requiredCoins;
    public PlayerDataSerializeable? playerData;
    /// <summary>The upgrade popup (cash per upgrade), else the unlock popup (coins).</summary>
    public bool isUpgrade;
    /// <summary>What the confirmation says about the truck and the step.</summary>
    public Text? line;

    protected override void OnEnable()
    {
        playerData = PlayerDataController.Instance?.playerData;
        if (playerData is not { } p || p.CurrentSelectedVehicle < 1 || p.CurrentSelectedVehicle > p.CarsList.Count) return;
        var car = p.CarsList[p.CurrentSelectedVehicle - 1];
        if (requiredCoins != null) requiredCoins.text = (isUpgrade ? car.UpgradePrice : car.UnlockPrice).ToString(CultureInfo.InvariantCulture);
        if (line == null) return;
        string name = GarageShowroom.TruckName(p.CurrentSelectedVehicle);
        line.text = isUpgrade
            ? $"Upgrade {name} to level {(car.UpgradeLevel + 1).ToString(CultureInfo.InvariantCulture)} of 5? Top speed, pull, grip and boost all gain a tenth."
            : $"Buy {name} for good?";
    }
}
