using System.Runtime.InteropServices;

namespace FruitRing.Desktop.Win32;

/// <summary>
/// Windows only: a window brought to the front (restored if minimised, on top, the foreground
/// window), and the message a second launch sends the running game's window to ask for that.
/// The running game does it for its own window, which Windows always lets a process do once the
/// launch the player just made has allowed it (a process in the background may not take the
/// foreground of its own accord).
/// </summary>
public static partial class Foreground
{
    /// <summary>The message's name: registered by name, so every process gets the same number.</summary>
    public const string ComeToFrontName = "FruitRing.ComeToFront";
    /// <summary>What the running game answers once its window is in front.</summary>
    public const nint CameToFront = 0x4652;

    const int RestoreShow = 9;
    const uint AbortIfHung = 0x2;
    const uint AnswerWithinMs = 3000;

    /// <summary>The message's number in this session (0 where it cannot be registered).</summary>
    public static uint ComeToFront() => RegisterWindowMessageW(ComeToFrontName);

    /// <summary>Restores a minimised window, puts it on top and makes it the foreground window; false when Windows refused the last.</summary>
    public static bool BringToFront(nint window)
    {
        if (IsIconic(window) != 0) _ = ShowWindow(window, RestoreShow);
        _ = BringWindowToTop(window);
        return SetForegroundWindow(window) != 0;
    }

    /// <summary>
    /// Asks another process's window to come to the front: it may take the foreground, and is
    /// sent the message; true when it answered that it is in front. A window that does not answer
    /// (a build without the message) is brought to the front from here.
    /// </summary>
    public static bool Ask(nint window, uint pid)
    {
        _ = AllowSetForegroundWindow(pid);
        uint message = ComeToFront();
        if (message != 0 && SendMessageTimeoutW(window, message, 0, 0, AbortIfHung, AnswerWithinMs, out nint answer) != 0 && answer == CameToFront) return true;
        return BringToFront(window);
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial uint RegisterWindowMessageW(string name);

    [LibraryImport("user32.dll")]
    private static partial nint SendMessageTimeoutW(nint window, uint message, nint wParam, nint lParam, uint flags, uint timeoutMs, out nint result);

    [LibraryImport("user32.dll")]
    private static partial int IsIconic(nint window);

    [LibraryImport("user32.dll")]
    private static partial int ShowWindow(nint window, int how);

    [LibraryImport("user32.dll")]
    private static partial int BringWindowToTop(nint window);

    [LibraryImport("user32.dll")]
    private static partial int SetForegroundWindow(nint window);

    [LibraryImport("user32.dll")]
    private static partial int AllowSetForegroundWindow(uint pid);
}
