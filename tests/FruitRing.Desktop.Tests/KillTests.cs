using System.Diagnostics;
using System.Text;
using FruitRing.Game;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Game.Sim;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>A kill at any moment leaves a save file that parses and holds only values the game wrote.</summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    static List<(string key, int value)> ReadJournal(string path)
    {
        var list = new List<(string, int)>();
        if (!File.Exists(path)) return list;
        var text = File.ReadAllText(path);
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            Assert.True(eq > 0, $"journal line '{line}'");
            list.Add((line[..eq], int.Parse(line[(eq + 1)..])));
        }
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "the journal ends mid-line");
        return list;
    }

    static Dictionary<string, int> StateAfter(List<(string key, int value)> journal, int writes)
    {
        var state = new Dictionary<string, int>();
        for (int n = 0; n < writes; n++) state[journal[n].key] = journal[n].value;
        return state;
    }

    [Fact]
    public void FiftyKillsOfARunningSoakLeaveASoundSaveFile()
    {
        var random = new Random(20261223);
        int absent = 0, latest = 0, oneBehind = 0, mostWrites = 0, statsSeen = 0;
        var clock = Stopwatch.StartNew();
        for (int kill = 0; kill < 50; kill++)
        {
            var data = Path.Combine(root, $"d{kill}");
            var journalPath = Path.Combine(root, $"j{kill}.journal");
            Directory.CreateDirectory(root);
            int delay = random.Next(50, 401);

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

            var journal = ReadJournal(journalPath);
            mostWrites = Math.Max(mostWrites, journal.Count);
            // The statistics beside it are written the same way: whole, or the one before.
            var statsErrors = new StringWriter();
            var stats = FiguresFile.Open(data, StatsKeeping.FileName, "the statistics file", "", statsErrors);
            Assert.True(statsErrors.ToString() == "", $"kill {kill} after {delay} ms: {statsErrors}");
            if (stats.Read.Count > 0) statsSeen++;
            var save = Path.Combine(data, FileStore.FileName);
            if (!File.Exists(save))
            {
                // Killed before the first write reached the file: at most that write is journaled.
                Assert.True(journal.Count <= 1, $"kill {kill} after {delay} ms: no save file but {journal.Count} writes journaled");
                absent++;
                continue;
            }

            Assert.True(FileStore.TryParse(File.ReadAllBytes(save), out var values, out var problems),
                $"kill {kill} after {delay} ms: {string.Join("; ", problems)}");
            foreach (var (key, value) in values)
                Assert.True(journal.Contains((key, value)), $"kill {kill}: {key}={value} was never written");

            // The file is the state after every journaled write, or all but the one in flight.
            if (Same(values, StateAfter(journal, journal.Count))) latest++;
            else if (journal.Count > 0 && Same(values, StateAfter(journal, journal.Count - 1))) oneBehind++;
            else Assert.Fail($"kill {kill} after {delay} ms: the save file matches neither the last write nor the one before ({journal.Count} writes)");
        }
        output.WriteLine($"50 kills in {clock.Elapsed.TotalSeconds:F1} s: {absent} before the first write, {latest} with the last write in the file, "
                         + $"{oneBehind} with the write in flight lost, up to {mostWrites} writes journaled; every save file parsed; {statsSeen} statistics files, every one sound");
        Assert.True(latest + oneBehind > 0, "no kill came after the first write");
    }

    static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    public static TheoryData<string> Moments => new() { "chase", "transfer", "double-up", "exit decision", "exit without money", "no money", "thank you" };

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

    /// <summary>Closing the game in the middle of something loses nothing it had stored.</summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void ClosingMidRoundLosesNothingAlreadyStored(string moment)
    {
        var data = Path.Combine(root, "d");
        var journal = new StringWriter();
        int seen = 0;
        var report = Soak.Run(new SoakOptions
        {
            Hours = 6, Seed = 4,
            OpenStore = () => new JournalStore(FileStore.Open(data, TextWriter.Null), journal),
            // Not the first time: let a few rounds go by first.
            CutAfter = (f, b) => f > 3000 && At(moment, b) && ++seen == 3,
        });
        Assert.True(report.Cut, $"never at {moment}: {report.ToText()}");

        var writes = journal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Select(kv => (key: kv[0], value: int.Parse(kv[1]))).ToList();
        var stored = StateAfter(writes, writes.Count);

        var errors = new StringWriter();
        var reopened = FileStore.Open(data, errors);
        Assert.Equal("", errors.ToString());
        foreach (var (key, value) in stored) Assert.Equal(value, reopened.GetInt(key));
        Assert.Equal(stored.Count, reopened.Keys.Count);

        // The next launch starts from exactly what was stored (or the 5000 minimum).
        var rt = FruitRingGame.Start(new Services { Store = reopened, App = new RecordingApp() });
        var g = FruitRingGame.BoardOf(rt).GMain;
        Assert.Equal(Math.Max(5000, stored["Credit"]), g.Credits);
        Assert.Equal(stored.GetValueOrDefault("BAR50Num"), g.BAR50Num);
        Assert.Equal(stored.GetValueOrDefault("BAR100Num"), g.BAR100Num);
        output.WriteLine($"{moment}: cut at frame {report.Frames}, {writes.Count} writes, Credit={stored["Credit"]}");
    }
}
