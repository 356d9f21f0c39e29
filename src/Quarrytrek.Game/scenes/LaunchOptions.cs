using Quarrytrek.Vehicles;

namespace Quarrytrek.Game.Scenes;

/// <summary>The switches of the last launch request that scene builders read (set only by <see cref="Session.LaunchRequest.Apply"/>).</summary>
public static class LaunchOptions
{
    /// <summary>The player's truck is driven along the scene's path by the AI driver (demos, level checks).</summary>
    public static bool Autopilot { get; set; }

    /// <summary>The player's truck in the level scene is driven by the keyboard driver: a bot of human limits pressing the player's keys.</summary>
    public static bool KeyboardDriver { get; set; }

    /// <summary>Track file (under content/tracks, without .json) the track preview shows.</summary>
    public static string? Track { get; set; }

    /// <summary>Environment look the track preview dresses its world in (the track's own when unset).</summary>
    public static TrackLook? Look { get; set; }

    /// <summary>Cargo the preview truck carries (boxes when unset).</summary>
    public static CargoKind? Cargo { get; set; }

    /// <summary>Metres along the track where the preview truck starts.</summary>
    public static float TrackStart { get; set; } = 6f;

    public static int WorldSeed { get; set; } = 1;
    /// <summary>A staged moment of a level run for screenshots ("drop", "fall", "finish", "pause"); none normally.</summary>
    public static string? LevelDemo { get; set; }
}
