using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quarrytrek.Desktop;

/// <summary>
/// On a machine without a sound card ALSA prints a screen of errors straight to stderr while the
/// sound device is probed. This installs a silent error handler in ALSA (when it is there) first;
/// the game reports the missing device itself, in one line.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<IntPtr, int>)set;
        setHandler((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
    }

    // ALSA's handler is variadic; the fixed arguments are all it gets here, and it ignores them.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int err, sbyte* fmt)
    {
    }
}
