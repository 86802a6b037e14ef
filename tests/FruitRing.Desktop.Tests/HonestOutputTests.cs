using FruitRing.Desktop.Session;
using FruitRing.Platform.Files;

namespace FruitRing.Desktop.Tests;

/// <summary>What the real program says: a failure exits non-zero with one line of its own, and a game played without problems leaves standard error and standard output empty of debug lines.</summary>
[Trait("Category", "Window")]
public sealed class HonestOutputTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-honest-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    // the screenshot's name, whether its folder is gone by the time the last frame is saved
    [SkippableTheory]
    [InlineData("shot.txt", false)] // a name the picture writer does not take
    [InlineData("shot.png", true)]
    public void AScreenshotThatCannotBeWrittenExitsNonZeroAndTheGamesLogStaysOffStandardError(string name, bool folderGoes) => VirtualDisplay.Run(display =>
    {
        var data = Path.Combine(root, "data");
        var folder = Path.Combine(root, "shots");
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, name);
        var remover = Task.Run(() =>
        {
            if (!folderGoes) return;
            var save = Path.Combine(data, FileStore.FileName);
            for (int i = 0; i < 300 && !File.Exists(save); i++) Thread.Sleep(100);
            Directory.Delete(folder);
        });
        var (code, stdout, stderr) = Fruitring.Run(["play", "--data-dir", data, "--frames", "240", "--window", "540x960", "--no-ads", "--screenshot", shot], 60_000, VirtualDisplay.On(display));
        remover.Wait();
        Assert.True(code == 1, $"exit {code} although the screenshot {shot} was not written; stderr: {stderr}");
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("fruitring: could not write the screenshot", StringComparison.Ordinal));
        // Only the program's own lines (a missing sound device, say); the game's debug log went to its log file.
        Assert.All(lines, l => Assert.StartsWith("fruitring: ", l));
        Assert.Contains("Begin Game!", File.ReadAllText(Path.Combine(data, DesktopApp.LogFileName)));
    });
}
