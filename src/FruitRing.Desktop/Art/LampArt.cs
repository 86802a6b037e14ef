using Raylib_cs;
using static FruitRing.Desktop.Art.Palette;

namespace FruitRing.Desktop.Art;

/// <summary>
/// Lamps behind glass: the ring and multiplier lamps with their fades, the ring highlight,
/// the symbol lights, the double-up lamps and the BAR lamps.
/// </summary>
public static class LampArt
{
    /// <summary>Brightness of each lamp state: off, on and the two fade steps.</summary>
    public static float StateBrightness(string state) => state switch
    {
        "on" => 1f,
        "fade1" => 0.62f,
        "fade2" => 0.36f,
        _ => 0.12f,
    };

    /// <summary>"lamp.subject.state"</summary>
    public static bool PaintLamp(Lettering l, string[] id, float w, float h)
    {
        if (id.Length != 3) return false;
        string subject = id[1];
        float b = StateBrightness(id[2]);
        if (subject.StartsWith("mult", StringComparison.Ordinal) && subject.Length > 6)
        {
            // mult1x10 .. mult2x40: the label is the amount after the 'x'.
            var tint = subject[4] == '1' ? Rgb(0xffb020) : Rgb(0x40d0ff);
            Lens(w, h, tint, b, 7);
            string label = subject[(subject.IndexOf('x') + 1)..];
            l.BoldText(label, w / 2, h / 2 + 1, l.FitSize(label, w * 0.7f, 20), Mix(Dim(tint, 0.5f), White, b), Dim(Black, 1), null);
            return true;
        }
        switch (subject)
        {
            case "big": Worded(l, w, h, l.Words.Big, Rgb(0xff4060), b); return true;
            case "small": Worded(l, w, h, l.Words.Small, Rgb(0x30b0ff), b); return true;
            case "indicator0": Dot(w, h, Rgb(0xff3030), b); return true;
            case "indicator1": Dot(w, h, Rgb(0x40ff60), b); return true;
            case "indicator2": Dot(w, h, Rgb(0xffd030), b); return true;
        }
        if (!SymbolArt.Names.Contains(subject)) return false;
        Lens(w, h, SymbolGlow(subject), b, 9);
        SymbolArt.Draw(l, subject, w / 2, h / 2, MathF.Min(w, h) * 0.8f, 0.3f + 0.7f * b, w - 10);
        Sheen(w, h, 9);
        return true;
    }

    /// <summary>Chrome bezel, glass tinted by the lamp colour, and the halo of a lit bulb.</summary>
    public static void Lens(float w, float h, Color tint, float b, float radius)
    {
        Paint.Chrome(0, 0, w, h, radius, 5);
        float inset = 3.5f;
        float iw = w - inset * 2, ih = h - inset * 2;
        Paint.RoundRect(inset, inset, iw, ih, radius - 2, Glass);
        var lit = Mix(Dim(tint, 0.18f), Mix(tint, White, 0.35f), b);
        Paint.VGradient(inset + 1, inset + 1, iw - 2, ih - 2, Dim(lit, 0.55f + 0.45f * b), Dim(lit, 0.35f + 0.2f * b));
        if (b > 0.3f)
        {
            float g = (b - 0.3f) / 0.7f;
            Paint.Glow(w / 2, h / 2, iw * 0.55f, ih * 0.6f, Mix(tint, White, 0.5f), 1.6f * g);
            Paint.Glow(w / 2, h / 2, iw * 0.3f, ih * 0.3f, White, 1.0f * g);
        }
    }

    /// <summary>The glass's reflection along its top.</summary>
    static void Sheen(float w, float h, float radius) =>
        Paint.RoundRect(6, 5, w - 12, h * 0.2f, radius - 4, WithAlpha(White, 0.13f));

    static void Worded(Lettering l, float w, float h, string word, Color tint, float b)
    {
        Lens(w, h, tint, b, 10);
        l.BoldText(word, w / 2, h / 2 + 1, l.FitSize(word, w * 0.75f, 20), Mix(Dim(tint, 0.6f), White, b * 0.85f), Black);
        Sheen(w, h, 10);
    }

