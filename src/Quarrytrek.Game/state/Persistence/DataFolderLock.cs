namespace Quarrytrek.Game.State.Persistence;

/// <summary>
/// One game per data folder. The first game holds "quarrytrek.lock" open with an exclusive lock
/// for as long as its save files are in use; the system drops the lock when the process ends,
/// however it ends, so a crashed game never leaves the folder blocked. Save files of one process
/// share the lock.
/// </summary>
internal static class DataFolderLock
{
    public const string FileName = "quarrytrek.lock";

    private static readonly Dictionary<string, (FileStream File, int Users)> Held = new(StringComparer.Ordinal);

    /// <summary>Folders this process found held by another game: nothing of this run is written there.</summary>
    private static readonly HashSet<string> Refused = new(StringComparer.Ordinal);

    /// <summary>True once a save file of this run found <paramref name="folder"/> held by another game.</summary>
    public static bool HeldByAnother(string folder)
    {
        lock (Held) return Refused.Contains(Path.GetFullPath(folder));
    }

    /// <summary>Start values: no folder refused (a new run).</summary>
    internal static void ForgetRefusals()
    {
        lock (Held) Refused.Clear();
    }

    /// <summary>
    /// Takes (or shares) the lock on <paramref name="folder"/>: null when held, else why not, for
    /// the player. <paramref name="taken"/> tells that this process has only now taken it.
    /// </summary>
    public static string? Acquire(string folder, out bool taken)
    {
        taken = false;
        folder = Path.GetFullPath(folder);
        lock (Held)
        {
            if (Held.TryGetValue(folder, out var held))
            {
                Held[folder] = (held.File, held.Users + 1);
                return null;
            }
            try
            {
                Directory.CreateDirectory(folder);
                // FileShare.None is an exclusive lock on the open file that other processes see.
                var file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                Held[folder] = (file, 1);
                taken = true;
                return null;
            }
            catch (UnauthorizedAccessException e)
            {
                return $"the data folder cannot be written ({e.Message.TrimEnd('.')})";
            }
            catch (IOException e) when (HeldElsewhere(e))
            {
                Refused.Add(folder);
                return "another Quarrytrek is running with the same data folder";
            }
            catch (IOException e)
            {
                return $"the data folder cannot be written ({e.Message.TrimEnd('.')})";
            }
        }
    }

    // The lock refusal: EAGAIN on Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public static void Release(string folder)
    {
        folder = Path.GetFullPath(folder);
        lock (Held)
        {
            if (!Held.TryGetValue(folder, out var held)) return;
            if (held.Users > 1)
            {
                Held[folder] = (held.File, held.Users - 1);
                return;
            }
            Held.Remove(folder);
            held.File.Dispose();
        }
    }
}
