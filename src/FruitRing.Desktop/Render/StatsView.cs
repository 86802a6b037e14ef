using System.Collections.Immutable;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Texts;
using FruitRing.Game;
using FruitRing.Game.Stats;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// The statistics: this session and all time side by side, the return so far beside the exact
/// return of the layout played most (where it can be computed), and the reel wins by kind.
/// Drawn in the landscape side panel and on the statistics page. A figure's text is made only
/// when its value changes, so drawing allocates nothing while play stands still.
/// </summary>
public sealed class StatsView(NativeText text)
{
    /// <summary>The exact return to player of a layout of nine bets, or null where it cannot be computed.</summary>
    public Func<int[], double?>? ExactReturn;

    /// <summary>The words of the game's language.</summary>
    public Words Words => text.Words;


    /// <summary>A text made again only when its value changes.</summary>
    sealed class Cached(Func<long, string> format)
    {
        long value = long.MinValue;
        string shown = "";

        public string For(long v)
        {
            if (v != value) (value, shown) = (v, format(v));
            return shown;
        }
    }

    /// <summary>Figures as the language writes them: 1,234 / 1.234; 95.3 % / 95,3 %.</summary>
    string Number(long v) => Words.Number(v);
    string Percent(long tenths) => tenths < 0 ? "-" : Words.Decimal(tenths / 10.0, 1) + " %";
    static string Clock(long seconds) => FormattableString.Invariant($"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}");

    /// <summary>A figure: how it is read from the figures, and whether it is a percentage or a time rather than a count.</summary>
    readonly record struct Row(Func<PlayFigures, long> Value, char Kind);

    /// <summary>The figures in the order of <see cref="Words.FigureLabels"/>.</summary>
    static readonly Row[] Rows =
    [
        new(f => f[Figure.Plays], 'n'),
        new(f => f[Figure.FreeRuns], 'n'),
        new(f => f[Figure.CreditsBet], 'n'),
        new(f => f[Figure.CreditsWon], 'n'),
        new(f => f.Return is double r ? (long)Math.Round(r * 1000) : -1, '%'),
        new(f => f[Figure.BiggestWin], 'n'),
        new(f => f.ReelWinsTotal, 'n'),
        new(f => f[Figure.BarJackpots50], 'n'),
        new(f => f[Figure.BarJackpots100], 'n'),
        new(f => f[Figure.DoubleUpsWon], 'n'),
        new(f => f[Figure.DoubleUpsLost], 'n'),
        new(f => f[Figure.LongestLosingStreak], 'n'),
        new(f => f[Figure.SecondsPlayed], 't'),
    ];

    Func<long, string> FormatOf(Row r) => r.Kind switch { '%' => Percent, 't' => Clock, _ => Number };

    Cached[]? session, allTime, kinds;
    /// <summary>The reel line kinds by name, as the machine's tables name them, in the language's words.</summary>
    ImmutableArray<string> kindNames;
    Cached? exact;
    int layoutChangesSeen = -1;
    string? exactLayoutText, exactKey;
    long exactTenths = -1;

