using System.Diagnostics;
using Raylib_cs;

// The yardstick for the cabinet window's own cost: an empty Raylib window of the same size,
// cleared at 60 frames per second for the same number of frames. Built ahead of time like the
// release (bench/window-cost.sh publishes both), and run in the default environment.
//   empty-window [--window WxH] [--frames N] [--stats]
// --stats prints when the first frame was shown, counted from the process's start, and at the
// end the frames after the first two that took longer than one and a half frames at 60 a second.
int width = 540, height = 960, frames = 600;
bool stats = args.Contains("--stats");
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
Raylib.SetTargetFPS(60);
int late = 0;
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
}
Raylib.CloseWindow();
if (stats) Console.Error.WriteLine($"empty-window: {frames} frames, {late} frames late");
