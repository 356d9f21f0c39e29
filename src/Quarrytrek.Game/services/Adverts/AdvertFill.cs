namespace Quarrytrek.Game.Services.Adverts;

/// <summary>
/// How one advert format behaves: the share of loads that fill, the seconds (real time) a load
/// takes, and the share of shows that fail.
/// </summary>
public sealed record AdvertFill(double fill = 1.0, double loadDelay = 0.5, double failOdds = 0.0);
