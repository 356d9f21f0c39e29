/*
 * Starts the headless game twice as a child process with the same arguments and compares the
 * statistics it prints. Drive waits for the exit and turns the JSON object into a dictionary of
 * numbers, from which the test picks six. Both runs share one data folder.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Quarrytrek.Desktop.Tests;

/// <summary>The same drive, started twice as separate programs, ends the same way.</summary>
public sealed class RepeatableRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qt-repeat-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private Dictionary<string, double> Drive()
    {
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "quarrytrek.exe" : "quarrytrek");
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--scene", "DriveSandbox", "--autopilot", "--frames", "900", "--stats", "--log-level", "none", "--data-dir", _dir })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained during the wait, because a child that fills an unread pipe blocks
        // and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the headless drive did not finish");
        Assert.Equal(0, p.ExitCode);
        using var doc = JsonDocument.Parse(stdout.Result.Trim());
        return doc.RootElement.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.GetDouble());
    }

    [Fact]
    public void TwoStartsOfTheSameAutopilotDriveEndAlike()
    {
        var a = Drive();
        var b = Drive();
        // Two trucks that stood still would also agree, so the drive must first cover some ground.
        Assert.True(a["distance_m"] > 50, $"the truck barely moved: {a["distance_m"]} m");
        // Compared exactly, without a tolerance: the smallest drift counts as a failure.
        foreach (var key in new[] { "fixed_steps", "distance_m", "max_speed_kmh", "cargo_left", "laps", "ai_laps" })
            Assert.True(a[key] == b[key], $"{key}: {a[key]} then {b[key]}");
    }
}
