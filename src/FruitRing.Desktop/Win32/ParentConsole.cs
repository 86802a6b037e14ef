using System.Runtime.InteropServices;

namespace FruitRing.Desktop.Win32;

/// <summary>
/// The Windows build is a window program, so a player who starts it from the desktop sees no
/// console. Started from a console, its commands still print there: before anything is written,
/// the program attaches to the console of the process that started it and writes to it, unless
/// its output goes to a pipe or a file (which keeps its own handle). Attached, it also hears the
/// console's Ctrl+C and its closing (<see cref="CloseSignals"/>).
/// </summary>
public static class ParentConsole
{
    const int OutputHandle = -11, ErrorHandle = -12; // STD_OUTPUT_HANDLE, STD_ERROR_HANDLE
    const uint AttachParent = unchecked((uint)-1);
    const int AlreadyAttached = 5; // ERROR_ACCESS_DENIED
    const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareRead = 1, ShareWrite = 2, OpenExisting = 3;

    /// <summary>Attaches to the starting process's console unless both outputs go to pipes or files; nothing elsewhere.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        nint output = GetStdHandle(OutputHandle), error = GetStdHandle(ErrorHandle);
        if (Elsewhere(output) && Elsewhere(error)) return;
        // A process started by a console program may be in its console already.
        if (!AttachConsole(AttachParent) && Marshal.GetLastPInvokeError() != AlreadyAttached) return;
        if (Missing(output)) SetStdHandle(OutputHandle, OpenConsoleOutput());
        if (Missing(error)) SetStdHandle(ErrorHandle, OpenConsoleOutput());
    }

    static bool Missing(nint handle) => handle == 0 || handle == -1;

    /// <summary>A handle to a pipe, a file or a device other than a console.</summary>
    static bool Elsewhere(nint handle) => !Missing(handle) && !GetConsoleMode(handle, out _);

    static nint OpenConsoleOutput() =>
        CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, 0, OpenExisting, 0, 0);

    [DllImport("kernel32.dll")]
    static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool SetStdHandle(int which, nint handle);

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool GetConsoleMode(nint handle, out uint mode);

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool AttachConsole(uint processId);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    static extern nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
