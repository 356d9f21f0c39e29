namespace Quarrytrek.Desktop.Tests;

/// <summary>
/// Whether a window can open, asked once per test run: a display that answers one probe and not
/// the next (a loaded Xvfb) must not make a test skipped when found and run when started.
/// </summary>
internal static class DisplayAvailable
{
    private static readonly Lazy<(bool Reachable, IDisposable? Connection)> Probe = new(Connect);

    public static bool Yes => Probe.Value.Reachable;

    public const string SkipReason = "no display (set DISPLAY or run under xvfb-run)";

    /// <summary>
    /// The probe's connection is kept for the whole run. An X server resets when its last client
    /// leaves, and xvfb-run's would each time a game that a test started ends: a window opened
    /// during the reset (the next game's, the shared test window) finds no display.
    /// </summary>
    private static (bool, IDisposable?) Connect()
    {
        var connection = DisplayProbe.Hold(out bool reachable);
        return (reachable, connection);
    }
}
