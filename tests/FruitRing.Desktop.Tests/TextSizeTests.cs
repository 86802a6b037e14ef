using System.Globalization;
using System.Text.RegularExpressions;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Records;
using FruitRing.Desktop.Texts;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// Every text the real window draws or paints, on every screen, at the smallest window, in every
/// language the game speaks: the program reports the smallest capital and lower-case letter
/// heights it produced (from the rasterised glyphs at the size each text was shown), and which
/// texts it had to leave out or could not fit in their room (German words are long). Each
/// language has two classes of its own below (the screens a window starts on, and the screens
/// played to with --show and the recall), so the eight run side by side.
/// </summary>
[Trait("Category", "Window")]
public abstract partial class TextSizeTests(ITestOutputHelper output, Language language)
{
    /// <summary>The language this class checks.</summary>
    public Language Language => language;

    string Code => Languages.Code(language);

    /// <summary>
    /// The only text that may be left out where it cannot be made readable: the bet buttons' pay
    /// hints (the pay table shows them). The symbols' words (BAR, the BAR amounts, ONCE MORE),
    /// the printed labels and the banners' hints stay at every size.
    /// </summary>
    static readonly HashSet<string> MayBeLeftOut = ["x50/100"];

    [GeneratedRegex("""text: (\d+) drawn, smallest capitals ([\d.]+) px \("(.*?)"\), smallest lower case ([\d.]+) px \("(.*?)"\), (\d+) left out(?:: (.*))?""")]
    private static partial Regex ReportLine();

    [GeneratedRegex("""overlaps: (\d+)(?:: (.*))?""")]
    private static partial Regex OverlapsLine();

    /// <summary>
    /// Runs the window with the given arguments for a number of frames, pressing keys once it is
    /// up; returns the text report. Every picture of the game, the rare screens too, is painted
    /// before the report, so dialogs, ads and the leaving screens count even when not shown.
    /// </summary>
    static (float capitals, string capitalText, float lower, string lowerText, string[] leftOut, int drawn, string overlaps) Report(string display, string size, string[] args, string[] keys, string? history = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "fruitring-text-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        if (history is not null) File.WriteAllText(Path.Combine(root, HistoryKeeping.FileName), history);
        try
        {
            // A screen shown with --show stands a moment (the double-up's pills go down again): its last frame comes soon.
            var all = new List<string> { "play", "--window", size, "--data-dir", root, "--stats", "--text-report", "--frames", keys.Length > 0 ? "400" : args.Contains("--show") ? "3" : "40" };
            all.AddRange(args);
            using var game = WindowGame.Start(display, all);
            foreach (var key in keys)
            {
                game.Key(key);
                Thread.Sleep(500);
            }
            var (code, _, err) = game.Finish(120_000, "fruitring");
            Assert.True(code == 0, $"exit {code}: {err}");
            var m = ReportLine().Match(err);
            Assert.True(m.Success, $"no text report in: {err}");
            var leftOut = m.Groups[7].Success ? m.Groups[7].Value.Split(", ").Select(t => t.Trim('"')).ToArray() : [];
            var o = OverlapsLine().Match(err);
            Assert.True(o.Success, $"no overlaps line in: {err}");
            Assert.DoesNotContain("--show", err);
            return (float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), m.Groups[3].Value,
                float.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture), m.Groups[5].Value, leftOut, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
                o.Groups[1].Value == "0" ? "" : o.Groups[2].Value);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    public static TheoryData<string, string, string> Screens => new()
    {
        // The smallest portrait window: the welcome screen, then the machine with the help page up.
        { "360x640", "", "" },
        { "360x640", "--review", "F1" },
        // The statistics page with the reset question up.
        { "360x640", "--review", "F2 R" },
        // Landscape windows with the side panels, from the smallest (the cabinet at its lowest
        // scale, its height the limit) to a large screen; the welcome screen at the smallest.
        { "800x500", "", "" },
        { "800x500", "--review", "" },
        { "800x500", "--review", "F1" },
        { "1024x600", "--review", "" },
        { "1280x720", "--review", "" },
        { "1366x768", "--review", "" },
        { "3840x2160", "--review", "" },
        // The other review sizes, and screens played to: the double-up's pills beside their lamps,
        // the notices, the statistics page in landscape (its panel) and help in a tall 4K window.
        { "540x960", "--show doubleup", "" },
        { "360x640", "--show doubleup", "" },
        { "1280x720", "--show start-locked", "" },
        { "360x640", "--show mute", "" },
        { "1920x1080", "--show stats", "" },
        { "2160x3840", "--show help", "" },
    };

    /// <summary>The rows of <see cref="Screens"/> that play to a screen with --show, or those that do not.</summary>
    protected static TheoryData<string, string, string> ScreensShown(bool shown)
    {
        var rows = new TheoryData<string, string, string>();
        foreach (var row in Screens)
            if (((string)row[1]).Contains("--show", StringComparison.Ordinal) == shown) rows.Add((string)row[0], (string)row[1], (string)row[2]);
        return rows;
    }

