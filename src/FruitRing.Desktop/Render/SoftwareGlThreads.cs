using System.Runtime.InteropServices;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Render;

/// <summary>
/// Without a graphics card, Mesa draws with its software renderer, which by default starts a
/// thread per core and wakes them all for every batch of drawing. The cabinet sends many small
/// batches a frame, so on a machine with many cores most of that CPU goes to waking threads:
/// measured at 540x960, four threads instead of fifteen take a third less CPU, and keep the same
/// frame rate in a 2560x1440 window. The cap is set before the window opens, only where the
/// player has not chosen a number (LP_NUM_THREADS); a real graphics driver ignores it.
/// </summary>
public static partial class SoftwareGlThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Cap = 4;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount <= Cap) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        // The native environment, which the driver reads; .NET keeps a copy of its own.
        try { _ = SetEnv(Variable, Cap.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
