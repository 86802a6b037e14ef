/*
 * Checks that PlayStats works out plays, bets, wins, streaks and seconds from what it sees on the
 * board at each Observe call. One test hooks it to the frames of a simulated bot and compares it
 * with the bot's own result; others write GameStep, TotalBet and WinPaid straight onto a
 * SwitchBoard, so the order of the steps decides what is counted. Closed comes after the last
 * Observe and settles a win that the closing game collected. PlayFigures holds the numbers, one
 * set for the session and one for all time, and must carry them through named pairs and back.
 */
using FruitRing.Game.Core;
using FruitRing.Game.Sim;
using FruitRing.Game.Stats;
using FruitRing.Game.Tests.Controls;

namespace FruitRing.Game.Tests.Stats;

public class PlayStatsTests
{
    /// <summary>The statistics watching the simulator's games count what the simulator counts by itself, and the credits balance.</summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 }, GamblePolicy.Never, 3)]
    [InlineData(new[] { 2, 0, 0, 5, 1, 0, 0, 3, 0 }, GamblePolicy.Big, 7)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 0 }, GamblePolicy.Small, 11)]
    public void TheFiguresAgreeWithTheSimulatorsOwnCount(int[] bets, GamblePolicy gamble, int seed)
    {
        var bot = new SimBot(new SimOptions { Bets = bets, Gamble = gamble }, seed);
        var stats = new PlayStats();
        // The hook has to be set before Play, or the plays would run unwatched. Each frame is
        // given as 1/60 of a second, which lets the seconds be compared with the simulator's clock
        // below.
        bot.AfterFrame = () => stats.Observe(bot.Board, 1 / 60f);
        var r = bot.Play(400);
        var s = stats.Session;

        Assert.Equal(r.Plays, s[Figure.Plays]);
        Assert.Equal(r.Bet, s[Figure.CreditsBet]);
        Assert.Equal(r.Won, s[Figure.CreditsWon]);
        Assert.Equal(r.CreditsEnd - r.CreditsStart, s[Figure.CreditsWon] - s[Figure.CreditsBet]);
        Assert.Equal(r.OnceMore, s[Figure.FreeRuns]);
        Assert.Equal(r.DoubleUpWon, s[Figure.DoubleUpsWon]);
        Assert.Equal(r.DoubleUpLost, s[Figure.DoubleUpsLost]);
        Assert.Equal(r.BarJackpots[0], s[Figure.BarJackpots50]);
        Assert.Equal(r.BarJackpots[1], s[Figure.BarJackpots100]);
        for (int k = 0; k < PlayFigures.ReelKinds; k++) Assert.Equal(r.ReelKinds[k], s.ReelWinsOf(k));
        // The figure is in whole seconds and is built by adding up rounded 1/60 steps, so it may
        // end one second short of the simulator's time.
        Assert.InRange(s[Figure.SecondsPlayed], (long)r.SimulatedSeconds - 1, (long)r.SimulatedSeconds);
        // Each play stakes the same bets, so this one layout must hold the full count of plays.
        Assert.Equal((PlayFigures.LayoutKey(bets), r.Plays), (PlayFigures.LayoutKey(s.MostPlayed!.Value.Bets), s.MostPlayed.Value.Plays));
        Check.That(s[Figure.LongestLosingStreak] >= s[Figure.LosingStreak]);
        Check.That(s[Figure.BiggestWin] > 0 && s[Figure.BiggestWin] <= s[Figure.CreditsWon]);
        // Session and all time saw the same play.
        Assert.Equal(s.ToPairs(), stats.AllTime.ToPairs());
    }

    [Fact]
    public void TheLongestLosingStreakIsTheLongestRunOfRoundsEndedWithNothing()
    {
        var board = new SwitchBoard();
        var stats = new PlayStats();
        // lose, lose, win, lose, lose, lose, win, lose
        int[] steps = [122, 110, 121, 122, 110, 121, 122, 110, 125, 126, 122, 110, 121, 122, 110, 121, 122, 110, 121, 122, 110, 125, 126, 122, 110, 121];
        // A round here opens with 122 and 110, then ends on 121 with nothing, or passes 125 with
        // WinPaid at 4 and goes on to 126. WinPaid is back at 0 on 126, so the win can't be read
        // from the board there.
        foreach (int step in steps)
        {
            board.GMain.GameStep = step;
            board.GMain.TotalBet = 1;
            board.GMain.WinPaid = step == 125 ? 4 : 0;
            stats.Observe(board, 0.5f);
        }
        var s = stats.Session;
        // The three losses between the wins beat the two at the start, and the single loss after
        // the last win leaves the current streak at 1.
        Assert.Equal(3, s[Figure.LongestLosingStreak]);
        Assert.Equal(1, s[Figure.LosingStreak]);
        Assert.Equal(8, s[Figure.Plays]);
        Assert.Equal(8, s[Figure.CreditsWon]);
        Assert.Equal(4, s[Figure.BiggestWin]);
        // 26 steps of half a second make 13.
        Assert.Equal(13, s[Figure.SecondsPlayed]);
    }

    // steps watched before the close, credits the close collected, credits won afterwards
    [Theory]
    [InlineData(new[] { 122, 110, 125 }, 40, 40)]        // a win on offer, collected by the close
    [InlineData(new[] { 122, 110, 220 }, 60, 60)]        // the reel-win banner up
    [InlineData(new[] { 122, 110, 125, 126 }, 25, 40)]   // Score pressed: counted at Score, not again
    [InlineData(new[] { 122, 110, 125, 126, 127 }, 5, 40)]
    [InlineData(new[] { 122, 110, 121 }, 0, 0)]          // nothing owed
    public void AWinCollectedByACloseCountsAsWonOnce(int[] steps, int collected, int won)
    {
        var board = new SwitchBoard();
        var stats = new PlayStats();
        foreach (int step in steps)
        {
            board.GMain.GameStep = step;
            board.GMain.TotalBet = 1;
            board.GMain.WinPaid = step == 125 ? 40 : 0;
            stats.Observe(board, 0.5f);
        }
        // At 125 the win is still uncounted, so the close adds its 40. Once 126 has been seen the
        // 40 is in, and the 25 or 5 passed here must not be added. At 220 WinPaid was 0
        // throughout, so the 60 can come only from this argument.
        stats.Closed(collected);
        Assert.Equal(won, stats.Session[Figure.CreditsWon]);
        Assert.Equal(won, stats.AllTime[Figure.CreditsWon]);
        Assert.Equal(won, stats.Session[Figure.BiggestWin]);
    }

    [Fact]
    public void FiguresStopAtTheLargestNumberInsteadOfTurningNegative()
    {
        var board = new SwitchBoard();
        var stats = new PlayStats();
        // The test relies on this being the live set: it is preloaded here, changed by Observe and
        // Closed, and read again at the end.
        var all = stats.AllTime;
        foreach (var f in new[] { Figure.Plays, Figure.CreditsBet, Figure.CreditsWon, Figure.SecondsPlayed, Figure.LosingStreak })
            all[f] = long.MaxValue - 1;
        // A paid play of 9 lost, then one won and collected by a close, over 3 seconds.
        foreach (int step in new[] { 122, 110, 121, 122, 110, 125 })
        {
            board.GMain.GameStep = step;
            board.GMain.TotalBet = 9;
            board.GMain.WinPaid = step == 125 ? 40 : 0;
            stats.Observe(board, 0.5f);
        }
        stats.Closed(40);
        foreach (var f in new[] { Figure.Plays, Figure.CreditsBet, Figure.CreditsWon, Figure.SecondsPlayed })
            Assert.Equal(long.MaxValue, all[f]);
        // This figure wasn't preloaded; the loss at 121 takes the current streak from MaxValue - 1
        // to MaxValue, and the longest follows it.
        Assert.Equal(long.MaxValue, all[Figure.LongestLosingStreak]);
        Assert.All(all.ToPairs(), kv => Assert.True(kv.Value >= 0, $"{kv.Key} = {kv.Value}"));
    }

    [Fact]
    public void FiguresGoThroughNamedValuesAndBack()
    {
        var a = new PlayFigures();
        a[Figure.Plays] = 12;
        // Larger than an int can hold, so a 32-bit step on the way out or back would show.
        a[Figure.CreditsBet] = 3_000_000_000;
        a.AddReelWin(11);
        // Layout i is played i + 1 times, giving counts from 1 to 20 with no ties, so the layout
        // starting with 19 is the clear leader.
        for (int i = 0; i < 20; i++)
            for (int n = 0; n <= i; n++) a.AddLayoutPlay($"{i},0,0,0,0,0,0,0,1");
        var b = new PlayFigures();
        b.FromPairs(a.ToPairs().ToDictionary(kv => kv.Key, kv => kv.Value));
        Assert.Equal(12, b[Figure.Plays]);
        Assert.Equal(3_000_000_000, b[Figure.CreditsBet]);
        Assert.Equal(1, b.ReelWinsOf(11));
        // Only the most played layouts are kept.
        Assert.Equal(PlayFigures.LayoutsKept, b.Layouts.Count);
        Assert.Equal(("19,0,0,0,0,0,0,0,1", 20L), (PlayFigures.LayoutKey(b.MostPlayed!.Value.Bets), b.MostPlayed.Value.Plays));
        // Names it does not know, and layouts that are not nine bets of 0..50, are passed over.
        var c = new PlayFigures();
        // The first layout has two bets and the second ends in 99; the valid Plays entry beside
        // them must still be read.
        c.FromPairs(new Dictionary<string, long> { ["Layout.1,2"] = 5, ["Layout.1,1,1,1,1,1,1,1,99"] = 5, ["Shoe"] = 3, ["Plays"] = 2 });
        Assert.Empty(c.Layouts);
        Assert.Equal(2, c[Figure.Plays]);
    }
}
