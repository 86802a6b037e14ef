using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using System.Text.Json;
using FruitRing.Game.Sim;

namespace FruitRing.Game.Odds;

/// <summary>
/// The exact odds of one paid play with a layout. Returns are in credits back per credit bet
/// (1.0 = everything back); rates are per paid play.
/// </summary>
public sealed class OddsReport
{
    public int[] Bets = new int[9];
    public GamblePolicy Gamble;
    public int TotalBet;

    /// <summary>Mean and standard deviation of the credits won per paid play (the BAR counters in their long run).</summary>
    public double MeanWin, SdWin;
    /// <summary>The spread that governs a long run's average: the BAR jackpots come every third line, more regularly than at random.</summary>
    public double LongRunSd;
    /// <summary>Chance that a paid play ends in a lamp win (a once-more run's win included).</summary>
    public double HitRate;
    /// <summary>Once-more runs per paid play, and their standard deviation.</summary>
    public double OnceMoreRate, OnceMoreSd;
    /// <summary>Chance of each stop position of the paid run (once-more runs not counted).</summary>
    public double[] Positions = new double[24];

    /// <summary>Return from each bet slot (its lamp wins, its reel lines and, for slot 4, the BAR jackpots).</summary>
    public double[] SlotReturn = new double[9];
    /// <summary>Return from the lamp wins, from each reel line kind 0..11 (named by MachineTables.ReelKindName), and from the two BAR jackpots.</summary>
    public double LampReturn, Bar50Return, Bar100Return;
    public double[] ReelKindReturn = new double[12];

    /// <summary>True when all nine slots carry a bet, so the reel plays along.</summary>
    public bool ReelPlays;
    /// <summary>Chance per paid play that a reel line of each kind is paid.</summary>
    public double[] ReelKindRate = new double[12];
    public double Bar50LineRate, Bar100LineRate, Bar50JackpotRate, Bar100JackpotRate;
    /// <summary>A new player's forced BAR 50 line, given once and not part of the long-run return: its line's credits and its counter step's long-run worth.</summary>
    public int GiftLine;
    public double GiftCounterValue;

    /// <summary>The return and volatility without the double-up and with it once at every offer.</summary>
    public (double RtpNever, double VolatilityNever, double RtpOnce, double VolatilityOnce) DoubleUp;

    public double Rtp => MeanWin / TotalBet;
    /// <summary>Standard deviation of the win over the bet.</summary>
    public double Volatility => SdWin / TotalBet;

    public static readonly ImmutableArray<(string Name, double Z)> Levels = [("p90", 1.6448536), ("p95", 1.9599640), ("p99", 2.5758293)];

    /// <summary>One standard error of the return measured over this many paid plays.</summary>
    public double RtpStandardError(long plays) => LongRunSd / TotalBet / Math.Sqrt(plays);

    public double HitRateStandardError(long plays) => Math.Sqrt(HitRate * (1 - HitRate) / plays);

    public double OnceMoreStandardError(long plays) => OnceMoreSd / Math.Sqrt(plays);

