using FruitRing.Desktop.Art;
using FruitRing.Platform.Files;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests.Render;

/// <summary>
/// The second launch takes its pictures from the file the first one kept instead of painting
/// them: the window shows exactly the same pixels. The file lives in the cache folder (of a
/// chosen data folder, its "cache" subfolder), and one an older build kept beside the save file
/// is removed.
/// </summary>
[Trait("Category", "Window")]
public sealed class PictureCacheWindowTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void TheKeptPicturesLookExactlyAsPainted() => VirtualDisplay.Run(display =>
    {
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        var kept = Path.Combine(data, CacheDirectory.ChosenSubfolder, PictureCache.FileName);
        var old = Path.Combine(data, PictureCache.FileName);
        File.WriteAllText(old, "kept by an older build");
        byte[] Shot(string name)
        {
            var shot = Path.Combine(root, name);
            // The gallery shows the pictures still, so two launches show the same frame. The
            // pictures are painted a few milliseconds a frame and kept once all are painted, so
            // the first launch runs long enough for that on a busy machine too.
            var (code, _, stderr) = Fruitring.Run(["play", "--data-dir", data, "--frames", "300", "--window", "540x960", "--no-ads", "--gallery", "lamp.", "--screenshot", shot], 60_000, VirtualDisplay.On(display));
            Assert.True(code == 0, $"exit {code}; stderr: {stderr}");
            return File.ReadAllBytes(shot);
        }

        var painted = Shot("painted.png");
        Assert.True(File.Exists(kept), "the first launch kept no pictures in the cache folder");
        Assert.False(File.Exists(old), "the pictures file an older build kept in the data folder is still there");
        var writtenAt = File.GetLastWriteTimeUtc(kept);
        var fromFile = Shot("kept.png");
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(kept));
        var a = PngPicture.Decode(painted);
        var b = PngPicture.Decode(fromFile);
        Skipping.If(a is null || b is null, "the screenshot is in a format the test's reader does not take");
        output.WriteLine($"{a!.Value.Width}x{a.Value.Height}, {PngPicture.DistinctColours(painted)} colours");
        Assert.True(PngPicture.DistinctColours(painted) > 50, "the gallery shows no pictures");
        Assert.Equal(a.Value.Rgb, b!.Value.Rgb);
    }, 640, 1060);

    /// <summary>
    /// Landscape windows show the pay table beside the cabinet, whose lights are painted at the
    /// size the panel shows them: a later launch at the same size still takes every picture the
    /// first one kept, and leaves the file as it was.
    /// </summary>
    [SkippableTheory]
    [InlineData("800x500")]
    [InlineData("1920x1080")]
    public void ALaterLaunchInALandscapeWindowKeepsThePictures(string size) => VirtualDisplay.Run(display =>
    {
        var data = Path.Combine(root, "data-" + size);
        var kept = Path.Combine(data, CacheDirectory.ChosenSubfolder, PictureCache.FileName);
        int Launch()
        {
            var (code, _, stderr) = Fruitring.Run(["play", "--data-dir", data, "--frames", "240", "--window", size, "--no-ads", "--demo", "--stats"], 60_000, VirtualDisplay.On(display));
            Assert.True(code == 0, $"exit {code}; stderr: {stderr}");
            var m = System.Text.RegularExpressions.Regex.Match(stderr, @"pictures (\d+) .*\((\d+) kept from the last launch\)");
            Assert.True(m.Success, $"no pictures line; stderr: {stderr}");
            output.WriteLine($"{size}: {m.Groups[2].Value} of {m.Groups[1].Value} pictures kept from the last launch");
            return int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        }

        Assert.Equal(0, Launch());
        Assert.True(File.Exists(kept), "the first launch kept no pictures");
        var writtenAt = File.GetLastWriteTimeUtc(kept);
        Assert.True(Launch() > 200, "the later launch painted its pictures anew");
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(kept));
    }, 1920, 1080);
}
