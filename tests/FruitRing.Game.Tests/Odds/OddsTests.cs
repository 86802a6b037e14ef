using FruitRing.Game.Odds;
using FruitRing.Game.Sim;
using Exact = FruitRing.Game.Odds.Odds;

namespace FruitRing.Game.Tests.Odds;

public class OddsTests
{
    const double Tight = 1e-12;

    // Chances of the lamp chase's draw before its filters, worked out by hand from the draw:
    // r1 in 0..2 (not 0: one of seven frequent lamps), r2 in 0..99 split 80 / 12 / 5 / 3.
    const double Frequent = 2.0 / 21, Regular = 4.0 / 195, OnceMore = 1.0 / 50, P23 = 1.0 / 60, P0 = 1.0 / 100;

    [Fact]
    public void ASingleBetOnSlotZeroComesOutAsWorkedByHand()
    {
        var r = Exact.For([1, 0, 0, 0, 0, 0, 0, 0, 0]);
        // No bet on slots 4..7: a draw of 18 is redrawn over the other 23 positions.
        double paid = Frequent + OnceMore / 23;
        // Position 6 (kept, slot 0 carries a bet) gives a free run on slot 0 alone; its draw
        // redraws 6 and 18 over the other 22, and nothing leads to another free run.
        double six = OnceMore + OnceMore / 23;
        double free = Frequent + 2 * OnceMore / 22;
        double hit = 7 * paid + six * 7 * free;

        Assert.Equal(hit, r.HitRate, Tight);
        Assert.Equal(2 * hit, r.Rtp, Tight);
        Assert.Equal(six, r.OnceMoreRate, Tight);
        Assert.Equal(Math.Sqrt(six * (1 - six)), r.OnceMoreSd, Tight);
        Assert.Equal(0, r.Positions[18]);
        Assert.Equal(six, r.Positions[6], Tight);
        Assert.Equal(paid, r.Positions[2], Tight);
        Assert.Equal(P0 + OnceMore / 23, r.Positions[0], Tight);
        // Every win is 2 credits on a bet of 1.
        Assert.Equal(2 * Math.Sqrt(hit * (1 - hit)), r.SdWin, Tight);
        Assert.Equal(r.SdWin, r.LongRunSd, Tight);
        Assert.Equal(r.Rtp, r.SlotReturn[0], Tight);
        Check.Not(r.ReelPlays);
        Assert.Equal(0, r.Bar50Return + r.Bar100Return + r.ReelKindReturn.Sum());
    }

    [Fact]
    public void ASingleBetOnSlotEightMeetsBothHalfFilters()
    {
        var r = Exact.For([0, 0, 0, 0, 0, 0, 0, 0, 1]);
        // No bet on 0..3: 6 is redrawn over the other 23 (18 among them); no bet on 4..7: 18 is
        // then redrawn over the other 23, 6 among them. So 6 comes only from the second redraw.
        double after6 = OnceMore / 23;
        double eighteen = OnceMore + after6;
        double six = eighteen / 23;
        Assert.Equal(six, r.Positions[6], Tight);
        Assert.Equal(0, r.Positions[18]);
        // The free run of position 6 clears slots 4..8: nothing is left to win, and its own
        // draw never stands on 6 or 18 again.
        Assert.Equal(six, r.OnceMoreRate, Tight);
        double code10 = Regular + after6 + six;
        Assert.Equal(code10, r.Positions[1], Tight);
        Assert.Equal(4 * code10, r.HitRate, Tight);
        Assert.Equal(5 * 4 * code10, r.Rtp, Tight);
    }

