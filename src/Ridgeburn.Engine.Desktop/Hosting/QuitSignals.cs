using System.Runtime.InteropServices;

namespace Ridgeburn.Engine.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM and SIGINT into a request to stop the frame loop, as closing the window does;
/// the runtime's own handling would end the process mid-frame with the profile unsaved. Only the
/// first signal is taken: a second one gets the runtime's handling.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _signal;

    public QuitSignals()
    {
        _registrations = [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT)];
    }

    public bool Requested => Volatile.Read(ref _signal) != 0;

    /// <summary>The signal that asked, once <see cref="Requested"/>.</summary>
    public PosixSignal Received => (PosixSignal)Volatile.Read(ref _signal);

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        if (Interlocked.CompareExchange(ref _signal, (int)context.Signal, 0) == 0)
        {
            context.Cancel = true;
        }
    });

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations)
        {
            r.Dispose();
        }
    }
}
