namespace Quarrytrek.Game.Screens;

/// <summary>Where the menu scene opens when a level scene sends the player back to it.</summary>
public enum MenuOpening
{
    MainMenu,
    ModeSelection,
    /// <summary>Environment and level selection of the career.</summary>
    Campaign,
    /// <summary>Environment selection of the mega mode.</summary>
    Mega,
}
