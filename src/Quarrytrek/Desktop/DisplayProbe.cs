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
        using var held = Hold(out bool reachable);
        return reachable;
    }

    /// <summary>
    /// Probes the display and keeps the probe's X connection (when it made one) open until the
    /// result is disposed. An X server resets when its last client leaves (a bare Xvfb does) and
    /// drops the connections made while it does: a window opened right after a closed probe
    /// can find the display gone, so the probe is held until the window has its own connection.
    /// </summary>
    public static IDisposable? Hold(out bool reachable)
    {
        reachable = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        bool? xOk = false;
        var held = x11 ? OpenX11(out xOk) : null;
        bool? wOk = wayland && WaylandSocketExists();
        // A probe that cannot run (library missing) does not block: raylib gets its chance.
        reachable = (x11 || wayland) && (xOk != false || wOk != false);
        return held;
    }

    // The compositor's socket: WAYLAND_DISPLAY is a path, or a name under XDG_RUNTIME_DIR.
    private static bool WaylandSocketExists()
    {
        var name = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")!;
        if (Path.IsPathRooted(name)) return File.Exists(name);
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, name));
    }

    /// <summary>An open connection to the X display; <paramref name="ok"/> null when libX11 cannot be used.</summary>
    private static XConnection? OpenX11(out bool? ok)
    {
        ok = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        var display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        ok = display != IntPtr.Zero;
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(lib);
            return null;
        }
        return new XConnection(lib, display, close);
    }

    private sealed class XConnection(IntPtr lib, IntPtr display, IntPtr close) : IDisposable
    {
        private bool _closed;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)close)(display);
            NativeLibrary.Free(lib);
        }
    }
}
