using Quarrytrek.Game.Services.Adverts;

namespace Quarrytrek.Game.Services;

/// <summary>
/// Makes the advert facade and the SDK wrapper as the menus' template would, once per run, with
/// the identifiers from the settings. A level scene started on its own makes them when the
/// program asks for adverts (<see cref="createWithScenes"/>); tests make them when they want them.
/// </summary>
public static class AdsSetup
{
    /// <summary>Scenes started without the menus make the facade themselves (the program sets this).</summary>
    public static bool createWithScenes { get; set; }

    public static AdsManager Create(bool showBanner = true)
    {
        if (AdsManager.instance is { } live && live) return live;
        var s = GameSettings.Current;
        var sdk = new GameObject("SdkAds").AddComponent<SdkAds>();
        sdk.androidBanner = s.androidBanner;
        sdk.androidInterstitial = s.androidInterstitial;
        sdk.androidVideoAd = s.androidVideoAd;
        sdk.showBannerOnStart = showBanner;
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.androidGameId = s.androidGameId;
        return ads;
    }

    /// <summary>For scene builders: makes the facade if the program wants adverts and none runs yet.</summary>
    public static void CreateIfWanted()
    {
        // Made inside a level scene: the banner stays hidden as a level start hides it.
        if (createWithScenes) Create(showBanner: false);
    }

    internal static void Reset()
    {
        createWithScenes = false;
        AdsManager.ResetStatics();
        SdkAds.instance = null;
        AdvertPlatform.Reset();
        AdvertSettings.overrideMode = AdsOverride.Settings;
    }
}
