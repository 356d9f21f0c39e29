namespace Quarrytrek.Game.State.Persistence;

/// <summary>The save files' view of <see cref="FileKinds"/>, with the one switch that is theirs alone.</summary>
internal static class NativeFiles
{
    /// <summary>
    /// Saves flush the new file and its folder to disk. Turned off only by tests that write
    /// thousands of saves and never look at one after a power cut (the flushes were most of their
    /// time, and ten times more on a busy disk); every host starts with it on.
    /// </summary>
    internal static bool FlushToDisk { get; set; } = true;

    /// <inheritdoc cref="FileKinds.NotARegularFile"/>
    public static string? NotARegularFile(string path) => FileKinds.NotARegularFile(path);

    /// <inheritdoc cref="FileKinds.SyncFolder"/>
    public static bool SyncFolder(string folder) => FileKinds.SyncFolder(folder);
}
