using System.Globalization;
using System.Runtime.Serialization;
using System.Text;

namespace Quarrytrek.Game.State.Persistence;

/// <summary>
/// Loads and saves one save file so that no data is lost. A save writes a temporary file of its
/// own, flushes it to disk, keeps the previous file as "NAME.bak", renames the new one into place
/// and flushes the folder. Only a file that was read whole and does not decode is damaged: it is
/// moved aside as "NAME.corrupt-TIME" (never deleted or overwritten) and the backup is tried and
/// written back as the file. A file that cannot be opened (permissions, a lock, not a regular
/// file, an error of our own while reading) is left exactly as it is and saving is off for the
/// run, as it is while another game holds the data folder.
/// </summary>
internal sealed class GuardedSaveFile<T> where T : class
{
    private readonly string _what;
    private readonly Func<byte[], T> _decode;
    private readonly Func<T, byte[]> _encode;

    /// <summary>Why nothing is written this run, in words for the player; null while saves go ahead.</summary>
    private string? _savingOff;
    private bool _toldSavingOff;
    private string? _lockedFolder;

    public GuardedSaveFile(string what, Func<byte[], T> decode, Func<T, byte[]> encode)
    {
        _what = what;
        _decode = decode;
        _encode = encode;
    }

    /// <summary>Test hook: runs after the temporary file is on disk, before it replaces the old one.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Clock of the names given to unreadable files.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "names of set-aside save files carry the date; tests replace the clock")]
    internal Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>A file locked by another program is tried this often, this far apart, before it counts as unopenable.</summary>
    internal int ReadRetries { get; set; } = 10;
    internal TimeSpan ReadRetryDelay { get; set; } = TimeSpan.FromMilliseconds(100);

    public string? SavingOff => _savingOff;

    public static string BackupPath(string path) => path + ".bak";

    private enum Found { Missing, Value, Damaged, Unopenable }

    private readonly record struct Attempt(Found Found, T? Value, byte[]? Bytes, string? Why);

    public LoadOutcome<T> Load(string path)
    {
        HoldFolder(path);
        string name = Path.GetFileName(path);
        var main = TryRead(path);
        string? keptAs = null;
        bool lost = false;
        switch (main.Found)
        {
            case Found.Value:
                return new LoadOutcome<T>(LoadStatus.Loaded, main.Value, null, _savingOff);
            case Found.Unopenable:
                TurnSavingOff($"{name} cannot be opened ({main.Why})");
                // A look at the backup changes nothing on disk.
                var look = TryRead(BackupPath(path));
                return new LoadOutcome<T>(LoadStatus.Unopened, look.Value, null, _savingOff);
            case Found.Damaged:
                Debug.LogWarning($"{_what}: {path} cannot be read ({main.Why})");
                lost = true;
                keptAs = MoveAside(path);
                break;
        }
        string backup = BackupPath(path);
        var old = TryRead(backup);
        switch (old.Found)
        {
            case Found.Value:
                Debug.LogWarning($"{_what}: restored from the backup {backup}");
                // Written back at once, so the next start finds the file and says nothing.
                if (_savingOff == null) Write(path, old.Bytes!);
                return new LoadOutcome<T>(LoadStatus.RestoredFromBackup, old.Value, keptAs, _savingOff);
            case Found.Unopenable:
                TurnSavingOff($"{Path.GetFileName(backup)} cannot be opened ({old.Why})");
                return new LoadOutcome<T>(LoadStatus.Unopened, null, keptAs, _savingOff);
            case Found.Damaged:
                Debug.LogWarning($"{_what}: the backup {backup} cannot be read either ({old.Why})");
                lost = true;
                string? backupKeptAs = MoveAside(backup);
                keptAs ??= backupKeptAs;
                break;
        }
        return new LoadOutcome<T>(lost ? LoadStatus.Unreadable : LoadStatus.Missing, null, keptAs, _savingOff);
    }

    /// <summary>Writes <paramref name="value"/>; false (after saying why) when it did not.</summary>
    public bool Save(string path, T value)
    {
        HoldFolder(path);
        if (_savingOff != null)
        {
            if (!_toldSavingOff) Debug.LogWarning($"{_what}: not saved: {_savingOff}");
            _toldSavingOff = true;
            return false;
        }
        return Write(path, _encode(value));
    }

    /// <summary>Gives back this file's share of the data folder lock.</summary>
    public void Release()
    {
        if (_lockedFolder != null) DataFolderLock.Release(_lockedFolder);
        _lockedFolder = null;
    }

