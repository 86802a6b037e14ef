using System.Diagnostics;
using Raylib_cs;

// The yardstick for the cabinet window's own cost: an empty Raylib window of the same size,
// cleared at 60 frames per second for the same number of frames. Built ahead of time like the
// release (bench/window-cost.sh publishes both), and run in the default environment.
//   empty-window [--window WxH] [--frames N] [--stats] [--sleep]
// --stats prints when the first frame was shown, counted from the process's start, and at the
// end the frames after the first two that took longer than one and a half frames at 60 a second.
// --sleep paces the frames by sleeping until each frame's time, as the game does on Linux, instead
// of the library's pacing (which spins on the clock for the last part of each wait).
int width = 540, height = 960, frames = 600;
bool stats = args.Contains("--stats"), sleep = args.Contains("--sleep");
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n) && n > 0) frames = n;
    if (args[i] == "--window")
    {
        var parts = args[i + 1].Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0)
        {
            width = w;
            height = h;
        }
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "empty window");
Raylib.SetTargetFPS(sleep ? 0 : 60);
int late = 0;
long period = Stopwatch.Frequency / 60, next = 0;
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    if (f > 2 && Raylib.GetFrameTime() > 1.5f / 60) late++;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    if (f == 0 && stats)
    {
        var age = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Error.WriteLine($"empty-window: first frame {age.TotalMilliseconds:F0} ms after the process started");
    }
    if (sleep)
    {
        long now = Stopwatch.GetTimestamp();
        next = next == 0 || now - next > period ? now + period : next + period;
        if (next > now) Pacing.Sleep((next - now) * 1_000_000_000 / Stopwatch.Frequency);
    }
}
Raylib.CloseWindow();
if (stats) Console.Error.WriteLine($"empty-window: {frames} frames, {late} frames late");

/// <summary>The game's way of sleeping until a frame's time: nanosleep, to the microsecond.</summary>
static partial class Pacing
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in TimeSpec duration, IntPtr remaining);

    public static void Sleep(long ns) => _ = NanoSleep(new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 }, IntPtr.Zero);
}
