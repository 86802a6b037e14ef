using System.Runtime.InteropServices;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Window;

/// <summary>
/// Asks the X server for a connection before the window library does: without a display it
/// would crash the process instead of failing, so a missing display is reported plainly.
/// </summary>
static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    /// <summary>Why no window can be opened, or null when a display looks usable (or cannot be probed).</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display (DISPLAY is not set)" : null;
        try
        {
            // The connection stays open for the life of the process: a server with no other client
            // resets when its last one leaves, and would turn the window's own connection away.
            if (XOpenDisplay(IntPtr.Zero) == IntPtr.Zero) return $"the display {display} cannot be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library here: let the window library try on its own.
        }
        return null;
    }
}
