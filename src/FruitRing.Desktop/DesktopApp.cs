using FruitRing.Platform;

namespace FruitRing.Desktop;

/// <summary>Application services of the desktop: the log goes to stderr, Quit asks the window loop to end.</summary>
public sealed class DesktopApp : IAppServices
{
    public bool QuitRequested;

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
    public void Log(string line) => Console.Error.WriteLine(line);
    // Pictures and sounds are made once at start-up and live until the end; nothing to release.
    public void ReleaseUnusedAssets() { }
}
