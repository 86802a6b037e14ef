using FruitRing.Desktop.Commands;
using FruitRing.Platform.Files;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests.Render;

/// <summary>
/// The window keeps the scene in a picture and copies only what changed; the layers over it
/// (badges, pages, notices, the ad) are drawn again every frame. A scripted session is played in
/// the real window under the virtual screen with the software renderer, and every frame is also
/// drawn from nothing by a twin that keeps nothing (--check-redraw): the two must agree pixel
/// for pixel, within the few levels blending may differ by. The sessions run in two classes side
/// by side, each on its own virtual screen: the three smaller windows one after another, and the
/// largest, which takes as long as they do, beside them.
/// </summary>
[Trait("Category", "Window")]
public abstract class RedrawCheckTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-redraw-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>A session in a window, resized midway and back; slow stretches the waits (a large window draws slower).</summary>
    protected void Session(string size, string resized, int slow, string extra) =>
        VirtualDisplay.Run(display => Play(display, size, resized, slow, extra), 2400, 4000);

    void Play(string display, string size, string resized, int slow, string extra)
    {
        var data = Path.Combine(root, "data");
        var shots = Path.Combine(root, "shots");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(shots);
        // A save file with one bad line: the start-up notice is up over the welcome screen.
        File.WriteAllText(Path.Combine(data, FileStore.FileName), "Credit=7000\nBAR50Num=x\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n");
        using var game = new RedrawGame(display, size, data, shots, 3, slow, extra.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var found = game.Play(g =>
        {
            g.Wait(1500);
            // The start-up notice closes with a click on it.
            var (nx, ny) = g.ScenePoint(RedrawGame.SceneWidth / 2, 16);
            g.Click(nx, ny, 0);
            // Go comes into view after 5 s; it shows the house ad, which closes with Esc after its countdown.
            Thread.Sleep(4500);
            g.Key("space", 1000);
            g.Key("space", 3500);
            g.Key("Escape", 800);
            // Bets, a play, auto play on; turbo held; mute on and off; the volume notice.
            g.Key("1", 200);
            g.Key("5", 200);
            g.Key("9", 200);
            g.Key("space", 1500);
            g.Key("a", 1000);
            g.HoldKey("Tab", 1200);
            g.Key("m", 600);
            g.Key("m", 600);
            g.Key("equal", 300);
            g.Key("minus", 2200);
            // The help and statistics pages, opened and closed.
            g.Key("F1", 800);
            g.Key("F1", 600);
            g.Key("F2", 800);
            g.Key("F2", 600);
            // A resize and back, with auto play still on.
            var (rw, rh) = Options.ParseSize(resized);
            g.Resize(rw, rh);
            g.Resize(g.Width, g.Height);
            // The exit dialog over auto play, a mute while it is up, closed again; auto play off.
            g.Key("Escape", 800);
            g.Key("m", 600);
            g.Key("Escape", 800);
            g.Key("m", 400);
            g.Key("a", 1500);
            // Leaving: the exit dialog, yes, the ad and the thank-you screen.
            g.Key("Escape", 800);
            g.Key("Return", 3000);
        });
        output.WriteLine($"{size}: {found.Frames} frames, {found.Differing} differ, {found.ChangesOnly} copied only the changed parts");
        AssertNoneDiffer(found);
    }

    /// <summary>Enough frames were compared, some of them copied only their changed parts, and none differed.</summary>
    internal static void AssertNoneDiffer(RedrawGame.Finding found, string session = "")
    {
        Assert.True(found.Frames >= 60, $"only {found.Frames} frames were compared{session}; stderr: {found.Errors}");
        Assert.True(found.ChangesOnly > 0, $"the window was copied whole in every frame{session}: the changed parts alone were never checked");
        Assert.True(found.Differing == 0, $"{found.Differing} of {found.Frames} frames differ from a full redraw{session}:\n{string.Join('\n', found.DifferingLines)}");
    }
}

/// <summary>The redraw check in the smaller windows, portrait and landscape.</summary>
[Trait("Category", "Window")]
public sealed class RedrawCheckInSmallerWindowsTests(ITestOutputHelper output) : RedrawCheckTests(output)
{
    // window, the size it is resized to midway, a slowness factor for the waits, extra options
    [SkippableTheory]
    [InlineData("360x640", "540x960", 1, "")]
    [InlineData("540x960", "360x640", 1, "--reduced-flash")]
    // A band of pictures a frame and no warm-up: pictures arrive one by one, a lamp's before its halo.
    [InlineData("360x640", "540x960", 1, "--paint-budget 0")]
    // Landscape: the side panels beside the cabinet.
    [InlineData("1280x720", "1000x800", 1, "")]
    public void AScriptedSessionLooksTheSameAsAFullRedrawInEveryFrame(string size, string resized, int slow, string extra) =>
        Session(size, resized, slow, extra);
}

/// <summary>The redraw check in a 2160 x 3840 window (resized to 1800 x 3200 midway), beside the smaller ones.</summary>
[Trait("Category", "Window")]
public sealed class RedrawCheckInALargeWindowTests(ITestOutputHelper output) : RedrawCheckTests(output)
{
    [SkippableFact]
    public void AScriptedSessionLooksTheSameAsAFullRedrawInEveryFrame() => Session("2160x3840", "1800x3200", 4, "");
}
