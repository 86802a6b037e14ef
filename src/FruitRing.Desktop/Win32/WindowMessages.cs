using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FruitRing.Desktop.Win32;

/// <summary>
/// The game window's own messages on Windows: the window's procedure is replaced by one that
/// looks at each message and hands every one on to the window library's procedure unchanged.
/// It reports the left button going down (with where, in window pixels) as the message arrives,
/// so a click that goes down and up between two frames still counts, and the end of the
/// session (log-off, shut-down), after which Windows may end the process at any moment. A second
/// launch's request to come to the front is answered here, the window brought to the front.
/// </summary>
public sealed unsafe class WindowMessages : IDisposable
{
    delegate nint WindowProcedure(nint window, uint message, nint wParam, nint lParam);

    const int ProcedureIndex = -4; // GWLP_WNDPROC
    const uint LeftButtonDown = 0x0201, LeftButtonDoubleClick = 0x0203, EndSession = 0x0016;

    // The window keeps only the function pointer: the delegate must live as long as the window.
    readonly WindowProcedure procedure;
    readonly nint window, ours, previous;
    /// <summary>A second launch's request to come to the front (<see cref="Foreground"/>).</summary>
    readonly uint comeToFront = Foreground.ComeToFront();

    /// <summary>The left button went down at this point of the window (client pixels).</summary>
    public Action<Vector2>? LeftDown { get; set; }
    /// <summary>The session ends: what must be kept is stored now, before the message returns.</summary>
    public Action? SessionEnds { get; set; }

    WindowMessages(nint window)
    {
        this.window = window;
        procedure = OnMessage;
        ours = Marshal.GetFunctionPointerForDelegate(procedure);
        previous = SetWindowLongPtrW(window, ProcedureIndex, ours);
    }

    /// <summary>The open window's messages, or null where there are none to watch (not Windows, no window).</summary>
    public static WindowMessages? Attach()
    {
        if (!OperatingSystem.IsWindows()) return null;
        nint handle = (nint)Raylib.GetWindowHandle();
        if (handle == 0) return null;
        var messages = new WindowMessages(handle);
        return messages.previous == 0 ? null : messages;
    }

    nint OnMessage(nint hwnd, uint message, nint wParam, nint lParam)
    {
        try
        {
            if (message == comeToFront && comeToFront != 0)
            {
                Foreground.BringToFront(hwnd);
                return Foreground.CameToFront;
            }
            switch (message)
            {
                case LeftButtonDown or LeftButtonDoubleClick:
                    LeftDown?.Invoke(new Vector2((short)(lParam & 0xffff), (short)((lParam >> 16) & 0xffff)));
                    break;
                case EndSession when wParam != 0:
                    SessionEnds?.Invoke();
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An exception must not cross into the window system; the store reports its own problems.
        }
        return CallWindowProcW(previous, hwnd, message, wParam, lParam);
    }

    /// <summary>Gives the window its own procedure back (while ours is still the one it calls); before the window closes.</summary>
    public void Dispose()
    {
        if (GetWindowLongPtrW(window, ProcedureIndex) == ours) SetWindowLongPtrW(window, ProcedureIndex, previous);
        GC.KeepAlive(procedure);
    }

    [DllImport("user32.dll")]
    static extern nint SetWindowLongPtrW(nint window, int index, nint value);

    [DllImport("user32.dll")]
    static extern nint GetWindowLongPtrW(nint window, int index);

    [DllImport("user32.dll")]
    static extern nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