    private bool Write(string path, byte[] bytes)
    {
        // Its own name: a temporary file is never shared with another save or another game.
        string tmp = $"{path}.{Guid.NewGuid():N}.tmp";
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string backup = BackupPath(path);
        string? backupTmp = null;
        try
        {
            if (NativeFiles.NotARegularFile(backup) is string what) throw new IOException($"the backup {backup} is {what}");
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: NativeFiles.FlushToDisk);
            }
            BeforeReplace?.Invoke(path);
            if (File.Exists(path)) WriteBackup(path, backup, ref backupTmp);
            File.Move(tmp, path, overwrite: true);
            if (NativeFiles.FlushToDisk) NativeFiles.SyncFolder(dir);
            Debug.LogDebug($"{_what}: saved {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{_what}: could not save {path}: {e.Message}; the previous file is unchanged");
            try
            {
                if (File.Exists(tmp)) File.Delete(tmp);
                if (backupTmp != null && File.Exists(backupTmp)) File.Delete(backupTmp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"{_what}: could not remove {tmp}: {cleanup.Message}");
            }
            return false;
        }
    }

    /// <summary>
    /// The file about to be replaced becomes the backup through a temporary file of its own: a
    /// kill or a full disk during the copy leaves the old backup whole, never an empty or torn one.
    /// </summary>
    private static void WriteBackup(string path, string backup, ref string? backupTmp)
    {
        backupTmp = $"{backup}.{Guid.NewGuid():N}.tmp";
        using (var from = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        using (var to = new FileStream(backupTmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            from.CopyTo(to);
            to.Flush(flushToDisk: NativeFiles.FlushToDisk);
        }
        File.Move(backupTmp, backup, overwrite: true);
    }

    private Attempt TryRead(string path)
    {
        var read = BoundedFile.Read(path, NrbfLimits.MaxFileBytes, ReadRetries, ReadRetryDelay);
        switch (read.Status)
        {
            case FileReadStatus.Missing:
                return new Attempt(Found.Missing, null, null, null);
            case FileReadStatus.TooLarge:
                // A regular file this big was never written by us: what it holds is not a save.
                return new Attempt(Found.Damaged, null, null, read.Why);
            case FileReadStatus.NotAFile or FileReadStatus.Failed:
                Debug.LogWarning($"{_what}: {path} cannot be opened ({read.Why}); it is left as it is");
                return new Attempt(Found.Unopenable, null, null, read.Why);
        }
        try
        {
            return new Attempt(Found.Value, _decode(read.Bytes!), read.Bytes, null);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException
                                      or EndOfStreamException or FormatException or OverflowException)
        {
            return new Attempt(Found.Damaged, null, null, e.Message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Not the file's fault (a missing assembly, a fault in the reader): keep it for a fixed game.
            Debug.LogError($"{_what}: reading {path} failed inside the game ({e.GetType().Name}: {e.Message}); the file is left as it is");
            return new Attempt(Found.Unopenable, null, null, $"the game could not read it: {e.GetType().Name}");
        }
    }

    /// <summary>Takes this process's share of the data folder lock once; a folder held by another game turns saving off.</summary>
    private void HoldFolder(string path)
    {
        if (_lockedFolder != null || _savingOff != null) return;
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (DataFolderLock.Acquire(folder, out bool taken) is string why)
        {
            TurnSavingOff(why);
            return;
        }
        _lockedFolder = folder;
        // Only the process that has just taken the folder knows that no save of its own is under way.
        if (taken) RemoveStaleTemporaryFiles(path);
    }

    /// <summary>Temporary files of saves that never finished (a crash, a power cut); only ever removed while we hold the folder.</summary>
    private void RemoveStaleTemporaryFiles(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return;
        try
        {
            // Both save files' leftovers: whichever store comes first takes the folder.
            foreach (var f in Directory.EnumerateFiles(dir, "*.tmp").Where(IsOurTemporaryFile).ToList()) File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{_what}: could not remove an unfinished save in {dir}: {e.Message}");
        }
    }

    /// <summary>
    /// "NAME.tmp" of older builds, or "NAME.&lt;32 hex digits&gt;.tmp", of a save file or of its
    /// backup ("NAME.bak.&lt;32 hex digits&gt;.tmp"), for every save kept in the folder.
    /// </summary>
    private static bool IsOurTemporaryFile(string file)
    {
        string name = Path.GetFileName(file);
        return SaveFileNames.Any(n => SmallFile.IsTemporaryOf(n, name) || SmallFile.IsTemporaryOf(BackupPath(n), name));
    }

    /// <summary>The saves that live in the data folder.</summary>
    private static readonly string[] SaveFileNames = { "GameState.Gd", "Promodata.Gd", "records.json" };

    private void TurnSavingOff(string why)
    {
        if (_savingOff != null) return;
        _savingOff = why;
        _toldSavingOff = true;
        Debug.LogWarning($"{_what}: saving is off for this run: {why}");
    }

    /// <summary>Renames an unreadable file to a name no save uses; returns the new name, or null if it stayed.</summary>
    private string? MoveAside(string path)
    {
        // While saving is off nothing on disk changes, damaged files included.
        if (_savingOff != null) return null;
        string target = SmallFile.AsideName(path, UtcNow());
        try
        {
            File.Move(path, target);
            Debug.LogWarning($"{_what}: kept the unreadable file as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{_what}: could not move the unreadable {path} aside ({e.Message})");
            TurnSavingOff($"the unreadable {Path.GetFileName(path)} could not be moved aside");
            return null;
        }
    }
}
