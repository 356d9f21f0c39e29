namespace Quarrytrek.Vehicles;

/// <summary>
/// The game's object tags, named once: scenes, triggers and finders compare against these so a
/// typo is a compile error rather than a silent miss.
/// </summary>
public static class Tags
{
    /// <summary>The player truck's root.</summary>
    public const string PlayerMain = "PlayerMain";
    /// <summary>Anything that counts as the player for pickups and volumes.</summary>
    public const string Player = "Player";
    /// <summary>The player truck's body colliders.</summary>
    public const string PlayerCollider = "PlayerCollider";
    /// <summary>An opponent truck's root.</summary>
    public const string AI = "AI";
    /// <summary>An opponent truck's body colliders.</summary>
    public const string AICarCollider = "AICarCollider";
    /// <summary>The drivable road surface.</summary>
    public const string Path = "Path";
    /// <summary>Volumes below the road that catch a fallen truck.</summary>
    public const string FallTrigger = "FallTrigger";
    /// <summary>Volumes that mark a truck as having left the track downwards.</summary>
    public const string DownTrigger = "DownTrigger";
}
