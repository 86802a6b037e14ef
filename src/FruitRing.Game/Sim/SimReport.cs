/*
 * Gathers the counts of simulated plays and sets them against the exact odds. Each SimBot fills
 * its own report from its game's thread without locking; once the threads have joined,
 * Simulator.Run folds them into one total with Add and then sets WallSeconds and Exact on it.
 * Rates and distances are worked out from the counts whenever they are read, so they follow later
 * additions. ToJson and ToTable present the same figures, and both leave out the comparison while
 * Exact is null.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using FruitRing.Game.Odds;

namespace FruitRing.Game.Sim;

/// <summary>What a simulation counted. Counts from several games add up field by field.</summary>
public sealed class SimReport
{
    /// <summary>
    /// Counted by SimBot as it presses Start on a paid play; once-more runs do not add to it. It is
    /// the divisor of the rates per play.
    /// </summary>
    public long Plays;
    public long Bet;
    /// <summary>
    /// Added when the win is collected, so it holds the amount after any double-up.
    /// </summary>
    public long Won;
    /// <summary>
    /// Plays that reached the win step at least once; a second win within the same play does not
    /// count again.
    /// </summary>
    public long HitPlays;
    public long OnceMore;
    /// <summary>
    /// Indexed by the LED position of a play's first result. Later results of the same play, such
    /// as those of a once-more run, are not counted, which keeps this to at most one per play, as
    /// Rate requires.
    /// </summary>
    public long[] Positions = new long[24];
    /// <summary>
    /// Goes up by one in each frame where the game's roll count differs from the one last seen.
    /// </summary>
    public long ReelDraws;
    /// <summary>
    /// Indexed by the roll win kind, clamped into range, and counted on entering the reel win
    /// banner.
    /// </summary>
    public long[] ReelKinds = new long[12];
    /// <summary>
    /// Index 0 is BAR 50 and index 1 is BAR 100.
    /// </summary>
    public long[] BarJackpots = new long[2];
    public long DoubleUpWon;
    public long DoubleUpLost;
    /// <summary>
    /// Summed over the games, hence long: with the default of 1,000,000,000 credits a game, three
    /// games already exceed an int.
    /// </summary>
    public long CreditsStart;
    public long CreditsEnd;
    public long Frames;
    /// <summary>
    /// Game time, summed over the games, so with several threads it covers more than one game's
    /// span.
    /// </summary>
    public double SimulatedSeconds;
    /// <summary>
    /// Real time of the whole run, set once on the total.
    /// </summary>
    public double WallSeconds;
    /// <summary>The exact odds of the simulated layout, which the measured figures are checked against.</summary>
    public OddsReport? Exact;

    /// <summary>How far a measurement beyond this many standard errors from the exact value is taken for a fault, not chance.</summary>
    public const double FaultDistance = 5;

    /// <summary>
    /// The cast comes before the division, as two longs would divide to a whole number: 950 won on
    /// 1000 bet gives 0.95, not 0. No bets give 0 rather than NaN.
    /// </summary>
    public double Rtp => Bet == 0 ? 0 : (double)Won / Bet;
    public double HitRate => Plays == 0 ? 0 : (double)HitPlays / Plays;
    public double FramesPerSecond => WallSeconds <= 0 ? 0 : Frames / WallSeconds;
    /// <summary>Credits at the end = credits at the start - credits bet + credits won.</summary>
    public bool Balances => CreditsEnd == CreditsStart - Bet + Won;

    /// <summary>Standard errors between the measured and the exact return (positive: paid more).</summary>
    public double RtpDistance => Exact is null ? 0 : Distance(Rtp, Exact.Rtp, Exact.RtpStandardError(Plays));
    public double HitRateDistance => Exact is null ? 0 : Distance(HitRate, Exact.HitRate, Exact.HitRateStandardError(Plays));
    public double OnceMoreRate => Plays == 0 ? 0 : (double)OnceMore / Plays;
    /// <summary>
    /// For display only; AgreesWithOdds does not look at it.
    /// </summary>
    public double OnceMoreDistance => Exact is null ? 0 : Distance(OnceMoreRate, Exact.OnceMoreRate, Exact.OnceMoreStandardError(Plays));

    /// <summary>True unless the return or the hit rate lies more than <see cref="FaultDistance"/> standard errors from the exact value.</summary>
    public bool AgreesWithOdds => Math.Abs(RtpDistance) <= FaultDistance && Math.Abs(HitRateDistance) <= FaultDistance;

    /// <summary>
    /// With a standard error of zero, as for a chance of 0 or 1, dividing makes no sense: an exact
    /// match counts as 0 and any difference as infinitely far, keeping its sign. Three hits in 1000
    /// plays on something with chance 0 give positive infinity.
    /// </summary>
    static double Distance(double measured, double exact, double se) =>
        se > 0 ? (measured - exact) / se : measured == exact ? 0 : double.PositiveInfinity * Math.Sign(measured - exact);

    /// <summary>Measured share, exact chance and distance of a count that happens at most once a play with chance p.</summary>
    (double Share, double Exact, double Distance) Rate(long count, double p)
    {
        double share = Plays == 0 ? 0 : (double)count / Plays;
        // Standard error of a share of yes-or-no trials. With p = 0.1 and 10,000 plays it is
        // 0.003, so a count of 1060, a share of 0.106, lies 2 standard errors high. Max keeps zero
        // plays from dividing by zero.
        return (share, p, Distance(share, p, Math.Sqrt(p * (1 - p) / Math.Max(Plays, 1))));
    }

    /// <summary>BAR jackpots per play: one every third line, so their count spreads a third as much as the lines'.</summary>
    (double Share, double Exact, double Distance) JackpotRate(long count, double lineRate)
    {
        double share = Plays == 0 ? 0 : (double)count / Plays;
        double exact = lineRate / MachineTables.BarLinesForJackpot;
        // The spread is worked out for the lines and then scaled down like the rate. At three
        // lines a jackpot, a line rate of 0.03 and 10,000 plays, the exact rate is 0.01 and the
        // error about 0.00057, so 110 jackpots lie about 1.8 errors high.
        double se = Math.Sqrt(lineRate * (1 - lineRate) / Math.Max(Plays, 1)) / MachineTables.BarLinesForJackpot;
        return (share, exact, Distance(share, exact, se));
    }

    /// <summary>
    /// Changes this report and leaves the other as it was. WallSeconds and Exact are not added: the
    /// games run at the same time, so their real time must not be summed, and the odds belong to
    /// the run as a whole. A new counter has to be added here too, or it is lost from the total.
    /// </summary>
    public void Add(SimReport o)
    {
        Plays += o.Plays; Bet += o.Bet; Won += o.Won; HitPlays += o.HitPlays; OnceMore += o.OnceMore;
        for (int i = 0; i < 24; i++) Positions[i] += o.Positions[i];
        ReelDraws += o.ReelDraws;
        for (int i = 0; i < 12; i++) ReelKinds[i] += o.ReelKinds[i];
        BarJackpots[0] += o.BarJackpots[0]; BarJackpots[1] += o.BarJackpots[1];
        DoubleUpWon += o.DoubleUpWon; DoubleUpLost += o.DoubleUpLost;
        CreditsStart += o.CreditsStart; CreditsEnd += o.CreditsEnd;
        Frames += o.Frames; SimulatedSeconds += o.SimulatedSeconds;
    }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("plays", Plays);
            w.WriteNumber("bet", Bet);
            w.WriteNumber("won", Won);
            w.WriteNumber("rtp", Math.Round(Rtp, 6));
            w.WriteNumber("hitRate", Math.Round(HitRate, 6));
            w.WriteNumber("onceMore", OnceMore);
            Array(w, "positions", Positions);
            w.WriteNumber("reelDraws", ReelDraws);
            Array(w, "reelKinds", ReelKinds);
            Array(w, "barJackpots", BarJackpots);
            w.WriteNumber("doubleUpWon", DoubleUpWon);
            w.WriteNumber("doubleUpLost", DoubleUpLost);
            w.WriteNumber("creditsStart", CreditsStart);
            w.WriteNumber("creditsEnd", CreditsEnd);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("simulatedSeconds", Math.Round(SimulatedSeconds, 3));
            w.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
            w.WriteNumber("framesPerSecond", Math.Round(FramesPerSecond));
            if (Exact is { } x)
            {
                // The exact values beside the measured ones, and how many standard errors apart they are.
                w.WriteStartObject("exact");
                w.WriteNumber("rtp", x.Rtp);
                w.WriteNumber("rtpDistance", Math.Round(RtpDistance, 3));
                w.WriteNumber("hitRate", x.HitRate);
                w.WriteNumber("hitRateDistance", Math.Round(HitRateDistance, 3));
                w.WriteNumber("onceMoreRate", x.OnceMoreRate);
                w.WriteNumber("onceMoreDistance", Math.Round(OnceMoreDistance, 3));
                w.WriteStartArray("positions");
                for (int p = 0; p < 24; p++) w.WriteNumberValue(x.Positions[p]);
                w.WriteEndArray();
                w.WriteStartArray("positionDistances");
                for (int p = 0; p < 24; p++) w.WriteNumberValue(Math.Round(Rate(Positions[p], x.Positions[p]).Distance, 3));
                w.WriteEndArray();
                w.WriteStartArray("reelKindRates");
                for (int k = 0; k < 12; k++) w.WriteNumberValue(x.ReelKindRate[k]);
                w.WriteEndArray();
                w.WriteStartArray("reelKindDistances");
                for (int k = 0; k < 12; k++) w.WriteNumberValue(Math.Round(Rate(ReelKinds[k], x.ReelKindRate[k]).Distance, 3));
                w.WriteEndArray();
                w.WriteStartArray("barJackpotRates");
                w.WriteNumberValue(x.Bar50JackpotRate);
                w.WriteNumberValue(x.Bar100JackpotRate);
                w.WriteEndArray();
                w.WriteStartArray("barJackpotDistances");
                // Takes the rate of lines, not of jackpots, because JackpotRate does the division
                // itself.
                w.WriteNumberValue(Math.Round(JackpotRate(BarJackpots[0], x.Bar50LineRate).Distance, 3));
                w.WriteNumberValue(Math.Round(JackpotRate(BarJackpots[1], x.Bar100LineRate).Distance, 3));
                w.WriteEndArray();
                w.WriteBoolean("agrees", AgreesWithOdds);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        // Disposing the writer at the end of its block flushes it; read any earlier, the stream
        // could lack the end of the text.
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static void Array(Utf8JsonWriter w, string name, long[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    public string ToTable()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var x = Exact;
        // The sign is printed so that paying too much and too little can be told apart; an
        // infinite distance shows without one.
        string Se(double d) => double.IsInfinity(d) ? "∞ SE" : string.Create(ci, $"{d:+0.00;-0.00;0.00} SE");
        void Row(string name, string value) => sb.Append(ci, $"{name,-18}{value}\n");
        void Checked(string name, string value, string exact, double distance) =>
            sb.Append(ci, $"{name,-18}{value,-14}exact {exact,-12}{Se(distance)}\n");
        Row("plays", Plays.ToString(ci));
        Row("bet", Bet.ToString(ci));
        Row("won", Won.ToString(ci));
        if (x is null)
        {
            Row("rtp", Rtp.ToString("P2", ci));
            Row("hitRate", HitRate.ToString("P2", ci));
            Row("onceMore", OnceMore.ToString(ci));
        }
        else
        {
            Checked("rtp", Rtp.ToString("P3", ci), x.Rtp.ToString("P3", ci), RtpDistance);
            Checked("hitRate", HitRate.ToString("P3", ci), x.HitRate.ToString("P3", ci), HitRateDistance);
            // The exact rate is turned into an expected count to stand beside the measured one: a
            // rate of 0.01 over 1000 plays shows as 10.0. The distance still comes from the rates.
            Checked("onceMore", OnceMore.ToString(ci), (x.OnceMoreRate * Plays).ToString("F1", ci), OnceMoreDistance);
        }
        Row("reelDraws", ReelDraws.ToString(ci));
        // Without odds, or with odds in which the reel does not play, there is nothing to compare,
        // so the bare counts go on one line. The reel table further down uses the same condition
        // for its heading and its rows.
        if (x is null || !x.ReelPlays) Row("barJackpots", $"BAR 50: {BarJackpots[0]}, BAR 100: {BarJackpots[1]}");
        else
        {
            var (_, e50, d50) = JackpotRate(BarJackpots[0], x.Bar50LineRate);
            var (_, e100, d100) = JackpotRate(BarJackpots[1], x.Bar100LineRate);
            Checked("BAR 50 jackpots", BarJackpots[0].ToString(ci), (e50 * Plays).ToString("F1", ci), d50);
            Checked("BAR 100 jackpots", BarJackpots[1].ToString(ci), (e100 * Plays).ToString("F1", ci), d100);
        }
        Row("doubleUpWon", DoubleUpWon.ToString(ci));
        Row("doubleUpLost", DoubleUpLost.ToString(ci));
        // Each game of the run starts with a balance it cannot use up, so no refill breaks the count.
        Row("creditsStart", CreditsStart.ToString(ci) + " (play credits the run's games started with, so many that none runs out)");
        Row("creditsEnd", CreditsEnd.ToString(ci));
        Row("balance", Balances ? "exact (start - bet + won = end)" : "DOES NOT BALANCE");
        if (x is not null)
            Row("odds", AgreesWithOdds
                ? $"return and hit rate within {FaultDistance} standard errors of the exact odds"
                : $"MORE THAN {FaultDistance} STANDARD ERRORS FROM THE EXACT ODDS");
        Row("frames", Frames.ToString(ci));
        Row("simulatedSeconds", SimulatedSeconds.ToString("F1", ci));
        Row("wallSeconds", WallSeconds.ToString("F2", ci));
        Row("framesPerSecond", FramesPerSecond.ToString("F0", ci));
        sb.Append(x is null ? "\nposition  count     share\n" : "\nposition  count     share    exact\n");
        for (int p = 0; p < 24; p++)
        {
            sb.Append(ci, $"{p,8}  {Positions[p],-9} {(Plays == 0 ? 0 : (double)Positions[p] / Plays),7:P2}");
            if (x is not null) sb.Append(ci, $"  {x.Positions[p],7:P2}  {Se(Rate(Positions[p], x.Positions[p]).Distance)}");
            sb.Append('\n');
        }
        sb.Append(x is null || !x.ReelPlays ? "\nreel line   count\n" : "\nreel line   count     exact\n");
        // Names and counts share the index k, so their order must match that of the roll win
        // kinds.
        var kinds = MachineTables.Standard.ReelKindNames;
        for (int k = 0; k < 12; k++)
        {
            sb.Append(ci, $"{kinds[k],-11} {ReelKinds[k],-9}");
            if (x is not null && x.ReelPlays) sb.Append(ci, $" {x.ReelKindRate[k] * Plays,-9:F1} {Se(Rate(ReelKinds[k], x.ReelKindRate[k]).Distance)}");
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
