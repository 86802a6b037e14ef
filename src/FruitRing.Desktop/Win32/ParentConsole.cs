using System.Runtime.InteropServices;

namespace FruitRing.Desktop.Win32;

/// <summary>
/// The Windows build is a window program, so a player who starts it from the desktop sees no
/// console. Started from a console, its commands still print there: before anything is written,
/// the program attaches to the console of the process that started it and writes to it where its
/// output was not sent elsewhere (a pipe or a file keeps its own handle).
/// </summary>
public static class ParentConsole
{
    const int OutputHandle = -11, ErrorHandle = -12; // STD_OUTPUT_HANDLE, STD_ERROR_HANDLE
    const uint AttachParent = unchecked((uint)-1);
    const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareRead = 1, ShareWrite = 2, OpenExisting = 3;

    /// <summary>Attaches to the starting process's console where standard output or error has no handle; nothing elsewhere.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool output = Usable(GetStdHandle(OutputHandle)), error = Usable(GetStdHandle(ErrorHandle));
        if (output && error) return;
        if (!AttachConsole(AttachParent)) return;
        if (!output) SetStdHandle(OutputHandle, OpenConsoleOutput());
        if (!error) SetStdHandle(ErrorHandle, OpenConsoleOutput());
    }

    static bool Usable(nint handle) => handle != 0 && handle != -1;

    static nint OpenConsoleOutput() =>
        CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareRead | ShareWrite, 0, OpenExisting, 0, 0);

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern bool SetStdHandle(int which, nint handle);

    [DllImport("kernel32.dll", SetLastError = true)]
    static extern bool AttachConsole(uint processId);

    [DllImport("kernel32.dll", SetLastError = true, CharSet = CharSet.Unicode)]
    static extern nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
