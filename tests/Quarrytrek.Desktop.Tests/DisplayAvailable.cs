namespace Quarrytrek.Desktop.Tests;

/// <summary>
/// Whether a window can open, asked once per test run: a display that answers one probe and not
/// the next (a loaded Xvfb) must not make a test skipped when found and run when started.
/// </summary>
internal static class DisplayAvailable
{
    private static readonly Lazy<bool> Probe = new(DesktopWindow.HasDisplay);

    public static bool Yes => Probe.Value;

    public const string SkipReason = "no display (set DISPLAY or run under xvfb-run)";
}
