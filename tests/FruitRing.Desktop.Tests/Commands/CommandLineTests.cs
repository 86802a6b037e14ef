/*
 * Runs the program's commands through Fruitring.Run and judges them by what a shell sees: exit
 * code, stdout and stderr. Bad arguments must end with 2 and a failed window opening with 1, each
 * with a single line on stderr; good runs end with 0. The refusal tests share Args, which turns a
 * table row into arguments, and NoDisplay, which keeps them away from a real screen. The later
 * tests read the printed reports and compare them with Odds.For, with a second run of the program
 * or with its own option lists.
 */
using FruitRing.Desktop.Commands;
using FruitRing.Game.Odds;

namespace FruitRing.Desktop.Tests.Commands;

/// <summary>Every command given a bad value: exit code 2 and exactly one clear line on stderr, nothing else.</summary>
public class CommandLineTests
{
    // No display: a bad value must be caught before any window is tried.
    static readonly Dictionary<string, string> NoDisplay = new() { ["DISPLAY"] = ":9999", ["WAYLAND_DISPLAY"] = "" };

    /// <summary>
    /// The second column is the option to blame, which need not be in the command: "sounds" alone
    /// must name the absent --out, and "sim" with only --bets the absent --plays. Several rows sit
    /// just outside a limit: 2147483648 plays is one more than an int holds, and a bet list is
    /// refused with two entries, with nine zeros or with a 51 in it. The path rows rely on Linux
    /// paths such as /proc, /dev/full and /etc/passwd.
    /// </summary>
    public static TheoryData<string, string> BadInput => new()
    {
        // args (split on spaces; "<empty>" is an empty argument), a word the message must contain
        { "play --window abc", "--window" },
        { "play --window 10x10", "--window" },
        { "play --window 540x", "--window" },
        { "play --window", "--window" },
        { "play --frames 0", "--frames" },
        { "play --frames -3", "--frames" },
        { "play --frames many", "--frames" },
        { "play --screenshot /proc/fruitring-no/shot.png", "--screenshot" },
        { "play --screenshot /nonexistent-folder/deeper/shot.png", "--screenshot" },
        { "play --screenshot <empty>", "--screenshot" },
        { "play --data-dir <empty>", "--data-dir" },
        { "play --data-dir", "--data-dir" },
        { "play --seed abc", "--seed" },
        { "play --seed 1.5", "--seed" },
        { "play --seed 99999999999999999999999", "--seed" },
        { "play --bogus", "--bogus" },
        { "--bogus", "--bogus" },
        { "play extra", "extra" },
        { "sim --plays 0", "--plays" },
        { "sim --plays lots", "--plays" },
        { "sim --plays", "--plays" },
        { "sim --bets 1,2", "--bets" },
        { "sim --plays 10 --bets 1,1,1,1,1,1,1,1,51", "--bets" },
        { "sim --plays 10 --bets 0,0,0,0,0,0,0,0,0", "--bets" },
        { "sim --plays 10 --gamble maybe", "--gamble" },
        { "sim --plays 10 --threads 0", "--threads" },
        { "sim --plays 10 --threads x", "--threads" },
        { "sim --plays 10 --seed x", "--seed" },
        { "sim --bets 1,1,1,1,1,1,1,1,1", "--plays" },
        { "sim --plays 10 --bogus", "--bogus" },
        { "sounds", "--out" },
        { "sounds --out <empty>", "--out" },
        { "sounds --out /etc/passwd", "is a file" },
        { "sounds --play nope", "no clip 'nope'" },
        { "sounds --play BetClick --out /tmp", "not both" },
        { "sounds --play BetClick --volume 101", "--volume" },
        { "odds", "--bets" },
        { "odds --bets 1,1", "--bets" },
        { "odds --bets 0,0,0,0,0,0,0,0,0", "--bets" },
        { "odds --bets 1,0,0,0,0,0,0,0,0 --gamble twice", "--gamble" },
        { "odds --bets 1,0,0,0,0,0,0,0,0 --plays 5", "--plays" },
        { "replay /nonexistent-folder/none.replay", "/nonexistent-folder/none.replay" },
        { "replay /dev/zero", "is not a regular file" },
        { "replay /tmp", "is a folder" },
        { "replay", "replay" },
        { "replay a.replay b.replay", "replay" },
        { "layout --window 1x1", "--window" },
        { "layout --bogus", "--bogus" },
        { "soak --hours 0", "--hours" },
        { "soak --hours -1", "--hours" },
        { "soak --hours x", "--hours" },
        { "soak --hours", "--hours" },
        { "soak --seed x", "--seed" },
        { "soak --journal /proc/fruitring-no/journal", "journal" },
        { "soak --journal /tmp", "is a folder" },
        { "soak --journal /dev/full", "not a regular file" },
        { "soak --data-dir /etc/passwd", "is a file" },
        { "sim --plays 2147483648", "--plays" },
        { "soak --bogus", "--bogus" },
        { "fly", "fly" },
        // The shell's completion entry with a position that is no position.
        { "[suggest:-5] fruitring", "completion position" },
        { "[suggest:abc] fruitring", "completion position" },
        { "[suggest:1e3] fruitring play", "completion position" },
    };

