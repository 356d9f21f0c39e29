using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>What both garages do alike: buying the chosen truck and the free coins video.</summary>
internal static class GarageActions
{
    /// <summary>Spends the truck's price in coins (the gate checked them), saves and says so.</summary>
    public static void Unlock(PlayerCar car, MainMenuManager? menu)
    {
        if (PlayerDataController.Instance is not { } store) return;
        store.playerData.PlayerGold -= car.UnlockPrice;
        car.isLocked = false;
        store.Save();
        menu?.RefreshData();
        menu?.CloseSubMenu();
    }

    public static void FreeCoinsVideo(MainMenuManager? menu)
    {
        AdsManager.isUnLockLevel = false;
        AdsManager.SetRoute(AdRoute.FreeCoins);
        if (AdsManager.instance is { } ads) ads.ShowRewardedAdd();
        else menu?.showSubMenu(SubMenuNames.NO_VIDEO_POPUP);
        MenuEvents.Send("ShowRewardedAdd", "Positon", "Garage");
    }
}
