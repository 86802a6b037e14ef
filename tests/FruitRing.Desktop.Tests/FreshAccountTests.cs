using FruitRing.Platform.Files;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// A new account, with no --data-dir: the save goes to the user's own data folder, which is made
/// (a new account has no ~/.local/share yet), never to the folder the game was started from; the
/// first launch says where the save is; a launch from elsewhere finds the same credits.
/// </summary>
[Trait("Category", "Window")]
public sealed class FreshAccountTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-fresh-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Plays a few frames as a player on this home would, started from a folder of its own.</summary>
    static (int Code, string Stderr) Play(string display, string home, string from, string? xdgDataHome)
    {
        Directory.CreateDirectory(from);
        var info = Fruitring.StartInfo(["play", "--frames", "30", "--no-ads", "--window", "360x640"], VirtualDisplay.On(display));
        info.WorkingDirectory = from;
        info.Environment["HOME"] = home;
        foreach (var name in new[] { "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_CONFIG_HOME" }) info.Environment.Remove(name);
        if (xdgDataHome is not null) info.Environment["XDG_DATA_HOME"] = xdgDataHome;
        var (code, _, stderr) = Fruitring.RunToEnd(info, "fruitring play on a fresh home", 90_000);
        Assert.True(code == 0, $"play from {from}: exit {code}; stderr: {stderr}");
        Assert.Empty(Directory.EnumerateFileSystemEntries(from));
        return (code, stderr);
    }

    static string[] Made(string stderr) => stderr.Split('\n').Where(l => l.Contains("a new save file is kept at")).ToArray();

    [SkippableFact]
    public void TheSaveGoesToTheUsersDataFolderWhereverTheGameIsStartedFrom() => VirtualDisplay.Run(display =>
    {
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        var save = Path.Combine(home, ".local", "share", "fruitring", FileStore.FileName);

        var (_, first) = Play(display, home, Path.Combine(root, "a"), null);
        Assert.True(File.Exists(save), $"no save at {save}; stderr: {first}");
        Assert.Equal($"fruitring: a new save file is kept at {save}", Assert.Single(Made(first)));

        // The credits a session left, found again from another folder; nothing new to tell.
        File.WriteAllText(save, File.ReadAllText(save).Replace("Credit=5000", "Credit=7321"));
        var (_, second) = Play(display, home, Path.Combine(root, "b"), null);
        Assert.Empty(Made(second));
        Assert.True(FileStore.TryParse(File.ReadAllBytes(save), out var values, out _));
        Assert.Equal(7321, values["Credit"]);

        // XDG_DATA_HOME naming a folder that does not exist yet: it is made and holds the save.
        var xdg = Path.Combine(root, "elsewhere", "data");
        var (_, third) = Play(display, home, Path.Combine(root, "a"), xdg);
        var xdgSave = Path.Combine(xdg, "fruitring", FileStore.FileName);
        Assert.True(File.Exists(xdgSave), $"no save at {xdgSave}; stderr: {third}");
        Assert.Equal($"fruitring: a new save file is kept at {xdgSave}", Assert.Single(Made(third)));
    });
}
