using System.Runtime.InteropServices;

namespace Zhilingfang.Desktop.Os;

/// <summary>
/// Ctrl+C in the terminal (SIGINT), a logout or a service manager (SIGTERM, SIGHUP): the program ends the way
/// closing its window does, at the next frame, so the companion server still closes its database.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private int requested;

    private StopSignals()
    {
    }

    /// <summary>True once one of the signals came.</summary>
    public bool Requested => Volatile.Read(ref requested) != 0;

    public static StopSignals Listen()
    {
        var stop = new StopSignals();
        PosixSignal[] signals = OperatingSystem.IsWindows()
            ? [PosixSignal.SIGINT, PosixSignal.SIGTERM]
            : [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];
        foreach (var signal in signals)
        {
            stop.registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Ended by the game loop, not at once, so nothing is cut off half-written.
                context.Cancel = true;
                Volatile.Write(ref stop.requested, 1);
            }));
        }
        return stop;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
        registrations.Clear();
    }
}
