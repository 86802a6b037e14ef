using System.Globalization;
using System.Runtime.InteropServices;

namespace FruitRing.Platform.Files;

/// <summary>
/// One game per data folder, held while the game runs and let go by the operating system when
/// the process ends, however it ends. The lock stays held whatever happens to the name
/// fruitring.lock: on Linux and macOS it is an flock on the folder itself (a lock file deleted
/// while the game runs would otherwise let a second game take a new one); on Windows the file
/// fruitring.lock is held open without sharing its writing or its deletion, so it cannot be
/// deleted, renamed or opened for writing by another game while this one runs. The lock file
/// also names the process that holds the folder (its id on one line), so a second launch can
/// find the running game.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "fruitring.lock";

    readonly FileStream stream;
    readonly int folderHandle;

    DataFolderLock(FileStream stream, int folderHandle)
    {
        this.stream = stream;
        this.folderHandle = folderHandle;
    }

    /// <summary>
    /// Takes the lock of the folder. Null with a one-line problem when another process holds it,
    /// or when something stands in the lock file's place that cannot be locked (a folder, a pipe,
    /// a device, a file this user may not open): the folder must then not be played on, as two
    /// games would share one save. Null without a problem when the folder cannot be made or
    /// written at all (the save file then reports why nothing can be saved there).
    /// </summary>
    public static DataFolderLock? Take(string directory, out string? problem) => Take(directory, out problem, out _);

    /// <param name="held">True when the problem is that another game holds the folder (it may then be found through <see cref="HolderOf"/>).</param>
    public static DataFolderLock? Take(string directory, out string? problem, out bool held)
    {
        problem = null;
        held = false;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        const string refused = "so a second game could share this folder's save; the game does not play on it (remove it, or choose another folder with --data-dir)";
        string running = $"another FruitRing is already running on the data folder {directory}; close it first (or choose another folder with --data-dir)";
        var kind = FileKinds.Of(path);
        if (kind is FileKind.Folder or FileKind.Other)
        {
            problem = $"the lock file {path} is {(kind == FileKind.Folder ? "a folder" : "not a regular file (a device, a pipe or a socket)")}, {refused}";
            return null;
        }
        int folder = -1;
        if (!OperatingSystem.IsWindows())
        {
            folder = LockFolder(directory, out bool folderHeld);
            if (folderHeld)
            {
                (problem, held) = (running, true);
                return null;
            }
        }
        try
        {
            // Windows: nobody else may write or delete the file while it is open, so a second
            // opening for writing is refused (a sharing violation) and the name cannot go. Elsewhere
            // the folder's flock is the lock and the file only names the holder.
            var share = OperatingSystem.IsWindows() ? FileShare.Read : FileShare.ReadWrite;
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, share);
            WriteHolder(stream);
            return new DataFolderLock(stream, folder);
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            Close(folder);
            (problem, held) = (running, true);
            return null;
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && kind == FileKind.Regular)
        {
            Close(folder);
            // The file is there and cannot be opened: most likely another user's.
            problem = $"the lock file {path} cannot be opened ({e.Message}), {refused}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close(folder);
            return null;
        }
    }

    /// <summary>The process id the lock file of a folder names, or null when it names none (no file, not a number, unreadable).</summary>
    public static int? HolderOf(string directory)
    {
        var path = Path.Combine(directory, FileName);
        if (FileKinds.Of(path) != FileKind.Regular) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new byte[32];
            int n = stream.Read(buffer);
            var text = System.Text.Encoding.ASCII.GetString(buffer, 0, n).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void WriteHolder(FileStream stream)
    {
        try
        {
            // Unbuffered, so nothing is left to write (and fail) when the file is closed.
            stream.SetLength(0);
            RandomAccess.Write(stream.SafeFileHandle, System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"), 0);
        }
        catch (IOException)
        {
            // A full disk: the lock holds all the same; only a second launch cannot find this game.
        }
    }

    /// <summary>The error of a lock that another process holds: EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.</summary>
    static int HeldElsewhere =>
        OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11;

    const int LockExclusive = 2, LockNoWait = 4;
    static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close")]
    static extern int CloseHandle(int fd);

    /// <summary>An exclusive flock on the folder itself: its handle (-1 when the folder cannot be opened or locked, and then the lock file alone keeps a second game off), and whether another process holds it.</summary>
    static int LockFolder(string directory, out bool held)
    {
        held = false;
        try
        {
            int fd = Open(directory, CloseOnExec);
            if (fd < 0) return -1;
            if (Flock(fd, LockExclusive | LockNoWait) == 0) return fd;
            held = Marshal.GetLastPInvokeError() == HeldElsewhere;
            _ = CloseHandle(fd);
            return -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }

    static void Close(int fd)
    {
        if (fd >= 0) _ = CloseHandle(fd);
    }

    public void Dispose()
    {
        stream.Dispose();
        Close(folderHandle);
    }
}