    /// <summary>Draws the figures inside an area of the window at a text size; returns the height used.</summary>
    public float Draw(PlayStats stats, Rectangle area, float px, string? footer = null)
    {
        float x0 = area.X + px * 0.3f, x2 = area.X + area.Width - px * 0.3f, x1 = x0 + (x2 - x0) * 0.74f;
        float y = area.Y, line = px * 1.35f;
        float cx = area.X + area.Width / 2;
        var words = Words;
        session ??= Rows.Select(r => new Cached(FormatOf(r))).ToArray();
        allTime ??= Rows.Select(r => new Cached(FormatOf(r))).ToArray();
        if (kinds is null)
        {
            kindNames = [.. Enumerable.Range(0, MachineTables.Standard.ReelKindNames.Length).Select(k => words.ReelKindName(k, MachineTables.Standard))];
            kinds = kindNames.Select(_ => new Cached(Number)).ToArray();
        }
        exact ??= new Cached(Percent);
        text.DrawOutlined(words.Statistics, cx, y + px * 0.8f, text.Fit(words.Statistics, px * 1.4f, area.Width), Palette.Gold, Color.Black);
        y += px * 1.9f;
        Right(words.Session, x1, y, px * 0.85f, Palette.NeonBlue);
        Right(words.AllTime, x2, y, px * 0.85f, Palette.NeonBlue);
        y += line;
        // The labels share one size, small enough that the longest clears the widest figure of the session column.
        float widestSession = 0;
        for (int i = 0; i < Rows.Length; i++) widestSession = MathF.Max(widestSession, text.Measure(session[i].For(Rows[i].Value(stats.Session)), px).X);
        float labelPx = px;
        foreach (var label in words.FigureLabels) labelPx = MathF.Min(labelPx, text.Fit(label, px, x1 - x0 - widestSession - px * 0.4f));
        for (int i = 0; i < Rows.Length; i++)
        {
            text.Draw(words.FigureLabels[i], x0, y + (px - labelPx) / 2, labelPx, Palette.WithAlpha(Palette.Text, 0.85f));
            Right(session[i].For(Rows[i].Value(stats.Session)), x1, y, px, Palette.Text);
            Right(allTime[i].For(Rows[i].Value(stats.AllTime)), x2, y, px, Palette.Text);
            y += line;
        }

        // The exact return of the layout played most, beside the return so far.
        if (ExactReturn is not null && stats.AllTime.LayoutChanges != layoutChangesSeen)
        {
            layoutChangesSeen = stats.AllTime.LayoutChanges;
            var most = stats.AllTime.MostPlayed;
            string? key = most is { } m ? PlayFigures.LayoutKey(m.Bets) : null;
            // The exact figure is worked out again only when another layout becomes the most played.
            if (key != exactKey)
            {
                exactKey = key;
                exactLayoutText = key is null ? null : words.LayoutPlayedMost(key);
                exactTenths = most is { } n && ExactReturn(n.Bets) is double r ? (long)Math.Round(r * 1000) : -1;
            }
        }
        if (ExactReturn is not null && exactLayoutText is not null)
        {
            y += px * 0.3f;
            string exactText = exact.For(exactTenths);
            text.Draw(words.ExactReturn, x0, y, text.Fit(words.ExactReturn, px, x2 - x0 - text.Measure(exactText, px).X - px * 0.4f), Palette.WithAlpha(Palette.Text, 0.85f));
            Right(exactText, x2, y, px, Palette.Gold);
            y += line;
            text.Draw(exactLayoutText, x0, y, text.Fit(exactLayoutText, px * 0.85f, x2 - x0), Palette.WithAlpha(Palette.Text, 0.7f));
            y += line;
        }

        y += px * 0.4f;
        text.Draw(words.ReelWinsByKind, x0, y, text.Fit(words.ReelWinsByKind, px * 0.9f, x2 - x0), Palette.NeonBlue);
        y += line;
        // Two columns of kinds.
        float half = (x2 - x0) / 2;
        for (int k = 0; k < kinds.Length; k++)
        {
            float cx0 = x0 + (k % 2) * (half + px * 0.5f), cx1 = x0 + (k % 2) * (half + px * 0.5f) + half - px * 0.5f;
            string count = kinds[k].For(stats.AllTime.ReelWinsOf(k));
            text.Draw(kindNames[k], cx0, y, text.Fit(kindNames[k], px * 0.85f, cx1 - cx0 - text.Measure(count, px * 0.85f).X - px * 0.3f), Palette.WithAlpha(Palette.Text, 0.8f));
            Right(count, cx1, y, px * 0.85f, Palette.Text);
            if (k % 2 == 1) y += line * 0.9f;
        }
        if (footer is not null)
        {
            y += px * 0.5f;
            text.DrawCentred(footer, cx, y + px * 0.5f, text.Fit(footer, px * 0.85f, area.Width - px * 0.6f), Palette.WithAlpha(Palette.Text, 0.7f));
            y += line;
        }
        return y - area.Y;
    }

    void Right(string s, float right, float y, float px, Color c) => text.Draw(s, right - text.Measure(s, px).X, y, px, c);
}
