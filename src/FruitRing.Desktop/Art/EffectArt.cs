using Raylib_cs;
using static FruitRing.Desktop.Art.Palette;

namespace FruitRing.Desktop.Art;

/// <summary>Short-lived effects: the flying coin, the win flashes, the BAR flash, the reel-win banners and the double-up verdicts.</summary>
public static class EffectArt
{
    public static bool PaintCoin(Lettering l, string[] id, float w, float h)
    {
        float r = MathF.Min(w, h) / 2;
        Paint.Glow(w / 2, h / 2, r, r, Gold, 1);
        Paint.Circle(w / 2, h / 2, r * 0.86f, Rgb(0x8a5a00));
        Paint.Circle(w / 2, h / 2, r * 0.78f, Rgb(0xffc83a));
        Paint.Ring(w / 2, h / 2, r * 0.56f, r * 0.62f, Rgb(0xc08a10));
        l.Text("$", w / 2, h / 2, MathF.Max(5, MathF.Floor(r * 0.9f / 5) * 5), Rgb(0x8a5a00));
        Paint.Circle(w / 2 - r * 0.35f, h / 2 - r * 0.35f, r * 0.14f, WithAlpha(White, 0.8f));
        return true;
    }

    /// <summary>"flash.winpaidback" and "flash.winpaidback1": the burst over the win display when a doubled win comes back.</summary>
    public static bool PaintWinFlash(Lettering l, string[] id, float w, float h)
    {
        var c = id.Length == 2 && id[1] == "winpaidback1" ? NeonBlue : Gold;
        Paint.Glow(w / 2, h / 2, w * 0.55f, h * 0.7f, c, 2.2f);
        for (int i = 0; i < 3; i++) Paint.RoundFrame(i * 2, i * 2, w - i * 4, h - i * 4, 10, 2, WithAlpha(Mix(c, White, 0.5f), 0.9f - i * 0.25f));
        return true;
    }

    /// <summary>"barflash.picture.0|1": the flash of a win on the BAR lamp, in two phases.</summary>
    public static bool PaintBarFlash(Lettering l, string[] id, float w, float h)
    {
        bool alt = id.Length == 3 && id[2] == "1";
        var c = alt ? Rgb(0xff3050) : Rgb(0x3080ff);
        Paint.RoundRect(0, 0, w, h, 16, WithAlpha(Black, 0.75f));
        Paint.Glow(w / 2, h / 2, w * 0.55f, h * 0.6f, c, 2);
        Paint.RoundFrame(2, 2, w - 4, h - 4, 14, 4, Mix(c, White, 0.5f));
        l.BoldText("BAR", w / 2, h * 0.36f, 40, alt ? Gold : White, Dim(c, 0.3f));
        l.BoldText(l.Words.BarFlash, w / 2, h * 0.72f, l.FitSize(l.Words.BarFlash, w - 16, 20), alt ? White : Gold, Dim(c, 0.3f));
        return true;
    }

    /// <summary>"banner.rollwin|rollwin50|rollwin100": the reel win, with room in its lower half for the amount.</summary>
    public static bool PaintRollWin(Lettering l, string[] id, float w, float h)
    {
        (string title, Color c)? look = id.Length == 2 ? id[1] switch
        {
            "rollwin" => (l.Words.ReelWinBanner, Rgb(0xff8a10)),
            "rollwin50" => (l.Words.JackpotBanner(50), Rgb(0x3080ff)),
            "rollwin100" => (l.Words.JackpotBanner(100), Rgb(0xff3050)),
            _ => null,
        } : null;
        if (look is null) return false;
        var c = look.Value.c;
        Paint.RoundRect(0, 4, w, h - 4, 18, WithAlpha(Black, 0.6f));
        Paint.Chrome(0, 0, w, h - 4, 18, 8);
        Paint.RoundRect(7, 7, w - 14, h - 18, 13, Rgb(0x100818));
        Paint.Glow(w / 2, h * 0.3f, w * 0.5f, h * 0.3f, c, 1.6f);
        l.BoldText(look.Value.title, w / 2, h * 0.28f, l.FitSize(look.Value.title, w - 30, 30), Rgb(0xffe27a), Dim(c, 0.3f));
        Paint.RoundRect(w * 0.15f, h * 0.5f, w * 0.7f, h * 0.36f, 8, Rgb(0x050102));
        return true;
    }

    /// <summary>"dupresult.0..7": the double-up verdict beside each choice lamp, each in a bright and a dim phase.</summary>
    public static bool PaintDoubleUpResult(Lettering l, string[] id, float w, float h)
    {
        if (id.Length != 2 || !int.TryParse(id[1], out int n) || n < 0 || n > 7) return false;
        bool dim = n % 2 == 1;
        (string word, Color c) = (n / 2) switch
        {
            0 => (l.Words.VerdictWin, Rgb(0x40ff70)),
            1 => (l.Words.VerdictWin, Rgb(0xffc83a)),
            2 => (l.Words.VerdictLose, Rgb(0xff3040)),
            _ => (l.Words.VerdictLose, Rgb(0x9aa4b4)),
        };
        float b = dim ? 0.35f : 1f;
        // Solid: the verdict rises over its choice lamp, and the lamp's word must not show through it.
        Paint.RoundRect(0, 0, w, h, h / 2, Rgb(0x0a0608));
        if (!dim) Paint.Glow(w / 2, h / 2, w * 0.5f, h * 0.6f, c, 1.5f);
        Paint.RoundFrame(1, 1, w - 2, h - 2, h / 2, 2, Dim(c, b));
        l.BoldText(word, w / 2, h / 2, l.FitSize(word, w - 16, 20), Dim(Mix(c, White, 0.3f), b), Black);
        return true;
    }
}
