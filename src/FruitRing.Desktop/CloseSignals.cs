using System.Runtime.InteropServices;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the window loop to end as the close button does, so a win on
/// offer is collected and stored before the program ends, instead of the process dying at once.
/// Should the loop not get there (a window system that hangs), the process ends anyway a few
/// seconds later.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    /// <summary>How long a signalled program may take to end on its own.</summary>
    static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);

    readonly List<PosixSignalRegistration> registrations = new();
    volatile bool requested;
    Timer? deadline;

    public CloseSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal (Windows has no SIGHUP).
            }
        }
    }

    /// <summary>True once a signal asked the program to end.</summary>
    public bool Requested => requested;

    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (requested) return;
        requested = true;
        deadline = new Timer(_ => Environment.Exit(128 + SignalNumber(context.Signal)), null, Grace, Timeout.InfiniteTimeSpan);
    }

    static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        deadline?.Dispose();
    }
}
