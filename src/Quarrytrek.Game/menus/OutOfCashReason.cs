namespace Quarrytrek.Game.Menus;

/// <summary>What the shortfall notice is opened for.</summary>
public enum OutOfCashReason
{
    /// <summary>Coins short of an unlock (a truck or an environment).</summary>
    Unlock,
    /// <summary>Cash short of a truck's upgrade.</summary>
    Upgrade,
    /// <summary>Coins short of the coins to cash trade.</summary>
    Trade,
}
