using System.Collections.Immutable;
using FruitRing.Desktop.Texts;
using FruitRing.Game;
using Raylib_cs;
using static FruitRing.Desktop.Art.Palette;

namespace FruitRing.Desktop.Art;

/// <summary>The overlay screens and dialogs: welcome, thank-you, the studio logo, loading, and the three dialogs.</summary>
public static class ScreenArt
{
    public static bool PaintScreen(Lettering l, string[] id, float w, float h)
    {
        if (id.Length != 3 || id[1] != "screen" || (id[2] != "0" && id[2] != "1")) return false;
        bool second = id[2] == "1";
        switch (id[0])
        {
            case "welcome": Welcome(l, w, h, second); return true;
            case "thankyou": ThankYou(l, w, h, second); return true;
            case "logo": Logo(l, w, h, second); return true;
        }
        return false;
    }

    static void Backdrop(float w, float h)
    {
        // Opaque: the Go and quit buttons wait behind the screen until they move in front of it.
        Paint.Rect(0, 0, w, h, Rgb(0x07040e));
        Paint.Glow(w / 2, h * 0.3f, w * 0.7f, h * 0.3f, Rgb(0x5020a0), 1.2f);
    }

    /// <summary>The symbols of the welcome and thank-you rings: the stops that show their slot's symbol in slot order, then the BAR's own.</summary>
    static readonly ImmutableArray<string> ScreenSymbols = RingOfSymbols(MachineTables.Standard);

    static ImmutableArray<string> RingOfSymbols(MachineTables t)
    {
        var slots = t.Slots;
        var own = slots.SelectMany(s => s.Stops.Where(st => st.Symbol == s.Symbol));
        var others = slots.SelectMany(s => s.Stops.Where(st => st.Symbol != s.Symbol));
        return [.. own.Concat(others).Select(st => st.Symbol.Picture)];
    }

    /// <summary>A circle of the machine's symbols around a point, lit or dim.</summary>
    static void SymbolRing(Lettering l, float cx, float cy, float r, float size, float b)
    {
        var symbols = ScreenSymbols;
        for (int i = 0; i < symbols.Length; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / symbols.Length;
            float x = cx + MathF.Cos(a) * r, y = cy + MathF.Sin(a) * r;
            Paint.Glow(x, y, size * 0.7f, size * 0.7f, SymbolGlow(symbols[i]), b);
            SymbolArt.Draw(l, symbols[i], x, y, size, b, size * 1.3f);
        }
    }

    static void Title(Lettering l, string text, float x, float y, float size, Color colour, Color glow)
    {
        Paint.Glow(x, y, text.Length * size * 0.4f, size * 1.4f, glow, 1.4f);
        l.Text(text, x + size / 10, y + size / 10, size, Rgb(0x200010));
        l.BoldText(text, x, y, size, colour, Dim(glow, 0.3f));
    }

    static void Welcome(Lettering l, float w, float h, bool closing)
    {
        Backdrop(w, h);
        Title(l, "FRUIT RING", w / 2, 150, 60, Rgb(0xffe27a), Neon);
        var words = l.Words;
        l.Text(words.Tagline, w / 2, 205, l.FitSize(words.Tagline, w - 40, 20), NeonBlue);
        SymbolRing(l, w / 2, 430, 150, 60, closing ? 1 : 0.85f);
        string greeting = closing ? words.GoodLuck : words.Welcome;
        // Inside the ring of symbols.
        l.BoldText(greeting, w / 2, 430, l.FitSize(greeting, 240, 40), White, Neon);
        var lines = words.WelcomeLines;
        for (int i = 0; i < lines.Length; i++) l.Text(lines[i], w / 2, 630 + i * 26, l.FitSize(lines[i], w - 40, 20), Text);
        l.Text(words.PlayCreditsOnly, w / 2, 880, l.FitSize(words.PlayCreditsOnly, w - 40, 20), WithAlpha(Text, 0.7f));
    }

