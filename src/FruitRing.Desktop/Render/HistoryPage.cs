using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Game;
using FruitRing.Game.Stats;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// F3: the last plays, newest first, over the cabinet at every window size; Left and Right turn
/// the pages. A play whose lines do not all fit at the readable size (a long chain of free runs)
/// takes several pages, each with the play's heading and "page n of m", so every line can be read.
/// The words of a play are made again only when the play shown or the history changes, and only
/// the lines of the page shown are drawn.
/// </summary>
public sealed class HistoryPage(NativeText text, MachineTables tables, OverlayPen pen)
{
    /// <summary>Lines at the top of a play's every page: the title, which play, when.</summary>
    const int HeadLines = 3;

    public bool Shown { get; private set; }
    /// <summary>The play shown: 0 the newest.</summary>
    public int Index { get; private set; }
    /// <summary>The page of that play shown: 0 the first.</summary>
    public int Part { get; private set; }
    /// <summary>How many pages the play shown took when it was last laid out.</summary>
    public int Parts { get; private set; } = 1;

    List<HistoryLine> lines = [];
    int madeFor = -1, madeForChanges = -1;
    float widestAt1 = 1;

    /// <summary>Opens the page on the newest play, or closes it.</summary>
    public void Toggle()
    {
        Shown = !Shown;
        (Index, Part) = (0, 0);
    }

    public void Close() => Shown = false;

    /// <summary>While the page is up: the newer keys (Left, Up) and the older keys (Right, Down) turn it, through a long play's pages too.</summary>
    public void HandleKeys(KeyMap map, IKeys keys, PlayHistory history)
    {
        if (!Shown) return;
        if (map.Pressed(keys, Control.OlderPlay))
        {
            if (Part + 1 < Parts) Part++;
            else if (Index + 1 < history.Plays.Count) (Index, Part) = (Index + 1, 0);
        }
        if (map.Pressed(keys, Control.NewerPlay))
        {
            if (Part > 0) Part--;
            // The newer play opens on its last page: turning back reads it backwards.
            else if (Index > 0) (Index, Part) = (Index - 1, int.MaxValue);
        }
    }

    /// <summary>Every line of the play shown now, its pages not yet cut.</summary>
    public IReadOnlyList<HistoryLine> Lines(PlayHistory history)
    {
        Index = Math.Clamp(Index, 0, Math.Max(0, history.Plays.Count - 1));
        if (madeFor == Index && madeForChanges == history.Changes) return lines;
        (madeFor, madeForChanges) = (Index, history.Changes);
        var words = text.Words;
        lines = history.Plays.Count == 0 ? HistoryLines.Empty(words) : HistoryLines.For(history.Plays[Index], Index, history.Plays.Count, TimeZoneInfo.Local, tables, words);
        widestAt1 = lines.Append(new(words.RecallHint, HistoryLineKind.Note)).Max(l => text.Measure(l.Text, 100 * Scale(l.Kind)).X / 100);
        return lines;
    }

    /// <summary>
    /// The lines of page <paramref name="part"/> when <paramref name="rows"/> lines fit on one:
    /// all of them with the hint when they fit; else the heading, "page n of m", that page's share
    /// of the rest, and the hint. Returns the number of pages too.
    /// </summary>
    public static (List<HistoryLine> Lines, int Parts, int Part) Page(IReadOnlyList<HistoryLine> all, int rows, int part, HistoryLine hint, Func<int, int, string> pageOf)
    {
        if (all.Count + 1 <= rows || all.Count <= HeadLines) return ([.. all, hint], 1, 0);
        int per = Math.Max(1, rows - HeadLines - 2);
        int body = all.Count - HeadLines;
        int parts = (body + per - 1) / per;
        part = Math.Clamp(part, 0, parts - 1);
        var shown = new List<HistoryLine>(rows);
        for (int i = 0; i < HeadLines; i++) shown.Add(all[i]);
        shown.Add(new(pageOf(part + 1, parts), HistoryLineKind.Note));
        for (int i = HeadLines + part * per; i < Math.Min(all.Count, HeadLines + (part + 1) * per); i++) shown.Add(all[i]);
        shown.Add(hint);
        return (shown, parts, part);
    }

    static float Scale(HistoryLineKind kind) => kind switch
    {
        HistoryLineKind.Title => 1.4f,
        HistoryLineKind.Note => 0.85f,
        _ => 1f,
    };

    /// <summary>
    /// The text size at which the longest line (so many text sizes wide) fits across the page and
    /// all the lines down it; it grows with the window, never below the readable size.
    /// </summary>
    public static float TextSize(Rectangle page, float pixelsPerUnit, float widestAt1, int lineCount, float minPx)
    {
        var inner = Inner(page, pixelsPerUnit);
        return PageArea.TextSize(inner, lineCount * 1.35f + 0.6f, widestAt1 + 0.6f, minPx);
    }

    /// <summary>How many lines fit down the page at text size <paramref name="px"/> (at least one).</summary>
    public static int RowsAt(Rectangle page, float pixelsPerUnit, float px) =>
        Math.Max(1, (int)MathF.Floor((Inner(page, pixelsPerUnit).Height / px - 0.6f) / 1.35f));

    static Rectangle Inner(Rectangle page, float pixelsPerUnit) =>
        new(page.X, page.Y, page.Width - 28 * pixelsPerUnit, page.Height - 20 * pixelsPerUnit);

    public void Draw(Camera cam, PlayHistory history)
    {
        if (!Shown) return;
        var all = Lines(history);
        // The same page as help and statistics: the cabinet's face (and the right-hand panel in a
        // landscape window), opaque, its text as large as the longest line and every line allow.
        var page = PageArea.For(cam);
        float s = cam.PixelsPerUnit;
        PageArea.Ground(page, s, pen);
        float px = TextSize(page, s, widestAt1, all.Count + 1, text.MinPx);
        (var shown, Parts, Part) = Page(all, RowsAt(page, s, px), Part, new(text.Words.RecallHint, HistoryLineKind.Note), text.Words.PageOf);
        var column = PageArea.Column(page, px, widestAt1 + 0.6f, 10 * s);
        float x = column.X, cx = column.X + column.Width / 2, y = column.Y;
        foreach (var line in shown)
        {
            float size = px * Scale(line.Kind);
            switch (line.Kind)
            {
                case HistoryLineKind.Title:
                    text.DrawOutlined(line.Text, cx, y + size * 0.55f, size, Palette.Gold, Color.Black);
                    break;
                case HistoryLineKind.Note:
                    text.DrawCentred(line.Text, cx, y + size * 0.5f, size, Palette.WithAlpha(Palette.Text, 0.7f));
                    break;
                case HistoryLineKind.Heading:
                    text.Draw(line.Text, x, y, size, Palette.NeonBlue);
                    break;
                default:
                    text.Draw(line.Text, x + px * 0.6f, y, size, Palette.Text);
                    break;
            }
            y += size * 1.3f;
        }
    }
}
