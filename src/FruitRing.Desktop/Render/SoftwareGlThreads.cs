using System.Runtime.InteropServices;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Render;

/// <summary>
/// Without a graphics card, Mesa draws with its software renderer, which by default starts a
/// thread per core and wakes them all for every batch of drawing. The cabinet sends many small
/// batches a frame, so on a machine with many cores most of that CPU goes to waking threads:
/// measured at 540x960, four threads instead of fifteen take a third less CPU, and keep the same
/// frame rate in a 2560x1440 window; one thread takes less again at 540x960 (2.8 against 3.5 CPU
/// seconds over 600 frames) and still shows every frame. Since the layers over the scene are drawn
/// again only where they change, one thread also draws a full 1920x1080 screen (2.1 against 3.2 to
/// 3.9 CPU seconds with three, as many frames shown). So the window gets a thread per 2.1 million
/// pixels it opens with, at most four. The number is set before the window opens, only where the
/// player has not chosen one (LP_NUM_THREADS); a real graphics driver ignores it.
/// </summary>
public static partial class SoftwareGlThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Cap = 4;
    /// <summary>Window pixels one renderer thread draws at full frame rate (a 1920x1080 screen).</summary>
    public const int PixelsPerThread = 2_100_000;

    /// <summary>The renderer's threads for a window of so many pixels: one per <see cref="PixelsPerThread"/>, one to <see cref="Cap"/>.</summary>
    public static int For(long windowPixels) => (int)Math.Clamp((windowPixels + PixelsPerThread - 1) / PixelsPerThread, 1, Cap);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Before the window opens, at the size it opens with.</summary>
    public static void Apply(int width, int height)
    {
        int threads = For((long)width * height);
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount <= threads) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        // The native environment, which the driver reads; .NET keeps a copy of its own.
        try { _ = SetEnv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
