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
        bot.AfterFrame = () => stats.Observe(bot.Board.Account, 1 / 60f);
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
        Assert.InRange(s[Figure.SecondsPlayed], (long)r.SimulatedSeconds - 1, (long)r.SimulatedSeconds);
        Assert.Equal((PlayFigures.LayoutKey(bets), r.Plays), (PlayFigures.LayoutKey(s.MostPlayed!.Value.Bets), s.MostPlayed.Value.Plays));
        Check.That(s[Figure.LongestLosingStreak] >= s[Figure.LosingStreak]);
        Check.That(s[Figure.BiggestWin] > 0 && s[Figure.BiggestWin] <= s[Figure.CreditsWon]);
        // Session and all time saw the same play.
        Assert.Equal(s.ToPairs(), stats.AllTime.ToPairs());
    }

    /// <summary>A round as the account tells it: a paid Start of <paramref name="stake"/> at 100 credits, and what the save credited it at its end.</summary>
    static void Round(RoundAccount account, int stake, int paid)
    {
        account.PlayStarted([stake, 0, 0, 0, 0, 0, 0, 0, 0], 100 - stake, reelSpins: false);
        account.CreditsStored(100 - stake);
        if (paid > 0) account.CreditsStored(100 - stake + paid);
        account.RoundEnded(100 - stake + paid);
    }

    [Fact]
    public void TheLongestLosingStreakIsTheLongestRunOfRoundsEndedWithNothing()
    {
        var account = new RoundAccount();
        var stats = new PlayStats();
        // lose, lose, win, lose, lose, lose, win, lose
        foreach (int paid in new[] { 0, 0, 4, 0, 0, 0, 4, 0 })
        {
            Round(account, 1, paid);
            stats.Observe(account, 1.5f);
        }
        var s = stats.Session;
        Assert.Equal(3, s[Figure.LongestLosingStreak]);
        Assert.Equal(1, s[Figure.LosingStreak]);
        Assert.Equal(8, s[Figure.Plays]);
        Assert.Equal(8, s[Figure.CreditsWon]);
        Assert.Equal(4, s[Figure.BiggestWin]);
        Assert.Equal(12, s[Figure.SecondsPlayed]);
    }

    /// <summary>
    /// "Credits won" is what the save credited, so a close that collects a win counts it once, and
    /// a win counted into credits already at the cap counts what went in. Played in the game.
    /// Columns: the credits before, the frames of the round to run before the close (0: none, the
    /// round is played to its end), the credits won counted.
    /// </summary>
    [Theory]
    [InlineData(100_000, 0, 4)]                            // collected at the end of the round
    [InlineData(100_000, -1, 4)]                           // closed with the win on offer
    [InlineData(100_000, 30, 4)]                           // closed while it is counted into the credits
    [InlineData(int.MaxValue - 1, 0, 3)]                   // 4 won, 3 credited: the credits stop at the cap
    [InlineData(int.MaxValue - 1, -1, 3)]
    public void CreditsWonIsWhatTheSaveCredited(int before, int countFrames, int won)
    {
        var store = new FruitRing.Platform.Scene.MemoryStore();
        store.SetInt(StoreKeys.Credit, before);
        var g = new HeadlessGame(seed: 2, store);
        var stats = new PlayStats();
        g.Host.AfterFrame = () => stats.Observe(g.Board.Account, 1 / 60f);
        Play.CloseWelcome(g);
        g.RunFrames(2);
        for (int i = 0; i < 2; i++)
        {
            Check.That(g.Host.Hold(ObjectNames.Bet0, 1));
            g.RunFrames(2);
        }
        Check.That(g.Host.Press(ObjectNames.Start));
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.WinOffer, 3000));
        Assert.Equal(4, g.G.WinPaid);
        if (countFrames >= 0)
        {
            Check.That(g.Host.Press(ObjectNames.Score));
            if (countFrames == 0) Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.NextPlay, 600));
            else g.RunFrames(countFrames);
        }
        if (countFrames != 0)
        {
            g.Controller.CollectBeforeClose();
            stats.Observe(g.Board.Account, 0);
        }
        foreach (var f in new[] { stats.Session, stats.AllTime })
        {
            Assert.Equal(won, f[Figure.CreditsWon]);
            Assert.Equal(won, f[Figure.BiggestWin]);
            Assert.Equal(1, f[Figure.Plays]);
        }
        Assert.Equal(Math.Min((long)before - 2 + 4, int.MaxValue), store.GetInt(StoreKeys.Credit));
    }

    [Fact]
    public void FiguresStopAtTheLargestNumberInsteadOfTurningNegative()
    {
        var account = new RoundAccount();
        var stats = new PlayStats();
        var all = stats.AllTime;
        foreach (var f in new[] { Figure.Plays, Figure.CreditsBet, Figure.CreditsWon, Figure.SecondsPlayed, Figure.LosingStreak })
            all[f] = long.MaxValue - 1;
        // A paid play of 9 lost, then one won 40, over 3 seconds.
        Round(account, 9, 0);
        stats.Observe(account, 1.5f);
        Round(account, 9, 40);
        stats.Observe(account, 1.5f);
        foreach (var f in new[] { Figure.Plays, Figure.CreditsBet, Figure.CreditsWon, Figure.SecondsPlayed })
            Assert.Equal(long.MaxValue, all[f]);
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