    protected void EveryTextIsReadable(string size, string args, string keys) => VirtualDisplay.Run(display =>
    {
        var r = Report(display, size, [.. args.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--language", Code], keys.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        output.WriteLine($"{Code} {size} {args} {keys}: {r.drawn} texts; capitals {r.capitals} px ('{r.capitalText}'), lower case {r.lower} px ('{r.lowerText}'); left out: {string.Join(", ", r.leftOut)}");
        Assert.True(r.drawn > 50, $"only {r.drawn} texts were drawn: the report does not see the screens");
        Assert.True(r.capitals >= Lettering.MinCapitalPx, $"'{r.capitalText}' has capitals {r.capitals} px high, below {Lettering.MinCapitalPx}");
        Assert.True(r.lower >= Lettering.MinLowerPx, $"'{r.lowerText}' has lower case {r.lower} px high, below {Lettering.MinLowerPx}");
        Assert.All(r.leftOut, t => Assert.Contains(t, MayBeLeftOut));
        Assert.True(r.overlaps.Length == 0, $"words overlap: {r.overlaps}");
    });

    /// <summary>A recalled play with everything a page can hold: a once-more run with extra bets, the reel, a BAR jackpot, three double-ups, cut short by a kill.</summary>
    public const string LongestPlay =
        "play.1=when 2026-12-25T16:49:07Z; state done; bets 1 0 0 0 0 0 0 1 0; before 5000; run paid 0 18 15 20 0 0 0 0 0 0 0 0 0 0 0; paid 0; after 4998\n"
        + "play.2=when 2026-12-25T16:50:07Z; state running; bets 50 50 50 50 50 50 50 50 50; before 1234567; "
        + "run paid 18 39 10 20 0 2 0 0 0 0 0 0 0 0 0; run free 8 9 15 40 100 0 50 50 50 50 50 0 0 0 0; reel 8 8 8 10 2500; jackpot 50 50000; "
        + "double big 52600 won; double small 105200 won; double big 210400 lost; paid 0\n";

    /// <summary>The game recall (F3) with its longest page.</summary>
    protected void TheGameRecallIsReadable(string size) => VirtualDisplay.Run(display =>
    {
        var r = Report(display, size, ["--language", Code], ["F3"], LongestPlay);
        output.WriteLine($"{Code} {size} F3: {r.drawn} texts; capitals {r.capitals} px ('{r.capitalText}'), lower case {r.lower} px ('{r.lowerText}'); left out: {string.Join(", ", r.leftOut)}");
        Assert.True(r.capitals >= Lettering.MinCapitalPx, $"'{r.capitalText}' has capitals {r.capitals} px high, below {Lettering.MinCapitalPx}");
        Assert.True(r.lower >= Lettering.MinLowerPx, $"'{r.lowerText}' has lower case {r.lower} px high, below {Lettering.MinLowerPx}");
        Assert.All(r.leftOut, t => Assert.Contains(t, MayBeLeftOut));
        Assert.True(r.overlaps.Length == 0, $"words overlap: {r.overlaps}");
    });

    /// <summary>
    /// The same, measured in the picture itself: in a screenshot of the real window at 360 x 640,
    /// the gold capitals of the printed labels "WIN" and "CREDITS" are counted row by row, and the
    /// rows they cover must be at least the smallest readable capital height. ("DOUBLE UP" is
    /// lettered at exactly that height, where edge smoothing decides a row either way: the report
    /// above checks it.)
    /// </summary>
    protected void PrintedLabelsMeasureAtLeastTheReadableHeight() => VirtualDisplay.Run(display =>
    {
        var root = Path.Combine(Path.GetTempPath(), "fruitring-glyphs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var shot = Path.Combine(root, "shot.png");
            var (code, _, err) = Fruitring.Run(["play", "--review", "--window", "360x640", "--data-dir", root, "--frames", "30", "--screenshot", shot], 60_000, VirtualDisplay.On(display));
            Assert.True(code == 0, $"exit {code}: {err}");
            var picture = PngPicture.Decode(File.ReadAllBytes(shot)) ?? throw new InvalidOperationException("the screenshot is not a PNG this reader takes");
            var (lcode, json, lerr) = Fruitring.Run(["layout", "--window", "360x640"]);
            Assert.True(lcode == 0, lerr);
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            foreach (var name in new[] { "LabelWin", "LabelCredits" })
            {
                var o = doc.RootElement.GetProperty("objects").EnumerateArray().Single(e => e.GetProperty("name").GetString() == name);
                int x0 = (int)o.GetProperty("x").GetDouble(), y0 = (int)o.GetProperty("y").GetDouble();
                int w = (int)Math.Ceiling(o.GetProperty("width").GetDouble()), h = (int)Math.Ceiling(o.GetProperty("height").GetDouble());
                int first = -1, last = -1;
                for (int y = Math.Max(0, y0); y < Math.Min(picture.Height, y0 + h); y++)
                    for (int x = Math.Max(0, x0); x < Math.Min(picture.Width, x0 + w); x++)
                    {
                        int i = (y * picture.Width + x) * 3;
                        byte red = picture.Rgb[i], green = picture.Rgb[i + 1], blue = picture.Rgb[i + 2];
                        // The labels' gold, against the cabinet's dark body.
                        if (red > 170 && green > 110 && blue < 120 && red - blue > 90)
                        {
                            if (first < 0) first = y;
                            last = y;
                        }
                    }
                int ink = first < 0 ? 0 : last - first + 1;
                output.WriteLine($"{name}: gold rows {first}..{last}, {ink} px high in a {w} x {h} label");
                Assert.True(ink >= Lettering.MinCapitalPx, $"{name}'s letters cover {ink} rows of the screenshot, below {Lettering.MinCapitalPx}");
            }
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    });
}

/// <summary>The screens a window starts on (the welcome screen, the machine in review, its pages), at the smallest windows.</summary>
public abstract class TextSizeOnStartingScreensTests(ITestOutputHelper output, Language language) : TextSizeTests(output, language)
{
    public static TheoryData<string, string, string> Starting => ScreensShown(false);

    [SkippableTheory]
    [MemberData(nameof(Starting))]
    public void EveryTextIsReadableAtTheSmallestWindow(string size, string args, string keys) => EveryTextIsReadable(size, args, keys);
}

/// <summary>The screens played to with --show, and the game recall with its longest page at the smallest portrait and landscape windows.</summary>
public abstract class TextSizeOnShownScreensTests(ITestOutputHelper output, Language language) : TextSizeTests(output, language)
{
    public static TheoryData<string, string, string> Shown => ScreensShown(true);

    [SkippableTheory]
    [MemberData(nameof(Shown))]
    public void EveryTextOfAScreenPlayedToIsReadable(string size, string args, string keys) => EveryTextIsReadable(size, args, keys);

    [SkippableTheory]
    [InlineData("360x640")]
    [InlineData("1280x720")]
    public void TheGameRecallIsReadableAtTheSmallestWindows(string size) => TheGameRecallIsReadable(size);
}

/// <summary>The text sizes in English, and the printed labels measured in a screenshot.</summary>
[Trait("Category", "Window")]
public sealed class TextSizeInEnglishTests(ITestOutputHelper output) : TextSizeOnStartingScreensTests(output, Language.English)
{
    /// <summary>The printed labels measured in a screenshot of the real window (once: they are the same in every language).</summary>
    [SkippableFact]
    public void ThePrintedLabelsMeasureAtLeastTheReadableHeightInTheScreenshot() => PrintedLabelsMeasureAtLeastTheReadableHeight();
}

[Trait("Category", "Window")]
public sealed class TextSizeInGermanTests(ITestOutputHelper output) : TextSizeOnStartingScreensTests(output, Language.German);

[Trait("Category", "Window")]
public sealed class TextSizeInFrenchTests(ITestOutputHelper output) : TextSizeOnStartingScreensTests(output, Language.French);

[Trait("Category", "Window")]
public sealed class TextSizeInSpanishTests(ITestOutputHelper output) : TextSizeOnStartingScreensTests(output, Language.Spanish);

[Trait("Category", "Window")]
public sealed class ShownTextSizeInEnglishTests(ITestOutputHelper output) : TextSizeOnShownScreensTests(output, Language.English);

[Trait("Category", "Window")]
public sealed class ShownTextSizeInGermanTests(ITestOutputHelper output) : TextSizeOnShownScreensTests(output, Language.German);

[Trait("Category", "Window")]
public sealed class ShownTextSizeInFrenchTests(ITestOutputHelper output) : TextSizeOnShownScreensTests(output, Language.French);

[Trait("Category", "Window")]
public sealed class ShownTextSizeInSpanishTests(ITestOutputHelper output) : TextSizeOnShownScreensTests(output, Language.Spanish);

/// <summary>Every language the game speaks has its classes of text-size checks, one of each kind, and every screen is in one kind.</summary>
public sealed class TextSizeClassesTests
{
    [Theory]
    [InlineData(typeof(TextSizeOnStartingScreensTests))]
    [InlineData(typeof(TextSizeOnShownScreensTests))]
    public void EveryLanguageHasItsTextSizeClass(Type kind)
    {
        var covered = typeof(TextSizeTests).Assembly.GetTypes().Where(t => t.IsSubclassOf(kind) && !t.IsAbstract)
            .Select(t => ((TextSizeTests)Activator.CreateInstance(t, [null])!).Language).Order().ToList();
        Assert.Equal(Languages.All.Order(), covered);
    }

    [Fact]
    public void EveryScreenIsCheckedOnce()
    {
        static IEnumerable<string> Rows(IEnumerable<object[]> data) => data.Select(r => string.Join(' ', r));
        Assert.Equal(Rows(TextSizeTests.Screens).Order(), Rows(TextSizeOnStartingScreensTests.Starting).Concat(Rows(TextSizeOnShownScreensTests.Shown)).Order());
        Assert.NotEmpty(TextSizeOnStartingScreensTests.Starting);
        Assert.NotEmpty(TextSizeOnShownScreensTests.Shown);
    }
}
