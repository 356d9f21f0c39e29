namespace Quarrytrek.Engine;

public enum FileReadStatus
{
    Missing,
    Read,

    /// <summary>A regular file longer than the limit; only the limit and one byte were read.</summary>
    TooLarge,

    /// <summary>A named pipe, a device, a folder: never opened.</summary>
    NotAFile,

    /// <summary>The file exists but could not be opened or read (permissions, a lock, an I/O error).</summary>
    Failed,
}
