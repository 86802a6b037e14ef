namespace FruitRing.Platform.Files;

/// <summary>The operating systems whose folders differ.</summary>
public enum HostSystem { Linux, Windows, MacOS }

/// <summary>
/// Where files the game can always make again (the painted pictures) are kept: the user's cache
/// folder, so the data folder holds only what must survive. A data folder chosen by --data-dir or
/// FRUITRING_DATA_DIR keeps its own cache in its "cache" subfolder, so a chosen folder holds the
/// whole game (a copy on a stick, a test's folder) and never touches the user's own cache.
/// </summary>
public static class CacheDirectory
{
    public const string ChosenSubfolder = "cache";

    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>The cache folder of this process, given the --data-dir option's value (or null).</summary>
    public static string Resolve(string? dataDirOption) =>
        For(DataDirectory.Resolve(dataDirOption),
            !string.IsNullOrWhiteSpace(dataDirOption) || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable)),
            Current, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>
    /// The cache folder on a system: a chosen data folder's subfolder; else on Windows
    /// %LOCALAPPDATA%\fruitring\cache, on macOS ~/Library/Caches/fruitring, elsewhere
    /// $XDG_CACHE_HOME/fruitring (an absolute one), else ~/.cache/fruitring.
    /// </summary>
    public static string For(string dataFolder, bool dataFolderChosen, HostSystem system, Func<string, string?> environment, string home, string localAppData)
    {
        string? folder = dataFolderChosen ? null : system switch
        {
            HostSystem.Windows => DataDirectory.Under(DataDirectory.Absolute(environment("LOCALAPPDATA")) ?? DataDirectory.Absolute(localAppData), "fruitring", "cache"),
            HostSystem.MacOS => DataDirectory.Under(DataDirectory.Absolute(home), "Library", "Caches", "fruitring"),
            _ => DataDirectory.Under(DataDirectory.Absolute(environment("XDG_CACHE_HOME")), "fruitring") ?? DataDirectory.Under(DataDirectory.Absolute(home), ".cache", "fruitring"),
        };
        // Without a home to put it in, the cache lives beside the data it belongs to.
        return folder ?? Path.Combine(dataFolder, ChosenSubfolder);
    }
}