    // bets, once-more run, position, chance worked by hand
    public static TheoryData<int[], bool, int, double> FilterCases => new()
    {
        // a once-more run never stops on 6 or 18 by its first draw; their chance spreads over the other 22
        { [1, 1, 1, 1, 1, 1, 1, 1, 1], true, 6, 0 },
        { [1, 1, 1, 1, 1, 1, 1, 1, 1], true, 18, 0 },
        { [1, 1, 1, 1, 1, 1, 1, 1, 1], true, 23, P23 + 2 * OnceMore / 22 },
        { [1, 1, 1, 1, 1, 1, 1, 1, 1], false, 6, OnceMore },
        // slots 0..3 bare: 6 only from the redraw of the 18 filter
        { [0, 0, 0, 0, 1, 0, 0, 0, 0], false, 6, 0 },
        { [0, 0, 0, 0, 0, 0, 0, 0, 1], false, 6, (OnceMore + OnceMore / 23) / 23 },
        // in a once-more run with slots 0..7 bare, both filters find nothing left to redraw
        { [0, 0, 0, 0, 0, 0, 0, 0, 1], true, 6, 0 },
        { [0, 0, 0, 0, 0, 0, 0, 0, 1], true, 0, P0 + 2 * OnceMore / 22 },
        // slots 4..7 bare: 18 never
        { [1, 0, 0, 0, 0, 0, 0, 0, 1], false, 18, 0 },
        { [1, 0, 0, 0, 0, 0, 0, 0, 1], false, 14, Frequent + OnceMore / 23 },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void TheFiltersMoveTheChancesAsTheDrawDoes(int[] bets, bool onceMoreRun, int position, double chance)
    {
        var p = Exact.PositionChances(MachineTables.Standard, bets, onceMoreRun);
        Assert.Equal(chance, p[position], Tight);
        Assert.Equal(1, p.Sum(), Tight);
    }

    [Fact]
    public void WithAllNineBetTheReelAndTheBarCountersJoinIn()
    {
        var r = Exact.For([1, 1, 1, 1, 1, 1, 1, 1, 1]);
        Check.That(r.ReelPlays);
        // The paid run wins unless it stops on 6 or 18; the reel then draws a line with
        // chance 2/5, a triple with 2/7 of that, BAR 50 in 40 of 1000 triples, BAR 100 in 10.
        double lampWin = 1 - 2 * OnceMore;
        double triple = lampWin * 2.0 / 5 * 2.0 / 7;
        Assert.Equal(triple * 0.04, r.Bar50LineRate, Tight);
        Assert.Equal(triple * 0.01, r.Bar100LineRate, Tight);
        Assert.Equal(r.Bar50LineRate / 3, r.Bar50JackpotRate, Tight);
        Assert.Equal(r.Bar50JackpotRate * 1000 / 9, r.Bar50Return, Tight);
        Assert.Equal(r.Bar100JackpotRate * 2000 / 9, r.Bar100Return, Tight);
        Assert.Equal(lampWin * 2.0 / 5 * 3.0 / 7, r.ReelKindRate[0], Tight);
        Assert.Equal(lampWin * 2.0 / 5 * 2.0 / 7, r.ReelKindRate[1], Tight);
        Assert.Equal(lampWin * 2.0 / 5 * 3.0 / 7 * 2 / 9, r.ReelKindReturn[0], Tight);
        // The jackpots come every third line, more regularly than at random: the long-run
        // spread is below the spread of one play.
        Check.That(r.LongRunSd < r.SdWin);
        Assert.Equal(50, r.GiftLine);
    }

    // layout
    public static TheoryData<int[]> Layouts => new()
    {
        { [1, 0, 0, 0, 0, 0, 0, 0, 0] },
        { [0, 0, 0, 0, 7, 0, 0, 0, 0] },
        { [1, 1, 1, 1, 1, 1, 1, 1, 0] },
        { [3, 1, 4, 1, 5, 9, 2, 6, 5] },
        { [0, 2, 0, 0, 0, 0, 0, 3, 0] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheSharesAddUpToTheReturn(int[] bets)
    {
        var r = Exact.For(bets);
        Assert.Equal(1, r.Positions.Sum(), Tight);
        Assert.Equal(r.Rtp, r.SlotReturn.Sum(), 1e-9);
        Assert.Equal(r.Rtp, r.LampReturn + r.ReelKindReturn.Sum() + r.Bar50Return + r.Bar100Return, 1e-9);
        Assert.InRange(r.HitRate, 0, 1);
        for (int k = 0; k < 9; k++)
            if (bets[k] == 0) Assert.Equal(0, r.SlotReturn[k]);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheDoubleUpIsFair(int[] bets)
    {
        var never = Exact.For(bets, GamblePolicy.Never);
        foreach (var rule in new[] { GamblePolicy.Big, GamblePolicy.Small })
        {
            var once = Exact.For(bets, rule);
            Assert.Equal(never.Rtp, once.Rtp, 1e-9);
            Assert.Equal(never.HitRate, once.HitRate, Tight);
            // Double or nothing: the mean square of the win doubles.
            double square = never.SdWin * never.SdWin + never.MeanWin * never.MeanWin;
            Assert.Equal(2 * square - never.MeanWin * never.MeanWin, once.SdWin * once.SdWin, 1e-6 * square);
            Assert.Equal((never.Rtp, never.Volatility, once.Rtp, once.Volatility), once.DoubleUp, new DoubleUpComparer());
        }
    }

    sealed class DoubleUpComparer : IEqualityComparer<(double, double, double, double)>
    {
        public bool Equals((double, double, double, double) a, (double, double, double, double) b) =>
            Math.Abs(a.Item1 - b.Item1) < 1e-9 && Math.Abs(a.Item2 - b.Item2) < 1e-9 &&
            Math.Abs(a.Item3 - b.Item3) < 1e-9 && Math.Abs(a.Item4 - b.Item4) < 1e-9;
        public int GetHashCode((double, double, double, double) obj) => 0;
    }

    [Fact]
    public void TheHalfWidthsShrinkWithTheRootOfThePlays()
    {
        var r = Exact.For([1, 0, 0, 0, 0, 0, 0, 0, 0]);
        Assert.Equal(1.959964 * r.SdWin / Math.Sqrt(1000), r.HalfWidth(1.959964, 1000), 1e-12);
        Assert.Equal(r.HalfWidth(2.5758293, 1000) / 100, r.HalfWidth(2.5758293, 10_000_000), 1e-12);
        using var json = System.Text.Json.JsonDocument.Parse(r.ToJson());
        var confidence = json.RootElement.GetProperty("confidence");
        Assert.Equal(7, confidence.GetArrayLength());
        Assert.Equal(1_000_000_000, confidence[6].GetProperty("plays").GetInt64());
        Assert.Equal(r.HalfWidth(1.6448536, 1000), confidence[0].GetProperty("p90").GetDouble(), 1e-12);
    }

    // A changed table: the frequent lamps pay one more time slot 0's bet, or the first draw picks
    // them one time in two instead of two in three.
    public static TheoryData<string> Changes => new() { "frequent pays one more", "first draw 1 in 2" };

    static MachineTables Changed(string change) => change switch
    {
        "frequent pays one more" => MachineTables.Standard with { FrequentMultiplier = MachineTables.Standard.FrequentMultiplier + 1 },
        _ => MachineTables.Standard with { FirstRange = 2 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ATableChangeMovesOddsAndPlayAlike(string change)
    {
        int[] bets = [1, 0, 0, 0, 0, 0, 0, 0, 0];
        var tables = Changed(change);
        var standard = Exact.For(bets);
        var changed = Exact.For(bets, GamblePolicy.Never, tables);
        const long plays = 1500;
        var played = Simulator.Run(new SimOptions { Plays = plays, Bets = bets, Seed = 21, Threads = 2, Tables = tables });

        double se = changed.RtpStandardError(plays);
        Assert.True(Math.Abs(changed.Rtp - standard.Rtp) > 10 * se, "the change moves the odds");
        Assert.InRange(played.Rtp, changed.Rtp - 5 * se, changed.Rtp + 5 * se);
        Assert.InRange(played.HitRate, changed.HitRate - 5 * changed.HitRateStandardError(plays), changed.HitRate + 5 * changed.HitRateStandardError(plays));
    }
}
