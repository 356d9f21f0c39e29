namespace Quarrytrek.Game.Services.Adverts;

/// <summary>
/// The second advert network: videos by placement. "rewardedVideo" serves rewarded videos, the
/// default placement (no name) interstitial-type videos. Once initialised it keeps each placement
/// loaded: a placement loads again after every show.
/// </summary>
public static class SecondNetwork
{
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>The desktop always takes it (no outside service: the platform draws the videos).</summary>
    public static bool isSupported => true;

    public static bool isInitialized => AdvertPlatform.Current.networkInitialized;

    public static void Initialize(string gameId, bool testMode) => AdvertPlatform.Current.InitializeNetwork(gameId, testMode);

    /// <summary>Whether the placement (default when null or empty) has a video ready.</summary>
    public static bool IsReady(string? placementId = null)
        => Format(placementId) is { } f && AdvertPlatform.Current.NetworkReady(f);

    /// <summary>Shows the placement's video; the result reaches the options' callback (a placement that is not ready fails at once).</summary>
    public static void Show(string? placementId = null, NetworkShowOptions? options = null)
    {
        var f = Format(placementId);
        if (f == null || !AdvertPlatform.Current.NetworkReady(f.Value))
        {
            options?.resultCallback?.Invoke(NetworkShowResult.Failed);
            return;
        }
        AdvertPlatform.Current.ShowNetwork(f.Value, options?.resultCallback);
    }

    private static AdvertFormat? Format(string? placementId) => placementId switch
    {
        null or "" => AdvertFormat.NetworkDefault,
        RewardedPlacement => AdvertFormat.NetworkRewarded,
        _ => null,
    };
}
