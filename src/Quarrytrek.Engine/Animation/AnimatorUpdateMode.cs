namespace Quarrytrek.Engine;

/// <summary>Which clock an animation component runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows and stops with the time scale.</summary>
    Normal,
    /// <summary>Real time: keeps playing while the game is stopped (menus, pause screens).</summary>
    UnscaledTime,
}
