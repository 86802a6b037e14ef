using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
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
public abstract partial class RedrawCheckTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-redraw-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    [GeneratedRegex(@"redraw check: (\d+) frames compared with a full redraw, (\d+) differ; (\d+) copied only")]
    private static partial Regex Summary();

    /// <summary>The scene's size in scene units: the cabinet is letterboxed into the window at this aspect.</summary>
    const float SceneWidth = 576, SceneHeight = 1024;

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
        string[] args = ["play", "--window", size, "--data-dir", data, "--seed", "3", "--check-redraw", shots, .. extra.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        using var game = WindowGame.Start(display, args, new Dictionary<string, string> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        try
        {
            void Wait(int ms) => Thread.Sleep(ms * slow);
            void Key(string key, int ms = 400)
            {
                game.Key(key);
                Wait(ms);
            }
            void Hold(string key, int ms)
            {
                game.KeyDown(key);
                Wait(ms);
                game.KeyUp(key);
                Wait(300);
            }

            _ = game.Window;
            Wait(1500);
            // The start-up notice closes with a click on it.
            var (w, h) = Options.ParseSize(size);
            float s = MathF.Min(w / SceneWidth, h / SceneHeight);
            float fx = (w - SceneWidth * s) / 2, fy = (h - SceneHeight * s) / 2;
            game.Click((int)(fx + SceneWidth * s / 2), (int)(fy + 16 * s));
            // Go comes into view after 5 s; it shows the house ad, which closes with Esc after its countdown.
            Thread.Sleep(4500);
            Key("space", 1000);
            Key("space", 3500);
            Key("Escape", 800);
            // Bets, a play, auto play on; turbo held; mute on and off; the volume notice.
            Key("1", 200);
            Key("5", 200);
            Key("9", 200);
            Key("space", 1500);
            Key("a", 1000);
            Hold("Tab", 1200);
            Key("m", 600);
            Key("m", 600);
            Key("equal", 300);
            Key("minus", 2200);
            // The help and statistics pages, opened and closed.
            Key("F1", 800);
            Key("F1", 600);
            Key("F2", 800);
            Key("F2", 600);
            // A resize and back, with auto play still on.
            var (rw, rh) = Options.ParseSize(resized);
            game.Resize(rw, rh);
            Wait(1200);
            game.Resize(w, h);
            Wait(1200);
            // The exit dialog over auto play, a mute while it is up, closed again; auto play off.
            Key("Escape", 800);
            Key("m", 600);
            Key("Escape", 800);
            Key("m", 400);
            Key("a", 1500);
            // Leaving: the exit dialog, yes, the ad and the thank-you screen.
            Key("Escape", 800);
            Key("Return", 3000);
            Assert.False(game.Process.HasExited, $"the game ended before the session did; {game.Report}");
            game.Signal("TERM");
            game.Finish(60_000, "the game after SIGTERM");
        }
        catch (InvalidOperationException e)
        {
            // An X tool failed: the window is gone, and the game's own words say why.
            game.Ended(5000);
            throw new InvalidOperationException($"{e.Message}\n{game.Report}", e);
        }

        string err = game.Errors;
        var m = Summary().Match(err);
        Assert.True(m.Success, $"no redraw check summary; stderr: {err}");
        int frames = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), differing = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        int changesOnly = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        output.WriteLine($"{size}: {frames} frames, {differing} differ, {changesOnly} copied only the changed parts");
        Assert.True(frames >= 60, $"only {frames} frames were compared; stderr: {err}");
        Assert.True(changesOnly > 0, "the window was copied whole in every frame: the changed parts alone were never checked");
        var lines = err.Split('\n').Where(l => l.Contains("differ from a full redraw", StringComparison.Ordinal)).Take(12);
        Assert.True(differing == 0, $"{differing} of {frames} frames differ from a full redraw:\n{string.Join('\n', lines)}");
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
