/*
 * Checks how the data folder is chosen. One test calls Resolve against the real environment
 * variable of the process; the other calls For with the system, variable lookup, home and local
 * application data folder passed in, so the Linux, Windows and macOS rows run on any machine. Both
 * compare path strings only, so no folder has to exist.
 */
using FruitRing.Platform.Files;

namespace FruitRing.Platform.Tests.Files;

public class DataDirectoryTests
{
    [Fact]
    public void TheOptionWinsOverTheEnvironment()
    {
        // The variable belongs to the whole process, so its value is kept and put back in the
        // finally block even when an assertion fails; otherwise later tests would see the one set
        // here.
        var old = Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, "/tmp/from-env");
            Assert.Equal("/tmp/from-option", DataDirectory.Resolve("/tmp/from-option"));
            Assert.Equal("/tmp/from-env", DataDirectory.Resolve(null));
            Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, null);
            // With neither option nor variable the path depends on the machine, so only its end is
            // checked.
            Assert.EndsWith("fruitring", DataDirectory.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, old);
        }
    }

    public static TheoryData<string, HostSystem, string?, string?, string, string?> Cases => new()
    {
        // what, system, XDG_DATA_HOME, LOCALAPPDATA, home, expected (null: no folder, the player is told to choose one)
        { "Linux: the XDG data folder", HostSystem.Linux, "/srv/ann/data", null, "/home/ann", "/srv/ann/data/fruitring" },
        { "Linux: ~/.local/share without XDG_DATA_HOME", HostSystem.Linux, null, null, "/home/ann", "/home/ann/.local/share/fruitring" },
        { "Linux: an empty XDG_DATA_HOME is ignored", HostSystem.Linux, "", null, "/home/ann", "/home/ann/.local/share/fruitring" },
        { "Linux: a relative XDG_DATA_HOME is ignored", HostSystem.Linux, "data", null, "/home/ann", "/home/ann/.local/share/fruitring" },
        { "Linux: never the current folder, even without a home", HostSystem.Linux, null, null, "", null },
        { "Linux: nor a relative home", HostSystem.Linux, null, null, "ann", null },
        { "Windows: %LOCALAPPDATA%", HostSystem.Windows, "/ignored", "/c/ann/local", "/c/ann", "/c/ann/local/fruitring" },
        { "Windows: the known folder without the variable", HostSystem.Windows, null, null, "/c/ann", "/users/ann/appdata/local/fruitring" },
        { "macOS: Application Support", HostSystem.MacOS, "/ignored", null, "/Users/ann", "/Users/ann/Library/Application Support/fruitring" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheDataFolderIsTheSystemsOwnWhetherItExistsOrNot(string what, HostSystem system, string? xdg, string? localAppDataVariable, string home, string? expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["LOCALAPPDATA"] = localAppDataVariable };
        // The last argument is the known folder. Only the Windows row with a null LOCALAPPDATA
        // expects it, so using it anywhere else fails that row.
        var got = DataDirectory.For(system, name => env.GetValueOrDefault(name), home, "/users/ann/appdata/local");
        Assert.True(expected == got, $"{what}: {got ?? "none"}");
    }
}
