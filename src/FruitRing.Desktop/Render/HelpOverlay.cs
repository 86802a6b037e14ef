using System.Globalization;
using FruitRing.Desktop.Art;
using FruitRing.Game;
using FruitRing.Game.Odds;
using FruitRing.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>F1: the keys and the pay table with the multipliers the machine holds now.</summary>
public sealed class HelpOverlay
{
    public bool Shown;

    static readonly string[] Keys =
    [
        "SPACE / ENTER   start (or yes / go)",
        "1 .. 9          bet on a slot (hold)",
        "A  auto    C  score    M  mute",
        "B  big     S  small    TAB  turbo",
        "ESC  exit (or no)    F11  fullscreen",
    ];

    readonly NativeText text;
    readonly PictureBook book;
    readonly Dictionary<int, string> amounts = new();
    /// <summary>The symbol light of lamp codes 9..18, then the once-more lamp.</summary>
    readonly string[] rows = Enumerable.Range(9, 11).Select(c => $"symlight.{Pictures.RingSymbol(c)}.steady").ToArray();

    readonly SceneRenderer? under;

    /// <summary>The odds of the layout being played, and the line shown for them.</summary>
    LayoutOdds? odds;
    OddsReport? shownFor;
    string returnLine = "";

    /// <param name="under">The scene drawn beneath, told what the page covers.</param>
    public HelpOverlay(NativeText text, PictureBook book, SceneRenderer? under = null)
    {
        this.under = under;
        this.text = text;
        this.book = book;
    }

    string Amount(int m)
    {
        if (!amounts.TryGetValue(m, out var s)) amounts[m] = s = "x" + m.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    public void Draw(Runtime rt, GMain controller)
    {
        if (!Shown) return;
        var cam = rt.MainCamera;
        var f = SceneRenderer.FrameRect(cam);
        float s = cam.PixelsPerUnit;
        var panel = new Rectangle(f.X + 30 * s, f.Y + 90 * s, f.Width - 60 * s, 760 * s);
        // The outline is drawn on the panel's edge, half outside it.
        under?.Covered(new Rectangle(panel.X - 3 * s, panel.Y - 3 * s, panel.Width + 6 * s, panel.Height + 6 * s));
        DrawRectangleRounded(panel, 0.06f, 8, new Color(10, 6, 20, 235));
        DrawRectangleRoundedLinesEx(panel, 0.06f, 8, 3 * s, Palette.Gold);
        float cx = panel.X + panel.Width / 2;
        float size20 = MathF.Max(10, MathF.Round(20 * s / 10) * 10);
        float size10 = MathF.Max(10, MathF.Round(10 * s / 5) * 5);
        text.DrawOutlined("HOW TO PLAY", cx, panel.Y + 36 * s, size20, Palette.Gold, Color.Black);
        float y = panel.Y + 70 * s;
        foreach (var line in Keys)
        {
            text.Draw(line, panel.X + 30 * s, y, size10, Palette.Text);
            y += 22 * s;
        }
        y += 20 * s;
        text.DrawOutlined("PAY TABLE (bet x multiplier)", cx, y, size20, Palette.Gold, Color.Black);
        y += 30 * s;
        // Cherry pays twice its bet; the lamp codes 10..18 pay their slot's bet times the machine's multiplier.
        for (int i = 0; i < rows.Length; i++)
        {
            int code = 9 + i;
            string amount = code == 9 ? Amount(controller.Tables.FrequentMultiplier) : code <= 18 ? Amount(controller.IconXnum[code - 10]) : "FREE RUN";
            Row(panel, ref y, s, size20, rows[i], amount);
        }
        text.DrawCentred(ReturnLine(FruitRingGame.BoardOf(rt).GMain, controller.Tables), cx, y + 4 * s, size10, Palette.Gold);
        text.DrawCentred("F1 closes this page", cx, panel.Y + panel.Height - 20 * s, size10, Palette.WithAlpha(Palette.Text, 0.7f));
    }

    /// <summary>The return to player of the layout being played, as one line; made again only when the layout changes.</summary>
    string ReturnLine(GMainSwitches g, MachineTables tables)
    {
        odds ??= new LayoutOdds(tables);
        var report = odds.Update(g);
        if (report == shownFor && returnLine.Length > 0) return returnLine;
        shownFor = report;
        return returnLine = report is null
            ? "RETURN TO PLAYER: place a bet to see it"
            : string.Create(CultureInfo.InvariantCulture, $"RETURN TO PLAYER {report.Rtp * 100:F2} % for bets {string.Join(' ', report.Bets)}");
    }

    void Row(Rectangle panel, ref float y, float s, float size, string pictureId, string amount)
    {
        var tex = book.Get(pictureId, new System.Numerics.Vector2(56, 34));
        float h = 40 * s, w = h * 56 / 34f;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(panel.X + 120 * s, y, w, h * 0.9f), System.Numerics.Vector2.Zero, 0, Color.White);
        EndBlendMode();
        text.Draw(amount, panel.X + 240 * s, y + 10 * s, size, Palette.Text);
        y += 42 * s;
    }
}
