using System.Runtime.InteropServices;

namespace Sortivo.App;

/// <summary>
/// Ends a run cleanly when the system asks it to stop (SIGTERM, or Ctrl+C in a terminal). The signal
/// arrives on a thread of its own and only raises a flag; the frame loop, on the main thread, quits after
/// its frame, so the report is written as at any other end. A second signal while the first is waiting
/// means the loop is stuck, and ends the process the default way.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private int requested;

    public StopSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Such a system ends the process its own way; there is nothing to wait for.
            }
        }
    }

    public bool Requested => Volatile.Read(ref requested) != 0;

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context) => context.Cancel = Interlocked.Exchange(ref requested, 1) == 0;
}
