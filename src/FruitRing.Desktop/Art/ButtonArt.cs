using System.Collections.Immutable;
using FruitRing.Desktop.Texts;
using FruitRing.Game;
using Raylib_cs;
using static FruitRing.Desktop.Art.Palette;

namespace FruitRing.Desktop.Art;

/// <summary>Chunky arcade push buttons: the control row, the dialog buttons and the nine bet buttons.</summary>
public static class ButtonArt
{
    readonly record struct Role(Func<Words, string> Label, int Colour);

    static readonly Dictionary<string, Role> Roles = new()
    {
        ["exit"] = new(w => w.Exit, 0x8a8f9c),
        ["auto"] = new(w => w.Auto, 0x2a7aff),
        ["score"] = new(w => w.Score, 0x20c060),
        ["small"] = new(w => w.Small, 0x20a8e8),
        ["big"] = new(w => w.Big, 0xe83050),
        ["start"] = new(w => w.Start, 0xff8a10),
        ["yes"] = new(w => w.Yes, 0x20c060),
        ["no"] = new(w => w.No, 0xe83050),
        ["refill"] = new(w => w.Refill, 0x20c060),
        ["leave"] = new(w => w.Leave, 0xe83050),
        ["go"] = new(w => w.Play, 0xff8a10),
        ["quit"] = new(w => w.Quit, 0xe83050),
    };

    /// <summary>
    /// The buttons that stand in one row: the cabinet's control row, and each dialog's pair. A row's
    /// caps share one text size, the size its longest word fits at, so no word looks smaller than its neighbours.
    /// </summary>
    static readonly ImmutableArray<ImmutableArray<string>> Rows =
        [["exit", "auto", "score", "small", "big", "start"], ["yes", "no"], ["refill", "leave"], ["go", "quit"]];

    /// <summary>The size a word fits its cap at: the usual margin, or the cap's whole face for a longer word of another language.</summary>
    static float CapSize(Lettering l, string label, float w, float maxSize) =>
        l.FitSize(label, l.Fits(label, w * 0.74f, maxSize) ? w * 0.74f : w * 0.86f, maxSize);

    /// <summary>The text size of a role's cap: the smallest its row's words fit at.</summary>
    static float RowSize(Lettering l, string role, float w, float maxSize)
    {
        var row = Rows.FirstOrDefault(r => r.Contains(role));
        if (row.IsDefault) return CapSize(l, Roles[role].Label(l.Words), w, maxSize);
        // A word that fits at no readable size is left out (and reported) on its own cap, not on its neighbours'.
        float own = CapSize(l, Roles[role].Label(l.Words), w, maxSize), size = own;
        foreach (var r in row)
            if (CapSize(l, Roles[r].Label(l.Words), w, maxSize) is > 0 and var s) size = MathF.Min(size, s);
        return own > 0 ? size : 0;
    }

    /// <summary>"button.role.idle|lit|pressed"; Auto's pressed picture means auto play is on.</summary>
    public static bool PaintButton(Lettering l, string[] id, float w, float h)
    {
        if (id.Length != 3 || !Roles.TryGetValue(id[1], out var role)) return false;
        var state = id[2] switch { "idle" => 0, "lit" => 1, "pressed" => 2, _ => -1 };
        if (state < 0) return false;
        var cap = Rgb(role.Colour);
        bool down = state == 2;
        float b = state == 0 ? 0.55f : 1f;
        Cap(w, h, cap, b, down, state == 1 || (down && id[1] == "auto"));
        float dy = down ? 3 : 0;
        string label = role.Label(l.Words);
        bool on = id[1] == "auto" && down;
        // The row's size; AUTO over ON is smaller still when it needs to be.
        float size = RowSize(l, id[1], w, h * 0.4f);
        if (on) size = MathF.Min(size, CapSize(l, label, w, h * 0.34f));
        l.BoldText(label, w / 2, h * (on ? 0.36f : 0.45f) + dy, size, state == 0 ? Rgb(0xd8d8d8) : White, Dim(cap, 0.25f));
        if (on)
            l.BoldText(l.Words.On, w / 2, h * 0.72f + dy, l.FitSize(l.Words.On, w * 0.74f, 21), Rgb(0xffffa0), Dim(cap, 0.25f));
        return true;
    }

    /// <summary>A button body: chrome collar, coloured cap (lower when pressed), glow when lit.</summary>
    public static void Cap(float w, float h, Color colour, float b, bool down, bool glow)
    {
        float r = MathF.Min(w, h) * 0.22f;
        Paint.RoundRect(0, 3, w, h - 3, r, WithAlpha(Black, 0.6f));
        Paint.Chrome(0, 0, w, h - 2, r, 6);
        float inset = 5, lip = down ? 3 : 0;
        float cw = w - inset * 2, ch = h - inset * 2 - 4;
        var body = Dim(colour, b);
        Paint.RoundRect(inset, inset + 4, cw, ch, r * 0.8f, Dim(body, 0.45f));
        Paint.RoundRect(inset, inset + lip, cw, ch, r * 0.8f, body);
        Paint.VGradient(inset + 2, inset + lip + 2, cw - 4, ch * 0.45f, Mix(body, White, 0.35f), body);
        if (glow) Paint.Glow(w / 2, h / 2, w * 0.5f, h * 0.5f, Mix(colour, White, 0.4f), 1.2f);
        Paint.RoundRect(inset + 4, inset + lip + 2, cw - 8, ch * 0.16f, r * 0.5f, WithAlpha(White, down ? 0.12f : 0.3f));
    }

    /// <summary>The machine whose slots the bet buttons show (the pictures are painted once per build, for the machine as built).</summary>
    static readonly ImmutableArray<SlotView> Slots = MachineTables.Standard.Slots;
    /// <summary>The longest pay label: every bet button letters its pays at that one size, so all or none show.</summary>
    static readonly string LongestPays = Slots.Select(s => s.PayLabel).MaxBy(p => p.Length)!;

    /// <summary>"betbutton.symbol": the symbol and what its slot pays.</summary>
    public static bool PaintBetButton(Lettering l, string[] id, float w, float h)
    {
        var slot = id.Length == 2 ? Slots.FirstOrDefault(s => s.Symbol.Picture == id[1]) : null;
        if (slot is null) return false;
        BetFace(l, slot, w, h, down: false);
        return true;
    }

    /// <summary>
    /// Bet slot k's button pushed in, painted into the cabinet under the button itself: a held bet
    /// button is hidden, and what shows in its place is the same button, lower and darker.
    /// </summary>
    public static void PressedBetButton(Lettering l, int k, float w, float h) => BetFace(l, Slots[k], w, h, down: true);

    /// <summary>A bet button's face: cap, symbol, and what its slot pays; pushed in, all of it sits lower and darker.</summary>
    static void BetFace(Lettering l, SlotView slot, float w, float h, bool down)
    {
        string symbol = slot.Symbol.Picture;
        var tint = SymbolGlow(symbol);
        float b = down ? 0.62f : 1, dy = down ? 3 : 0;
        Cap(w, h, Mix(Rgb(0x3a3050), tint, 0.25f), b, down, false);
        SymbolArt.Draw(l, symbol, w / 2, h * 0.4f + dy, MathF.Min(w, h) * 0.62f, b, w - 12);
        Paint.RoundRect(5, h * 0.66f + dy, w - 10, h * 0.24f - dy, 3, WithAlpha(Black, 0.7f));
        float size = l.FitSize(LongestPays, w - 12, 16);
        l.Text(slot.PayLabel, w / 2, h * 0.78f + dy, size, Dim(Gold, down ? 0.7f : 1));
    }
}
