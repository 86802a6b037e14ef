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
    /// A frame's painting with no budget is at most: the shown pictures' call finishing the
    /// picture underway and one band of the next, and the same for the pictures a page asks for.
    /// </summary>
    const int BandsAFrameAtMost = 4;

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

    [GeneratedRegex(@"all pictures at (-?\d+) ms .*welcome screen gone at (-?\d+) ms")]
    private static partial Regex AllPicturesAndWelcome();

    /// <summary>
    /// A first launch at 2160 x 3840 that paints a band a frame, so its pictures take many frames:
    /// PLAY, clicked as a player does once it is up, is taken while pictures are still being
    /// painted (the welcome screen is gone, and not every picture is painted yet).
    /// </summary>
    [SkippableFact]
    public void PlayIsTakenWhilePicturesAreStillPainted() => VirtualDisplay.Run(display =>
    {
        var data = Path.Combine(root, "first-launch");
        Directory.CreateDirectory(data);
        var (lcode, json, lerr) = Fruitring.Run(["layout", "--window", "2160x3840"]);
        Assert.True(lcode == 0, lerr);
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var go = doc.RootElement.GetProperty("objects").EnumerateArray().Single(e => e.GetProperty("name").GetString() == FruitRing.Game.ObjectNames.WelcomeGo);
        int x = (int)(go.GetProperty("x").GetDouble() + go.GetProperty("width").GetDouble() / 2), y = (int)(go.GetProperty("y").GetDouble() + go.GetProperty("height").GetDouble() / 2);
        using var game = WindowGame.Start(display, ["play", "--data-dir", data, "--window", "2160x3840", "--no-ads", "--stats", "--paint-budget", "0", "--frames", "900"]);
        // Clicks on PLAY, as a player does while it is up (the ones before it comes up find the welcome screen).
        while (!game.Process.HasExited)
        {
            // The window goes a moment before the game ends (it still writes its figures): a click
            // that finds no window is the end when the game ends soon after.
            try { game.Click(x, y); } catch (InvalidOperationException) when (game.Ended(10_000)) { }
            Thread.Sleep(400);
        }
        game.Process.WaitForExit();
        Assert.True(game.Process.ExitCode == 0, game.Report);
        var m = AllPicturesAndWelcome().Match(game.Errors);
        Assert.True(m.Success, $"no start-up times in: {game.Errors}");
        output.WriteLine(game.Errors.Trim());
        Assert.True(long.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, $"PLAY was never taken: {game.Report}");
        Assert.True(m.Groups[1].Value == "-1", $"every picture was painted before the end (at {m.Groups[1].Value} ms): the check shows nothing");
        var bands = MostBands().Match(game.Errors);
        Assert.True(bands.Success && int.Parse(bands.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) <= BandsAFrameAtMost, $"a frame painted more than {BandsAFrameAtMost} bands: {game.Errors}");
    }, 2200, 3900);
}
