namespace Quarrytrek.Game.Content;

/// <summary>Switches from the command line that scene builders read.</summary>
public static class LaunchOptions
{
    /// <summary>The player's truck is driven along the scene's path by the AI driver (demos, level checks).</summary>
    public static bool Autopilot { get; set; }
}
