/*
 * Feeds short replay scripts, written inline as strings, to ScriptRunner and checks the three
 * things a caller sees: the exit code, the standard output and the error text. Nearly every test
 * goes through Run, which returns those three as a tuple; only the unreadable-file test calls
 * RunFile itself. Exit code 0 means every check held, 1 that a check or a command failed while the
 * script ran, and 2 that the script could not be run as written. Reports and the closing summary
 * go to the error text, while a dump goes to the output.
 */
using System.Text.Json;
using FruitRing.Game.Replay;

namespace FruitRing.Game.Tests.Replay;

public class ScriptRunnerTests
{
    static (int code, string output, string errors) Run(string script)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = new ScriptRunner(output, errors).Run(script.Split('\n'));
        return (code, output.ToString(), errors.ToString());
    }

    // script, exit code, a text the error output must contain ("" = anything)
    [Theory]
    [InlineData("frames 1\nexpect GMain.GameStep == 100", 0, "passed")]
    [InlineData("store Credit=7000\nframes 1\nexpect GMain.Credits == 7000 && Store.Credit == 7000", 0, "")]
    [InlineData("frames 1\nexpect GMain.GameStep == 5 || GMain.Credits == 5000", 0, "")]
    [InlineData("frames 1\nexpect GMain.GameStep != 100", 1, "line 2: expect GMain.GameStep != 100 failed; actual: GMain.GameStep = 100")]
    [InlineData("until GMain.GameStep == 999 max 10", 1, "line 1: until")]
    [InlineData("until Frame >= 10 max 20\nexpect Frame == 10", 0, "")]
    [InlineData("expect Store.NoSuchKey == -1", 0, "")]
    [InlineData("set GMain.Credits 123\nexpect GMain.Credits == 123", 0, "")]
    [InlineData("set SLED.LEDSW[3] 2\nexpect SLED.LEDSW[3] == 2", 0, "")]
    [InlineData("set GMain.MainCount 0.25\nexpect GMain.MainCount > 0.2", 0, "")]
    [InlineData("press NoSuchButton", 1, "line 1: press NoSuchButton: no object named 'NoSuchButton'")]
    [InlineData("hold Nothing 3", 1, "no object named 'Nothing'")]
    [InlineData("jump 3", 2, "line 1: unknown command 'jump'")]
    [InlineData("frames many", 2, "line 1: 'many' is not a whole number")]
    [InlineData("frames 1\nseed 4", 2, "line 2: 'seed' must come before the first frame")]
    [InlineData("expect GMain.NoSuch == 1", 2, "'GMain' has no member 'NoSuch'")]
    [InlineData("expect Nobody.X == 1", 2, "unknown owner 'Nobody'")]
    [InlineData("expect GMain.Bet[10] == 0", 2, "index out of 0..9")]
    [InlineData("expect GMain.Bet == 0", 2, "give an index")]
    [InlineData("expect GMain.Credits ~ 3", 2, "is not one of")]
    [InlineData("dt 0", 2, "time step")]
    // Counts too large for one line are refused before anything runs (a hold queued no memory for them).
    [InlineData("frames 1\nhold Button00 2147483647", 2, "line 2: '2147483647' frames is more than one line may run (at most 10,000,000")]
    [InlineData("frames 99999999999", 2, "line 1: '99999999999' frames is more than one line may run")]
    [InlineData("until GMain.GameStep == 999 max 2000000000", 2, "line 1: '2000000000' frames is more than one line may run")]
    [InlineData("frames 10000001", 2, "more than one line may run")]
    [InlineData("frames -3", 2, "'-3' is not a frame count")]
    public void CommandsAndExitCodes(string script, int code, string text)
    {
        var (actual, _, errors) = Run(script);
        Assert.Equal(code, actual);
        Assert.Contains(text, errors);
    }

    [Fact]
    public void ExpectFailuresGoOnToTheEndAndAreAllReported()
    {
        var (code, _, errors) = Run("frames 1\nexpect GMain.Credits == 1\nexpect GMain.Credits == 2\nexpect GMain.Credits == 5000");
        Assert.Equal(1, code);
        Assert.Contains("line 2:", errors);
        Assert.Contains("line 3:", errors);
        Assert.Contains("1 of 3 checks held", errors);
    }

    // script, the summary line's count
    [Theory]
    [InlineData("until GMain.GameStep == 999 max 10", "FAILED: 0 of 1 checks held, 10 frames")]
    [InlineData("frames 1\nexpect GMain.GameStep == 100\npress NoSuchButton", "FAILED: 1 of 1 checks held, 1 command failed, 1 frames")]
    [InlineData("press NoSuchButton", "FAILED: 0 of 0 checks held, 1 command failed, 0 frames")]
    [InlineData("until Frame >= 3 max 5\nexpect Frame == 3\nexpect Frame == 4", "FAILED: 2 of 3 checks held, 3 frames")]
    [InlineData("until Frame >= 3 max 5\nexpect Frame == 3", "passed: 2 of 2 checks held, 3 frames")]
    public void TheSummaryCountsChecksAndFailuresExactly(string script, string summary)
    {
        var (_, _, errors) = Run(script);
        // The summary is the last non-empty line and is compared whole, so a change of wording
        // breaks this too. An until counts as a check, but a failed press counts only as a failed
        // command. With "until Frame >= 3", "expect Frame == 3" and "expect Frame == 4", the first
        // two hold: 2 of 3.
        Assert.Equal("replay: " + summary, errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }

    [Fact]
    public void BinaryAndVeryLongLinesAreReportedAsShortPrintableExcerpts()
    {
        var binary = "\u0001\u001b[2J\u0007\ufffd\u0000junk";
        var (code, _, errors) = Run(binary);
        Assert.Equal(2, code);
        // The line feed is exempt because it separates the report's own lines; any other control
        // character must not be echoed from the script.
        Assert.DoesNotContain(errors, c => char.IsControl(c) && c != '\n');
        Assert.Contains("unknown command", errors);

        var (longCode, _, longErrors) = Run("frames " + new string('7', 1 << 20));
        Assert.Equal(2, longCode);
        var line = longErrors.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Assert.StartsWith("line 1: '777", line);
        // The argument is 1,048,576 digits long, so the bound holds only if the message quotes an
        // excerpt. The failure text gives the length, not the line.
        Assert.True(line.Length < 260, $"a {line.Length}-character line");
    }

    [Fact]
    public void DumpPrintsTheWholeBoardAndTheStoreAsJson()
    {
        var (code, output, _) = Run("# comment line\nseed 5 # trailing comment\nframes 2\ndump");
        Assert.Equal(0, code);
        // Parse throws on anything beyond one JSON value, so this also proves that neither
        // comments nor the summary reach the output.
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        Assert.Equal(2, root.GetProperty("Frame").GetInt32());
        Assert.Equal(100, root.GetProperty("GMain").GetProperty("GameStep").GetInt32());
        Assert.Equal(24, root.GetProperty("GMain").GetProperty("IconBuf").GetArrayLength());
        Assert.Equal(35, root.GetProperty("SLED").GetProperty("LEDSW").GetArrayLength());
        Assert.Equal(5000, root.GetProperty("Store").GetProperty("Credit").GetInt32());
        Check.That(root.TryGetProperty("SCallCS", out _));
    }

    [Fact]
    public void TheSameSeedGivesTheSameDump()
    {
        const string script = "seed 9\nframes 30\ndump";
        // The dumps are compared as text, so key order and number formatting must repeat as well
        // as the values.
        Assert.Equal(Run(script).output, Run(script).output);
    }

    [Fact]
    public void AFileThatCannotBeReadCannotRun()
    {
        var errors = new StringWriter();
        // A failed read must come back as exit code 2 with a message, not as an exception.
        Assert.Equal(2, new ScriptRunner(new StringWriter(), errors).RunFile("/nonexistent/script.replay"));
        Assert.Contains("cannot read", errors.ToString());
    }
}
