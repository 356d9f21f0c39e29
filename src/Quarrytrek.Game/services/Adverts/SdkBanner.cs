namespace Quarrytrek.Game.Services.Adverts;

/// <summary>The SDK's banner: a thin strip at the top of the screen while shown and loaded.</summary>
public sealed class SdkBanner : SdkAd
{
    public bool visible { get; private set; } = true;
    public bool destroyed { get; private set; }

    public SdkBanner(string adUnitId) : base(adUnitId, AdvertFormat.Banner)
        => AdvertPlatform.Current.RegisterBanner(this);

    public void Show() => visible = !destroyed;

    public void Hide() => visible = false;

    public void Destroy()
    {
        destroyed = true;
        visible = false;
    }

    /// <summary>Drawn now: loaded, shown and not destroyed.</summary>
    public bool onScreen => visible && !destroyed && IsLoaded();
}
