using FruitRing.Platform.Files;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// A player who starts the game from a launcher never sees standard error: a start-up problem
/// with the save file is shown in the window too, as a panel over the top of the cabinet.
/// </summary>
[Trait("Category", "Window")]
public sealed class StartupNoticeTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-notice-" + Guid.NewGuid().ToString("N"));
    /// <summary>The panel's fill.</summary>
    const int PanelColour = 24 << 16 | 8 << 8 | 12;

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    // the save file, whether the window must show the notice
    [SkippableTheory]
    [InlineData("Credit=7000\nBAR50Num=x\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n", true)]
    [InlineData("Credit=4000\nBAR50Num=2\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n", true)] // topped up: a brief notice
    [InlineData("Credit=7000\nBAR50Num=2\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n", false)]
    public void AStartUpProblemIsShownInTheWindowAsWellAsOnStandardError(string save, bool shown) => VirtualDisplay.Run(display =>
    {
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FileStore.FileName), save);
        var shot = Path.Combine(root, "shot.png");
        var (code, _, stderr) = Fruitring.Run(["play", "--data-dir", data, "--frames", "40", "--window", "540x960", "--no-ads", "--screenshot", shot], 60_000, VirtualDisplay.On(display));
        Assert.True(code == 0, $"exit {code}; stderr: {stderr}");
        int panel = PngPicture.PixelsNear(File.ReadAllBytes(shot), PanelColour, 3, 0, 160);
        output.WriteLine($"{panel} pixels of the panel's colour at the top; stderr: {stderr}");
        Skipping.If(panel < 0, "the screenshot is in a format the test's reader does not take");
        if (shown) Assert.True(panel > 10_000, $"no notice at the top of the window ({panel} pixels of its colour)");
        else Assert.True(panel < 2_000, $"a notice without a problem ({panel} pixels of its colour)");
    }, 640, 1060);

    /// <summary>
    /// Keys of the player's own that cannot be used: standard error has every line, the window a
    /// short line in the player's words over the cabinet's middle, never over the marquee, WIN and
    /// CREDITS (the top 160 rows at 540 x 960).
    /// </summary>
    [SkippableFact]
    public void BadKeysAreToldInTheMiddleAndNotOverTheCredits() => VirtualDisplay.Run(display =>
    {
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "fruitring.settings"), "key.score=Escape\nkey.scroe=X\n");
        var shot = Path.Combine(root, "shot.png");
        var (code, _, stderr) = Fruitring.Run(["play", "--data-dir", data, "--frames", "40", "--window", "540x960", "--no-ads", "--screenshot", shot], 60_000, VirtualDisplay.On(display));
        Assert.True(code == 0, $"exit {code}; stderr: {stderr}");
        Assert.Contains("key.scroe=X: there is no control 'scroe'", stderr);
        Assert.Contains("key.score=Escape: Esc already does exit", stderr);
        var png = File.ReadAllBytes(shot);
        int top = PngPicture.PixelsNear(png, PanelColour, 3, 0, 160), middle = PngPicture.PixelsNear(png, PanelColour, 3, 300, 500);
        output.WriteLine($"{top} pixels of the panel's colour at the top, {middle} in the middle; stderr: {stderr}");
        Skipping.If(top < 0, "the screenshot is in a format the test's reader does not take");
        Assert.True(top < 2_000, $"the keys' notice covers the top of the cabinet ({top} pixels of its colour)");
        Assert.True(middle > 10_000, $"no keys' notice in the middle of the cabinet ({middle} pixels of its colour)");
    }, 640, 1060);
}
