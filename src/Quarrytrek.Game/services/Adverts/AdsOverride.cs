namespace Quarrytrek.Game.Services.Adverts;

/// <summary>The command line's --ads: what every format does for this run, whatever the settings say.</summary>
public enum AdsOverride
{
    /// <summary>The settings decide.</summary>
    Settings,
    /// <summary>Every load fills and every show plays.</summary>
    Fill,
    /// <summary>No load fills: no advert is ever ready.</summary>
    None,
    /// <summary>Every load fills but every show fails.</summary>
    Fail,
}
