using Quarrytrek.Game.Screens;
using Quarrytrek.Game.Services.Adverts;
using Quarrytrek.Game.Session;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Services;

/// <summary>
/// The one advert facade the screens talk to: the banner, which source shows an interstitial,
/// whether a rewarded video can be offered, and, once a video has been watched, the reward for
/// the screen that asked (by the route flags). Lives for the whole run.
/// </summary>
public sealed class AdsManager : MonoBehaviour
{
    public static AdsManager? instance;
    public static string Zone_ID = SecondNetwork.RewardedPlacement;
    public static int count = 2;
    // The route flags: views of the navigation request's reward route.
    public static bool isUnLockLevel { get => Nav.payUnlockLevel; set => Nav = Nav with { payUnlockLevel = value }; }
    public static bool isRevive { get => Nav.payRevive; set => Nav = Nav with { payRevive = value }; }
    public static bool isdoublecoins { get => Nav.payDoubleCoins; set => Nav = Nav with { payDoubleCoins = value }; }

    private static NavigationRequest Nav { get => NavigationRequest.current; set => NavigationRequest.current = value; }

    /// <summary>The level list that unlocks a level by video, while the menu scene shows it.</summary>
    public static ILevelUnlocker? levelSelection;

    /// <summary>The main menu's popups (congratulations, no video), while the menu scene runs.</summary>
    public static IMenuPopups? mainMenu;

    public string androidGameId = "";
    public bool testMode;
    public int rewardCount;

    /// <summary>Back to the values of a fresh start of the game.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        Zone_ID = SecondNetwork.RewardedPlacement;
        count = 2;
        levelSelection = null;
        mainMenu = null;
    }

    /// <summary>
    /// A screen asking for a rewarded video: every other route flag is cleared first, so a video
    /// that was skipped or failed for another screen never pays this one's reward to that one.
    /// </summary>
    public static void SetRoute(AdRoute route)
        => Nav = Nav with { payUnlockLevel = route == AdRoute.UnlockLevel, payRevive = route == AdRoute.Revive, payDoubleCoins = route == AdRoute.DoubleCoins };

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        // Kept at once (not only from Start): a scene load in the first frame must not take it.
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance != this) return;
        RequestInterstitial();
        if (SecondNetwork.isSupported && !SecondNetwork.isInitialized) SecondNetwork.Initialize(androidGameId, testMode);
    }

    private static SdkAds? Sdk => SdkAds.instance;

    private static bool SdkInterstitialLoaded => Sdk?.interstitial is { } i && i.IsLoaded();

    private static bool SdkVideoLoaded => Sdk != null && Sdk.IsVideoAvailable();

    public void RequestBanner() => Sdk?.bannerView?.Show();

    public void RemoveBanner() => Sdk?.HideBanner();

    public void RequestInterstitial()
    {
        if (SdkInterstitialLoaded) return;
        Sdk?.RequestInterstitial();
    }

    public bool isAdReady() => SecondNetwork.IsReady(Zone_ID) || SdkVideoLoaded;

    public bool isMenuAdReadyToShow()
    {
        var store = PlayerDataController.Instance;
        if (store != null && !store.playerData.isNotFirstTime)
        {
            store.playerData.isNotFirstTime = true;
            store.Save();
            return false;
        }
        return SecondNetwork.IsReady() || SdkInterstitialLoaded;
    }

    public bool isGamePlayAdReadyToShow()
    {
        if (count % 2 == 0 && SecondNetwork.IsReady()) return true;
        return SdkInterstitialLoaded;
    }

    public void ShowPlacementAd()
    {
        if (count % 2 != 0 || !SecondNetwork.IsReady()) showSdkInterstitial();
        else SecondNetwork.Show();
        count++;
        RemoveBanner();
    }

    public void showSdkInterstitial()
    {
        if (SdkInterstitialLoaded) Sdk!.ShowInterstitial();
        else if (SecondNetwork.IsReady()) SecondNetwork.Show();
    }

    public void showMenuInterstitial()
    {
        var store = PlayerDataController.Instance;
        if (store == null || store.playerData.isNotFirstTime)
        {
            if (SecondNetwork.IsReady()) SecondNetwork.Show();
            else Sdk?.ShowInterstitial();
            return;
        }
        store.playerData.isNotFirstTime = true;
        store.Save();
    }

    public void ShowPausePlacementAd()
    {
        if (SecondNetwork.IsReady()) SecondNetwork.Show();
    }

    public void ShowRewardedAdd()
    {
        var options = new NetworkShowOptions { resultCallback = HandleShowResult };
        bool preferSecond = !SdkVideoLoaded || rewardCount % 2 != 0;
        if (SecondNetwork.IsReady(Zone_ID) && preferSecond) SecondNetwork.Show(Zone_ID, options);
        else if (SdkVideoLoaded) Sdk!.showVideoAd();
        else NoVideo();
        rewardCount++;
    }

    /// <summary>No source has a video: the popup of the screen that asked says so.</summary>
    private static void NoVideo()
    {
        if (isRevive && !SecondNetwork.IsReady(Zone_ID))
        {
            if (HudMenuManager.instance?.NovideoPopUp is { } popup && popup) popup.SetActive(true);
            return;
        }
        // The results screen is in the level scene, where the menus' popup does not exist.
        if (isdoublecoins && GameOverMenuManager.instance is { } results && results && results.isShown)
        {
            results.ShowNoVideo();
            return;
        }
        mainMenu?.showSubMenu(SubMenuNames.NO_VIDEO_POPUP);
    }

    public void HandleShowResult(NetworkShowResult result)
    {
        switch (result)
        {
            case NetworkShowResult.Failed:
                if (isRevive)
                {
                    BackToReviveChoice();
                    Debug.Log("Video Failed 2 To Show");
                }
                Debug.LogError("Video failed to show.");
                break;
            case NetworkShowResult.Skipped:
                Debug.LogWarning("Video was skipped.");
                if (isRevive) BackToReviveChoice();
                break;
            case NetworkShowResult.Finished:
                RouteReward();
                break;
        }
    }

    public void sdkRewardedAdCallBack(bool isSucces)
    {
        if (isSucces) RouteReward();
        else if (isRevive) BackToReviveChoice();
    }

    /// <summary>An SDK video closed (or failed to play) before its reward.</summary>
    internal void VideoEndedWithoutReward()
    {
        if (isRevive) BackToReviveChoice();
    }

    /// <summary>
    /// A revive video that did not pay: the player is back at the revive choice (watch again or
    /// decline), never left in a stopped level with no menu.
    /// </summary>
    private static void BackToReviveChoice()
    {
        var hud = HudMenuManager.instance;
        if (hud?.reviveMenu is { } menu && menu && MConstants.isGameOver) menu.SetActive(true);
    }

    private static void RouteReward()
    {
        if (isUnLockLevel)
        {
            if (levelSelection != null) levelSelection.UnlockLevel();
        }
        else if (isRevive)
        {
            if (HudMenuManager.instance is { } hud)
            {
                ReviveMenuManager.revivesThisAttempt++;
                hud.Revive();
            }
        }
        else if (isdoublecoins) GameOverMenuManager.instance?.DoubleCOins();
        else mainMenu?.showSubMenu(SubMenuNames.CONGRATS_POPUP);
    }
}
