using System.Diagnostics;
using System.Globalization;
using System.Text;
using FruitRing.Desktop.Records;
using FruitRing.Desktop.Tests.Records;
using FruitRing.Game;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Game.Sim;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>The journal a soak keeps of its store writes, and the state those writes leave.</summary>
static class Journal
{
    /// <summary>
    /// Returns the writes in file order with repeated keys kept, because StateAfter replays them by
    /// position. A missing file gives an empty list, as after a kill that came before any write.
    /// The split is at the first '=', so "Credit=5000" becomes ("Credit", 5000), and a line with
    /// nothing before the '=' fails the test.
    /// </summary>
    public static List<(string key, int value)> Read(string path)
    {
        var list = new List<(string, int)>();
        if (!File.Exists(path)) return list;
        var text = File.ReadAllText(path);
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            Assert.True(eq > 0, $"journal line '{line}' is not KEY=VALUE");
            list.Add((line[..eq], int.Parse(line[(eq + 1)..])));
        }
        // Parsing alone would miss a line cut short, since "Credit=50" left over from
        // "Credit=5000" is still a valid number. The closing newline shows that the last line is
        // whole.
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "the journal ends mid-line");
        return list;
    }

    /// <summary>
    /// Replays the first entries of the journal, a later write to a key replacing the earlier one.
    /// With Credit=5000 then Credit=4990, two writes give 4990 and one gives 5000. The count must
    /// not exceed the journal's length.
    /// </summary>
    public static Dictionary<string, int> StateAfter(List<(string key, int value)> journal, int writes)
    {
        var state = new Dictionary<string, int>();
        for (int n = 0; n < writes; n++) state[journal[n].key] = journal[n].value;
        return state;
    }

    /// <summary>
    /// With equal counts, finding each pair of a in b also proves that b has no extra key.
    /// </summary>
    public static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);
}

