using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>The frame in the window saved as a picture (--screenshot).</summary>
public static class Screenshot
{
    /// <summary>Saves the frame drawn so far; false, with one line on stderr, when it cannot be written.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        // The library would print its own warning on standard output: ours goes to standard error.
        SetTraceLogLevel(TraceLogLevel.None);
        bool written = ExportImage(image, path);
        SetTraceLogLevel(TraceLogLevel.Warning);
        UnloadImage(image);
        if (!written) Console.Error.WriteLine($"fruitring: could not write the screenshot {path} (a .png file in a folder that can be written)");
        return written;
    }
}
