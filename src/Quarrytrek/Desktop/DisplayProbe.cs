using System.Runtime.InteropServices;

namespace Quarrytrek.Desktop;

/// <summary>
/// Checks that the named display answers before raylib tries it: raylib crashes when its window
/// system fails to start (a stale DISPLAY, a stopped Xvfb), where the game wants to say so and exit.
/// </summary>
internal static unsafe class DisplayProbe
{
    public static bool Reachable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!x11 && !wayland) return false;
        bool? xOk = x11 ? Try("libX11.so.6", "XOpenDisplay", "XCloseDisplay") : false;
        bool? wOk = wayland && WaylandSocketExists();
        // A probe that cannot run (library missing) does not block: raylib gets its chance.
        return xOk != false || wOk != false;
    }

    // The compositor's socket: WAYLAND_DISPLAY is a path, or a name under XDG_RUNTIME_DIR.
    private static bool WaylandSocketExists()
    {
        var name = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")!;
        if (Path.IsPathRooted(name)) return File.Exists(name);
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, name));
    }

    private static bool? Try(string library, string connect, string disconnect)
    {
        if (!NativeLibrary.TryLoad(library, out var lib)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, connect, out var open) || !NativeLibrary.TryGetExport(lib, disconnect, out var close)) return null;
            var handle = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (handle == IntPtr.Zero) return false;
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)close)(handle);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
