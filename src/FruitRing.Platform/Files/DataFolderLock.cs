namespace FruitRing.Platform.Files;

/// <summary>
/// One game per data folder: an exclusive lock on the file fruitring.lock in the folder, held
/// while the game runs. The lock is the operating system's own (on Linux and macOS an advisory
/// flock), so the system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "fruitring.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of the folder. Null with a one-line problem when another process holds it,
    /// or when something stands in the lock file's place that cannot be locked (a folder, a pipe,
    /// a device, a file this user may not open): the folder must then not be played on, as two
    /// games would share one save. Null without a problem when the folder cannot be made or
    /// written at all (the save file then reports why nothing can be saved there).
    /// </summary>
    public static DataFolderLock? Take(string directory, out string? problem)
    {
        problem = null;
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
        var kind = FileKinds.Of(path);
        if (kind is FileKind.Folder or FileKind.Other)
        {
            problem = $"the lock file {path} is {(kind == FileKind.Folder ? "a folder" : "not a regular file (a device, a pipe or a socket)")}, {refused}";
            return null;
        }
        try
        {
            // FileShare.None is an exclusive lock taken without waiting.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            problem = $"another FruitRing is already running on the data folder {directory}; close it first (or choose another folder with --data-dir)";
            return null;
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && kind == FileKind.Regular)
        {
            // The file is there and cannot be opened: most likely another user's.
            problem = $"the lock file {path} cannot be opened ({e.Message}), {refused}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The error of a lock that another process holds: EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.</summary>
    static int HeldElsewhere =>
        OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11;

    public void Dispose() => stream.Dispose();
}
