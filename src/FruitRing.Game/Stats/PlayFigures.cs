using System.Globalization;

namespace FruitRing.Game.Stats;

/// <summary>The figures kept about play, one whole number each.</summary>
public enum Figure
{
    Plays,
    FreeRuns,
    CreditsBet,
    CreditsWon,
    BiggestWin,
    BarJackpots50,
    BarJackpots100,
    DoubleUpsWon,
    DoubleUpsLost,
    LosingStreak,
    LongestLosingStreak,
    SecondsPlayed,
    /// <summary>Reel wins by kind 0..11 follow, one figure each.</summary>
    ReelWins,
}

/// <summary>
/// One set of figures about play (a session's, or all time's): counts, credits, streaks, reel
/// wins by kind, and how often each bet layout was played. Read from and written to named
/// whole numbers; nothing in it is read by the game.
/// </summary>
public sealed class PlayFigures
{
    /// <summary>The reel's win kinds: 0 one cherry, 1 two cherries, 2..11 three of a reel symbol.</summary>
    public const int ReelKinds = 12;
    /// <summary>Layouts kept in the file: the most played ones.</summary>
    public const int LayoutsKept = 16;

    readonly long[] values = new long[(int)Figure.ReelWins + ReelKinds];
    readonly Dictionary<string, long> layouts = new(StringComparer.Ordinal);
    /// <summary>Paid plays per layout of the nine bets ("1,1,1,1,1,1,1,1,0").</summary>
    public IReadOnlyDictionary<string, long> Layouts => layouts;
    /// <summary>Counts the changes to <see cref="Layouts"/>, so a view can tell when to look again.</summary>
    public int LayoutChanges { get; private set; }

    /// <summary>One more paid play with a layout.</summary>
    public void AddLayoutPlay(string key)
    {
        layouts[key] = Sum(layouts.GetValueOrDefault(key), 1);
        LayoutChanges++;
    }
    /// <summary>Game seconds not yet counted into <see cref="Figure.SecondsPlayed"/>.</summary>
    public double PartSecond;

    public long this[Figure f]
    {
        get => values[(int)f];
        set => values[(int)f] = value;
    }

    /// <summary>Adds to a figure, held at long.MaxValue: a count never wraps to a negative number the next launch would call damage.</summary>
    public void Add(Figure f, long n) => values[(int)f] = Sum(values[(int)f], n);

    /// <summary>a + b for counts of 0 or more, held at long.MaxValue.</summary>
    public static long Sum(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;

    public long ReelWinsOf(int kind) => values[(int)Figure.ReelWins + kind];
    public void AddReelWin(int kind)
    {
        if (kind is >= 0 and < ReelKinds) values[(int)Figure.ReelWins + kind] = Sum(values[(int)Figure.ReelWins + kind], 1);
    }

    public long ReelWinsTotal
    {
        get
        {
            long n = 0;
            for (int k = 0; k < ReelKinds; k++) n = Sum(n, ReelWinsOf(k));
            return n;
        }
    }

    /// <summary>Credits won per credit bet, or null before anything was bet.</summary>
    public double? Return => this[Figure.CreditsBet] == 0 ? null : (double)this[Figure.CreditsWon] / this[Figure.CreditsBet];

    /// <summary>The layout played most (the first of equals in name order), or null.</summary>
    public (int[] Bets, long Plays)? MostPlayed
    {
        get
        {
            string? best = null;
            long n = 0;
            foreach (var (k, v) in layouts)
                if (v > n || (v == n && best is not null && string.CompareOrdinal(k, best) < 0)) (best, n) = (k, v);
            return best is null ? null : (ParseLayout(best)!, n);
        }
    }

    public static string LayoutKey(ReadOnlySpan<int> bets)
    {
        var parts = new string[9];
        for (int k = 0; k < 9; k++) parts[k] = bets[k].ToString(CultureInfo.InvariantCulture);
        return string.Join(',', parts);
    }

    static int[]? ParseLayout(string key)
    {
        var parts = key.Split(',');
        if (parts.Length != 9) return null;
        var bets = new int[9];
        for (int k = 0; k < 9; k++)
            if (!int.TryParse(parts[k], NumberStyles.None, CultureInfo.InvariantCulture, out bets[k]) || bets[k] > 50) return null;
        return bets;
    }

    public void Clear()
    {
        Array.Clear(values);
        layouts.Clear();
        LayoutChanges++;
        PartSecond = 0;
    }

    const string LayoutPrefix = "Layout.";

    static string KeyOf(int i) => i < (int)Figure.ReelWins ? ((Figure)i).ToString() : "ReelWins." + (i - (int)Figure.ReelWins).ToString(CultureInfo.InvariantCulture);

    /// <summary>Every figure by name, and the most played layouts.</summary>
    public IEnumerable<KeyValuePair<string, long>> ToPairs()
    {
        for (int i = 0; i < values.Length; i++) yield return new(KeyOf(i), values[i]);
        foreach (var (k, v) in layouts.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal).Take(LayoutsKept))
            yield return new(LayoutPrefix + k, v);
    }

    /// <summary>Takes the figures it knows from named values; unknown names and bad layouts are skipped.</summary>
    public void FromPairs(IReadOnlyDictionary<string, long> pairs)
    {
        for (int i = 0; i < values.Length; i++)
            if (pairs.TryGetValue(KeyOf(i), out var v)) values[i] = v;
        foreach (var (k, v) in pairs)
            if (k.StartsWith(LayoutPrefix, StringComparison.Ordinal) && ParseLayout(k[LayoutPrefix.Length..]) is not null)
                layouts[k[LayoutPrefix.Length..]] = v;
        LayoutChanges++;
    }
}
