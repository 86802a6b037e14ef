using System.Runtime.InteropServices;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Window;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (on Windows: Ctrl+C, Ctrl+Break, closing the console the game was
/// started from, log-off and shut-down) ask the window loop to end as the close button does, so
/// a win on offer is collected and stored before the program ends, instead of the process dying
/// at once. Should the loop not get there (a window system that hangs), the process ends anyway a
/// few seconds later.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    /// <summary>How long a signalled program may take to end on its own.</summary>
    static readonly TimeSpan Grace = TimeSpan.FromSeconds(3);
    /// <summary>
    /// How long a console event that ends the process when its handler returns waits for the
    /// store: within the five seconds Windows gives before it ends the process itself.
    /// </summary>
    static readonly TimeSpan StoreWait = TimeSpan.FromSeconds(4.5);

    const uint CtrlC = 0, CtrlBreak = 1, CtrlClose = 2, CtrlLogoff = 5, CtrlShutdown = 6;

    delegate int ConsoleHandler(uint kind);

    readonly List<PosixSignalRegistration> registrations = new();
    readonly ConsoleHandler? consoleHandler;
    readonly ManualResetEventSlim stored = new();
    volatile bool requested;
    Timer? deadline;

    public CloseSignals()
    {
        if (OperatingSystem.IsWindows())
        {
            // The console's own events: the handler decides how long the process lives after them.
            consoleHandler = OnConsoleEvent;
            SetConsoleCtrlHandler(Marshal.GetFunctionPointerForDelegate(consoleHandler), true);
            return;
        }
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal.
            }
        }
    }

    /// <summary>True once a signal asked the program to end.</summary>
    public bool Requested => requested;

    /// <summary>What the game keeps is stored: a console event waiting for it may let the process end.</summary>
    public void Stored() => stored.Set();

    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Request(SignalNumber(context.Signal));
    }

    /// <summary>Asks the loop to end as a SIGTERM does (the session ends).</summary>
    public void Request() => Request(15);

    void Request(int signalNumber)
    {
        if (requested) return;
        requested = true;
        deadline = new Timer(_ => Environment.Exit(128 + signalNumber), null, Grace, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Runs on a thread Windows starts for the event; the process goes on while it waits.</summary>
    int OnConsoleEvent(uint kind)
    {
        Request(kind switch { CtrlC or CtrlBreak => 2, CtrlClose => 1, _ => 15 });
        // Closing the console, log-off and shut-down end the process as soon as this returns.
        if (kind is CtrlClose or CtrlLogoff or CtrlShutdown) stored.Wait(StoreWait);
        return 1;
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
        if (consoleHandler is not null) SetConsoleCtrlHandler(Marshal.GetFunctionPointerForDelegate(consoleHandler), false);
        stored.Set();
        deadline?.Dispose();
    }

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool SetConsoleCtrlHandler(nint handler, [MarshalAs(UnmanagedType.Bool)] bool add);
}
