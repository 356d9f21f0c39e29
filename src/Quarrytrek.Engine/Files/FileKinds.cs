using System.Runtime.InteropServices;

namespace Quarrytrek.Engine;

/// <summary>
/// Two file-system questions .NET answers nowhere public on Unix: what kind of entry a path is
/// (a named pipe or a device must never be opened as a file the game reads: one blocks, the other never ends)
/// and flushing a folder so that a rename in it survives a power cut. Both go through the
/// runtime's own native shim, whose status record has the same layout on every Unix; where it
/// cannot be reached the questions get the safe plain answers (a file, no folder flush).
/// </summary>
public static class FileKinds
{
    private const string Shim = "libSystem.Native";
    private const int TypeMask = 0xF000, Regular = 0x8000, Folder = 0x4000, Pipe = 0x1000, CharDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;

    // The shim's status record starts with two 32-bit fields (flags, mode); the rest is room.
    private const int StatusBytes = 256, ModeOffset = 4;

    // The shim's own open flag numbers: read-only is 0.
    private const int CloseOnExec = 0x10;

    private static bool _unavailable = OperatingSystem.IsWindows();

    /// <summary>
    /// What <paramref name="path"/> is, in words, when it exists and is not a regular file (links
    /// followed); null for a regular file or a path that does not exist.
    /// </summary>
    public static string? NotARegularFile(string path)
    {
        if (!_unavailable)
        {
            try
            {
                var status = new byte[StatusBytes];
                if (Stat(path, status) != 0) return null;
                return Describe(BitConverter.ToInt32(status, ModeOffset) & TypeMask);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _unavailable = true;
            }
        }
        return Directory.Exists(path) ? "a folder" : null;
    }

    /// <summary>Flushes <paramref name="folder"/>'s entries to disk; false where that cannot be done.</summary>
    public static bool SyncFolder(string folder)
    {
        if (_unavailable) return false;
        try
        {
            nint fd = Open(folder, CloseOnExec, 0);
            if (fd < 0) return false;
            bool ok = FSync(fd) == 0;
            Close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    private static string? Describe(int type) => type switch
    {
        Regular => null,
        Folder => "a folder",
        Pipe => "a named pipe",
        CharDevice or BlockDevice => "a device",
        Socket => "a socket",
        _ => "not a regular file",
    };

    // Plain imports: the arguments are blittable or marshalled as UTF-8 and nothing is kept.
    [DllImport(Shim, EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport(Shim, EntryPoint = "SystemNative_Open")]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport(Shim, EntryPoint = "SystemNative_FSync")]
    private static extern int FSync(nint fd);

    [DllImport(Shim, EntryPoint = "SystemNative_Close")]
    private static extern int Close(nint fd);
}
