using System.Collections.Immutable;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Texts;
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

    /// <summary>What each control does, its keys, and its game pad buttons in a key map, told by <see cref="ControlsHelp"/>.</summary>
    public static ImmutableArray<(string What, string Keys, string Pad)> KeysOf(KeyMap map, Func<string, string>? say = null) =>
        [.. ControlsHelp.Rows.Select(r => (r.What, ControlsHelp.KeysText(map, r, say), ControlsHelp.PadText(map, r)))];

    /// <summary>The rows of the standard map.</summary>
    public static readonly ImmutableArray<(string What, string Keys, string Pad)> Keys = KeysOf(KeyMap.Standard);

    /// <summary>The rows shown: the keys as set, what they do in the game's language.</summary>
    readonly ImmutableArray<(string What, string Keys, string Pad)> shownKeys;
    /// <summary>The last line: the help key closes the page.</summary>
    readonly string closeLine;

    readonly NativeText text;
    readonly PayTableView payTable;
    readonly OverlayPen pen;

    /// <summary>The odds of the layout being played, and the line shown for them.</summary>
    LayoutOdds? odds;
    OddsReport? shownFor;
    string returnLine = "";

    public HelpOverlay(NativeText text, PayTableView payTable, OverlayPen pen, KeyMap? map = null)
    {
        this.pen = pen;
        this.text = text;
        this.payTable = payTable;
        var words = text.Words;
        shownKeys = [.. KeysOf(map ?? KeyMap.Standard, words.KeyName).Select(k => (words.ControlRow(k.What), k.Keys, k.Pad))];
        closeLine = words.ClosesThisPage(string.Join("/", ControlsHelp.KeyNames(map ?? KeyMap.Standard, Control.Help).Select(words.KeyName)));
        // The columns are as wide as the language's longest row needs (in text sizes), at least the English layout's.
        // Measured at 64 px, the size whose atlas the letter heights are read from: one of 100 px took 2 MB for this alone.
        float Widest(Func<(string What, string Keys, string Pad), string> cell) => shownKeys.Max(k => text.Measure(cell(k), 64).X / 64);
        whatColumn = MathF.Max(13.5f, Widest(k => k.What) + 0.8f);
        keysColumn = MathF.Max(6.7f, Widest(k => k.Keys) + 0.8f);
        columns = MathF.Max(26, whatColumn + keysColumn + Widest(k => k.Pad));
    }

    /// <summary>Text sizes across the keys table (what, keys, pad), and where the keys and the pad columns begin.</summary>
    readonly float columns, whatColumn, keysColumn;

    /// <summary>Rows of text sizes the controls take (title, column heads, the keys), and the two closing lines.</summary>
    static readonly float KeysRows = 2.8f + 1.2f + Keys.Length * 1.3f + 0.6f, ClosingRows = 3.4f;

    public void Draw(Runtime rt, GMain controller)
    {
        if (!Shown) return;
        var cam = rt.MainCamera;
        var page = PageArea.For(cam);
        PageArea.Ground(page, cam.PixelsPerUnit, pen);
        // With side panels the pay table is in view beside the page: the page does not repeat it.
        bool withPayTable = PageArea.Landscape(cam) is null;
        float rows = KeysRows + ClosingRows + (withPayTable ? PayTableView.Rows : 0) + 1;
        float px = PageArea.TextSize(page, rows, columns + 2, text.MinPx);
        var column = PageArea.Column(page, px, columns, px);
        float cx = page.X + page.Width / 2;
        float y = column.Y;
        var words = text.Words;
        text.DrawOutlined(words.HowToPlay, cx, y + px * 0.6f, px * 1.4f, Palette.Gold, Color.Black);
        y += px * 2;
        float left = column.X, keysAt = column.X + px * whatColumn, padAt = keysAt + px * keysColumn;
        text.Draw(words.KeysHeading, keysAt, y, px * 0.85f, Palette.NeonBlue);
        text.Draw(words.PadHeading, padAt, y, px * 0.85f, Palette.NeonBlue);
        y += px * 1.2f;
        foreach (var (what, keys, pad) in shownKeys)
        {
            text.Draw(what, left, y, px, Palette.WithAlpha(Palette.Text, 0.85f));
            text.Draw(keys, keysAt, y, px, Palette.Text);
            if (pad.Length > 0) text.Draw(pad, padAt, y, px, Palette.Text);
            y += px * 1.3f;
        }
        y += px * 0.6f;
        float bottom = column.Y + column.Height;
        if (withPayTable)
            payTable.Draw(controller, new Rectangle(column.X, y, column.Width, bottom - y - px * ClosingRows), px);
        else
            y += px;
        // The closing lines follow the content in a page taller than it, the foot of the page otherwise.
        float closing = withPayTable ? bottom - px * ClosingRows : MathF.Min(bottom - px * ClosingRows, y + px);
        string returnText = ReturnLine(FruitRingGame.BoardOf(rt).GMain, controller.Tables);
        text.DrawCentred(returnText, cx, closing + px * 1.2f, text.Fit(returnText, px * 0.9f, page.Width - px), Palette.Gold);
        text.DrawCentred(closeLine, cx, closing + px * 2.5f, text.Fit(closeLine, px * 0.85f, page.Width - px), Palette.WithAlpha(Palette.Text, 0.7f));
    }

    /// <summary>The return to player of the layout being played, as one line; made again only when the layout changes.</summary>
    string ReturnLine(GMainSwitches g, MachineTables tables)
    {
        odds ??= new LayoutOdds(tables);
        var report = odds.Update(g);
        if (report == shownFor && returnLine.Length > 0) return returnLine;
        shownFor = report;
        var words = text.Words;
        return returnLine = report is null
            ? words.ReturnToPlayerNoBet
            : words.ReturnToPlayer(words.Decimal(report.Rtp * 100, 2), string.Join(' ', report.Bets));
    }
}
