using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FruitRing.Desktop.Render;

/// <summary>
/// Holds the window to 60 frames a second by sleeping until each frame's time, to the
/// microsecond, on Linux. The library's own pacing sleeps most of the wait and then spins on the
/// clock for the rest, which took a sixth of the window's CPU under a software renderer (and over
/// a third of an empty window's). Elsewhere the library paces as before.
/// </summary>
public sealed partial class FramePacer
{
    public const int FramesPerSecond = 60;
    static readonly long Period = Stopwatch.Frequency / FramesPerSecond;

    long next, last;

    /// <summary>Seconds since the last call (a frame's length, from one frame's start to the next's); the first frame counts one frame.</summary>
    public float Tick()
    {
        long now = Stopwatch.GetTimestamp();
        float seconds = last == 0 ? 1f / FramesPerSecond : (float)((now - last) / (double)Stopwatch.Frequency);
        last = now;
        return seconds;
    }

    /// <summary>Whether this pacer sleeps the frames itself; else the library's target frame rate is used.</summary>
    public static bool Sleeps => OperatingSystem.IsLinux();

    /// <summary>Sets the library's target: none where the pacer sleeps, else 60 a second.</summary>
    public static void Start() => Raylib_cs.Raylib.SetTargetFPS(Sleeps ? 0 : FramesPerSecond);

    /// <summary>
    /// After a frame is shown: sleeps until the next frame's time. After a frame that ran past
    /// it, the next one starts at once (a frame more than one behind starts the count again).
    /// </summary>
    public void Wait()
    {
        if (!Sleeps) return;
        long now = Stopwatch.GetTimestamp();
        next = (next == 0 ? now : next) + Period;
        long ticks = next - now;
        if (ticks <= 0)
        {
            if (-ticks > Period) next = now;
            return;
        }
        long ns = ticks * 1_000_000_000 / Stopwatch.Frequency;
        var span = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
        try { _ = NanoSleep(in span, IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { Thread.Sleep(TimeSpan.FromTicks(ticks * TimeSpan.TicksPerSecond / Stopwatch.Frequency)); }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in TimeSpec duration, IntPtr remaining);
}
