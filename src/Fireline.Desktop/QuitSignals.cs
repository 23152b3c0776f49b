using System.Runtime.InteropServices;

namespace Fireline.Desktop;

/// <summary>
/// Turns the signals a desktop sends to end a program (terminal closed, Ctrl-C, logout, kill) into a clean
/// quit after the current frame, so the settings are flushed. A second signal ends the program at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly CancellationTokenSource _quit = new();
    readonly List<PosixSignalRegistration> _registrations = new();

    public CancellationToken Token => _quit.Token;

    public QuitSignals()
    {
        if (OperatingSystem.IsWindows()) return; // Ctrl-C reaches .NET there as SIGINT too, but the rest do not exist
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    void OnSignal(PosixSignalContext context)
    {
        if (_quit.IsCancellationRequested) return; // the default action: the program ends now
        context.Cancel = true;
        _quit.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
