using System.Diagnostics;
using FruitRing.Platform.Files;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// Two programs on one data folder would overwrite each other's credits: while one holds the
/// folder, a second play or soak there says so on one line and exits with 2; once the first is
/// gone (even killed), the folder is free again.
/// </summary>
[Trait("Category", "Window")]
public sealed class OneGamePerFolderTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void ASecondGameOnTheFolderIsToldAndTheFolderIsFreeOnceTheFirstIsKilled()
    {
        var data = Path.Combine(root, "data");
        using var first = new Process { StartInfo = Fruitring.StartInfo(["soak", "--hours", "1000", "--data-dir", data]) };
        first.Start();
        first.StandardInput.Close();
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            var clock = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(data, FileStore.FileName)) && clock.ElapsedMilliseconds < 30_000) Thread.Sleep(50);
            Assert.True(File.Exists(Path.Combine(data, FileStore.FileName)), "the first soak never wrote its save file");
            var before = File.ReadAllBytes(Path.Combine(data, FileStore.FileName)).Length;

            var (code, stdout, stderr) = Fruitring.Run(["soak", "--hours", "0.01", "--data-dir", data]);
            Assert.True(code == 2, $"a second soak: exit {code}; stderr: {stderr}");
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("another FruitRing is already running on the data folder", line);
            Assert.Equal("", stdout);

            VirtualDisplay.Run(display =>
            {
                var shot = Path.Combine(root, "second.png");
                var (c, o, e) = Fruitring.Run(["play", "--data-dir", data, "--frames", "20", "--window", "540x960", "--screenshot", shot], 60_000, VirtualDisplay.On(display));
                Assert.True(c == 2, $"a second play: exit {c}; stderr: {e}");
                var l = Assert.Single(e.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Contains("another FruitRing is already running on the data folder", l);
                Assert.Equal("", o);
                // Its window says so too: the notice's text is drawn (a blank window has a handful of colours).
                Assert.True(PngPicture.DistinctColours(File.ReadAllBytes(shot)) is < 0 or >= 20, "the second game's window shows nothing");
            });
            Assert.False(first.HasExited, "the first soak ended");
        }
        finally
        {
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // Killed, the first one let go of the folder: a soak there runs.
        var (after, _, err) = Fruitring.Run(["soak", "--hours", "0.01", "--data-dir", data]);
        Assert.True(after == 0, $"after the kill: exit {after}; stderr: {err}");
    }
}
