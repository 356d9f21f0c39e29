namespace Quarrytrek.Game.Services;

/// <summary>Which screen a rewarded video pays: the route flags of the advert facade.</summary>
public enum AdRoute
{
    /// <summary>No flag: the menus' free coins (congratulations popup).</summary>
    FreeCoins,
    UnlockLevel,
    Revive,
    DoubleCoins,
}
