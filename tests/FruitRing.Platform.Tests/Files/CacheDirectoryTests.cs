/*
 * Checks where CacheDirectory.For puts the cache on each system, given the data folder, whether
 * that folder was chosen, and the environment. The system, the variable lookup, the home and the
 * known folder are all passed in, so the Linux, Windows and macOS rows can run on one machine
 * without setting a real variable. A table of cases feeds one theory, and a separate fact covers a
 * home that is empty or relative.
 */
using FruitRing.Platform.Files;

namespace FruitRing.Platform.Tests.Files;

public class CacheDirectoryTests
{
    const string Home = "/home/ann";
    const string LocalAppData = "/users/ann/appdata/local";

    public static TheoryData<string, bool, HostSystem, string?, string?, string> Cases => new()
    {
        // what, data folder chosen (--data-dir or FRUITRING_DATA_DIR), system, XDG_CACHE_HOME, LOCALAPPDATA, expected
        { "Linux: the XDG cache folder", false, HostSystem.Linux, "/var/cache/ann", null, "/var/cache/ann/fruitring" },
        { "Linux: ~/.cache without XDG_CACHE_HOME", false, HostSystem.Linux, null, null, "/home/ann/.cache/fruitring" },
        { "Linux: a relative XDG_CACHE_HOME is ignored", false, HostSystem.Linux, "cache", null, "/home/ann/.cache/fruitring" },
        { "Windows: %LOCALAPPDATA%", false, HostSystem.Windows, "/ignored", "/c/ann/local", "/c/ann/local/fruitring/cache" },
        { "Windows: the known folder without the variable", false, HostSystem.Windows, null, null, LocalAppData + "/fruitring/cache" },
        { "macOS: ~/Library/Caches", false, HostSystem.MacOS, "/ignored", null, "/home/ann/Library/Caches/fruitring" },
        { "a chosen data folder keeps its own cache on Linux", true, HostSystem.Linux, "/var/cache/ann", null, "/tmp/game/cache" },
        { "a chosen data folder keeps its own cache on Windows", true, HostSystem.Windows, null, "/c/ann/local", "/tmp/game/cache" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCacheFolderIsTheSystemsOwnUnlessADataFolderIsChosen(string what, bool chosen, HostSystem system, string? xdg, string? localAppDataVariable, string expected)
    {
        // Null stands for an unset variable. Both names are filled from the row, so a value of
        // "/ignored" shows that a system does not look at a variable meant for another.
        var env = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg, ["LOCALAPPDATA"] = localAppDataVariable };
        var got = CacheDirectory.For("/tmp/game", chosen, system, name => env.GetValueOrDefault(name), Home, LocalAppData);
        Assert.True(expected == got, $"{what}: {got}");
    }

    [Fact]
    public void WithoutAHomeTheCacheLivesInTheDataFolder()
    {
        // No data folder is chosen here, yet its own cache is the answer: without an absolute home
        // there is nothing to build ~/.cache or ~/Library/Caches on.
        Assert.Equal("/tmp/game/cache", CacheDirectory.For("/tmp/game", false, HostSystem.Linux, _ => null, "", ""));
        Assert.Equal("/tmp/game/cache", CacheDirectory.For("/tmp/game", false, HostSystem.MacOS, _ => null, "relative", ""));
    }
}
