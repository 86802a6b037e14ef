/*
 * Checks the command line of the desktop program from the argument array to the exit code, the
 * text on standard output and error, and the parsed option values. Some tests call the parser, the
 * help text or the window sizing directly. Others go through Program.Main in this process, and the
 * help and version tests go through Fruitring.Run. The in-process runs replace Console.Out or
 * Console.Error, which the whole process shares, so each of them saves the old writer, sets its
 * own, runs the program and restores the old one in a finally block.
 */
using FruitRing.Desktop.Commands;
using FruitRing.Desktop.Window;

namespace FruitRing.Desktop.Tests.Commands;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel with each other. Another class that
/// redirects or reads the console needs the same collection name, or its text could land in the
/// writers set here.
/// </summary>
[Collection("Console")]
public class OptionTests
{
    /// <summary>
    /// The rows cover malformed or zero numbers, an option with its value missing, unknown names, a
    /// value given to a flag, and options that belong to another command. The layout row with 10x10
    /// is well formed and still refused, so syntax alone does not make a size acceptable.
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
        // The finally block puts the writer back even when the assertion throws, so a failure here
        // does not swallow the error output of later tests.
        try { Assert.Equal(2, Program.Main(args)); }
        finally { Console.SetError(saved); }
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line means that no usage text or stack trace follows the message.
        Assert.Single(lines);
        Assert.StartsWith("fruitring: ", lines[0]);
    }

    [Fact]
    public void GoodValuesAreRead()
    {
        // Both flags stand directly before another option, so a flag that consumed the next
        // argument would lose --seed or --data-dir and fail below.
        var o = Options.Parse(["--window", "800x600", "--frames", "120", "--screenshot", "/tmp/a.png", "--reduced-flash", "--seed", "42", "--no-ads", "--data-dir", "/tmp/d"]);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(120, o.Frames);
        Assert.Equal("/tmp/a.png", o.Screenshot);
        Check.That(o.ReducedFlash);
        Assert.Equal(42, o.Seed);
        Check.That(o.NoAds);
        Assert.Equal("/tmp/d", o.DataDir);
        // The value may also be joined to its option with an equals sign.
        Assert.Equal(240, Options.Parse(["--frames=240"]).Frames);
    }

    [Fact]
    public void LayoutPrintsJsonForTheAskedSize()
    {
        var output = new StringWriter();
        var saved = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, Program.Main(["layout", "--window", "720x1280"])); }
        finally { Console.SetOut(saved); }
        // The whole output is parsed, so any text besides the JSON document would throw here.
        using var doc = System.Text.Json.JsonDocument.Parse(output.ToString());
        // Width and height differ in the request, so swapping them would give 720 and fail.
        Assert.Equal(1280, doc.RootElement.GetProperty("window").GetProperty("height").GetInt32());
    }

    [Fact]
    public void UsageNamesEveryCommandAndOption()
    {
        string help = Cli.HelpText();
        foreach (var word in new[] { "play", "replay", "sim", "layout", "soak" }) Assert.Contains(word, help);
        // The names come from the parser's own lists, so an option added there must also appear in
        // the help.
        foreach (var option in Options.PlayOptions.Concat(Options.LayoutOptions)) Assert.Contains(option, help);
    }

    [Fact]
    public void ABadValueIsNamedByTheParserOfPlayOptions()
    {
        var e = Assert.Throws<OptionException>(() => Options.Parse(["--window", "540"]));
        Assert.Contains("--window '540'", e.Message);
    }

    /// <summary>A mistyped option or command is answered with the nearest real one, on the same one line.</summary>
    [Theory]
    [InlineData("play --windwo 600x800", "did you mean --window?")]
    [InlineData("--reduced-flsh", "did you mean --reduced-flash?")]
    [InlineData("sim --plays 5 --thread 2", "did you mean --threads?")]
    [InlineData("soak --jurnal j.txt", "did you mean --journal?")]
    [InlineData("sin --plays 5", "did you mean sim?")]
    [InlineData("layuot", "did you mean layout?")]
    [InlineData("play --no-ads=yes", "--no-ads takes no value")]
    // Nothing near: no guess.
    [InlineData("sim --plays 5 --zzzzzz", "fruitring: unknown option '--zzzzzz' for fruitring sim (see fruitring sim --help)")]
    public void MistypedNamesGetASuggestion(string line, string expected)
    {
        var err = new StringWriter();
        var saved = Console.Error;
        Console.SetError(err);
        // Splitting at single spaces means that no argument in the rows can itself contain a
        // space.
        try { Assert.Equal(2, Program.Main(line.Split(' '))); }
        finally { Console.SetError(saved); }
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(expected, lines[0]);
    }

    /// <summary>Help and version come from the command tree; each command's help shows its own options only (run as the real program, whose name the usage line shows).</summary>
    [Theory]
    [InlineData("sim --help", "fruitring sim [options]", "--plays <N> (REQUIRED)", "--window")]
    [InlineData("soak -h", "fruitring soak [options]", "--journal <FILE>", "--plays")]
    [InlineData("layout --help", "fruitring layout [options]", "--window <WxH>", "--frames")]
    [InlineData("replay --help", "fruitring replay <FILE> [options]", "<FILE>", "--window")]
    [InlineData("play --help", "fruitring play [options]", "--reduced-flash", "--plays")]
    public void EachCommandHasItsOwnHelp(string line, string usage, string listed, string notListed)
    {
        var (code, output, err) = Fruitring.Run(line.Split(' '));
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Contains(usage, output);
        Assert.Contains(listed, output);
        Assert.DoesNotContain(notListed, output);
    }

    [Fact]
    public void VersionIsTheInformationalVersionOfTheProgram()
    {
        var (code, output, _) = Fruitring.Run(["--version"]);
        Assert.Equal(0, code);
        var version = typeof(Program).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;
        // Without this check an empty version and an empty output would compare as equal.
        Check.Not(string.IsNullOrEmpty(version));
        Assert.Equal(version, output.Trim());
    }

    /// <summary>Shell completion asks through the suggest directive with the line typed so far and the cursor position.</summary>
    [Theory]
    [InlineData("fruitring so", "soak", "sim")]
    [InlineData("fruitring sim --", "--gamble", "--window")]
    [InlineData("fruitring sim --gamble ", "small", "Small")]
    [InlineData("fruitring --win", "--window", "--plays")]
    public void CompletionOffersWhatFitsThere(string typed, string offered, string notOffered)
    {
        // The typed line goes in as one argument, with the cursor at its end: "fruitring so" gives
        // [suggest:12]. A trailing space counts too, as it moves the cursor on to the next word.
        var (code, output, _) = Run([$"[suggest:{typed.Length}]", typed]);
        Assert.Equal(0, code);
        // Whole trimmed lines are compared, case included, so "small" can be offered while "Small"
        // is not.
        var words = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(offered, words);
        Assert.DoesNotContain(notOffered, words);
    }

    /// <summary>The sim's values reach the simulator: the bet per play is the layout's total, the default layout one on each slot.</summary>
    [Theory]
    [InlineData("sim --plays 40 --threads 2 --json", 40, 9 * 40)]
    [InlineData("sim --plays 30 --bets 0,0,0,0,0,0,0,0,3 --gamble big --seed 7 --json", 30, 3 * 30)]
    public void SimValuesReachTheSimulator(string line, int plays, int bet)
    {
        var (code, output, _) = Run(line.Split(' '));
        // Either 0 or 1 will do here; 2, the code for refused arguments, fails.
        Assert.InRange(code, 0, 1);
        using var doc = System.Text.Json.JsonDocument.Parse(output);
        Assert.Equal(plays, doc.RootElement.GetProperty("plays").GetInt64());
        // Nine slots at one credit over 40 plays make 360; a single bet of 3 over 30 plays makes
        // 90.
        Assert.Equal(bet, doc.RootElement.GetProperty("bet").GetInt64());
    }

    /// <summary>Runs the program in this process with its standard output and error captured.</summary>
    static (int code, string output, string err) Run(string[] args)
    {
        var output = new StringWriter();
        var err = new StringWriter();
        var (savedOut, savedErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(err);
        // Tuple elements are evaluated from left to right, so Main has finished before the writers
        // are read. With the texts placed first they would be empty.
        try { return (Program.Main(args), output.ToString(), err.ToString()); }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
        }
    }

    /// <summary>
    /// The expected sizes agree with a height of 960 times the scale, capped at nine tenths of the
    /// screen's height, and a width of 9/16 of that, both rounded down. For 1366x768 the cap is
    /// 691.2, giving 691 and 388; for 1920x1080 at scale 2 it is 972, giving 546 wide. A screen
    /// reported as 0x0 gets the default size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 540, 960)]
    [InlineData(1280, 1024, 1f, 518, 921)]
    [InlineData(1366, 768, 1f, 388, 691)]
    [InlineData(0, 0, 1f, 540, 960)]
    // A dense screen set to 150 % or 200 %: the cabinet grows with the screen's scale...
    [InlineData(2880, 1800, 1.5f, 810, 1440)]
    [InlineData(3840, 2160, 2f, 1080, 1920)]
    // ...but still fits it, and a scale under 1 or nonsense never shrinks it below the default.
    [InlineData(1920, 1080, 2f, 546, 972)]
    [InlineData(1920, 1080, 0.5f, 540, 960)]
    [InlineData(1920, 1080, float.NaN, 540, 960)]
    public void DefaultWindowFitsTheScreen(int mw, int mh, float scale, int w, int h)
    {
        Assert.Equal((w, h), WindowSize.Fit(mw, mh, scale));
    }
}
