namespace Quarrytrek.Game.State.Persistence;

internal enum LoadStatus
{
    /// <summary>Neither the file nor a backup exists: a first start.</summary>
    Missing,

    Loaded,

    /// <summary>The file was missing or did not decode, and the backup was used (and written back as the file).</summary>
    RestoredFromBackup,

    /// <summary>Nothing readable was found; files that did not decode were kept aside.</summary>
    Unreadable,

    /// <summary>The file exists but could not be opened or read to the end; it was left alone and saving is off.</summary>
    Unopened,
}
