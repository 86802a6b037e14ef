using System.Numerics;
using System.Runtime.InteropServices;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Input;

/// <summary>This frame's primary mouse button: it went down in this frame, it is held, and where.</summary>
public readonly record struct MouseFrame(bool Pressed, bool Held, Vector2 Position);

/// <summary>
/// The primary mouse button, frame by frame, counting clicks so short that the button went down
/// and up again between two frames (a touchpad tap, a synthetic click): the button state alone
/// misses those. The button's events are watched as they arrive (on Windows the window's own
/// messages, elsewhere the window library's button callback); a click that came and went gives
/// a pressed and held frame where it went down, and the release one frame later, as a held
/// click does.
/// </summary>
public sealed unsafe class MouseClicks
{
    delegate void ButtonEvent(IntPtr window, int button, int action, int mods);

    const int Left = 0, Pressed = 1;

    // The window library keeps only the function pointer: the delegate must live as long as the window.
    readonly ButtonEvent watcher;
    readonly IntPtr previous;
    bool downSeen;
    Vector2 downAt;

    /// <summary>The log line where the button events cannot be watched.</summary>
    public const string NoEventsLine = "Mouse button events cannot be watched here: only the button's state once a frame counts, so a click shorter than a frame may be missed.";

    /// <summary>False where the button events cannot be watched (then only the frame's button state counts).</summary>
    public bool SeesEvents { get; }

    /// <summary>After the window is open; on Windows with the window's messages.</summary>
    public MouseClicks(Win32.WindowMessages? messages = null)
    {
        watcher = OnButton;
        if (messages is not null)
        {
            messages.LeftDown = Down;
            SeesEvents = true;
            return;
        }
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)) return;
        var found = NativeSymbols.Find(library, "GetMouseX", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (found is null) return;
        var window = ((delegate* unmanaged<IntPtr>)found[0])();
        if (window == IntPtr.Zero) return;
        previous = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)found[1])(window, Marshal.GetFunctionPointerForDelegate(watcher));
        SeesEvents = previous != IntPtr.Zero;
        // Without the library's own handler its button state would stand still: put it back.
        if (!SeesEvents) ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)found[1])(window, previous);
    }

    /// <summary>Runs inside the window library's event polling, on the main thread, before raylib sees the event.</summary>
    void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == Left && action == Pressed) Down(GetMousePosition());
        ((delegate* unmanaged<IntPtr, int, int, int, void>)previous)(window, button, action, mods);
    }

    /// <summary>The button went down here; the first down of a frame counts.</summary>
    void Down(Vector2 at)
    {
        if (downSeen) return;
        downSeen = true;
        downAt = at;
    }

    /// <summary>Once per frame, after the events are polled (at the top of the frame).</summary>
    public MouseFrame Poll()
    {
        bool pressed = IsMouseButtonPressed(MouseButton.Left) || downSeen;
        bool held = IsMouseButtonDown(MouseButton.Left) || downSeen;
        var at = downSeen ? downAt : GetMousePosition();
        downSeen = false;
        return new MouseFrame(pressed, held, at);
    }
}
