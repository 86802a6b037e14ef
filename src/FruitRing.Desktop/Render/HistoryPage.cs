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

    public void Draw(Camera cam, PlayHistory history)
    {
        if (!Shown) return;
        var shown = Lines(history);
        var f = SceneRenderer.FrameRect(cam);
        float s = cam.PixelsPerUnit;
        var panel = new Rectangle(f.X + 24 * s, f.Y + 70 * s, f.Width - 48 * s, f.Height - 160 * s);
        pen.FillRounded(panel, 0.04f, 8, new Color(10, 6, 20, 240));
        pen.OutlineRounded(panel, 0.04f, 8, MathF.Max(2, 3 * s), Palette.Gold);
        float inner = panel.Width - 2 * 14 * s;
        // Every line fits across and all of them down; never below the smallest readable size.
        float px = MathF.Floor(MathF.Max(text.MinPx, MathF.Min(24, MathF.Min(inner / (widestAt1 + 0.6f), (panel.Height - 20 * s) / (shown.Count * 1.35f + 0.6f)))));
        float x = panel.X + 14 * s, cx = panel.X + panel.Width / 2, y = panel.Y + 10 * s;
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
