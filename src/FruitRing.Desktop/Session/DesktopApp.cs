using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Session;

/// <summary>
/// Application services of the desktop: Quit asks the window loop to end; the game's debug log
/// ("Begin Game!", the reel-win lines) goes to fruitring.log beside the save file, written anew
/// at every launch and held to a megabyte, so standard error carries only real problems. The log
/// is the least of what matters: a link, a pipe or a device in its place is left alone (nothing
/// is written through a link over another file), and a write that fails ends the logging, never
/// the game.
/// </summary>
public sealed class DesktopApp : IAppServices, IDisposable
{
    public const string LogFileName = "fruitring.log";
    const long MostLogBytes = 1 << 20;

    public bool QuitRequested;
    StreamWriter? log;

    /// <summary>Why nothing is logged, told at start-up; null when the log is written.</summary>
    public string? Problem { get; }

    /// <summary>The log in the data folder; none when the folder cannot take it (the save file reports such a folder) or something else stands in its place (said on errors).</summary>
    public DesktopApp(string? dataDir = null, TextWriter? errors = null)
    {
        if (dataDir is null) return;
        var path = Path.Combine(dataDir, LogFileName);
        if (Refusal(path) is { } why)
        {
            Problem = $"the log {path} {why}; it is left alone and nothing is logged";
            errors?.WriteLine($"fruitring: {Problem}");
            return;
        }
        try
        {
            log = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log = null;
        }
    }

    /// <summary>Why the log's path is not a file to write, or null for a regular file or none.</summary>
    static string? Refusal(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is not null) return "is a symbolic link";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return FileKinds.Of(path) switch
        {
            FileKind.Folder => "is a folder",
            FileKind.Other => "is not a regular file (a device, a pipe or a socket)",
            _ => null,
        };
    }

    public RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXDesktop
        : RuntimePlatform.LinuxDesktop;

#if DEBUG
    public bool IsDebugBuild => true;
#else
    public bool IsDebugBuild => false;
#endif

    public void KeepScreenOn() { }
    public void Quit() => QuitRequested = true;
    public void Log(string line)
    {
        if (log is null || log.BaseStream.Length > MostLogBytes) return;
        try
        {
            log.WriteLine(line);
        }
        catch (IOException)
        {
            // A full disk: the log stops, the game goes on.
            Close();
        }
    }

    public void Dispose() => Close();

    /// <summary>Ends the log; what could not be written by now is dropped.</summary>
    void Close()
    {
        var l = log;
        log = null;
        if (l is null) return;
        try
        {
            l.Dispose();
        }
        catch (IOException)
        {
            // The last lines could not reach the disk: closing the file is all that is left.
            try { l.BaseStream.Dispose(); } catch (IOException) { }
        }
    }

    // Pictures and sounds are made once at start-up and live until the end; nothing to release.
    public void ReleaseUnusedAssets() { }
}
