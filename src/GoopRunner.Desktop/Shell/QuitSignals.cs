using System.Runtime.InteropServices;

namespace GoopRunner.Desktop.Shell;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a quit request that the main loop honours on its own
/// thread, so the quit events run, the stores are saved and the report is written as on a
/// normal close. A second signal of the same kind is left to the system, so a game that no
/// longer reaches its loop can still be stopped.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    readonly List<PosixSignalRegistration> _registrations = [];
    volatile string? _received;

    public QuitSignals()
    {
        foreach (var signal in Handled)
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The first signal received ("SIGTERM", ...), or null while none came.</summary>
    public string? Received => _received;

    void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return;
        _received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
