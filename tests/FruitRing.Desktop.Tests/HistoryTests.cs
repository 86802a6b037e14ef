using FruitRing.Game.Core;
using System.Diagnostics;
using System.Globalization;
using FruitRing.Desktop.Records;
using FruitRing.Desktop.Session;
using FruitRing.Game;
using FruitRing.Game.Replay;
using FruitRing.Game.Stats;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>The game recall's file: kept with the save file's care, and written alike by the window and by a replay of the same play.</summary>
public sealed class HistoryTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-history-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    const string Done = "when 2026-12-25T16:49:07Z; state done; bets 2 0 0 0 0 0 0 0 0; before 102; run paid 1 10 20 30 0 0 0 0 0 0 0 0 0 0 0; paid 0; after 100";
    const string Won = "when 2026-12-25T16:50:07Z; state done; bets 2 0 0 0 0 0 0 0 0; before 100; run paid 5 9 20 30 4 0 0 0 0 0 0 0 0 0 0; double big 4 won; paid 8; after 106";

    string HistoryFile => Path.Combine(root, HistoryKeeping.FileName);

    /// <summary>
    /// A damaged history is reported and kept aside; its good plays stay and the bad lines go,
    /// and play goes on recording after them. Columns: the file's lines, the plays kept, a word
    /// of the report.
    /// </summary>
    [Theory]
    [InlineData(new[] { "play.1=" + Done, "play.2=" + Won, "play.3=when soon; state done" }, new[] { 2L, 1L }, "'when'")]
    [InlineData(new[] { "play.1=" + Done, "turn.2=" + Won }, new[] { 1L }, "play.NUMBER")]
    [InlineData(new[] { "play.1=" + Done, "this is not a line" }, new[] { 1L }, "KEY=VALUE")]
    [InlineData(new[] { "play.1=" + Done, "play.1=" + Won }, new[] { 1L }, "twice")]
    public void ADamagedHistoryIsKeptAsideAndItsGoodPlaysStay(string[] lines, long[] kept, string reason)
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(HistoryFile, string.Join('\n', lines) + "\n");
        var errors = new StringWriter();
        var keeping = HistoryKeeping.Open(root, new RoundAccount(), errors);
        Assert.Equal(kept, keeping.History.Plays.Select(p => p.Number));
        var report = Assert.Single(keeping.Reports);
        Assert.Contains("damaged", report);
        Assert.Contains(reason, report);
        Assert.StartsWith("fruitring: the history file", errors.ToString());
        var aside = Directory.GetFiles(root, HistoryKeeping.FileName + ".bad-*");
        Assert.Equal(string.Join('\n', lines) + "\n", File.ReadAllText(Assert.Single(aside)));

        // The next write holds the good plays only, and reads back without a problem.
        keeping.Flush();
        var again = HistoryKeeping.Open(root, new RoundAccount(), TextWriter.Null);
        Assert.Empty(again.Reports);
        Assert.Equal(kept, again.History.Plays.Select(p => p.Number));
    }

    /// <summary>The recall page of a play tells every fact recorded, in the player's words.</summary>
    [Fact]
    public void ThePageTellsEveryRecordedFact()
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(HistoryFile, TextSizeTests.LongestPlay);
        var keeping = HistoryKeeping.Open(root, new RoundAccount(), TextWriter.Null);
        var lines = FruitRing.Desktop.Render.HistoryLines.For(keeping.History.Plays[0], 0, 2, TimeZoneInfo.Utc, MachineTables.Standard, FruitRing.Desktop.Texts.English.Table).Select(l => l.Text).ToList();
        output.WriteLine(string.Join('\n', lines));
        foreach (var fact in new[]
        {
            "play 1 of 2, newest first", "2026-12-25 16:50:07", "INTERRUPTED: the game was stopped; it had paid 0", "credits before 1,234,567",
            "BETS (total 450)", "cherry 50   orange 50   lemon 50", "stopped on: once more", "multipliers lit x10 and x20",
            "ONCE MORE: a free run, the high slots kept", "FREE RUN", "extra bets (total 250)", "stopped on: cherry", "lamp win 100",
            "BAR 50  BAR 50  BAR 50", "3 BAR 50: reel win 2,500", "BAR 50 JACKPOT 50,000",
            "DOUBLE-UP on 52,600: BIG, won", "DOUBLE-UP on 105,200: SMALL, won", "DOUBLE-UP on 210,400: BIG, lost", "paid 0", "credits after: not recorded",
        })
            Assert.Contains(fact, lines);
    }

    /// <summary>A headless game in the folder with the window's keeper, past its welcome screen, one play of 2 on the cherry started (the seed wins 4 with it).</summary>
    (HeadlessGame Game, HistoryKeeping Keeping) OnePlay(int credit = 5000)
    {
        var store = new FruitRing.Platform.Scene.MemoryStore();
        store.SetInt(StoreKeys.Credit, credit);
        var g = new HeadlessGame(seed: 2, store);
        var keeping = HistoryKeeping.Open(root, g.Board.Account, TextWriter.Null);
        g.Host.AfterFrame = keeping.AfterTick;
        if (g.Runtime.Find(ObjectNames.Welcome) is { } welcome) g.Runtime.Destroy(welcome);
        g.RunFrames(2);
        for (int i = 0; i < 2; i++)
        {
            Check.That(g.Host.Hold(ObjectNames.Bet0, 1));
            g.RunFrames(2);
        }
        Check.That(g.Host.Press(ObjectNames.Start));
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.WinOffer, 3000));
        return (g, keeping);
    }

    /// <summary>A write that fails (its temporary file cannot be made: a full disk in small) is tried again at the next change, and the cabinet's CANNOT SAVE counts it meanwhile.</summary>
    [Fact]
    public void AFailedWriteIsWrittenAgainAtTheNextChange()
    {
        Directory.CreateDirectory(root);
        var blocker = Path.Combine(root, $".{HistoryKeeping.FileName}.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(blocker);
        var (g, keeping) = OnePlay();
        Assert.True(keeping.Failing);
        Assert.False(File.Exists(HistoryFile));

        Directory.Delete(blocker);
        Check.That(g.Host.Press(ObjectNames.Score));
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.NextPlay, 600));
        Assert.False(keeping.Failing);
        var play = Assert.Single(Read(HistoryFile));
        Assert.Equal((PlayState.Done, 4, 5002), (play.State, play.Paid, play.CreditsAfter));
        Assert.Contains(keeping.Reports, r => r.Contains("is written again"));
    }

    /// <summary>A hand-edited play number at the end of the range does not wrap: the kept plays are numbered again from 1 and the next launch keeps them all.</summary>
    [Fact]
    public void PlayNumbersAtTheEndOfTheRangeStartAgainFromOne()
    {
        Directory.CreateDirectory(root);
        File.WriteAllText(HistoryFile, $"play.{long.MaxValue}={Won}\nplay.{long.MaxValue - 1}={Done}\n");
        var (_, keeping) = OnePlay(credit: 106);
        Assert.Equal([3L, 2L, 1L], keeping.History.Plays.Select(p => p.Number));
        Assert.Equal([3L, 2L, 1L], Read(HistoryFile).Select(p => p.Number).OrderDescending());

        var again = HistoryKeeping.Open(root, new RoundAccount(), TextWriter.Null);
        Assert.Empty(again.Reports);
        Assert.Equal([3L, 2L, 1L], again.History.Plays.Select(p => p.Number));
        Assert.Equal(106, again.History.Plays[1].CreditsAfter);
    }

    /// <summary>A play of 1,300 runs takes many pages; turning them reaches every line, the last one too, and each page holds no more lines than fit.</summary>
    [Fact]
    public void ALongPlaysPagesReadToItsEnd()
    {
        var runs = string.Concat(Enumerable.Repeat("; run free 18 39 10 20 0 2 0 0 0 0 0 0 0 0 0", 1300));
        var play = PlayRecord.TryParse(1, "when 2026-12-25T16:50:07Z; state done; bets 1 0 0 0 0 0 0 0 0; before 100; run paid 18 39 10 20 0 2 0 0 0 0 0 0 0 0 0" + runs + "; paid 0; after 99", out var why)!;
        Assert.True(play is not null, why);
        var all = FruitRing.Desktop.Render.HistoryLines.For(play, 0, 1, TimeZoneInfo.Utc, MachineTables.Standard, FruitRing.Desktop.Texts.English.Table);
        var hint = new FruitRing.Desktop.Render.HistoryLine("hint", FruitRing.Desktop.Render.HistoryLineKind.Note);
        foreach (int rows in new[] { 12, 30, 57 })
        {
            var seen = new List<FruitRing.Desktop.Render.HistoryLine>();
            var (_, parts, _) = FruitRing.Desktop.Render.HistoryPage.Page(all, rows, 0, hint, (n, m) => $"page {n} of {m}");
            Assert.True(parts > 1);
            for (int part = 0; part < parts; part++)
            {
                var (shown, _, at) = FruitRing.Desktop.Render.HistoryPage.Page(all, rows, part, hint, (n, m) => $"page {n} of {m}");
                Assert.Equal(part, at);
                Assert.True(shown.Count <= rows, $"{shown.Count} lines on a page of {rows}");
                Assert.Equal(all.Take(3), shown.Take(3));
                Assert.Equal($"page {part + 1} of {parts}", shown[3].Text);
                Assert.Equal(hint, shown[^1]);
                seen.AddRange(shown.Skip(4).SkipLast(1));
            }
            Assert.Equal(all.Skip(3), seen);
            Assert.Equal("credits after 99", seen[^1].Text);
        }
        // A play that fits is one page, all its lines and the hint.
        var (one, count, _) = FruitRing.Desktop.Render.HistoryPage.Page(all.Take(10).ToList(), 30, 5, hint, (n, m) => "");
        Assert.Equal((11, 1), (one.Count, count));
    }

    /// <summary>A history file that cannot be read is never written over, and play records on in memory.</summary>
    [Fact]
    public void AnUnreadableHistoryIsLeftAsItIs()
    {
        Directory.CreateDirectory(HistoryFile);
        var keeping = HistoryKeeping.Open(root, new RoundAccount(), TextWriter.Null);
        Assert.Contains("in memory only", Assert.Single(keeping.Reports));
        var game = new HeadlessGame(seed: 2);
        keeping = HistoryKeeping.Open(root, game.Board.Account, TextWriter.Null);
        game.Host.AfterFrame = keeping.AfterTick;
        game.RunFrames(3);
        Check.That(Directory.Exists(HistoryFile));
    }

    /// <summary>
    /// The actions of one session, as a replay script: a layout on the cherry and the seven that
    /// loses; a once-more run with an extra bet on the orange; a win collected; then a Start cut
    /// short. (While a win is on offer, the double-up lamps draw the next chase pattern from the
    /// game's random source as time passes, so a window and a script agree after a win offer only
    /// when it lasted the same frames: the session has its one win offer last.)
    /// </summary>
    static readonly string[] Session =
    [
        "seed 64",
        "until SWelcome.SW == 3 max 400",
        "press ButtonWelcomeGo",
        "until GMain.GameStep == 100 && SWelcome.SW == 0 max 200",
        "hold Button00 1", "frames 10", "hold Button07 1", "frames 10",
        "press ButtonStart",
        "until GMain.GameStep == 122 max 3000",
        "press ButtonStart",
        "until GMain.GameStep == 181 max 3000",
        "hold Button02 1", "frames 10",
        "press ButtonStart",
        "until GMain.GameStep == 122 max 3000",
        "press ButtonStart",
        "until GMain.GameStep == 125 max 3000",
        "press ButtonScore",
        "until GMain.GameStep == 122 && GMain.WinPaidCanToCredit == 0 max 3000",
        "press ButtonStart",
        "history",
    ];

    static List<PlayRecord> Read(string file)
    {
        var plays = new List<PlayRecord>();
        if (!File.Exists(file)) return plays;
        foreach (var line in File.ReadAllLines(file))
        {
            if (!line.StartsWith("play.", StringComparison.Ordinal)) continue;
            int eq = line.IndexOf('=');
            var p = PlayRecord.TryParse(long.Parse(line[5..eq], CultureInfo.InvariantCulture), line[(eq + 1)..], out var why);
            Assert.True(p is not null, $"{line}: {why}");
            plays.Add(p);
        }
        return plays;
    }

    /// <summary>
    /// The same session played in the real window with keys and run as a replay script: the window's history file holds the replay's plays, the statistics reset in
    /// between leaves it alone, and the play the kill cut short shows as interrupted.
    /// </summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void TheWindowRecordsTheSameHistoryAsAReplayOfTheSamePlay() => VirtualDisplay.Run(display =>
    {
        var replayed = new StringWriter();
        var errors = new StringWriter();
        Assert.True(new ScriptRunner(replayed, errors).Run(Session) == ScriptRunner.Passed, errors.ToString());
        var expected = replayed.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("state ", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, expected.Count);

        Directory.CreateDirectory(root);
        var started = DateTime.UtcNow.AddSeconds(-1);
        using (var game = WindowGame.Start(display, ["play", "--seed", "64", "--no-ads", "--window", "540x960", "--data-dir", root, "--log-sounds"]))
        {
            void Key(string key, int pauseMs = 300)
            {
                game.Key(key);
                Thread.Sleep(pauseMs);
            }
            List<PlayRecord> WaitFor(string what, Func<List<PlayRecord>, bool> holds, int seconds = 60)
            {
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < seconds)
                {
                    Assert.False(game.Process.HasExited, $"the game ended while waiting for {what}; {game.Report}");
                    var plays = Read(HistoryFile).OrderBy(x => x.Number).ToList();
                    if (holds(plays)) return plays;
                    Thread.Sleep(100);
                }
                throw new TimeoutException($"the window's history never showed {what}: {string.Join(" | ", Read(HistoryFile).Select(x => x.Format()))}");
            }
            bool Offered(PlayRecord x) => x.Runs.Count > 0 && x.Runs[^1].Win > 0;

            // The game's log tells each bet placed (its click), so a key sent while the welcome
            // screen is still up (or going) is sent again, and none is placed twice.
            int Clicks()
            {
                try
                {
                    using var f = new FileStream(Path.Combine(root, DesktopApp.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                    return new StreamReader(f).ReadToEnd().Split('\n').Count(l => l.StartsWith("sound " + FruitRing.Game.Clips.BetClick + " ", StringComparison.Ordinal));
                }
                catch (IOException) { return 0; }
            }
            bool Bet(string key)
            {
                int before = Clicks();
                Key(key, 0);
                var wait = Stopwatch.StartNew();
                while (wait.Elapsed.TotalSeconds < 2.5)
                {
                    if (Clicks() > before) return true;
                    Thread.Sleep(50);
                }
                return false;
            }
            // The Go button comes up after a few seconds: Enter answers it (a Start without bets is locked).
            var clock = Stopwatch.StartNew();
            while (!Bet("1"))
            {
                Assert.True(clock.Elapsed.TotalSeconds < 90, "the welcome screen never went");
                Key("Return", 500);
            }
            while (!Bet("8")) Assert.True(clock.Elapsed.TotalSeconds < 120, "the second bet was never placed");
            Key("Return");
            WaitFor("play 1 done", l => l.Count == 1 && l[0].State == PlayState.Done);
            Thread.Sleep(500);
            Key("Return");
            WaitFor("play 2's once-more award", l => l.Count == 2 && l[1].Runs[0].OnceMore == 2);
            Thread.Sleep(1500);
            Key("3", 500);
            Key("Return");
            WaitFor("play 2 done", l => l[1].State == PlayState.Done);
            Thread.Sleep(500);
            Key("Return");
            WaitFor("play 3 won", l => l.Count == 3 && Offered(l[2]));
            Thread.Sleep(1000);
            // The statistics reset (F2, R, Y) leaves the history alone.
            var before = File.ReadAllText(HistoryFile);
            Key("F2");
            Key("r");
            Key("y");
            Key("F2");
            Assert.Equal(before, File.ReadAllText(HistoryFile));
            Assert.Contains("Plays=0", File.ReadAllLines(Path.Combine(root, StatsKeeping.FileName)));
            Key("c");
            WaitFor("play 3 done", l => l[2].State == PlayState.Done);
            Thread.Sleep(500);
            Key("Return", 0);
            WaitFor("play 4 started", l => l.Count == 4);
            game.Kill();
        }

        var recorded = Read(HistoryFile).OrderByDescending(x => x.Number).ToList();
        output.WriteLine(string.Join('\n', recorded.Select(x => x.Format())));
        Assert.Equal(expected, recorded.Select(x => x.Format(withTime: false)));
        Assert.All(recorded, x => Assert.InRange(x.When, started, DateTime.UtcNow.AddSeconds(1)));

        // The next launch finds play 4 cut short by the kill.
        var keeping = HistoryKeeping.Open(root, new RoundAccount(), TextWriter.Null);
        Assert.Empty(keeping.Reports);
        Assert.Equal(PlayState.Interrupted, keeping.History.Plays[0].State);
        Assert.Equal(0, keeping.History.Plays[0].Paid);
        Assert.All(keeping.History.Plays.Skip(1), x => Assert.Equal(PlayState.Done, x.State));
    });
}