    static void ThankYou(Lettering l, float w, float h, bool second)
    {
        Backdrop(w, h);
        var words = l.Words;
        Title(l, words.ThankYou, w / 2, 170, l.FitSize(words.ThankYou, w - 40, 50), Rgb(0xffe27a), Neon);
        l.Text(words.ForPlaying, w / 2, 225, l.FitSize(words.ForPlaying, w - 40, 20), NeonBlue);
        SymbolRing(l, w / 2, 470, 140, 54, 0.9f);
        string farewell = second ? words.SeeYouSoon : words.Bye;
        // Inside the ring of symbols.
        l.BoldText(farewell, w / 2, 470, l.FitSize(farewell, 226, 30), White, Neon);
    }

    /// <summary>The studio logo: the word VESTRA in extruded chrome letters with a neon line.</summary>
    static void Logo(Lettering l, float w, float h, bool second)
    {
        Paint.Rect(0, 0, w, h, Rgb(0x030206));
        Paint.Glow(w / 2, h * 0.45f, w * 0.6f, h * 0.2f, second ? NeonBlue : Rgb(0x6030c0), 1.2f);
        const float size = 100;
        float y = h * 0.45f;
        for (int i = 8; i > 0; i--) l.Text("VESTRA", w / 2 + i * 1.2f, y + i * 1.2f, size, Mix(Rgb(0x1a0830), Rgb(0x502090), 1 - i / 8f));
        l.Text("VESTRA", w / 2, y, size, ChromeLight);
        // A chrome sheen across the upper half of the letters.
        l.Text("VESTRA", w / 2, y - 1.5f, size, WithAlpha(White, 0.35f));
        Paint.Glow(w / 2, y + 66, 200, 14, second ? NeonBlue : Neon, 1.5f);
        Paint.Rect(w / 2 - 180, y + 64, 360, 4, Mix(second ? NeonBlue : Neon, White, 0.4f));
        l.Text("G A M E S", w / 2, y + 100, 20, second ? NeonBlue : Neon);
    }

    public static bool PaintLoading(Lettering l, string[] id, float w, float h)
    {
        Paint.RoundRect(0, 0, w, h, h / 2, WithAlpha(Black, 0.75f));
        Paint.RoundFrame(1, 1, w - 2, h - 2, h / 2, 2, NeonBlue);
        l.BoldText(l.Words.Loading, w / 2, h / 2, l.FitSize(l.Words.Loading, w - 20, 20), White, Rgb(0x003050), NeonBlue);
        return true;
    }

    /// <summary>
    /// The words of a dialog ("nomoney", "exit", "exitnomoney"), or null. The exit-without-money
    /// dialog opens when the stored balance is under the minimum a refill gives, not only at 0.
    /// </summary>
    public static (string title, string[] body)? DialogText(Words words, string kind)
    {
        // The credit minimum written as every number the player reads (5,000 / 5.000 / 5 000 / 5000).
        string minimum = words.Number(SaveFileCheck.MinimumCredits);
        return kind switch
        {
            "nomoney" => (words.OutOfCreditsTitle, words.OutOfCreditsLines(minimum)),
            "exit" => (words.LeaveTitle, [.. words.LeaveLines]),
            "exitnomoney" => (words.UnderMinimumTitle(minimum), words.UnderMinimumLines(minimum)),
            _ => null,
        };
    }

    /// <summary>"dialog.nomoney|exit|exitnomoney": a chrome-edged panel with a title and a question; its buttons sit along the bottom.</summary>
    public static bool PaintDialog(Lettering l, string[] id, float w, float h)
    {
        var text = id.Length == 2 ? DialogText(l.Words, id[1]) : null;
        if (text is null) return false;
        Paint.RoundRect(0, 6, w, h - 6, 22, WithAlpha(Black, 0.6f));
        Paint.Chrome(0, 0, w, h - 4, 22, 10);
        Paint.RoundRect(8, 8, w - 16, h - 20, 16, Rgb(0x140c26));
        Paint.VGradient(8, 8, w - 16, 70, Rgb(0x3a1a6a), Rgb(0x140c26));
        l.BoldText(text.Value.title, w / 2, 44, l.FitSize(text.Value.title, w - 40, 30), Rgb(0xffe27a), Rgb(0x301000), Neon);
        for (int i = 0; i < text.Value.body.Length; i++)
            l.Text(text.Value.body[i], w / 2, 100 + i * 28, l.FitSize(text.Value.body[i], w - 40, 20), Text);
        return true;
    }
}
