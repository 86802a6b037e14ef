using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>The frame in the window saved as a picture (--screenshot).</summary>
public static class Screenshot
{
    /// <summary>Saves the frame drawn so far; false, with one line on stderr, when it cannot be written.</summary>
    public static unsafe bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        // The window's own pixels, as many as it has. (The library's LoadImageFromScreen multiplies
        // the window's size by the monitor's scale, which on a 150 % Windows screen reads past the
        // frame: the game draws at the monitor's real pixels and asks for no scaling.)
        int width = GetRenderWidth(), height = GetRenderHeight();
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // The library would print its own warning on standard output: ours goes to standard error.
        SetTraceLogLevel(TraceLogLevel.None);
        bool written = ExportImage(image, path);
        SetTraceLogLevel(TraceLogLevel.Warning);
        UnloadImage(image);
        if (!written) Console.Error.WriteLine($"fruitring: could not write the screenshot {path} (a .png file in a folder that can be written)");
        return written;
    }
}
