using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Texts;
using FruitRing.Game;
using FruitRing.Game.Core;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// The pay table with the multipliers the machine holds now: each ring symbol's light and what a
/// stop on it pays per credit bet on its slot. Drawn in the help page and in the landscape side
/// panel. Makes its texts once per value, so drawing it allocates nothing.
/// </summary>
public sealed class PayTableView(NativeText text, PictureBook book, OverlayPen pen)
{
    /// <summary>One row: the symbol light, and the name beside it (the BAR lights are told apart by it where their own marks are too small); Code 0 is the once-more row.</summary>
    public readonly record struct Row(int Code, string Picture, string Name);

    /// <summary>The rows of a machine: its paying lamp codes 9..18 in order, then the once-more lamps; the names in the language's words.</summary>
    public static ImmutableArray<Row> RowsOf(MachineTables t, Words words) =>
        [.. t.Stops.Select(s => new Row(s.Code, $"symlight.{s.Symbol.Picture}.steady", words.SymbolName(s.Symbol.Picture))),
         new Row(0, $"symlight.{t.OnceMoreStop.Picture}.steady", words.SymbolName(t.OnceMoreStop.Picture))];

    /// <summary>What a row pays now, per credit on its slot (the cherry's multiplier is fixed, others are lit by the lamp groups).</summary>
    public static string Pays(Row row, MachineTables t, ReadOnlySpan<int> iconXnum, Words words) =>
        row.Code == 0 ? words.FreeRun : "x" + words.Number(t.Multiplier(row.Code, iconXnum));

    MachineTables? rowsFor;
    ImmutableArray<Row> rows;
    /// <summary>
    /// The rows' symbol lights painted for a row height in window pixels: painted at the size they
    /// are shown, a light keeps its marks (the BAR amounts, ONCE MORE) instead of being stretched
    /// from the cabinet's small one.
    /// </summary>
    readonly Dictionary<int, string[]> lightsAt = new();

    /// <summary>Rows of text sizes the table takes at its roomiest (title, line, eleven rows, the two closing lines).</summary>
    public const float Rows = 1.8f + 1.3f + 11 * 2.2f + 0.3f + 2f;
    readonly Dictionary<(int Code, int Multiplier), string> amounts = new();

    string Amount(GMain controller, Row row)
    {
        var key = (row.Code, row.Code == 0 ? 0 : controller.Tables.Multiplier(row.Code, controller.IconXnum));
        if (!amounts.TryGetValue(key, out var s)) amounts[key] = s = Pays(row, controller.Tables, controller.IconXnum, text.Words);
        return s;
    }

    /// <summary>Draws the table inside an area of the window; returns the height used.</summary>
    public float Draw(GMain controller, Rectangle area, float px)
    {
        if (!ReferenceEquals(rowsFor, controller.Tables))
        {
            (rowsFor, rows) = (controller.Tables, RowsOf(controller.Tables, text.Words));
            lightsAt.Clear();
        }
        float cx = area.X + area.Width / 2, y = area.Y;
        text.DrawOutlined(text.Words.PayTable, cx, y + px * 0.8f, text.Fit(text.Words.PayTable, px * 1.4f, area.Width), Palette.Gold, Color.Black);
        y += px * 1.8f;
        text.DrawCentred(text.Words.StopPays, cx, y + px * 0.5f, text.Fit(text.Words.StopPays, px * 0.85f, area.Width - px * 0.6f), Palette.WithAlpha(Palette.Text, 0.8f));
        y += px * 1.3f;
        // The rows share what the two closing lines leave.
        float rowH = MathF.Min(px * 2.2f, (area.Y + area.Height - y - px * 2.6f) / rows.Length);
        // The lights are wider than the cabinet's: room for ONCE MORE and the BAR amounts in small rows.
        float h = rowH * 0.86f, w = h * 2.4f;
        float pictureX = area.X + area.Width * 0.36f - w / 2, amountX = pictureX + w + px * 0.8f, nameX = amountX + px * 3.4f;
        int ih = (int)MathF.Round(h);
        if (!lightsAt.TryGetValue(ih, out var lights))
            lightsAt[ih] = lights = rows.Select(r => r.Picture.Replace(".steady", ".table" + ih.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)).ToArray();
        var unitSize = new Vector2(MathF.Round(w), ih) / MathF.Max(0.01f, book.PixelScale);
        for (int i = 0; i < rows.Length; i++)
        {
            var tex = book.Get(lights[i], unitSize);
            pen.Picture(tex, new Rectangle(MathF.Round(pictureX), MathF.Round(y), MathF.Round(w), MathF.Round(h)), premultiplied: true);
            string amount = Amount(controller, rows[i]);
            // The once-more row's words (FREE RUN) take the name's room too.
            float amountPx = text.Fit(amount, px, (i == rows.Length - 1 ? area.X + area.Width : nameX) - amountX);
            text.Draw(amount, amountX, y + (h - amountPx) / 2, amountPx, i == rows.Length - 1 ? Palette.Neon : Palette.Text);
            if (i < rows.Length - 1)
            {
                float namePx = text.Fit(rows[i].Name, px * 0.85f, area.X + area.Width - nameX);
                text.Draw(rows[i].Name, nameX, y + (h - namePx) / 2, namePx, Palette.WithAlpha(Palette.Text, 0.65f));
            }
            y += rowH;
        }
        y += px * 0.3f;
        text.DrawCentred(text.Words.FreeRunLine1, cx, y + px * 0.4f, text.Fit(text.Words.FreeRunLine1, px * 0.8f, area.Width - px * 0.6f), Palette.WithAlpha(Palette.Text, 0.8f));
        y += px;
        text.DrawCentred(text.Words.FreeRunLine2, cx, y + px * 0.4f, text.Fit(text.Words.FreeRunLine2, px * 0.8f, area.Width - px * 0.6f), Palette.WithAlpha(Palette.Text, 0.8f));
        return y + px - area.Y;
    }
}
