using System.Globalization;
using System.Runtime.Serialization;
using System.Text;

namespace Quarrytrek.Game.State.Persistence;

/// <summary>
/// Loads and saves one save file so that no data is lost: a save writes a temporary file, flushes
/// it to disk, keeps the previous file as "NAME.bak" and renames the new one into place; a file
/// that cannot be read is moved aside as "NAME.corrupt-TIME" (never deleted or overwritten) and
/// the backup is tried. A failed save logs an error and leaves the old file as it was.
/// </summary>
internal sealed class GuardedSaveFile<T> where T : class
{
    private readonly string _what;
    private readonly Func<byte[], T> _decode;
    private readonly Func<T, byte[]> _encode;

    /// <summary>Set when an unreadable file could not be moved aside: saving would overwrite it.</summary>
    private string? _blockedBy;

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

    public static string BackupPath(string path) => path + ".bak";

    public static string TempPath(string path) => path + ".tmp";

    public LoadOutcome<T> Load(string path)
    {
        bool lost = false;
        string? keptAs = null;
        if (File.Exists(path))
        {
            var value = TryRead(path, out string? why);
            if (value != null) return new LoadOutcome<T>(LoadStatus.Loaded, value, null);
            Debug.LogWarning($"{_what}: {path} cannot be read ({why})");
            lost = true;
            keptAs = MoveAside(path);
        }
        string backup = BackupPath(path);
        if (File.Exists(backup))
        {
            var value = TryRead(backup, out string? why);
            if (value != null)
            {
                Debug.LogWarning($"{_what}: restored from the backup {backup}");
                return new LoadOutcome<T>(LoadStatus.RestoredFromBackup, value, keptAs);
            }
            Debug.LogWarning($"{_what}: the backup {backup} cannot be read either ({why})");
            lost = true;
            string? backupKeptAs = MoveAside(backup);
            keptAs ??= backupKeptAs;
        }
        return new LoadOutcome<T>(lost ? LoadStatus.Unreadable : LoadStatus.Missing, null, keptAs);
    }

    /// <summary>Writes <paramref name="value"/>; false (after logging why) when it could not.</summary>
    public bool Save(string path, T value)
    {
        if (_blockedBy != null)
        {
            Debug.LogError($"{_what}: not saved, so that the unreadable {_blockedBy} is not overwritten");
            return false;
        }
        string tmp = TempPath(path);
        try
        {
            byte[] bytes = _encode(value);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(path);
            if (File.Exists(path)) File.Copy(path, BackupPath(path), overwrite: true);
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{_what}: could not save {path}: {e.Message}; the previous file is unchanged");
            try
            {
                if (File.Exists(tmp)) File.Delete(tmp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"{_what}: could not remove {tmp}: {cleanup.Message}");
            }
            return false;
        }
    }

    private T? TryRead(string path, out string? why)
    {
        why = null;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > NrbfLimits.MaxFileBytes)
            {
                why = $"{length} bytes is more than a save file can be";
                return null;
            }
            return _decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException
                                      or EndOfStreamException or IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Renames an unreadable file to a name no save uses; returns the new name, or null if it stayed.</summary>
    private string? MoveAside(string path)
    {
        string stamp = UtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            Debug.LogWarning($"{_what}: kept the unreadable file as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{_what}: could not move the unreadable {path} aside ({e.Message}); saving is off for this run");
            _blockedBy = path;
            return null;
        }
    }
}
