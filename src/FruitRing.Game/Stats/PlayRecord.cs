using FruitRing.Game.Core;
using System.Globalization;
using System.Text;

namespace FruitRing.Game.Stats;

/// <summary>How a recorded play stands.</summary>
public enum PlayState
{
    /// <summary>Still running in this game.</summary>
    Running,
    /// <summary>Played to its end.</summary>
    Done,
    /// <summary>The game was closed during it; a win on offer was collected as it closed.</summary>
    Closed,
    /// <summary>Found running in the file at start-up: the game was killed during it.</summary>
    Interrupted,
}

/// <summary>One run of the lamp chase in a play: the paid one, or a free once-more run with the extra bets placed on its open slots.</summary>
public sealed class ChaseRun
{
    public bool Free;
    /// <summary>The bets placed on the open slots of a free run (paid as they were placed); all 0 for the paid run.</summary>
    public int[] ExtraBets = new int[9];
    /// <summary>The ring position the chase stopped on, -1 while it runs.</summary>
    public int Position = -1;
    /// <summary>That position's lamp code.</summary>
    public int Code;
    /// <summary>The multipliers the two groups lit at the stop.</summary>
    public int Multiplier1, Multiplier2;
    /// <summary>What the lamp result paid (before any reel win or double-up).</summary>
    public int Win;
    /// <summary>The once-more award of this run: 0 none, 1 the low slots kept, 2 the high slots kept.</summary>
    public int OnceMore;
}

/// <summary>One double-up: the side chosen, the win at stake and whether it was won; null while drawn but not yet shown.</summary>
public readonly record struct DoubleUp(int Choice, int Stake, bool? Won);

/// <summary>A BAR jackpot paid in a play: 50 or 100, and its amount.</summary>
public readonly record struct Jackpot(int Bar, int Amount);

/// <summary>
/// What happened in one play, from its paid Start to the next: when, the nine bets, every chase
/// run, the reel, BAR jackpots, double-ups, what was paid and the credits before and after.
/// Written as one line of text (<see cref="Format"/>, read back by <see cref="TryParse"/>).
/// </summary>
public sealed class PlayRecord
{
    /// <summary>The play's number, counted up over all time; the history's key.</summary>
    public long Number;
    public DateTime When;
    public PlayState State;
    public int[] Bets = new int[9];
    public readonly List<ChaseRun> Runs = new();
    /// <summary>The reel's three symbols, or null when the reel did not spin.</summary>
    public int[]? ReelSymbols;
    /// <summary>The reel line's kind (<see cref="RollWinKinds"/>), -1 for none; and what it paid into the win.</summary>
    public int ReelKind = -1, ReelWin;
    public readonly List<Jackpot> Jackpots = new();
    public readonly List<DoubleUp> DoubleUps = new();
    /// <summary>What the save credited the play: the credits it stored, less the credits before and the stake (0 for a play that lost).</summary>
    public int Paid;
    public int CreditsBefore;
    /// <summary>The credits when the play ended, -1 while it runs.</summary>
    public int CreditsAfter = -1;
    /// <summary>The fresh balance the credits were replaced with after the play (a refill, or the minimum at the next start), or null.</summary>
    public int? ToppedUp;

    /// <summary>What the play cost: the bets at its Start and the extra bets of its free runs, as placed.</summary>
    public int Stake => Bets.Sum() + Runs.Sum(r => r.ExtraBets.Sum());

    /// <summary>The credits the play left for the next one: a top-up, else the credits after it.</summary>
    public int CreditsLeft => ToppedUp ?? CreditsAfter;

    static string Ints(IEnumerable<int> v) => string.Join(' ', v.Select(i => i.ToString(CultureInfo.InvariantCulture)));

    static string StateWord(PlayState s) => s switch
    {
        PlayState.Running => "running",
        PlayState.Done => "done",
        PlayState.Closed => "closed",
        _ => "interrupted",
    };

