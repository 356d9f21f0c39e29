using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Quarrytrek.Cli;

/// <summary>
/// Runs of this program started by a command (validate-levels drives each level in one): while
/// it lives, SIGTERM or SIGINT (Ctrl+C) ends every child and its own children, so no run is left
/// driving on and each caller's temporary folder is removed as its run returns.
/// </summary>
public sealed class ChildRuns : IDisposable
{
    private readonly List<Process> _running = new();
    private readonly PosixSignalRegistration _term, _interrupt;
    private int _stoppedBy = -1;

    public ChildRuns()
    {
        _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    }

    /// <summary>A stop was asked for: no new run starts.</summary>
    public bool stopped => Volatile.Read(ref _stoppedBy) >= 0;

    /// <summary>The number of the signal that stopped the runs (15 for SIGTERM, 2 for SIGINT), or null.</summary>
    public int? stoppedBy => stopped ? _stoppedBy : null;

    private void Stop(PosixSignalContext context)
    {
        // The command ends by itself once its children are gone, with its folders cleaned up.
        context.Cancel = true;
        Interlocked.CompareExchange(ref _stoppedBy, context.Signal == PosixSignal.SIGINT ? 2 : 15, -1);
        lock (_running)
            foreach (var p in _running) EndTree(p);
    }

    private static void EndTree(Process p)
    {
        try
        {
            p.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }
    }

    /// <summary>Runs this program again with the given arguments (as an app host or through dotnet).</summary>
    public (int exit, string stdout, string stderr) Run(string[] args)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(ChildRuns).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        lock (_running)
        {
            if (stopped) return (-1, "", "stopped");
            p = Process.Start(psi)!;
            _running.Add(p);
        }
        try
        {
            var err = new StringBuilder();
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (err) err.AppendLine(e.Data); };
            p.BeginErrorReadLine();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            lock (err) return (p.ExitCode, output, err.ToString());
        }
        finally
        {
            lock (_running) _running.Remove(p);
            p.Dispose();
        }
    }

    public void Dispose()
    {
        _term.Dispose();
        _interrupt.Dispose();
        lock (_running)
            foreach (var p in _running) EndTree(p);
    }
}
