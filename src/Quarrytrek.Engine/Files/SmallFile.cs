using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Quarrytrek.Engine;

/// <summary>
/// The game's small files other than the saves (settings, window, sound, controls, content): read
/// through <see cref="BoundedFile"/> with a warning that names the file on any fault, a UTF-8
/// byte-order mark dropped (editors write one), and replaced only through a temporary file of
/// their own. A file there that does not decode is kept as "NAME.corrupt-TIME" before a new one
/// replaces it; one that cannot be opened (permissions, a pipe, a device) is never written over.
/// </summary>
public static class SmallFile
{
    /// <summary>More than this is no settings file the game wrote.</summary>
    public const int SettingsLimit = 64 * 1024;

    /// <summary>A temporary file this old belongs to a write that never finished.</summary>
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    /// <summary>Clock of the names given to kept files; tests replace it.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "names of set-aside files carry the date")]
    [ProcessWide("a clock, the same for every run")]
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>
    /// The bytes of <paramref name="path"/> without a byte-order mark; null when missing (quietly)
    /// or on any fault (after one warning "WHAT PATH: why; FALLBACK"). <paramref name="status"/> says which.
    /// </summary>
    public static byte[]? ReadOrWarn(string path, int limit, string what, string fallback, out FileReadStatus status)
    {
        var read = BoundedFile.Read(path, limit);
        status = read.Status;
        if (read.Status == FileReadStatus.Missing) return null;
        if (read.Status != FileReadStatus.Read)
        {
            string kept = read.Status == FileReadStatus.TooLarge ? "" : " (the file is left as it is)";
            Debug.LogWarning($"{what} {path}: {read.Why}; {fallback}{kept}");
            return null;
        }
        return WithoutBom(read.Bytes!);
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, or all of them.</summary>
    public static byte[] WithoutBom(byte[] bytes)
        => bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;

    /// <summary>
    /// Writes <paramref name="bytes"/> as <paramref name="path"/> through its own temporary file.
    /// What is there now is looked at first: a file that cannot be opened stops the write (false,
    /// with a warning); one that does not decode by <paramref name="decodes"/> is kept aside.
    /// </summary>
    public static bool Replace(string path, ReadOnlySpan<byte> bytes, Func<byte[], bool> decodes, string what)
    {
        var now = BoundedFile.Read(path, SettingsLimit);
        switch (now.Status)
        {
            case FileReadStatus.NotAFile or FileReadStatus.Failed:
                Debug.LogWarning($"{what} not saved: {path} cannot be opened ({now.Why}); it is left as it is");
                return false;
            case FileReadStatus.TooLarge:
                if (KeepAside(path, what) == null) return false;
                break;
            case FileReadStatus.Read:
                if (!Decodes(decodes, WithoutBom(now.Bytes!)) && KeepAside(path, what) == null) return false;
                break;
        }
        string tmp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{what} not saved to {path}: {e.Message}");
            try { File.Delete(tmp); } catch (Exception c) when (c is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static bool Decodes(Func<byte[], bool> decodes, byte[] bytes)
    {
        try
        {
            return decodes(bytes);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>"NAME.corrupt-TIME" (with "-2", "-3", ... when taken): where a file that does not decode is kept.</summary>
    public static string AsideName(string path, DateTime utc)
    {
        string stamp = utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        return target;
    }

    /// <summary>Renames <paramref name="path"/> to a name nothing writes; the new name, or null if it stayed.</summary>
    public static string? KeepAside(string path, string what)
    {
        string target = AsideName(path, UtcNow());
        try
        {
            File.Move(path, target);
            // Its fault was said as it was read; this only says where it went.
            Debug.Log($"{what}: kept the unreadable {path} as {Path.GetFileName(target)}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{what}: could not keep the unreadable {path} aside ({e.Message}); it is left as it is");
            return null;
        }
    }

    /// <summary>
    /// Removes the temporary files a write of <paramref name="path"/> left behind ("NAME.tmp",
    /// "NAME.&lt;32 hex digits&gt;.tmp"), once they are too old to belong to a write under way.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "the age of a file on disk is wall-clock time")]
    public static void RemoveStaleTemporaries(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir)) return;
        string name = Path.GetFileName(path);
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, name + ".*tmp").ToList())
            {
                if (!IsTemporaryOf(name, Path.GetFileName(f))) continue;
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(f) < StaleAfter) continue;
                File.Delete(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"could not remove an unfinished write of {path}: {e.Message}");
        }
    }

    /// <summary>"NAME.tmp" or "NAME.&lt;32 hex digits&gt;.tmp".</summary>
    public static bool IsTemporaryOf(string name, string file)
    {
        if (file == name + ".tmp") return true;
        if (file.Length != name.Length + 37 || !file.StartsWith(name + ".", StringComparison.Ordinal) || !file.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        return file.AsSpan(name.Length + 1, 32).ToString().All(char.IsAsciiHexDigit);
    }
}
