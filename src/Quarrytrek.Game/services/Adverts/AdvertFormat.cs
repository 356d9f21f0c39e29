namespace Quarrytrek.Game.Services.Adverts;

/// <summary>The kinds of advert the platform serves; each has its own fill, delay and failure odds.</summary>
public enum AdvertFormat
{
    /// <summary>The SDK's thin strip at the top of the screen.</summary>
    Banner,
    /// <summary>The SDK's full-screen card between screens.</summary>
    Interstitial,
    /// <summary>The SDK's rewarded video.</summary>
    RewardedVideo,
    /// <summary>The second network's "rewardedVideo" placement.</summary>
    NetworkRewarded,
    /// <summary>The second network's default placement (interstitial-type videos).</summary>
    NetworkDefault,
}
