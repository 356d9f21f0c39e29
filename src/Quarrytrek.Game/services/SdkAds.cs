/*
 * Keeps one instance across scene loads and has it request a banner, an interstitial and a
 * rewarded video as it starts. Each request method sets up its ad object, subscribes handlers and
 * then begins the load; the show methods act on whatever object the field holds, and those for the
 * interstitial and the video request the next ad straight afterwards. Banner and interstitial
 * events are only logged. The video's opened, rewarded and closed events also share a flag, which
 * decides whether AdsManager hears that a video ended without a reward.
 */
using Quarrytrek.Game.Services.Adverts;

namespace Quarrytrek.Game.Services;

/// <summary>
/// Wraps the advertising SDK: its banner, the current interstitial and the single rewarded
/// video, their loading and their events (written to the log). Lives for the whole run.
/// </summary>
public sealed class SdkAds : MonoBehaviour
{
    public static SdkAds? instance;

    public SdkBanner? bannerView;
    public SdkInterstitial? interstitial;
    public SdkRewardedVideo? rewardBasedVideo;

    public string androidBanner = "";
    public string androidInterstitial = "";
    public string androidVideoAd = "";

    /// <summary>Off when the facade is made inside a level scene, which keeps the banner hidden.</summary>
    public bool showBannerOnStart = true;

    /// <summary>
    /// The video object that already carries the handlers; RequestVideoAd compares against it so
    /// that repeated requests do not subscribe them again.
    /// </summary>
    [NonSerialized] private SdkRewardedVideo? _handlersOn;
    /// <summary>
    /// Cleared when a video opens, set when it pays, and read then cleared when it closes.
    /// </summary>
    [NonSerialized] private bool _rewardedThisShow;

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // A duplicate that Awake turned away is destroyed too, and must not clear the reference to
        // the surviving instance.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // A duplicate may still reach Start after its Destroy call, and must not request ads of
        // its own.
        if (instance != this) return;
        RequestBanner();
        RequestInterstitial();
        RequestVideoAd();
        // This has to follow RequestBanner, because ShowBanner does nothing while bannerView is
        // null.
        if (showBannerOnStart) ShowBanner();
    }

    private static SdkAdRequest TestRequest(int devices, bool simulator = true)
    {
        var r = new SdkAdRequest();
        if (simulator) r.AddTestDevice(SdkAdRequest.Simulator);
        // Take caps the list and accepts a shorter one: with two configured devices,
        // TestRequest(3) adds the simulator and both devices.
        foreach (var d in GameSettings.Current.testDevices.Take(devices)) r.AddTestDevice(d);
        return r;
    }

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = new SdkBanner(androidBanner);
        bannerView.failedToLoad += m => Debug.Log("HandleFailedToReceiveAd event received with message: " + m);
        bannerView.closed += () => Debug.Log("HandleAdClosed event received");
        bannerView.leftApplication += () => Debug.Log("HandleAdLeftApplication event received");
        bannerView.LoadAd(TestRequest(3));
    }

    public void RequestInterstitial()
    {
        // Every request makes a new object, so the handlers below are subscribed once on each.
        interstitial = new SdkInterstitial(androidInterstitial);
        interstitial.failedToLoad += m => Debug.Log("HandleInterstitialFailedToLoad event received with message: " + m);
        interstitial.opened += () => Debug.Log("HandleInterstitialOpened event received");
        interstitial.closed += () => Debug.Log("HandleInterstitialClosed event received");
        interstitial.leftApplication += () => Debug.Log("HandleInterstitialLeftApplication event received");
        interstitial.LoadAd(TestRequest(3));
    }

    public void RequestVideoAd()
    {
        rewardBasedVideo = SdkRewardedVideo.Instance;
        // The one video object keeps its handlers for its whole life: each finished video pays once.
        if (_handlersOn != rewardBasedVideo)
        {
            _handlersOn = rewardBasedVideo;
            rewardBasedVideo.loaded += () => Debug.Log("HandleVideoAdLoaded event received.");
            rewardBasedVideo.failedToLoad += m => Debug.Log("HandleVideoAdFailedToLoad event received with message: " + m);
            rewardBasedVideo.opened += HandleRewardBasedVideoOpened;
            rewardBasedVideo.closed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.leftApplication += () => Debug.Log("HandleVideoAdApplication event received");
            rewardBasedVideo.rewarded += HandleRewardBasedVideoRewarded;
        }
        rewardBasedVideo.LoadAd(TestRequest(1, simulator: false), androidVideoAd);
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public bool IsVideoAvailable() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded();

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else Debug.Log("Interstitial is not ready yet.");
        RequestInterstitial();
    }

    public void showVideoAd()
    {
        rewardBasedVideo?.Show();
        RequestVideoAd();
    }

    private void HandleRewardBasedVideoOpened()
    {
        _rewardedThisShow = false;
        Debug.Log("HandleVideoAdOpened event received");
    }

    private void HandleRewardBasedVideoRewarded(string type, double amount)
    {
        _rewardedThisShow = true;
        AdsManager.instance?.sdkRewardedAdCallBack(true);
        Debug.Log("User rewarded with: ");
    }

    private void HandleRewardBasedVideoClosed()
    {
        Debug.Log("HandleVideoAdClosed event received");
        bool paid = _rewardedThisShow;
        // The flag is copied before it is cleared. A video that raises opened, rewarded, closed
        // gives paid = true and no further call; opened then closed gives false and reports the
        // missing reward. This relies on rewarded arriving before closed.
        _rewardedThisShow = false;
        if (!paid) AdsManager.instance?.VideoEndedWithoutReward();
    }
}
