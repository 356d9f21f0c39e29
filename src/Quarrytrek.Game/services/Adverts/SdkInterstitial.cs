namespace Quarrytrek.Game.Services.Adverts;

/// <summary>The SDK's interstitial: one full-screen card per load.</summary>
public sealed class SdkInterstitial : SdkAd
{
    public SdkInterstitial(string adUnitId) : base(adUnitId, AdvertFormat.Interstitial)
    {
    }

    /// <summary>Shows the card if loaded; a shown interstitial is used up.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        state = AdLoadState.Idle;
        AdvertPlatform.Current.ShowCard(AdvertCardKind.Interstitial, AdvertFormat.Interstitial, this, _ => { });
    }
}
