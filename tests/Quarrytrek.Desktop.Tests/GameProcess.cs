using System.Diagnostics;

namespace Quarrytrek.Desktop.Tests;

/// <summary>The built game started as a separate program, as a player starts it.</summary>
internal static class GameProcess
{
    public static Process Start(string dataDir, Action<ProcessStartInfo>? env, params string[] args)
    {
        // The run's own connection to the display is made before any game opens and closes its own.
        _ = DisplayAvailable.Yes;
        var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "quarrytrek.exe" : "quarrytrek");
        var psi = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        env?.Invoke(psi);
        return Process.Start(psi)!;
    }

    /// <summary>Waits for the program to end (two minutes at most); gives its exit code and standard error.</summary>
    public static (int Code, string Err) Finish(Process p)
    {
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("the game did not exit within two minutes");
        }
        return (p.ExitCode, err.Result);
    }

    public static (int Code, string Err) Run(string dataDir, Action<ProcessStartInfo>? env, params string[] args)
    {
        using var p = Start(dataDir, env, args);
        return Finish(p);
    }
}
