using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests.Render;

/// <summary>
/// A first launch paints every picture, and a large window's are large (a 2160 x 3840 window's
/// cabinet is painted 70 bands of rows at a time): once, a frame waited for whole pictures, for
/// seconds on a busy machine, and the window ignored PLAY meanwhile. Now a frame paints for a
/// budget of time, a band at least, and a large picture goes on in the next frames: with no
/// budget at all, no frame paints more than a few bands, the game goes on meanwhile, and the
/// pictures painted over many frames come out exactly as those painted in one go.
/// </summary>
[Trait("Category", "Window")]
public sealed partial class PaintingInBandsTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-bands-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [GeneratedRegex(@"at most (\d+) bands of pictures painted in a frame")]
    private static partial Regex MostBands();

    /// <summary>
    /// A frame's painting is at most: the shown pictures' call finishing the picture underway and
    /// one band of the next, the same for the pictures a page asks for, and the warm-up's.
    /// </summary>
    const int BandsAFrameAtMost = 6;

    [SkippableFact]
    public void AFirstLaunchPaintsABandAFrameAndTheSamePictures() => VirtualDisplay.Run(display =>
    {
        (byte[] Rgb, int Bands) Launch(string name, params string[] more)
        {
            // A data folder of its own: nothing kept from another launch, every picture painted.
            var data = Path.Combine(root, name);
            Directory.CreateDirectory(data);
            var shot = Path.Combine(root, name + ".png");
            // The gallery shows the cabinet's pictures still, so both launches show the same frame.
            var (code, _, stderr) = Fruitring.Run(["play", "--data-dir", data, "--frames", "240", "--window", "1080x1920", "--no-ads", "--stats", "--gallery", "cabinet.", "--screenshot", shot, .. more], 120_000, VirtualDisplay.On(display));
            Assert.True(code == 0, $"exit {code}; stderr: {stderr}");
            var m = MostBands().Match(stderr);
            Assert.True(m.Success, $"no bands in the report: {stderr}");
            var picture = PngPicture.Decode(File.ReadAllBytes(shot));
            Skipping.If(picture is null, "the screenshot is in a format the test's reader does not take");
            output.WriteLine($"{name}: at most {m.Groups[1].Value} bands in a frame; {stderr.Trim()}");
            return (picture!.Value.Rgb, int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        var inBands = Launch("a-band-a-frame", "--paint-budget", "0");
        Assert.InRange(inBands.Bands, 1, BandsAFrameAtMost);
        var asTheyCome = Launch("as-they-come");
        Assert.True(inBands.Rgb.Chunk(3).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 50, "the gallery shows no pictures");
        Assert.Equal(asTheyCome.Rgb, inBands.Rgb);
    }, 1100, 1940);
}
