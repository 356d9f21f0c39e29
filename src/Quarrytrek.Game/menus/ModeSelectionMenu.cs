using Quarrytrek.Game.Services;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The mode menu: free drive (locked until the career opens it), the level career and the mega
/// races. Offers the menu interstitial once per visit of the menu scene.
/// </summary>
public sealed class ModeSelectionMenu : MonoBehaviour
{
    public GameObject? endlessModeInfo;
    public GameObject? lockOverlay;
    /// <summary>The free-drive button's caption: what opens it while locked.</summary>
    public Text? freeDriveText;
    public bool isAdShown;

    protected override void OnEnable()
    {
        bool open = PlayerDataController.Instance is { } store && FreeDriveLock.Sync(store.playerData);
        if (open && lockOverlay != null) lockOverlay.SetActive(false);
        if (freeDriveText != null) freeDriveText.text = open ? "Drive any track, no clock, no limits" : FreeDriveLock.LockedText;
        if (AdsManager.instance is { } ads)
        {
            if (ads.isMenuAdReadyToShow() && !isAdShown)
            {
                isAdShown = true;
                MainMenuManager.Instance?.showSubMenu(SubMenuNames.VIEWING_AD);
                Invoke(nameof(showAd), 0.5f);
            }
            ads.RequestBanner();
        }
    }

    public void showAd()
    {
        AdsManager.instance?.showMenuInterstitial();
        MainMenuManager.Instance?.CloseSubMenu();
    }

    public void showEndlessLockInfo() => endlessModeInfo?.SetActive(true);

    public void hideEndlessLockInfo() => endlessModeInfo?.SetActive(false);

    public void SelectMode(int id)
    {
        var menu = MainMenuManager.Instance;
        switch (id)
        {
            case 2:
                MConstants.CurrentGameMode = MConstants.GAME_MODES.LEVEL;
                // The career asks for its difficulty before the environments.
                menu?.showMenu(MenuNames.MODESEASYORHARD);
                break;
            case 3:
                MConstants.CurrentGameMode = MConstants.GAME_MODES.MEGA;
                menu?.showMenu(MenuNames.ENVIORNMENT_SELECTION);
                break;
            case 1:
                if (PlayerDataController.Instance is not { } store || !FreeDriveLock.Sync(store.playerData))
                {
                    menu?.showSubMenu(SubMenuNames.FREE_MODE_LOCK);
                    break;
                }
                MConstants.CurrentGameMode = MConstants.GAME_MODES.FREE;
                menu?.showMenu(MenuNames.VEHICLE_MENU);
                break;
        }
        MenuEvents.Send("SelectMode", "GameMode", id);
    }
}
