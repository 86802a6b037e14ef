/*
 * Checks the command line at two levels: Options.Parse for the values read, and Program.Main for
 * exit codes and console text. The tests that call Main swap Console.Error or Console.Out, which
 * belong to the whole process, and restore the saved writer in a finally block so that a failed
 * assertion does not leave later output going to the buffer. The default window size is checked
 * here too.
 */
using FruitRing.Desktop;

namespace FruitRing.Desktop.Tests;

public class OptionTests
{
    /// <summary>
    /// Values fail by form (540), by range (0x5, 10x10) or by being absent. An option can also
    /// belong to another command: --frames is valid for play but not for layout.
    /// </summary>
    [Theory]
    [InlineData("play", "--window", "0x5")]
    [InlineData("play", "--window", "540")]
    [InlineData("play", "--window", "axb")]
    [InlineData("play", "--window", "-540x960")]
    [InlineData("play", "--frames", "abc")]
    [InlineData("play", "--frames", "0")]
    [InlineData("play", "--frames")]
    [InlineData("play", "--seed", "x1")]
    [InlineData("play", "--bogus")]
    [InlineData("play", "--no-ads=yes")]
    [InlineData("layout", "--frames", "5")]
    [InlineData("layout", "--window", "10x10")]
    [InlineData("dance")]
    public void BadValuesExitWithTwo(params string[] args)
    {
        var err = new StringWriter();
        var saved = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(2, Program.Main(args)); }
        finally { Console.SetError(saved); }
        // A stack trace or usage text after the message would add lines and fail here.
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("fruitring: ", lines[0]);
    }

    [Fact]
    public void GoodValuesAreRead()
    {
        var o = Options.Parse(["--window", "800x600", "--frames", "120", "--screenshot", "/tmp/a.png", "--reduced-flash", "--seed", "42", "--no-ads", "--data-dir", "/tmp/d"], Options.PlayOptions);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(120, o.Frames);
        Assert.Equal("/tmp/a.png", o.Screenshot);
        Assert.True(o.ReducedFlash);
        Assert.Equal(42, o.Seed);
        Assert.True(o.NoAds);
        Assert.Equal("/tmp/d", o.DataDir);
        // The joined form must read the same as two separate arguments.
        Assert.Equal(240, Options.Parse(["--frames=240"], Options.PlayOptions).Frames);
    }

    [Fact]
    public void LayoutPrintsJsonForTheAskedSize()
    {
        var output = new StringWriter();
        var saved = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, Program.Main(["layout", "--window", "720x1280"])); }
        finally { Console.SetOut(saved); }
        using var doc = System.Text.Json.JsonDocument.Parse(output.ToString());
        Assert.Equal(1280, doc.RootElement.GetProperty("window").GetProperty("height").GetInt32());
    }

    [Fact]
    public void UsageNamesEveryCommandAndOption()
    {
        foreach (var word in new[] { "play", "replay", "sim", "layout" }) Assert.Contains(word, Program.Usage);
        // The names come from the lists given to the parser, so an option added there but not to
        // the usage text fails.
        foreach (var option in Options.PlayOptions.Concat(Options.LayoutOptions)) Assert.Contains(option, Program.Usage);
    }

    /// <summary>
    /// The expected heights fit nine tenths of the screen, capped at 960, with the width at 9:16
    /// and fractions dropped. For 1366x768 that is 691.2, so 691, and 691 * 9 / 16 = 388.7, so 388.
    /// For 1080 it is 972, above the cap. A screen size of 0x0 gives the full default.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(1366, 768, 388, 691)]
    [InlineData(0, 0, 540, 960)]
    public void DefaultWindowFitsTheScreen(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowSize.Fit(mw, mh));
    }
}
