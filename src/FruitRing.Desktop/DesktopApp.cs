using FruitRing.Platform.Scene;

namespace FruitRing.Desktop;

/// <summary>
/// Application services of the desktop: Quit asks the window loop to end; the game's debug log
/// ("Begin Game!", the reel-win lines) goes to fruitring.log beside the save file, written anew
/// at every launch and held to a megabyte, so standard error carries only real problems.
/// </summary>
public sealed class DesktopApp : IAppServices, IDisposable
{
    public const string LogFileName = "fruitring.log";
    const long MostLogBytes = 1 << 20;

    public bool QuitRequested;
    readonly StreamWriter? log;

    /// <summary>The log in the data folder; none when the folder cannot take it (the save file reports such a folder).</summary>
    public DesktopApp(string? dataDir = null)
    {
        if (dataDir is null) return;
        try
        {
            log = new StreamWriter(new FileStream(Path.Combine(dataDir, LogFileName), FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log = null;
        }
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
            // A full disk: the log is the least of what matters.
        }
    }

    public void Dispose() => log?.Dispose();
    // Pictures and sounds are made once at start-up and live until the end; nothing to release.
    public void ReleaseUnusedAssets() { }
}
