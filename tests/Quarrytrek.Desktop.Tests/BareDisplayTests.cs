using System.Diagnostics;

namespace Quarrytrek.Desktop.Tests;

/// <summary>A test that starts an X server of its own: skipped where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (BareDisplayTests.Xvfb == null) Skip = "Xvfb is not installed";
    }
}

/// <summary>The game as the only client of an X server, as under a bare xvfb-run or a kiosk session.</summary>
public sealed class BareDisplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-bare-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    internal static string? Xvfb { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, "Xvfb"))
        .FirstOrDefault(File.Exists);

    /// <summary>
    /// An X server resets when its last client leaves and drops the connections made meanwhile.
    /// The game's own display probe must not be that last client: closed just before raylib
    /// connects, it left raylib without a display, and raylib crashed the game.
    /// </summary>
    [XvfbFact]
    public void TheGameOpensItsWindowEachTimeItIsTheFirstClientOfAFreshXServer()
    {
        for (int run = 0; run < 10; run++)
        {
            using var server = Process.Start(new ProcessStartInfo(Xvfb!, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            try
            {
                _ = server.StandardError.ReadToEndAsync();
                var number = server.StandardOutput.ReadLineAsync();
                Assert.True(number.Wait(60_000) && int.TryParse(number.Result, out _), $"Xvfb gave no display number: {(number.IsCompleted ? number.Result : "none")}");
                var (code, err) = GameProcess.Run(Path.Combine(_dir, $"run{run}"), p =>
                {
                    p.Environment["DISPLAY"] = ":" + number.Result!.Trim();
                    p.Environment.Remove("WAYLAND_DISPLAY");
                    p.Environment.Remove("XAUTHORITY");
                }, "--scene", "Sandbox", "--frames", "2");
                Assert.True(code == 0, $"start {run + 1}: exit {code}: {err}");
            }
            finally
            {
                server.Kill();
                server.WaitForExit();
            }
        }
    }
}
