using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Game;
using FruitRing.Game.Stats;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// F3: the last plays, one page each, newest first, over the cabinet at every window size; Left
/// and Right turn the pages. The words of a page are made again only when the page or the
/// history changes, and the text size is chosen so the longest line and every line fit.
/// </summary>
public sealed class HistoryPage(NativeText text, MachineTables tables, OverlayPen pen)
{
    public bool Shown { get; private set; }
    /// <summary>The play shown: 0 the newest.</summary>
    public int Index { get; private set; }

    List<HistoryLine> lines = [];
    int madeFor = -1, madeForChanges = -1;
    float widestAt1 = 1;

    /// <summary>Opens the page on the newest play, or closes it.</summary>
    public void Toggle()
    {
        Shown = !Shown;
        Index = 0;
    }

    public void Close() => Shown = false;

    /// <summary>While the page is up: the newer-play keys (Left, Up) and the older-play keys (Right, Down) turn it.</summary>
    public void HandleKeys(KeyMap map, IKeys keys, PlayHistory history)
    {
        if (!Shown) return;
        if (map.Pressed(keys, Control.OlderPlay)) Index = Math.Min(Index + 1, Math.Max(0, history.Plays.Count - 1));
        if (map.Pressed(keys, Control.NewerPlay)) Index = Math.Max(0, Index - 1);
    }

    /// <summary>The lines of the page shown now.</summary>
    public IReadOnlyList<HistoryLine> Lines(PlayHistory history)
    {
        Index = Math.Clamp(Index, 0, Math.Max(0, history.Plays.Count - 1));
        if (madeFor == Index && madeForChanges == history.Changes) return lines;
        (madeFor, madeForChanges) = (Index, history.Changes);
        var words = text.Words;
        lines = history.Plays.Count == 0 ? HistoryLines.Empty(words) : HistoryLines.For(history.Plays[Index], Index, history.Plays.Count, TimeZoneInfo.Local, tables, words);
        lines.Add(new(words.RecallHint, HistoryLineKind.Note));
        widestAt1 = lines.Max(l => text.Measure(l.Text, 100 * Scale(l.Kind)).X / 100);
        return lines;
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
        var inner = new Rectangle(page.X, page.Y, page.Width - 28 * pixelsPerUnit, page.Height - 20 * pixelsPerUnit);
        return PageArea.TextSize(inner, lineCount * 1.35f + 0.6f, widestAt1 + 0.6f, minPx);
    }

    public void Draw(Camera cam, PlayHistory history)
    {
        if (!Shown) return;
        var shown = Lines(history);
        // The same page as help and statistics: the cabinet's face (and the right-hand panel in a
        // landscape window), opaque, its text as large as the longest line and every line allow.
        var page = PageArea.For(cam);
        float s = cam.PixelsPerUnit;
        PageArea.Ground(page, s, pen);
        float px = TextSize(page, s, widestAt1, shown.Count, text.MinPx);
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