    /// <summary>
    /// There is no quoting, so a row cannot hold an argument with a space in it. The marker is
    /// swapped after the split: "sounds --out &lt;empty&gt;" becomes three arguments, the last of
    /// them "".
    /// </summary>
    static string[] Args(string line) => line.Split(' ').Select(a => a == "<empty>" ? "" : a).ToArray();

    [Theory]
    [MemberData(nameof(BadInput))]
    public void ABadValueExitsWith2AndOneClearLine(string line, string word)
    {
        var (code, stdout, stderr) = Fruitring.Run(Args(line), timeoutMs: 60_000, env: NoDisplay);
        // Dropping empty entries keeps the final line break from counting as a second line:
        // "message\n" gives one entry, not two.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.True with a message, not Assert.Equal, so that a failing row shows its command
        // and what the program said.
        Assert.True(code == 2, $"fruitring {line}: exit {code}, stderr: {stderr}");
        Assert.True(lines.Length == 1, $"fruitring {line}: {lines.Length} lines on stderr:\n{stderr}");
        Assert.StartsWith("fruitring: ", lines[0]);
        Assert.Contains(word, lines[0]);
        Assert.Equal("", stdout);
    }

    /// <summary>A pipe or a file far larger than any script, given to a command: refused in one line before it is read.</summary>
    [Theory]
    [InlineData("soak --journal", "pipe", "not a regular file")]
    [InlineData("replay", "pipe", "not a regular file")]
    [InlineData("replay", "3 GB file", "a script is at most")]
    public void AHostileFileGivenToACommandExitsWith2AndOneClearLine(string command, string file, string word)
    {
        // A new folder for each case, since mkfifo refuses a path that already exists.
        var dir = Directory.CreateTempSubdirectory("fruitring-cli-").FullName;
        try
        {
            var path = Path.Combine(dir, "given");
            // Nobody opens the other end of the pipe, so a plain blocking open would hang; the
            // command has to look at the kind of file first. The big file is 3 x 2^30 =
            // 3,221,225,472 bytes, past what an int can count. The L matters: in int arithmetic
            // the shift gives a negative length, which SetLength rejects.
            if (file == "pipe")
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
            else
                using (var f = new FileStream(path, FileMode.Create)) f.SetLength(3L << 30); // sparse: no disk is spent
            // The path is added after the split, so a temp folder with a space in its name still
            // arrives as one argument.
            var (code, stdout, stderr) = Fruitring.Run([.. Args(command), path], timeoutMs: 30_000, env: NoDisplay);
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(code == 2, $"fruitring {command} ({file}): exit {code}, stderr: {stderr}");
            Assert.True(lines.Length == 1, $"fruitring {command} ({file}): {lines.Length} lines on stderr:\n{stderr}");
            Assert.Contains(word, lines[0]);
            Assert.Equal("", stdout);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A completion position past the end of the line, however large, completes at its end as the line's own length does.</summary>
    [Theory]
    [InlineData("fruitring pl", "99999999999")]
    [InlineData("fruitring pl", "2147483648")]
    [InlineData("fruitring pl", "400")]
    [InlineData("fruitring sim --pl", "99999999999")]
    public void ACompletionPositionPastTheEndCompletesAtTheEnd(string line, string position)
    {
        // The reference run: "fruitring pl" is 12 characters, so it asks at position 12. Here the
        // line is passed whole as one argument. The positions compared with it include 400, which
        // fits an int, and 2147483648, which is one too many.
        var atEnd = Fruitring.Run([$"[suggest:{line.Length}]", line], env: NoDisplay);
        var (code, stdout, stderr) = Fruitring.Run([$"[suggest:{position}]", line], env: NoDisplay);
        Assert.True(code == 0 && atEnd.code == 0, $"exit {code} (at the end {atEnd.code}); stderr: {stderr}{atEnd.stderr}");
        Assert.Equal("", stderr);
        // Without this, two runs that both suggest nothing would pass as equal.
        Assert.NotEqual("", atEnd.stdout.Trim());
        Assert.Equal(atEnd.stdout, stdout);
    }

    [Fact]
    public void TheSimTakesAnySixtyFourBitSeed()
    {
        // The two ends of the long range. A seed beyond it is refused, as the 23-digit one in
        // BadInput shows for play.
        foreach (var seed in new[] { "-9223372036854775808", "9223372036854775807" })
        {
            var (code, stdout, stderr) = Fruitring.Run(["sim", "--plays", "5", "--seed", seed, "--json"], env: NoDisplay);
            Assert.True(code == 0, $"--seed {seed}: exit {code}, stderr: {stderr}");
            Assert.Contains("\"rtp\"", stdout);
        }
    }

    /// <summary>Without a display the window library would crash the process; it must fail plainly instead.</summary>
    [Theory]
    [InlineData(":9999", "the display :9999 cannot be opened")]
    [InlineData("", "DISPLAY is not set")]
    public void PlayWithoutADisplayFailsWithOneLineInsteadOfCrashing(string display, string word)
    {
        // The arguments are valid, so the failure lies in the surroundings and the exit code is 1,
        // not the 2 of a bad value.
        var (code, stdout, stderr) = Fruitring.Run(["play", "--frames", "1"], env: new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" });
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 1, $"exit {code}; stdout: {stdout}; stderr: {stderr}");
        Assert.Single(lines);
        Assert.StartsWith("fruitring: no window could be opened", lines[0]);
        Assert.Contains(word, lines[0]);
    }

    [Fact]
    public void OddsPrintsTheExactReport()
    {
        var (code, stdout, stderr) = Fruitring.Run(["odds", "--bets", "1,0,0,0,0,0,0,0,0", "--json"]);
        Assert.True(code == 0, stderr);
        Assert.Equal("", stderr);
        using var json = System.Text.Json.JsonDocument.Parse(stdout);
        // Written in full because the namespace and the class in it are both called Odds.
        var expected = FruitRing.Game.Odds.Odds.For([1, 0, 0, 0, 0, 0, 0, 0, 0]);
        // The last argument is a double and so a tolerance; the sim test below passes the int 12,
        // which means decimal places.
        Assert.Equal(expected.Rtp, json.RootElement.GetProperty("rtp").GetDouble(), 1e-12);
        Assert.Equal(24, json.RootElement.GetProperty("positions").GetArrayLength());

        (code, stdout, stderr) = Fruitring.Run(["odds", "--bets", "1,1,1,1,1,1,1,1,1", "--gamble", "big"]);
        Assert.Equal(0, code);
        // A fixed figure for one credit on each of the nine slots: a change to the paytable or the
        // lamp odds has to change it here too.
        Assert.Contains("return to player  134.666 %", stdout);
        Assert.Contains("BAR 50 jackpot", stdout);
        Assert.Contains("double-up: fair", stdout);
    }

    [Fact]
    public void SimWithJsonPrintsTheExactValuesAndNoProgress()
    {
        var (code, stdout, stderr) = Fruitring.Run(["sim", "--plays", "300", "--bets", "1,0,0,0,0,0,0,0,0", "--threads", "2", "--json"]);
        Assert.True(code == 0, stderr);
        // Progress would show up here, so an empty stderr is the check that --json keeps it quiet.
        Assert.Equal("", stderr);
        using var json = System.Text.Json.JsonDocument.Parse(stdout);
        var exact = json.RootElement.GetProperty("exact");
        Assert.Equal(FruitRing.Game.Odds.Odds.For([1, 0, 0, 0, 0, 0, 0, 0, 0]).Rtp, exact.GetProperty("rtp").GetDouble(), 12);
        Check.That(exact.GetProperty("agrees").GetBoolean());
        // Only the exact part is compared by value; the 300 simulated plays are merely held within
        // 5 either way of it.
        Assert.InRange(exact.GetProperty("rtpDistance").GetDouble(), -5, 5);
    }

    /// <summary>replay --no-resting plays a script with every component ticking: it passes and ends on the same board as the game as built.</summary>
    [Fact]
    public void ReplayWithNoRestingPlaysTheScriptAlike()
    {
        var script = Path.Combine(Path.GetTempPath(), $"fruitring-no-resting-{Guid.NewGuid():N}.replay");
        // Five levels up from the build output (framework, configuration, bin, project, tests) is
        // the repository root; a different output layout breaks this path.
        var example = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "examples", "big-during-auto-play.replay");
        // The added dump makes the replay print the board, which is what the two runs are compared
        // by. The example must end with a line break, or dump would join its last command.
        File.WriteAllText(script, File.ReadAllText(example) + "dump\n");
        try
        {
            var built = Fruitring.Run(["replay", script], env: NoDisplay);
            var ticking = Fruitring.Run(["replay", "--no-resting", script], env: NoDisplay);
            Assert.True(built.code == 0 && ticking.code == 0, built.stderr + ticking.stderr);
            // Shows that a board was really printed, with auto play on, before the two outputs are
            // compared.
            Assert.Contains("\"NowIsAuto\": 1", ticking.stdout);
            Assert.Equal(built.stdout, ticking.stdout);
        }
        finally { File.Delete(script); }
    }

    [Fact]
    public void HelpListsEveryCommandAndOption()
    {
        var (code, stdout, stderr) = Fruitring.Run(["--help"]);
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        string[] commands = ["play", "replay", "sim", "odds", "layout", "soak", "sounds"];
        // The line break, two spaces and trailing space pin the command's own entry in the list,
        // so "play" is not satisfied by "replay" or by a mention in a sentence.
        foreach (var c in commands) Assert.Contains($"\n  {c} ", stdout);
        // The play and layout options come from the program's own lists, so a new one missing from
        // the help fails here; options of the other commands must be added by hand.
        var options = Options.PlayOptions.Concat(Options.LayoutOptions)
            .Concat(["--plays", "--bets", "--gamble", "--threads", "--json", "--hours", "--journal", "--out", "--no-resting"]);
        foreach (var o in options) Assert.Contains(o, stdout);
    }
}
