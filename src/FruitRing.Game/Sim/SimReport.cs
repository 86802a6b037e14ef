using System.Globalization;
using System.Text;
using System.Text.Json;

namespace FruitRing.Game.Sim;

/// <summary>What a simulation counted. Counts from several games add up field by field.</summary>
public sealed class SimReport
{
    public long Plays;
    public long Bet;
    public long Won;
    public long HitPlays;
    public long OnceMore;
    public long[] Positions = new long[24];
    public long ReelDraws;
    public long[] ReelKinds = new long[12];
    public long[] BarJackpots = new long[2];
    public long DoubleUpWon;
    public long DoubleUpLost;
    public long CreditsStart;
    public long CreditsEnd;
    public long Frames;
    public double SimulatedSeconds;
    public double WallSeconds;

    public double Rtp => Bet == 0 ? 0 : (double)Won / Bet;
    public double HitRate => Plays == 0 ? 0 : (double)HitPlays / Plays;
    public double FramesPerSecond => WallSeconds <= 0 ? 0 : Frames / WallSeconds;
    /// <summary>Credits at the end = credits at the start - credits bet + credits won.</summary>
    public bool Balances => CreditsEnd == CreditsStart - Bet + Won;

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
            w.WriteEndObject();
        }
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
        void Row(string name, string value) => sb.Append(ci, $"{name,-18}{value}\n");
        Row("plays", Plays.ToString(ci));
        Row("bet", Bet.ToString(ci));
        Row("won", Won.ToString(ci));
        Row("rtp", Rtp.ToString("P2", ci));
        Row("hitRate", HitRate.ToString("P2", ci));
        Row("onceMore", OnceMore.ToString(ci));
        Row("reelDraws", ReelDraws.ToString(ci));
        Row("barJackpots", $"BAR 50: {BarJackpots[0]}, BAR 100: {BarJackpots[1]}");
        Row("doubleUpWon", DoubleUpWon.ToString(ci));
        Row("doubleUpLost", DoubleUpLost.ToString(ci));
        Row("creditsStart", CreditsStart.ToString(ci));
        Row("creditsEnd", CreditsEnd.ToString(ci));
        Row("balance", Balances ? "exact (start - bet + won = end)" : "DOES NOT BALANCE");
        Row("frames", Frames.ToString(ci));
        Row("simulatedSeconds", SimulatedSeconds.ToString("F1", ci));
        Row("wallSeconds", WallSeconds.ToString("F2", ci));
        Row("framesPerSecond", FramesPerSecond.ToString("F0", ci));
        sb.Append("\nposition  count     share\n");
        for (int p = 0; p < 24; p++)
            sb.Append(ci, $"{p,8}  {Positions[p],-9} {(Plays == 0 ? 0 : (double)Positions[p] / Plays),7:P2}\n");
        sb.Append("\nreel kind count\n");
        for (int k = 0; k < 12; k++) sb.Append(ci, $"{k,9} {ReelKinds[k]}\n");
        return sb.ToString();
    }
}
