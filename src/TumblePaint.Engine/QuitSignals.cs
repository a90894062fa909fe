using System.Runtime.InteropServices;

namespace TumblePaint.Platform;

/// <summary>
/// Turns SIGINT (a terminal's Ctrl+C) and SIGTERM (a kill) into a request to quit, so a run asked to end
/// finishes its frame and leaves through <see cref="Application.RaiseQuitting"/> like the window's close
/// button. A second signal is left to the system and ends the process at once, should the loop hang.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration interrupt;
    private readonly PosixSignalRegistration terminate;
    private volatile bool requested;

    /// <summary>Starts listening; dispose to give the signals back to the system.</summary>
    public QuitSignals()
    {
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Request);
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Request);
    }

    /// <summary>True once a signal asked the run to end; checked by the loop between frames.</summary>
    public bool Requested => requested;

    private void Request(PosixSignalContext context)
    {
        context.Cancel = !requested;
        requested = true;
    }

    public void Dispose()
    {
        interrupt.Dispose();
        terminate.Dispose();
    }
}
