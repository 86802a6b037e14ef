using System.Globalization;
using System.Numerics;
using FruitRing.Desktop.Art;
using FruitRing.Game;
using FruitRing.Game.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>
/// The pay table with the multipliers the machine holds now: each ring symbol's light and what a
/// stop on it pays per credit bet on its slot. Drawn in the help page and in the landscape side
/// panel. Makes its texts once per value, so drawing it allocates nothing.
/// </summary>
public sealed class PayTableView(NativeText text, PictureBook book)
{
    /// <summary>The symbol light of lamp codes 9..18, then the once-more lamp.</summary>
    readonly string[] rows = Enumerable.Range(9, 11).Select(c => $"symlight.{Pictures.RingSymbol(c)}.steady").ToArray();
    readonly Dictionary<int, string> amounts = new();
    /// <summary>The name beside each row: the BAR lights are told apart by it where their own marks are too small.</summary>
    static readonly string[] Names = ["cherry", "apple", "orange", "lemon", "plum", "bell", "melon", "seven", "BAR 50", "BAR 100", "once more"];

    string Amount(int m)
    {
        if (!amounts.TryGetValue(m, out var s)) amounts[m] = s = "x" + m.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>What a stop on lamp code 9..19 pays now, per credit on its slot (the cherry's multiplier is fixed, the others are lit by the lamp groups); 19 stands for the once-more lamps.</summary>
    string Pays(GMain controller, int code) =>
        code == 9 ? Amount(controller.Tables.FrequentMultiplier) : code <= 18 ? Amount(controller.IconXnum[code - 10]) : "FREE RUN";

    /// <summary>Draws the table inside an area of the window; returns the height used.</summary>
    public float Draw(GMain controller, Rectangle area, float px)
    {
        float cx = area.X + area.Width / 2, y = area.Y;
        text.DrawOutlined("PAY TABLE", cx, y + px * 0.8f, px * 1.4f, Palette.Gold, Color.Black);
        y += px * 1.8f;
        text.DrawCentred("a stop pays its slot's bet times", cx, y + px * 0.5f, px * 0.85f, Palette.WithAlpha(Palette.Text, 0.8f));
        y += px * 1.3f;
        // The rows share what the two closing lines leave.
        float rowH = MathF.Min(px * 2.2f, (area.Y + area.Height - y - px * 2.6f) / rows.Length);
        float h = rowH * 0.86f, w = h * 56 / 34f;
        float pictureX = area.X + area.Width * 0.36f - w / 2, amountX = pictureX + w + px * 0.8f, nameX = amountX + px * 3.4f;
        for (int i = 0; i < rows.Length; i++)
        {
            var tex = book.Get(rows[i], new Vector2(56, 34));
            BeginBlendMode(BlendMode.AlphaPremultiply);
            DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(MathF.Round(pictureX), MathF.Round(y), MathF.Round(w), MathF.Round(h)), Vector2.Zero, 0, Color.White);
            EndBlendMode();
            string amount = Pays(controller, 9 + i);
            text.Draw(amount, amountX, y + (h - px) / 2, px, i == rows.Length - 1 ? Palette.Neon : Palette.Text);
            if (i < rows.Length - 1) text.Draw(Names[i], nameX, y + (h - px * 0.85f) / 2, px * 0.85f, Palette.WithAlpha(Palette.Text, 0.65f));
            y += rowH;
        }
        y += px * 0.3f;
        text.DrawCentred("FREE RUN: the kept bets play again for free;", cx, y + px * 0.4f, px * 0.8f, Palette.WithAlpha(Palette.Text, 0.8f));
        y += px;
        text.DrawCentred("bets on the open slots are extra", cx, y + px * 0.4f, px * 0.8f, Palette.WithAlpha(Palette.Text, 0.8f));
        return y + px - area.Y;
    }
}
