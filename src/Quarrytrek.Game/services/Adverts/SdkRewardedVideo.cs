namespace Quarrytrek.Game.Services.Adverts;

/// <summary>
/// The SDK's single rewarded-video object: load it for an ad unit, show it when loaded; a video
/// watched to its end raises <see cref="rewarded"/> once, before <see cref="SdkAd.closed"/>.
/// </summary>
public sealed class SdkRewardedVideo : SdkAd
{
    /// <summary>The reward the SDK names with a finished video.</summary>
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    public event Action<string, double>? rewarded;

    internal SdkRewardedVideo() : base("", AdvertFormat.RewardedVideo)
    {
    }

    /// <summary>The one object of the running game.</summary>
    public static SdkRewardedVideo Instance => AdvertPlatform.Current.rewardedVideo;

    public string loadedFor { get; private set; } = "";

    public void LoadAd(SdkAdRequest request, string adUnitId)
    {
        loadedFor = adUnitId;
        LoadAd(request);
    }

    public void Show()
    {
        if (!IsLoaded()) return;
        state = AdLoadState.Idle;
        AdvertPlatform.Current.ShowCard(AdvertCardKind.Video, AdvertFormat.RewardedVideo, this, finished =>
        {
            if (finished) rewarded?.Invoke(RewardType, RewardAmount);
        });
    }
}