/// <summary>A kill at any moment leaves a save file that parses and holds only values the game wrote, and a recall that adds up to it.</summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    enum Found { NoFile, LastWrite, WriteInFlightLost }

    /// <summary>
    /// Fifty soaks, each killed after its own random delay. The kills are independent processes
    /// with folders of their own, so five run at a time.
    /// </summary>
    [Fact]
    public void FiftyKillsOfARunningSoakLeaveASoundSaveFile()
    {
        var random = new Random(20261223);
        int[] delays = Enumerable.Range(0, 50).Select(_ => random.Next(50, 401)).ToArray();
        var found = new Found[delays.Length];
        var writes = new int[delays.Length];
        var statsFound = new bool[delays.Length];
        var recalled = new int[delays.Length];
        var clock = Stopwatch.StartNew();
        Directory.CreateDirectory(root);
        Parallel.For(0, delays.Length, new ParallelOptions { MaxDegreeOfParallelism = 5 },
            kill => (found[kill], writes[kill], statsFound[kill]) = KillOne(kill, delays[kill], out recalled[kill]));
        int absent = found.Count(f => f == Found.NoFile), latest = found.Count(f => f == Found.LastWrite);
        int oneBehind = found.Count(f => f == Found.WriteInFlightLost);
        output.WriteLine($"50 kills in {clock.Elapsed.TotalSeconds:F1} s: {absent} before the first write, {latest} with the last write in the file, "
                         + $"{oneBehind} with the write in flight lost, up to {writes.Max()} writes journaled; every save file parsed; {statsFound.Count(s => s)} statistics files, every one sound; "
                         + $"{recalled.Sum()} plays recalled, every recall adding up to its save file");
        Assert.True(latest + oneBehind > 0, "no kill came after the first write, so no save file was checked");
        Assert.True(recalled.Count(n => n > 0) >= 10, "fewer than ten kills left a recall to check");
    }

    (Found found, int writes, bool stats) KillOne(int kill, int delay, out int recalled)
    {
        recalled = 0;
        var data = Path.Combine(root, $"d{kill}");
        var journalPath = Path.Combine(root, $"j{kill}.journal");
        using (var p = new Process { StartInfo = Fruitring.StartInfo(["soak", "--hours", "1000", "--data-dir", data, "--journal", journalPath]) })
        {
            p.Start();
            p.StandardInput.Close();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            Thread.Sleep(delay);
            Assert.False(p.HasExited, $"kill {kill}: the soak ended by itself (exit {(p.HasExited ? p.ExitCode : 0)})");
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }

        var journal = Journal.Read(journalPath);
        // The statistics beside it are written the same way: whole, or the one before.
        var statsErrors = new StringWriter();
        var stats = FiguresFile.Open(data, StatsKeeping.FileName, "the statistics file", "", statsErrors);
        Assert.True(statsErrors.ToString() == "", $"kill {kill} after {delay} ms: the statistics file did not open cleanly: {statsErrors}");
        var save = Path.Combine(data, FileStore.FileName);
        if (!File.Exists(save))
        {
            // Killed before the first write reached the file: at most that write is journaled.
            Assert.True(journal.Count <= 1, $"kill {kill} after {delay} ms: no save file but {journal.Count} writes journaled");
            return (Found.NoFile, journal.Count, stats.Read.Count > 0);
        }

        Assert.True(FileStore.TryParse(File.ReadAllBytes(save), out var values, out var problems),
            $"kill {kill} after {delay} ms: the save file does not parse: {string.Join("; ", problems)}");
        foreach (var (key, value) in values)
            Assert.True(journal.Contains((key, value)), $"kill {kill}: the save file holds {key}={value}, which was never written");

        // The recall kept beside it adds up to what the save holds, as the next launch reads it.
        recalled = RecallRule.NextLaunch(data, $"kill {kill} after {delay} ms").Count;

        // The file is the state after every journaled write, or all but the one in flight.
        if (Journal.Same(values, Journal.StateAfter(journal, journal.Count))) return (Found.LastWrite, journal.Count, stats.Read.Count > 0);
        if (journal.Count > 0 && Journal.Same(values, Journal.StateAfter(journal, journal.Count - 1))) return (Found.WriteInFlightLost, journal.Count, stats.Read.Count > 0);
        Assert.Fail($"kill {kill} after {delay} ms: the save file matches neither the last write nor the one before ({journal.Count} writes)");
        return default;
    }

    /// <summary>
    /// The real window, killed (SIGKILL) at random moments of play on one data folder, launch
    /// after launch: the machine plays by itself (--demo: a bet on every slot, auto play) and Big
    /// is pressed now and then, so kills come in chases, reels, counts and double-ups. After every
    /// kill the next launch's recall adds up to the credits the save holds.
    /// </summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void KillsAtRandomMomentsLeaveARecallThatAddsUp() => VirtualDisplay.Run(display =>
    {
        var data = Path.Combine(root, "data");
        var random = new Random(20270104);
        int plays = 0;
        for (int kill = 0; kill < 5; kill++)
        {
            using (var game = WindowGame.Start(display, ["play", "--window", "540x960", "--data-dir", data, "--seed", (40 + kill).ToString(CultureInfo.InvariantCulture), "--no-ads", "--demo"]))
            {
                int ms = random.Next(4000, 16000);
                var clock = Stopwatch.StartNew();
                while (clock.ElapsedMilliseconds < ms)
                {
                    Thread.Sleep(random.Next(300, 1500));
                    if (random.Next(3) == 0) game.Key("b");
                }
                Assert.False(game.Process.HasExited, game.Report);
                game.Kill();
            }
            var recalled = RecallRule.NextLaunch(data, $"kill {kill}");
            output.WriteLine($"kill {kill}: {recalled.Count} plays recalled; newest: {(recalled.Count > 0 ? recalled[0].Format(withTime: false) : "none")}");
            plays = recalled.Count;
        }
        Assert.True(plays > 0, "no play was recorded before the kills");
    }, 640, 1060);
}

