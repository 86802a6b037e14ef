using System.Collections.Immutable;
using System.Globalization;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Art;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Game.Odds;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>F1: the controls, the pay table with the multipliers the machine holds now, and the return to player of the layout being played.</summary>
public sealed class HelpOverlay
{
    public bool Shown;

    /// <summary>What each control does, its keys, and its game pad buttons: the key map's, told by <see cref="ControlsHelp"/>.</summary>
    public static readonly ImmutableArray<(string What, string Keys, string Pad)> Keys =
        [.. ControlsHelp.Rows.Select(r => (r.What, ControlsHelp.KeysText(KeyMap.Standard, r), ControlsHelp.PadText(KeyMap.Standard, r)))];

    /// <summary>The last line: the help key closes the page.</summary>
    static readonly string CloseLine = string.Join("/", ControlsHelp.KeyNames(KeyMap.Standard, Control.Help)) + " closes this page";

    readonly NativeText text;
    readonly PayTableView payTable;
    readonly SceneRenderer? under;

    /// <summary>The odds of the layout being played, and the line shown for them.</summary>
    LayoutOdds? odds;
    OddsReport? shownFor;
    string returnLine = "";

    /// <param name="under">The scene drawn beneath, told what the page covers.</param>
    public HelpOverlay(NativeText text, PayTableView payTable, SceneRenderer? under = null)
    {
        this.under = under;
        this.text = text;
        this.payTable = payTable;
    }

    public void Draw(Runtime rt, GMain controller)
    {
        if (!Shown) return;
        var cam = rt.MainCamera;
        var f = SceneRenderer.FrameRect(cam);
        float s = cam.PixelsPerUnit;
        var panel = new Rectangle(f.X + 20 * s, f.Y + 70 * s, f.Width - 40 * s, f.Height - 160 * s);
        // The outline is drawn on the panel's edge, half outside it.
        under?.Covered(new Rectangle(panel.X - 3 * s, panel.Y - 3 * s, panel.Width + 6 * s, panel.Height + 6 * s));
        DrawRectangleRounded(panel, 0.04f, 8, new Color(10, 6, 20, 240));
        DrawRectangleRoundedLinesEx(panel, 0.04f, 8, MathF.Max(2, 3 * s), Palette.Gold);
        float px = MathF.Round(MathF.Max(text.MinPx, MathF.Min(24, MathF.Min(panel.Height / 45, panel.Width / 26))));
        float cx = panel.X + panel.Width / 2;
        float y = panel.Y + px * 0.8f;
        text.DrawOutlined("HOW TO PLAY", cx, y + px * 0.6f, px * 1.4f, Palette.Gold, Color.Black);
        y += px * 2;
        float left = panel.X + px, keysAt = panel.X + panel.Width * 0.53f, padAt = panel.X + panel.Width * 0.79f;
        text.Draw("keys", keysAt, y, px * 0.85f, Palette.NeonBlue);
        text.Draw("pad", padAt, y, px * 0.85f, Palette.NeonBlue);
        y += px * 1.2f;
        foreach (var (what, keys, pad) in Keys)
        {
            text.Draw(what, left, y, px, Palette.WithAlpha(Palette.Text, 0.85f));
            text.Draw(keys, keysAt, y, px, Palette.Text);
            if (pad.Length > 0) text.Draw(pad, padAt, y, px, Palette.Text);
            y += px * 1.3f;
        }
        y += px * 0.6f;
        payTable.Draw(controller, new Rectangle(panel.X + px, y, panel.Width - 2 * px, panel.Y + panel.Height - y - px * 3f), px);
        text.DrawCentred(ReturnLine(FruitRingGame.BoardOf(rt).GMain, controller.Tables), cx, panel.Y + panel.Height - px * 2.2f, px * 0.9f, Palette.Gold);
        text.DrawCentred(CloseLine, cx, panel.Y + panel.Height - px * 0.9f, px * 0.85f, Palette.WithAlpha(Palette.Text, 0.7f));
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
}
