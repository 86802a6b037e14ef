using System.Collections.Immutable;
using System.Numerics;
using Raylib_cs;
using static FruitRing.Desktop.Art.Palette;

namespace FruitRing.Desktop.Art;

/// <summary>
/// House ads: banners and full-screen pages that promote the machine's own features (auto play,
/// the reel bonus, the double-up). "ad.banner.feature" and "ad.interstitial.feature".
/// </summary>
public static class AdArt
{
    /// <summary>A promoted feature: its page's two lines, and the banner's one short line.</summary>
    public readonly record struct Feature(string Key, string Title, string Line1, string Line2, string Short, string Symbol, int Colour);

    public static readonly ImmutableArray<Feature> Features =
    [
        new("auto", "AUTO PLAY", "Press AUTO (or A) and the machine", "starts and collects by itself.", "press AUTO or A", "seven", 0x2a7aff),
        new("reel", "REEL BONUS", "Bet on all nine slots and the", "three-wheel reel pays on top.", "bet all nine slots", "bar100", 0xff8a10),
        new("double", "DOUBLE UP", "Gamble a win on BIG or SMALL:", "double it, or lose it.", "BIG or SMALL doubles", "bell", 0xe83050),
    ];

    public static readonly Vector2 BannerSize = new(320, 50);
    public static readonly Vector2 PageSize = new(576, 1024);

    public static IEnumerable<(string, Vector2)> Sizes =>
        Features.SelectMany(f => new[] { ($"ad.banner.{f.Key}", BannerSize), ($"ad.interstitial.{f.Key}", PageSize) });

    public static bool Paint(Lettering l, string[] id, float w, float h)
    {
        if (id.Length != 3) return false;
        int i = Features.Select(f => f.Key).ToList().IndexOf(id[2]);
        if (i < 0) return false;
        if (id[1] == "banner") { Banner(l, Features[i], w, h); return true; }
        if (id[1] == "interstitial") { Page(l, Features[i], w, h); return true; }
        return false;
    }

    static void Banner(Lettering l, Feature f, float w, float h)
    {
        var c = Rgb(f.Colour);
        Art.Paint.VGradient(0, 0, w, h, Dim(c, 0.55f), Dim(c, 0.2f));
        Art.Paint.Rect(0, 0, w, 2, Mix(c, White, 0.6f));
        Art.Paint.Glow(h * 0.6f, h / 2, h * 0.6f, h * 0.6f, Mix(c, White, 0.5f), 1);
        SymbolArt.Draw(l, f.Symbol, h * 0.6f, h / 2, h * 0.8f, 1, h * 1.1f);
        // The words take the width between the symbol and the AD mark, at sizes a small window still reads.
        float left = h * 1.2f, right = w - 36, mid = (left + right) / 2;
        l.BoldText(f.Title, mid, h * 0.28f, l.FitSize(f.Title, right - left, 22), Rgb(0xffe27a), Dim(c, 0.2f));
        l.Text(f.Short, mid, h * 0.72f, l.FitSize(f.Short, right - left, 21), White);
        Art.Paint.Rect(w - 34, 2, 32, 22, WithAlpha(Black, 0.5f));
        l.Text("AD", w - 18, 13, l.FitSize("AD", 30, 20), WithAlpha(White, 0.8f));
    }

    static void Page(Lettering l, Feature f, float w, float h)
    {
        var c = Rgb(f.Colour);
        Art.Paint.VGradient(0, 0, w, h, Dim(c, 0.35f), Rgb(0x05030a));
        for (int i = 0; i < 12; i++)
            Art.Paint.Tri(new Vector2(w / 2, h * 0.4f), new Vector2(w / 2 + 900 * MathF.Cos(i * MathF.Tau / 12), h * 0.4f + 900 * MathF.Sin(i * MathF.Tau / 12)),
                new Vector2(w / 2 + 900 * MathF.Cos((i + 0.5f) * MathF.Tau / 12), h * 0.4f + 900 * MathF.Sin((i + 0.5f) * MathF.Tau / 12)), WithAlpha(White, 0.04f));
        l.Text("FRUIT RING", w / 2, 120, 40, WithAlpha(Text, 0.8f));
        Art.Paint.Glow(w / 2, h * 0.4f, 200, 200, Mix(c, White, 0.4f), 1.6f);
        SymbolArt.Draw(l, f.Symbol, w / 2, h * 0.4f, 240, 1);
        l.BoldText(f.Title, w / 2, h * 0.62f, 50, Rgb(0xffe27a), Dim(c, 0.2f), c);
        l.Text(f.Line1, w / 2, h * 0.7f, 24, White);
        l.Text(f.Line2, w / 2, h * 0.7f + 34, 24, White);
        l.Text("A HOUSE AD FOR THIS MACHINE", w / 2, h - 60, 22, WithAlpha(White, 0.5f));
    }
}
