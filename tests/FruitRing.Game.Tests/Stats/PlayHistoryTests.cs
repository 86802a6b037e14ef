using FruitRing.Game.Core;
using FruitRing.Game.Replay;
using FruitRing.Game.Sim;
using FruitRing.Game.Stats;

namespace FruitRing.Game.Tests.Stats;

public class PlayHistoryTests
{
    static string ExamplesFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "FruitRing.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no FruitRing.sln above the tests"), "examples");
    }

    /// <summary>The history lines a script records (its own checks must hold), newest first.</summary>
    static string[] HistoryOf(string script)
    {
        var lines = File.ReadAllLines(Path.Combine(ExamplesFolder(), script)).Where(l => l.Split('#')[0].Trim() != "history").Append("history").ToArray();
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.True(new ScriptRunner(output, errors).Run(lines) == ScriptRunner.Passed, errors.ToString());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("state ", StringComparison.Ordinal)).ToArray();
    }

    /// <summary>
    /// Each example script's play as the history records it, taken from the switches as the round
    /// ran. The figures are the ones the scripts check on the board (bets, the stop, the lamp and
    /// reel wins, the jackpot, the double-up, the credits).
    /// Columns: script, the recorded play.
    /// </summary>
    [Theory]
    [InlineData("collect-a-win.replay", "state done; bets 2 0 0 0 0 0 0 0 0; before 5000; run paid 5 9 20 30 4 0 0 0 0 0 0 0 0 0 0; paid 4; after 5002")]
    [InlineData("gamble-big.replay", "state done; bets 2 0 0 0 0 0 0 0 0; before 5000; run paid 20 9 20 40 4 0 0 0 0 0 0 0 0 0 0; double big 4 won; paid 8; after 5006")]
    [InlineData("gamble-lost.replay", "state done; bets 2 0 0 0 0 0 0 0 0; before 5000; run paid 5 9 20 30 4 0 0 0 0 0 0 0 0 0 0; double big 4 lost; paid 0; after 4998")]
    [InlineData("reel-bonus.replay", "state done; bets 1 1 1 1 1 1 1 1 1; before 5000; run paid 2 9 10 30 2 0 0 0 0 0 0 0 0 0 0; reel 2 2 2 4 10; paid 12; after 5003")]
    [InlineData("bar-jackpot.replay", "state done; bets 1 1 1 1 1 1 1 1 1; before 5000; run paid 8 9 15 20 2 0 0 0 0 0 0 0 0 0 0; reel 8 8 8 10 50; jackpot 50 1000; paid 1052; after 6043")]
    [InlineData("once-more.replay", "state done; bets 1 0 0 0 0 0 0 1 0; before 5000; run paid 6 29 15 40 0 1 0 0 0 0 0 0 0 0 0; run free 11 9 20 40 2 0 0 0 0 0 0 1 0 0 0; paid 2; after 4999")]
    [InlineData("no-money.replay", "state done; bets 0 0 0 1 0 0 0 0 0; before 1; run paid 3 12 10 40 0 0 0 0 0 0 0 0 0 0 0; paid 0; after 0; topup 5000")]
    public void EachPlayIsRecordedFromTheSwitchesAsItRan(string script, string recorded)
    {
        var history = HistoryOf(script);
        Assert.Equal([recorded], history);
        // The credits balance: before, less the stake and the extra bets, plus what was paid.
        var play = PlayRecord.TryParse(1, "when 2026-12-25T10:00:00Z; " + recorded, out var why) ?? throw new InvalidOperationException(why);
        Assert.Equal(play.CreditsAfter, play.CreditsBefore - play.Stake + play.Paid);
    }

    /// <summary>Over hundreds of simulated plays: only the last ten are kept, newest first, each balancing its credits and chaining to the next.</summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 }, GamblePolicy.Never, 3)]
    [InlineData(new[] { 2, 0, 0, 5, 1, 0, 0, 3, 0 }, GamblePolicy.Big, 7)]
    [InlineData(new[] { 1, 1, 1, 1, 0, 1, 1, 1, 1 }, GamblePolicy.Small, 11)]
    public void TheLastTenPlaysAreKeptAndEachBalances(int[] bets, GamblePolicy gamble, int seed)
    {
        var bot = new SimBot(new SimOptions { Bets = bets, Gamble = gamble }, seed);
        var history = new PlayHistory();
        var clock = new DateTime(2026, 12, 25, 0, 0, 0, DateTimeKind.Utc);
        bot.AfterFrame = () => history.Observe(bot.Board.Account, clock);
        var r = bot.Play(300);

        Assert.Equal(PlayHistory.Kept, history.Plays.Count);
        Assert.Equal(Enumerable.Range(0, PlayHistory.Kept).Select(i => (long)r.Plays - i), history.Plays.Select(p => p.Number));
        var done = history.Plays.Where(p => p.State == PlayState.Done).ToList();
        Assert.True(done.Count >= PlayHistory.Kept - 1, "more than the newest play is still running");
        foreach (var p in done)
        {
            Assert.Equal(bets, p.Bets);
            Assert.Equal(p.CreditsAfter, p.CreditsBefore - p.Stake + p.Paid);
            Assert.All(p.Runs, run => Assert.InRange(run.Position, 0, 23));
            Assert.Equal(p.Runs.Count - 1, p.Runs.Count(run => run.Free));
            Assert.Equal(bets.All(b => b > 0), p.ReelSymbols is not null);
        }
        // Each play starts with the credits the one before it ended with.
        for (int i = 0; i + 1 < done.Count; i++)
            if (done[i].Number == done[i + 1].Number + 1) Assert.Equal(done[i + 1].CreditsAfter, done[i].CreditsBefore);
        if (gamble != GamblePolicy.Never) Assert.Contains(history.Plays, p => p.DoubleUps.Count > 0);
    }

    /// <summary>Recording reads the board only: the same game with and without a recorder ends on the same board.</summary>
    [Fact]
    public void RecordingChangesNothingInTheGame()
    {
        string Run(bool record)
        {
            var bot = new SimBot(new SimOptions { Bets = [1, 1, 1, 1, 1, 1, 1, 1, 1], Gamble = GamblePolicy.Big }, 5);
            var history = new PlayHistory();
            if (record) bot.AfterFrame = () => history.Observe(bot.Board.Account, DateTime.UnixEpoch);
            bot.Play(60);
            Assert.Equal(record, history.Plays.Count > 0);
            return new BoardAccess(bot.Runtime).Dump();
        }
        Assert.Equal(Run(false), Run(true));
    }

    /// <summary>A record written and read back is the same record.</summary>
    [Fact]
    public void ARecordReadsBackAsWritten()
    {
        foreach (var script in new[] { "bar-jackpot.replay", "once-more.replay", "gamble-big.replay" })
        {
            var line = "when 2026-12-25T16:50:07Z; " + HistoryOf(script)[0];
            var play = PlayRecord.TryParse(4, line, out var why);
            Assert.True(play is not null, why);
            Assert.Equal(line, play.Format());
            Assert.Equal(new DateTime(2026, 12, 25, 16, 50, 7, DateTimeKind.Utc), play.When);
        }
    }

    /// <summary>A damaged line is refused with a reason that names the bad field. Columns: the line, a word of the reason.</summary>
    [Theory]
    [InlineData("state done; bets 1 0 0 0 0 0 0 0 0; before 10; paid 0", "when")]
    [InlineData("when yesterday; state done; bets 1 0 0 0 0 0 0 0 0; before 10; paid 0", "'when'")]
    [InlineData("when 2026-12-25T16:50:07Z; state lost; bets 1 0 0 0 0 0 0 0 0; before 10; paid 0", "'state'")]
    [InlineData("when 2026-12-25T16:50:07Z; state done; bets 1 0 0; before 10; paid 0", "'bets'")]
    [InlineData("when 2026-12-25T16:50:07Z; state done; bets 1 0 0 0 0 0 0 0 51; before 10; paid 0", "'bets'")]
    [InlineData("when 2026-12-25T16:50:07Z; state done; bets 1 0 0 0 0 0 0 0 0; before -3; paid 0", "'before'")]
    [InlineData("when 2026-12-25T16:50:07Z; state done; bets 1 0 0 0 0 0 0 0 0; before 10; paid 0; run paid 30 9 10 20 2 0 0 0 0 0 0 0 0 0 0", "'run'")]
    [InlineData("when 2026-12-25T16:50:07Z; state done; bets 1 0 0 0 0 0 0 0 0; before 10; paid 0; reel 1 2 12 -1 0", "'reel'")]
    [InlineData("when 2026-12-25T16:50:07Z; state done; bets 1 0 0 0 0 0 0 0 0; before 10; paid 0; jackpot 70 1000", "'jackpot'")]
    [InlineData("when 2026-12-25T16:50:07Z; state done; bets 1 0 0 0 0 0 0 0 0; before 10; paid 0; double big 4 maybe", "'double'")]
    [InlineData("when 2026-12-25T16:50:07Z; state done; state done; bets 1 0 0 0 0 0 0 0 0; before 10; paid 0", "one value")]
    [InlineData("when 2026-12-25T16:50:07Z; state done; bets 1 0 0 0 0 0 0 0 0; before 10; paid 0; colour red", "'colour'")]
    public void ADamagedLineIsRefusedWithItsReason(string line, string reason)
    {
        Assert.Null(PlayRecord.TryParse(1, line, out var why));
        Assert.Contains(reason, why);
    }

    /// <summary>A game with a recorder after every frame, past its welcome screen, and a bet of 2 on the cherry (the collect-a-win script's seed wins 4 with it).</summary>
    static (HeadlessGame Game, PlayHistory History) Recorded(PlayHistory? history = null)
    {
        var g = new HeadlessGame(seed: 2);
        var h = history ?? new PlayHistory();
        g.Host.AfterFrame = () => h.Observe(g.Board.Account, DateTime.UnixEpoch);
        Controls.Play.CloseWelcome(g);
        g.RunFrames(2);
        for (int i = 0; i < 2; i++)
        {
            Check.That(g.Host.Hold(ObjectNames.Bet0, 1));
            g.RunFrames(2);
        }
        Check.That(g.Host.Press(ObjectNames.Start));
        Check.That(g.RunUntil(() => g.G.GameStep is GameSteps.WinOffer or GameSteps.NextPlay, 3000));
        return (g, h);
    }

    /// <summary>A play found running in the file was cut short by a kill: it shows as interrupted, with what it had paid; numbering goes on after the newest.</summary>
    [Fact]
    public void APlayFoundRunningWasInterrupted()
    {
        var running = PlayRecord.TryParse(7, "when 2026-12-25T16:50:07Z; state running; bets 2 0 0 0 0 0 0 0 0; before 100; run paid 5 9 20 30 4 0 0 0 0 0 0 0 0 0 0; paid 4", out var why)!;
        var done = PlayRecord.TryParse(6, "when 2026-12-25T16:49:07Z; state done; bets 2 0 0 0 0 0 0 0 0; before 102; run paid 1 10 20 30 0 0 0 0 0 0 0 0 0 0 0; paid 0; after 100", out why)!;
        var history = new PlayHistory();
        history.Load([done, running]);
        Assert.Equal([7L, 6L], history.Plays.Select(p => p.Number));
        Assert.Equal(PlayState.Interrupted, history.Plays[0].State);
        Assert.Equal(4, history.Plays[0].Paid);

        // The next play recorded is number 8, and the interrupted one stays as it was.
        Recorded(history);
        Assert.Equal([8L, 7L, 6L], history.Plays.Select(p => p.Number));
        Assert.Equal(PlayState.Running, history.Plays[0].State);
        Assert.Equal(PlayState.Interrupted, history.Plays[1].State);
    }

    /// <summary>Closing the game with a win on offer ends the play as closed, paid the win the close collected.</summary>
    [Fact]
    public void ClosingDuringAWinOnOfferRecordsTheCollectedWin()
    {
        var (g, h) = Recorded();
        Assert.Equal(GameSteps.WinOffer, g.G.GameStep);
        int credits = g.G.Credits, offered = g.G.WinPaid;
        Assert.Equal(4, offered);
        g.Controller.CollectBeforeClose();
        h.Observe(g.Board.Account, DateTime.UnixEpoch);
        var p = h.Plays[0];
        Assert.Equal(PlayState.Closed, p.State);
        Assert.Equal(offered, p.Paid);
        Assert.Equal(credits + offered, p.CreditsAfter);
        Assert.Equal(p.CreditsAfter, p.CreditsBefore - p.Stake + p.Paid);
    }
}
