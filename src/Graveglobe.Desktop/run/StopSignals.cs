using System.Runtime.InteropServices;

namespace Graveglobe.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the run to end as the window's close button does: the runner notices between
/// frames, and the saves, the report and the exit code are those of a normal end. Without this the runtime
/// would end the process at once, dropping saves still on their way to the disk.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
    private const int NoneYet = int.MinValue;
    private readonly List<PosixSignalRegistration> _registrations = new();
    // The first signal received.
    private int _received = NoneYet;

    private StopSignals() { }

    /// <summary>Starts listening; every later signal of the three is taken by this object until it is disposed.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var signal in Handled)
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal)); }
            // A system without this signal simply never sends it.
            catch (PlatformNotSupportedException) { }
        }
        return signals;
    }

    /// <summary>The first signal received, or null.</summary>
    public PosixSignal? Received
    {
        get
        {
            int value = Volatile.Read(ref _received);
            return value == NoneYet ? null : (PosixSignal)value;
        }
    }

    public static string Name(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGHUP => "SIGHUP",
        _ => signal.ToString(),
    };

    private void OnSignal(PosixSignalContext context)
    {
        // Every one is held back, a second as well: the run is already ending, and ending it mid-write is what
        // this prevents. SIGKILL still ends a run that has stopped answering.
        context.Cancel = true;
        Interlocked.CompareExchange(ref _received, (int)context.Signal, NoneYet);
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
