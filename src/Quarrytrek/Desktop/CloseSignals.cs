using System.Runtime.InteropServices;

namespace Quarrytrek.Desktop;

/// <summary>
/// SIGTERM and SIGINT (a session ending, Ctrl+C in the terminal) ask the game to close the way
/// the window's close button does, so the window's place and size are still saved.
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public CloseSignals()
    {
        _registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        };
    }

    /// <summary>Set once a signal came: the loop ends after the frame it is in.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is still being handled ends the process the usual way.
        if (_requested) return;
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