    static void Dot(float w, float h, Color tint, float b)
    {
        float r = MathF.Min(w, h) / 2 - 1;
        Paint.Circle(w / 2, h / 2, r, ChromeMid);
        Paint.Circle(w / 2, h / 2, r - 2, Mix(Dim(tint, 0.2f), Mix(tint, White, 0.4f), b));
        if (b > 0.5f) Paint.Glow(w / 2, h / 2, r, r, White, b);
        Paint.Circle(w / 2 - r * 0.3f, h / 2 - r * 0.35f, r * 0.22f, WithAlpha(White, 0.5f));
    }

    /// <summary>"halo.subject": the light a lit lamp throws on the cabinet around it, added over the scene.</summary>
    public static bool PaintHalo(Lettering l, string[] id, float w, float h)
    {
        if (id.Length != 2) return false;
        var tint = id[1] switch
        {
            "big" => Rgb(0xff4060),
            "small" => Rgb(0x30b0ff),
            _ when id[1].StartsWith("mult1", StringComparison.Ordinal) => Rgb(0xffb020),
            _ when id[1].StartsWith("mult2", StringComparison.Ordinal) => Rgb(0x40d0ff),
            _ => SymbolGlow(id[1]),
        };
        Paint.Fade(w / 2, h / 2, w / 2, h / 2, WithAlpha(tint, 0.22f));
        return true;
    }

    /// <summary>"highlight.ring": a warm glowing rim laid over a lit ring lamp; its middle stays clear.</summary>
    public static bool PaintHighlight(Lettering l, string[] id, float w, float h)
    {
        for (int i = 0; i < 5; i++)
            Paint.RoundFrame(i, i, w - 2 * i, h - 2 * i, 10, 1.2f, WithAlpha(Rgb(0xfff0a0), 0.75f - i * 0.14f));
        Paint.RoundFrame(1.5f, 1.5f, w - 3, h - 3, 10, 1.6f, WithAlpha(White, 0.95f));
        Paint.Glow(w / 2, h / 2, w * 0.5f, h * 0.5f, Rgb(0xfff4c0), 0.6f);
        return true;
    }

    /// <summary>"symlight.symbol.flash|steady": the small light over each bet slot.</summary>
    public static bool PaintSymbolLight(Lettering l, string[] id, float w, float h)
    {
        if (id.Length != 3 || !SymbolArt.Names.Contains(id[1])) return false;
        bool flash = id[2] == "flash";
        var tint = SymbolGlow(id[1]);
        Lens(w, h, flash ? Mix(tint, White, 0.4f) : tint, flash ? 1f : 0.82f, 7);
        SymbolArt.Draw(l, id[1], w / 2, h / 2, MathF.Min(w, h) * 0.85f, 1, w - 10);
        return true;
    }

    /// <summary>"duplamp.small|big.off|on": the two double-up choice lamps.</summary>
    public static bool PaintDoubleUpLamp(Lettering l, string[] id, float w, float h)
    {
        if (id.Length != 3) return false;
        bool on = id[2] == "on";
        if (id[1] == "small") Worded(l, w, h, l.Words.Small, Rgb(0x30b0ff), on ? 1 : 0.12f);
        else if (id[1] == "big") Worded(l, w, h, l.Words.Big, Rgb(0xff4060), on ? 1 : 0.12f);
        else return false;
        return true;
    }

    /// <summary>"barlamp.50|100": a BAR counter lamp, shown when the counter has reached it.</summary>
    public static bool PaintBarLamp(Lettering l, string[] id, float w, float h)
    {
        if (id.Length != 2 || (id[1] != "50" && id[1] != "100")) return false;
        var tint = id[1] == "50" ? Rgb(0x50a0ff) : Rgb(0xff5050);
        Lens(w, h, tint, 1, 6);
        l.BoldText("BAR" + id[1], w / 2, h / 2 + 1, l.FitSize("BAR" + id[1], w - 10, h * 0.8f), White, Dim(tint, 0.3f));
        return true;
    }
}
