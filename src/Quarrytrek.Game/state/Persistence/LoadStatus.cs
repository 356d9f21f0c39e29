namespace Quarrytrek.Game.State.Persistence;

internal enum LoadStatus
{
    /// <summary>Neither the file nor a backup exists: a first start.</summary>
    Missing,

    Loaded,

    /// <summary>The file was missing or unreadable and the backup was used.</summary>
    RestoredFromBackup,

    /// <summary>Nothing readable was found; unreadable files were kept aside.</summary>
    Unreadable,
}
