using System.Runtime.InteropServices;

namespace Crowdscan.Desktop.Running;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (logout, shutdown, Ctrl+C, a closed terminal) end the run the way
/// closing the window does. The handler runs on a thread of its own while a frame may be running, so it
/// only asks: the loop ends after its frame and the main thread saves and closes as usual. A second
/// Ctrl+C while that is under way is not held back and ends the process at once.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public ShutdownSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>Whether a signal has asked the run to end.</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requested && context.Signal == PosixSignal.SIGINT)
        {
            return;
        }

        context.Cancel = true;
        requested = true;
    }
}
