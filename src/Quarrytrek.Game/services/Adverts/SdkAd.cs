namespace Quarrytrek.Game.Services.Adverts;

/// <summary>
/// One advert object of the SDK: it loads (after the format's delay, filling or not), reports
/// what happens to it through its events and is shown by the advert platform as a card drawn by
/// the game. Events are raised on the main thread, in the frame loop.
/// </summary>
public abstract class SdkAd
{
    public string adUnitId { get; }
    public AdvertFormat format { get; }
    public AdLoadState state { get; internal set; } = AdLoadState.Idle;
    public SdkAdRequest? lastRequest { get; private set; }

    public event Action? loaded;
    public event Action<string>? failedToLoad;
    public event Action? opened;
    public event Action? closed;
    public event Action? leftApplication;

    protected SdkAd(string adUnitId, AdvertFormat format)
    {
        this.adUnitId = adUnitId;
        this.format = format;
    }

    public bool IsLoaded() => state == AdLoadState.Loaded;

    public void LoadAd(SdkAdRequest request)
    {
        lastRequest = request;
        state = AdLoadState.Loading;
        AdvertPlatform.Current.BeginLoad(format, LoadFinished);
    }

    private void LoadFinished(string? failure)
    {
        if (failure == null)
        {
            state = AdLoadState.Loaded;
            loaded?.Invoke();
        }
        else
        {
            state = AdLoadState.Failed;
            failedToLoad?.Invoke(failure);
        }
    }

    internal void RaiseOpened() => opened?.Invoke();
    internal void RaiseClosed() => closed?.Invoke();
    internal void RaiseLeftApplication() => leftApplication?.Invoke();
}
