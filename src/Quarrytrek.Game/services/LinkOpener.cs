using System.ComponentModel;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;

namespace Quarrytrek.Game.Services;

/// <summary>
/// Opens web addresses in the desktop's browser. Only absolute http and https addresses are
/// opened, and the browser launcher is started directly with the address as one argument (no
/// shell), so a link cannot run anything else. Headless runs only log.
/// </summary>
public static class LinkOpener
{
    /// <summary>Raised for every address that is accepted (tests and tools watch this).</summary>
    public static event Action<string>? Opened;

    internal static void Reset() => Opened = null;

    public static bool IsWebLink(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens <paramref name="url"/>; false when it was refused or could not be handed over.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebLink(url))
        {
            Debug.LogWarning($"links: not opening '{url}': only http and https addresses are opened");
            return false;
        }
        var uri = new Uri(url!);
        Opened?.Invoke(uri.AbsoluteUri);
        if (Application.isHeadless)
        {
            Debug.Log($"links: would open {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            using var p = Process.Start(Launcher(uri.AbsoluteUri));
            return p != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"links: could not start the browser for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private static ProcessStartInfo Launcher(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        return psi;
    }
}
