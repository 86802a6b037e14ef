/*
 * Runs the simulator for small numbers of plays and checks its reports: the balance of credits,
 * the reel's condition, repeatability, the split over threads, the spread of the stops and the
 * comparison with exact odds. Run fills in the options, and Totals turns a report into text
 * without its wall clock so that whole reports can be compared. The statistical tests rest on
 * fixed seeds, so they repeat exactly, but a change in how random numbers are drawn can move their
 * results.
 */
using FruitRing.Game.Odds;
using FruitRing.Game.Sim;

namespace FruitRing.Game.Tests.Sim;

public class SimulatorTests
{
    static SimReport Run(long plays, int[] bets, int seed = 1, int threads = 2, GamblePolicy gamble = GamblePolicy.Never) =>
        Simulator.Run(new SimOptions { Plays = plays, Bets = bets, Seed = seed, Threads = threads, Gamble = gamble });

    // layout, gamble policy
    public static TheoryData<int[], GamblePolicy> Layouts => new()
    {
        { [1, 1, 1, 1, 1, 1, 1, 1, 0], GamblePolicy.Never },
        { [2, 1, 1, 1, 3, 1, 1, 1, 1], GamblePolicy.Never },
        { [5, 0, 0, 0, 0, 0, 0, 0, 0], GamblePolicy.Big },
        { [0, 0, 0, 0, 50, 0, 0, 0, 7], GamblePolicy.Small },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheCreditsBalanceExactly(int[] bets, GamblePolicy gamble)
    {
        var r = Run(60, bets, seed: 4, gamble: gamble);
        Assert.Equal(60, r.Plays);
        // The first layout stakes 8 a play, so 480 in all. 60L makes the product a long, like the
        // report's total.
        Assert.Equal(60L * bets.Sum(), r.Bet);
        Assert.Equal(r.CreditsStart - r.Bet + r.Won, r.CreditsEnd);
        Check.That(r.Balances);
        // Every play adds one stop to the counts, so they sum to the number of plays.
        Assert.Equal(60, r.Positions.Sum());
        Assert.InRange(r.HitPlays, 0, r.Plays);
        if (gamble != GamblePolicy.Never) Check.That(r.DoubleUpWon + r.DoubleUpLost > 0);
        else Assert.Equal(0, r.DoubleUpWon + r.DoubleUpLost);
    }

    [Fact]
    public void TheReelRunsOnlyWhenEveryslotCarriesABet()
    {
        var all = Run(40, [1, 1, 1, 1, 1, 1, 1, 1, 1]);
        var eight = Run(40, [1, 1, 1, 1, 1, 1, 1, 1, 0]);
        // A draw for each of the 40 plays with nine bets; a single empty slot brings the count to
        // none.
        Assert.Equal(40, all.ReelDraws);
        Assert.Equal(0, eight.ReelDraws);
        Assert.Equal(0, eight.ReelKinds.Sum());
    }

    [Fact]
    public void TheSameSeedAndThreadsGiveTheSameReport()
    {
        int[] bets = [1, 2, 1, 1, 1, 1, 1, 1, 1];
        var a = Run(50, bets, seed: 9, threads: 3, gamble: GamblePolicy.Big);
        var b = Run(50, bets, seed: 9, threads: 3, gamble: GamblePolicy.Big);
        Assert.Equal(Totals(a), Totals(b));
        // Another seed must change the totals, or the equality above would also hold for a
        // simulator that ignored its seed.
        var other = Run(50, bets, seed: 10, threads: 3, gamble: GamblePolicy.Big);
        Assert.NotEqual(Totals(a), Totals(other));
    }

    [Fact]
    public void ThreadsSplitThePlaysAndEachGameIsSeededOnFromTheFirst()
    {
        // Two threads from seed 6 are games seeded 6 and 7; one thread from seed 6 and one from 7 give the same totals.
        int[] bets = [1, 1, 1, 1, 0, 1, 1, 1, 1];
        var both = Run(40, bets, seed: 6, threads: 2);
        var first = Run(20, bets, seed: 6, threads: 1);
        var second = Run(20, bets, seed: 7, threads: 1);
        // Add merges into first itself, which from here on stands for both runs.
        first.Add(second);
        Assert.Equal(Totals(first), Totals(both));
    }

    /// <summary>
    /// Changes the report it is given: its wall time is gone afterwards.
    /// </summary>
    static string Totals(SimReport r)
    {
        // Everything but the wall clock.
        r.WallSeconds = 0;
        return r.ToJson();
    }

    [Fact]
    public void ChaseStopsFollowTheChanceTable()
    {
        // With bets on slots 0..3 and 4..7 no filter redraws, so each paid play's stop follows the draw's table.
        const int plays = 12000;
        var r = Run(plays, [1, 1, 1, 1, 1, 1, 1, 1, 0], seed: 21, threads: 4);
        int[] frequent = [2, 5, 8, 11, 14, 17, 20];
        int[] regular = [1, 3, 4, 7, 9, 10, 12, 13, 15, 16, 19, 21, 22];
        var p = new double[24];
        foreach (var x in frequent) p[x] = 2.0 / 21;
        foreach (var x in regular) p[x] = 4.0 / 195;
        p[6] = p[18] = 1.0 / 50;
        p[23] = 1.0 / 60;
        p[0] = 1.0 / 100;
        // The seven frequent stops make up 2/3, the thirteen regular ones 4/15, stops 6 and 18
        // together 1/25, stop 23 has 1/60 and stop 0 has 1/100, which add up to 1.
        Assert.Equal(1.0, p.Sum(), 9);

        double chi = 0;
        for (int i = 0; i < 24; i++)
        {
            // Even the rarest stop is expected 120 times in 12,000 plays, enough for the
            // chi-square limit to apply. The 24 counts have a fixed sum, which leaves 23 degrees
            // of freedom.
            double expected = p[i] * plays;
            chi += (r.Positions[i] - expected) * (r.Positions[i] - expected) / expected;
        }
        // 23 degrees of freedom: 49.7 is the 0.1 % point.
        Assert.True(chi < 49.7, $"chi-square {chi:F1} over 23 degrees of freedom; counts {string.Join(",", r.Positions)}");
    }

    [Fact]
    public void TheReportChecksItselfAgainstTheExactOdds()
    {
        int[] bets = [1, 0, 0, 0, 0, 0, 0, 0, 0];
        var r = Run(1500, bets, seed: 5);
        Assert.NotNull(r.Exact);
        Assert.Equal(FruitRing.Game.Odds.Odds.For(bets).Rtp, r.Exact.Rtp, 12);
        Assert.True(r.AgreesWithOdds, $"rtp {r.Rtp} is {r.RtpDistance:F2} SE, hit rate {r.HitRate} {r.HitRateDistance:F2} SE from the odds");
        // The distance is signed and measured in standard errors, so a machine that pays too much
        // comes out positive.
        Assert.Equal((r.Rtp - r.Exact.Rtp) / r.Exact.RtpStandardError(r.Plays), r.RtpDistance, 9);

        // A machine that plays by other tables than the odds it is checked against: far outside.
        var faulty = Simulator.Run(new SimOptions { Plays = 1500, Bets = bets, Seed = 5, Threads = 2, Tables = MachineTables.Standard with { FrequentMultiplier = MachineTables.Standard.FrequentMultiplier + 1 } });
        // The odds of the standard tables are put in before the checks, so that the raised
        // multiplier's results are measured against a machine that pays less.
        faulty.Exact = r.Exact;
        Check.Not(faulty.AgreesWithOdds);
        Check.That(faulty.RtpDistance > SimReport.FaultDistance);
        Assert.Contains("MORE THAN 5 STANDARD ERRORS", faulty.ToTable());
        using var json = System.Text.Json.JsonDocument.Parse(faulty.ToJson());
        Check.Not(json.RootElement.GetProperty("exact").GetProperty("agrees").GetBoolean());
    }
}
