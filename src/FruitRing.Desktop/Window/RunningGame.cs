using System.Runtime.InteropServices;

namespace FruitRing.Desktop.Window;

/// <summary>
/// A second launch on a data folder in use brings the running game's window to the front instead
/// of opening a window of its own. The game is found by the process id its lock file names: on X11
/// the window whose _NET_WM_PID is that process (asked of the window manager through
/// _NET_ACTIVE_WINDOW where one runs, else raised and focused directly); on Windows its visible
/// top-level window titled as the game's, which is asked to come to the front and does so itself
/// (<see cref="Win32.Foreground"/>).
/// </summary>
public static unsafe partial class RunningGame
{
    /// <summary>True when a window of the process was found and brought to the front; false where there is none (a soak, another user's game, another display) or it cannot be reached.</summary>
    public static bool Raise(int pid)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return RaiseOnWindows(pid);
            if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return RaiseOnX11(pid);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No window system library to ask: the notice says the folder is in use.
        }
        return false;
    }

    // ---- X11 ----

    const long SubstructureNotifyMask = 1L << 19, SubstructureRedirectMask = 1L << 20;
    const int ClientMessage = 33, RevertToParent = 2, IsViewable = 2, MostDepth = 4;
    /// <summary>An XEvent is 24 longs; a client message's fields lie at these longs on a 64-bit system.</summary>
    const int EventLongs = 24;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint mask, nint* evt);

    [LibraryImport("libX11.so.6")]
    private static partial int XRaiseWindow(nint display, nuint window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(nint display, nuint window, nint* attributes);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    static bool RaiseOnX11(int pid)
    {
        nint display = XOpenDisplay(0);
        if (display == 0) return false;
        try
        {
            nuint root = XDefaultRootWindow(display);
            nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
            if (pidAtom == 0) return false;
            var window = Find(display, root, pidAtom, (nuint)pid, 0);
            if (window is not { } found) return false;
            nuint active = XInternAtom(display, "_NET_ACTIVE_WINDOW", 0);
            if (Supported(display, root, active))
            {
                // The window manager decides: the request comes as from a pager (the player's own act).
                var e = stackalloc nint[EventLongs];
                for (int i = 0; i < EventLongs; i++) e[i] = 0;
                e[0] = ClientMessage;
                e[2] = 1;
                e[3] = display;
                e[4] = (nint)found;
                e[5] = (nint)active;
                e[6] = 32;
                e[7] = 2;
                if (XSendEvent(display, root, 0, (nint)(SubstructureNotifyMask | SubstructureRedirectMask), e) == 0) return false;
            }
            else
            {
                _ = XRaiseWindow(display, found);
                _ = XSetInputFocus(display, found, RevertToParent, 0);
            }
            _ = XSync(display, 0);
            return true;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>The first window shown on screen, at most a few levels below the root (window managers put each window in a frame), whose _NET_WM_PID is the process.</summary>
    static nuint? Find(nint display, nuint window, nuint pidAtom, nuint pid, int depth)
    {
        if (depth > 0 && Viewable(display, window) && Longs(display, window, pidAtom) is [var owner, ..] && owner == pid) return window;
        if (depth == MostDepth || XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return null;
        try
        {
            // Top of the stack first: the last child is the one on top.
            for (int i = (int)count - 1; i >= 0; i--)
                if (Find(display, ((nuint*)children)[i], pidAtom, pid, depth + 1) is { } found) return found;
            return null;
        }
        finally
        {
            if (children != 0) _ = XFree(children);
        }
    }

    /// <summary>Whether the window is mapped and shown: XWindowAttributes holds map_state as its 22nd field (an int after 11 ints and 8 longs on a 64-bit system).</summary>
    static bool Viewable(nint display, nuint window)
    {
        var attributes = stackalloc nint[32];
        if (XGetWindowAttributes(display, window, attributes) == 0) return false;
        // x y width height border depth (6 ints), visual (pointer), root (long), class bit_gravity win_gravity backing_store (4 ints),
        // backing_planes backing_pixel (2 longs), save_under (int), colormap (long), map_installed map_state (2 ints).
        int offset = 6 * 4 + 8 + 8 + 4 * 4 + 2 * 8 + 8 + 8 + 4;
        return *(int*)((byte*)attributes + offset) == IsViewable;
    }

    /// <summary>Whether the window manager takes the request: the root's _NET_SUPPORTED names the atom.</summary>
    static bool Supported(nint display, nuint root, nuint atom) =>
        Longs(display, root, XInternAtom(display, "_NET_SUPPORTED", 0)).Contains(atom);

    /// <summary>A window's 32-bit property as the longs X gives it; empty when it has none.</summary>
    static nuint[] Longs(nint display, nuint window, nuint property)
    {
        if (XGetWindowProperty(display, window, property, 0, 1024, 0, 0, out _, out int format, out nuint items, out _, out nint data) != 0) return [];
        try
        {
            if (data == 0 || format != 32) return [];
            return new ReadOnlySpan<nuint>((void*)data, (int)items).ToArray();
        }
        finally
        {
            if (data != 0) _ = XFree(data);
        }
    }

    // ---- Windows ----

    [LibraryImport("user32.dll", EntryPoint = "FindWindowExW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint FindWindowEx(nint parent, nint after, string? className, string? title);

    [LibraryImport("user32.dll")]
    private static partial uint GetWindowThreadProcessId(nint window, out uint pid);

    [LibraryImport("user32.dll")]
    private static partial int IsWindowVisible(nint window);

    /// <summary>The process's visible top-level window titled as the game's, asked to come to the front.</summary>
    static bool RaiseOnWindows(int pid)
    {
        for (nint w = FindWindowEx(0, 0, null, Commands.PlayCommand.WindowTitle); w != 0; w = FindWindowEx(0, w, null, Commands.PlayCommand.WindowTitle))
        {
            _ = GetWindowThreadProcessId(w, out uint owner);
            if (owner == (uint)pid && IsWindowVisible(w) != 0) return Win32.Foreground.Ask(w, owner);
        }
        return false;
    }
}