    /// <summary>Half-width of the return's confidence interval after this many plays, at a normal quantile z.</summary>
    public double HalfWidth(double z, long plays) => z * RtpStandardError(plays);

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("bets");
            foreach (var b in Bets) w.WriteNumberValue(b);
            w.WriteEndArray();
            w.WriteString("gamble", Gamble.ToString().ToLowerInvariant());
            w.WriteNumber("totalBet", TotalBet);
            w.WriteNumber("rtp", Rtp);
            w.WriteNumber("hitRate", HitRate);
            w.WriteNumber("onceMoreRate", OnceMoreRate);
            w.WriteNumber("meanWin", MeanWin);
            w.WriteNumber("sdWin", SdWin);
            w.WriteNumber("volatility", Volatility);
            w.WriteNumber("longRunSd", LongRunSd);
            w.WriteStartArray("confidence");
            for (long n = 1000; n <= 1_000_000_000; n *= 10)
            {
                w.WriteStartObject();
                w.WriteNumber("plays", n);
                foreach (var (name, z) in Levels) w.WriteNumber(name, HalfWidth(z, n));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            Array(w, "positions", Positions);
            Array(w, "slotReturn", SlotReturn);
            w.WriteStartObject("sources");
            w.WriteNumber("lamp", LampReturn);
            Array(w, "reelKinds", ReelKindReturn);
            w.WriteNumber("bar50Jackpot", Bar50Return);
            w.WriteNumber("bar100Jackpot", Bar100Return);
            w.WriteEndObject();
            w.WriteStartObject("reel");
            w.WriteBoolean("plays", ReelPlays);
            Array(w, "kindRates", ReelKindRate);
            w.WriteNumber("bar50LineRate", Bar50LineRate);
            w.WriteNumber("bar100LineRate", Bar100LineRate);
            w.WriteNumber("bar50JackpotRate", Bar50JackpotRate);
            w.WriteNumber("bar100JackpotRate", Bar100JackpotRate);
            w.WriteNumber("giftLine", GiftLine);
            w.WriteNumber("giftCounterValue", GiftCounterValue);
            w.WriteEndObject();
            w.WriteStartObject("doubleUp");
            w.WriteNumber("winChance", 0.5);
            w.WriteNumber("rtpNever", DoubleUp.RtpNever);
            w.WriteNumber("volatilityNever", DoubleUp.VolatilityNever);
            w.WriteNumber("rtpOnce", DoubleUp.RtpOnce);
            w.WriteNumber("volatilityOnce", DoubleUp.VolatilityOnce);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static void Array(Utf8JsonWriter w, string name, double[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>The head of the table of layouts in docs/odds.md, whose rows are <see cref="ToTableRow"/>.</summary>
    public const string TableHead = "| layout | return | hit rate | once-more runs | volatility |\n|---|---|---|---|---|";

    /// <summary>The layout's row of the table in docs/odds.md (<c>fruitring odds --bets ... --row</c> prints it).</summary>
    public string ToTableRow()
    {
        var ci = CultureInfo.InvariantCulture;
        string P(double v) => (v * 100).ToString("F3", ci) + " %";
        return string.Create(ci, $"| `{string.Join(',', Bets)}` | {P(Rtp)} | {P(HitRate)} | {OnceMoreRate:F5} | {Volatility:F3} |");
    }

    public string ToText()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        void Line(string text) => sb.Append(text).Append('\n');
        string P(double v, int d = 3) => (v * 100).ToString("F" + d, ci) + " %";
        Line(string.Create(ci, $"layout {string.Join(',', Bets)} ({TotalBet} credits a play), double-up: {Gamble.ToString().ToLowerInvariant()}"));
        Line("");
        Line($"return to player  {P(Rtp)}");
        Line($"hit rate          {P(HitRate)}");
        Line(string.Create(ci, $"once-more runs    {OnceMoreRate:F5} a play"));
        Line(string.Create(ci, $"win per play      mean {MeanWin:F3}, sd {SdWin:F3} credits; volatility {Volatility:F3}"));
        Line("");
        Line("return after N plays, half-width of the interval at 90 / 95 / 99 %");
        for (long n = 1000; n <= 1_000_000_000; n *= 10)
            Line(string.Create(ci, $"  {n,13:N0}  ±{P(HalfWidth(Levels[0].Z, n))}  ±{P(HalfWidth(Levels[1].Z, n))}  ±{P(HalfWidth(Levels[2].Z, n))}"));
        Line("");
        Line("where the return comes from (credits back per credit bet, and the share of the return)");
        string Share(double part) => Rtp > 0 ? string.Create(ci, $"{part / Rtp * 100,5:F1} %") : "";
        for (int k = 0; k < 9; k++)
            if (SlotReturn[k] != 0 || Bets[k] != 0) Line(string.Create(ci, $"  slot {k}          {P(SlotReturn[k]),9}  {Share(SlotReturn[k])}"));
        Line($"  lamp wins       {P(LampReturn),9}  {Share(LampReturn)}");
        if (ReelPlays)
        {
            var kinds = MachineTables.Standard.ReelKindNames;
            for (int k = 0; k < 12; k++)
                Line(string.Create(ci, $"  reel {kinds[k],-10} {P(ReelKindReturn[k]),9}  {Share(ReelKindReturn[k])}   a line every {1 / ReelKindRate[k]:F0} plays"));
            Line(string.Create(ci, $"  BAR 50 jackpot  {P(Bar50Return),9}  {Share(Bar50Return)}   one every {1 / Bar50JackpotRate:F0} plays in the long run"));
            Line(string.Create(ci, $"  BAR 100 jackpot {P(Bar100Return),9}  {Share(Bar100Return)}   one every {1 / Bar100JackpotRate:F0} plays in the long run"));
            Line(string.Create(ci, $"  not included: a new player's one-time BAR 50 line, {GiftLine} credits and a BAR 50 counter step (worth {GiftCounterValue:F1} in the long run)"));
        }
        else Line("  the reel plays only with a bet on all nine slots");
        Line("");
        Line(string.Create(ci, $"double-up: fair, a gamble doubles the win with chance 1/2; gambling once at every offer keeps the return at {P(DoubleUp.RtpOnce)} (never: {P(DoubleUp.RtpNever)}) and raises the volatility from {DoubleUp.VolatilityNever:F3} to {DoubleUp.VolatilityOnce:F3}"));
        Line("");
        Line("chance of each stop position");
        for (int row = 0; row < 4; row++)
        {
            var sb2 = new StringBuilder(" ");
            for (int p = row * 6; p < row * 6 + 6; p++) sb2.Append(ci, $" {p,2}: {Positions[p] * 100,6:F3} %");
            Line(sb2.ToString());
        }
        return sb.ToString();
    }
}
