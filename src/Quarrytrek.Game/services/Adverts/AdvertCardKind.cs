namespace Quarrytrek.Game.Services.Adverts;

public enum AdvertCardKind
{
    /// <summary>Closed after its countdown; no reward.</summary>
    Interstitial,
    /// <summary>Skippable at once; watched to the end it pays its reward.</summary>
    Video,
}
