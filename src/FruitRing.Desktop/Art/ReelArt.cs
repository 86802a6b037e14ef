using FruitRing.Game;
using static FruitRing.Desktop.Art.Palette;

namespace FruitRing.Desktop.Art;

/// <summary>
/// The three-wheel reel: a strip of the ten reel symbols (symbol k centred 52 k units above the
/// bottom one, 520 units tall, seamless when repeated), its window frame and its backing.
/// </summary>
public static class ReelArt
{
    public const float Pitch = 52;

    public static bool Paint(Lettering l, string[] id, float w, float h)
    {
        switch (string.Join('.', id))
        {
            case "reel.strip.normal": Strip(l, w, h, 1f); return true;
            case "reel.strip.idle": Strip(l, w, h, 0.5f); return true;
            case "reel.frame": Frame(w, h); return true;
            case "reel.back": Back(w, h); return true;
        }
        return false;
    }

    static void Strip(Lettering l, float w, float h, float b)
    {
        Art.Paint.Rect(0, 0, w, h, Dim(Rgb(0xf4eee0), b));
        var symbols = MachineTables.Standard.ReelSymbols;
        int n = symbols.Length;
        float pitch = h / n;
        for (int k = 0; k < n; k++)
        {
            // The picture's y runs down: symbol 0 sits at the bottom.
            float cy = h - pitch / 2 - k * pitch;
            Art.Paint.Rect(0, cy + pitch / 2 - 1, w, 2, Dim(Rgb(0xc8c0b0), b));
            SymbolArt.Draw(l, symbols[k].Picture, w / 2, cy, MathF.Min(w, pitch) * 0.86f, b, w);
        }
        // Curvature shading at the wheel's sides.
        Art.Paint.Rect(0, 0, w * 0.12f, h, WithAlpha(Black, 0.25f));
        Art.Paint.Rect(w * 0.88f, 0, w * 0.12f, h, WithAlpha(Black, 0.25f));
    }

    static void Frame(float w, float h)
    {
        // A chrome ring around the window; the window itself is left clear.
        const float rim = 8;
        Art.Paint.RoundRect(0, 0, w, rim, 4, ChromeMid);
        Art.Paint.RoundRect(0, h - rim, w, rim, 4, ChromeDark);
        Art.Paint.Rect(0, 0, rim - 3, h, ChromeMid);
        Art.Paint.Rect(w - rim + 3, 0, rim - 3, h, ChromeDark);
        Art.Paint.Rect(2, 1, w - 4, 2, WithAlpha(ChromeLight, 0.9f));
        // Shadows of the wheels' housing: darker towards the top and bottom of the window.
        Art.Paint.VGradient(rim - 3, rim, w - 2 * (rim - 3), 18, WithAlpha(Black, 0.65f), WithAlpha(Black, 0));
        Art.Paint.VGradient(rim - 3, h - rim - 18, w - 2 * (rim - 3), 18, WithAlpha(Black, 0), WithAlpha(Black, 0.65f));
        // The pay line across the middle.
        Art.Paint.Rect(rim - 3, h / 2 - 1, 6, 2, Rgb(0xff3030));
        Art.Paint.Rect(w - rim - 3, h / 2 - 1, 6, 2, Rgb(0xff3030));
        Art.Paint.Rect(rim, h / 2 - 0.5f, w - 2 * rim, 1, WithAlpha(Rgb(0xff3030), 0.5f));
    }

    static void Back(float w, float h)
    {
        Art.Paint.Rect(0, 0, w, h, Rgb(0x201a28));
        for (int i = 1; i < 3; i++) Art.Paint.Rect(w * i / 3f - 1, 0, 2, h, Rgb(0x08060c));
    }
}