/// <summary>
/// Closing the game in the middle of something loses nothing it had stored. The moments are
/// split over two classes so that they run beside each other.
/// </summary>
public abstract class ClosingMidRoundTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-close-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Recognises a moment from the state of the board, not from a frame number. The names must
    /// match the InlineData of the derived classes; an unknown one throws once the caller's frame
    /// limit has passed, so a misspelt name cannot go unnoticed.
    /// </summary>
    static bool At(string moment, SwitchBoard b) => moment switch
    {
        "chase" => b.GMain.GameStep == GameSteps.Chase,
        "transfer" => b.GMain.WinPaidCanToCredit != 0 && b.GMain.WinPaid > 0,
        "double-up" => b.GMain.GameStep == GameSteps.DoubleUpDraw,
        // Yes pressed: the stored credits are about to decide between leaving and a refill.
        "exit decision" => b.GMain.ButtonYesSW != PressStates.Idle,
        "exit without money" => b.SExitNoMoney.SW == OverlayStates.Shown,
        "no money" => b.SNoMoney.SW == OverlayStates.Shown,
        "thank you" => b.SThankYou.SW == 1,
        _ => throw new ArgumentException(moment),
    };

    protected void ClosingLosesNothingAlreadyStored(string moment)
    {
        var data = Path.Combine(root, "d");
        var journal = new StringWriter();
        // Goes up on each CutAfter call past frame 3000 that finds the moment, and the third such
        // call cuts the run. Calls that find the same moment still going on count separately.
        int seen = 0;
        var report = Soak.Run(new SoakOptions
        {
            Hours = 6, Seed = 4,
            OpenStore = () => new JournalStore(FileStore.Open(data, TextWriter.Null), journal),
            // Not the first time: let a few rounds go by first.
            CutAfter = (f, b) => f > 3000 && At(moment, b) && ++seen == 3,
        });
        // A moment the soak did not reach often enough must fail, or the close there would seem
        // tested.
        Assert.True(report.Cut, $"the soak (seed 4, 6 h) was never at \"{moment}\" for the third time after frame 3000 "
                                + $"(seen {seen} times), so the close there was not tried; its report:\n{report.ToText()}");

        var writes = journal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Select(kv => (key: kv[0], value: int.Parse(kv[1]))).ToList();
        var stored = Journal.StateAfter(writes, writes.Count);

        var errors = new StringWriter();
        var reopened = FileStore.Open(data, errors);
        Assert.True(errors.ToString() == "", $"closed at {moment}: the save file did not reopen cleanly: {errors}");
        foreach (var (key, value) in stored)
            Assert.True(reopened.GetInt(key) == value, $"closed at {moment}: {key} reopened as {reopened.GetInt(key)}, last stored {value}");
        // The loop above matched each stored key, so equal counts mean the file holds no key that
        // was not written.
        Assert.True(stored.Count == reopened.Keys.Count, $"closed at {moment}: {reopened.Keys.Count} keys reopened, {stored.Count} stored");

        // The next launch starts from exactly what was stored (or the 5000 minimum).
        var rt = FruitRingGame.Start(new Services { Store = reopened, App = new RecordingApp() });
        var g = FruitRingGame.BoardOf(rt).GMain;
        // With 1200 stored the next launch has 5000 credits, with 8000 it has 8000. Credit is
        // indexed directly, so a run that never stored it fails here, while the BAR counters below
        // may be absent and then count as 0.
        Assert.True(g.Credits == Math.Max(5000, stored["Credit"]), $"closed at {moment}: the next launch has {g.Credits} credits, {stored["Credit"]} were stored");
        Assert.True(g.BAR50Num == stored.GetValueOrDefault("BAR50Num"), $"closed at {moment}: the next launch's BAR 50 counter is {g.BAR50Num}, {stored.GetValueOrDefault("BAR50Num")} was stored");
        Assert.True(g.BAR100Num == stored.GetValueOrDefault("BAR100Num"), $"closed at {moment}: the next launch's BAR 100 counter is {g.BAR100Num}, {stored.GetValueOrDefault("BAR100Num")} was stored");
        output.WriteLine($"{moment}: cut at frame {report.Frames}, {writes.Count} writes, Credit={stored["Credit"]}");
    }
}

/// <summary>
/// The theory is declared here and not in the base class, because xUnit would run an inherited
/// theory in both derived classes and so repeat the moments.
/// </summary>
public sealed class ClosingMidPlayTests(ITestOutputHelper output) : ClosingMidRoundTests(output)
{
    [Theory]
    [InlineData("chase")]
    [InlineData("transfer")]
    [InlineData("double-up")]
    [InlineData("thank you")]
    public void ClosingMidPlayLosesNothingAlreadyStored(string moment) => ClosingLosesNothingAlreadyStored(moment);
}

public sealed class ClosingInADialogTests(ITestOutputHelper output) : ClosingMidRoundTests(output)
{
    [Theory]
    [InlineData("exit decision")]
    [InlineData("exit without money")]
    [InlineData("no money")]
    public void ClosingInADialogLosesNothingAlreadyStored(string moment) => ClosingLosesNothingAlreadyStored(moment);
}