    /// <summary>
    /// The record as one line of fields separated by ';', each a word and its values:
    /// "when 2026-12-25T16:50:00Z; state done; bets 1 0 …; before 5000; run paid 5 9 15 30 2 0 0 …; reel 0 3 1 0 10; double big 12 won; paid 24; after 5012".
    /// <paramref name="withTime"/> false leaves out the time (for comparing two games' histories).
    /// </summary>
    public string Format(bool withTime = true)
    {
        var b = new StringBuilder();
        if (withTime) b.Append("when ").Append(When.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)).Append("; ");
        b.Append("state ").Append(StateWord(State));
        b.Append("; bets ").Append(Ints(Bets));
        b.Append("; before ").Append(CreditsBefore.ToString(CultureInfo.InvariantCulture));
        foreach (var r in Runs)
            b.Append("; run ").Append(r.Free ? "free " : "paid ")
                .Append(Ints([r.Position, r.Code, r.Multiplier1, r.Multiplier2, r.Win, r.OnceMore])).Append(' ').Append(Ints(r.ExtraBets));
        if (ReelSymbols is not null) b.Append("; reel ").Append(Ints([.. ReelSymbols, ReelKind, ReelWin]));
        foreach (var j in Jackpots) b.Append("; jackpot ").Append(Ints([j.Bar, j.Amount]));
        foreach (var d in DoubleUps)
            b.Append("; double ").Append(d.Choice == DoubleUpChoices.Small ? "small " : "big ")
                .Append(d.Stake.ToString(CultureInfo.InvariantCulture)).Append(d.Won switch { true => " won", false => " lost", null => " drawn" });
        b.Append("; paid ").Append(Paid.ToString(CultureInfo.InvariantCulture));
        if (CreditsAfter >= 0) b.Append("; after ").Append(CreditsAfter.ToString(CultureInfo.InvariantCulture));
        if (ToppedUp is int t) b.Append("; topup ").Append(t.ToString(CultureInfo.InvariantCulture));
        return b.ToString();
    }

    /// <summary>Reads a line written by <see cref="Format"/>; null, with the reason, when it is not one.</summary>
    public static PlayRecord? TryParse(long number, string line, out string why)
    {
        var r = new PlayRecord { Number = number };
        bool when = false, state = false, bets = false, before = false, paid = false;
        foreach (var field in line.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var w = field.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string? bad = w[0] switch
            {
                "when" => w.Length == 2 && DateTime.TryParseExact(w[1], "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out r.When) ? Mark(ref when) : "a time",
                "state" => w.Length == 2 && ParseState(w[1]) is PlayState s ? Set(ref state, () => r.State = s) : "running, done, closed or interrupted",
                "bets" => Numbers(w, 1, 9, 0, 50) is int[] v ? Set(ref bets, () => r.Bets = v) : "nine bets of 0 to 50",
                "before" => Numbers(w, 1, 1, 0, int.MaxValue) is [var c] ? Set(ref before, () => r.CreditsBefore = c) : "a number of credits",
                "after" => Numbers(w, 1, 1, 0, int.MaxValue) is [var a] ? Done(() => r.CreditsAfter = a) : "a number of credits",
                "topup" => Numbers(w, 1, 1, 0, int.MaxValue) is [var t] ? Done(() => r.ToppedUp = t) : "a number of credits",
                "paid" => Numbers(w, 1, 1, 0, int.MaxValue) is [var p] ? Set(ref paid, () => r.Paid = p) : "a number of credits",
                "run" => w.Length == 17 && w[1] is "paid" or "free" && Numbers(w, 2, 15, -1, int.MaxValue) is int[] n && n[0] < 24 && n[5] <= 2
                    ? Done(() => r.Runs.Add(new ChaseRun { Free = w[1] == "free", Position = n[0], Code = n[1], Multiplier1 = n[2], Multiplier2 = n[3], Win = n[4], OnceMore = n[5], ExtraBets = n[6..] }))
                    : "paid or free and fifteen numbers",
                "reel" => Numbers(w, 1, 5, -1, int.MaxValue) is int[] m && m[..3].All(x => x is >= 0 and <= 9) && m[3] <= 11
                    ? Done(() => (r.ReelSymbols, r.ReelKind, r.ReelWin) = (m[..3], m[3], m[4])) : "three symbols, a kind and a win",
                "jackpot" => Numbers(w, 1, 2, 0, int.MaxValue) is [var bar and (50 or 100), var amount] ? Done(() => r.Jackpots.Add(new(bar, amount))) : "50 or 100 and an amount",
                "double" => w.Length == 4 && w[1] is "big" or "small" && w[3] is "won" or "lost" or "drawn" && Numbers(w[..3], 2, 1, 0, int.MaxValue) is [var stake]
                    ? Done(() => r.DoubleUps.Add(new(w[1] == "small" ? DoubleUpChoices.Small : DoubleUpChoices.Big, stake, w[3] switch { "won" => true, "lost" => false, _ => null })))
                    : "big or small, a stake, won, lost or drawn",
                _ => "a known field",
            };
            if (bad is not null)
            {
                why = $"'{w[0]}' wants {bad}";
                return null;
            }
        }
        var missing = new[] { (when, "when"), (state, "state"), (bets, "bets"), (before, "before"), (paid, "paid") }.Where(f => !f.Item1).Select(f => f.Item2).ToList();
        if (missing.Count > 0)
        {
            why = "it lacks " + string.Join(", ", missing);
            return null;
        }
        why = "";
        return r;

        static string? Mark(ref bool seen)
        {
            if (seen) return "one value only";
            seen = true;
            return null;
        }
        static string? Set(ref bool seen, Action set)
        {
            if (seen) return "one value only";
            seen = true;
            set();
            return null;
        }
        static string? Done(Action set)
        {
            set();
            return null;
        }
    }

    static PlayState? ParseState(string w) => w switch
    {
        "running" => PlayState.Running,
        "done" => PlayState.Done,
        "closed" => PlayState.Closed,
        "interrupted" => PlayState.Interrupted,
        _ => null,
    };

    /// <summary>Exactly <paramref name="count"/> whole numbers from word <paramref name="from"/> on, each within [min, max]; null otherwise.</summary>
    static int[]? Numbers(string[] w, int from, int count, int min, int max)
    {
        if (w.Length != from + count) return null;
        var v = new int[count];
        for (int i = 0; i < count; i++)
            if (!int.TryParse(w[from + i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i]) || v[i] < min || v[i] > max) return null;
        return v;
    }
}
