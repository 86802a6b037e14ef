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
    public readonly record struct Feature(string Key, string Title, string Line1, string Line2, string Symbol, int Colour);

    public static readonly Feature[] Features =
    [
        new("auto", "AUTO PLAY", "Press AUTO (or A) and the machine", "starts and collects by itself.", "seven", 0x2a7aff),
        new("reel", "REEL BONUS", "Bet on all nine slots and the", "three-wheel reel pays on top.", "bar100", 0xff8a10),
        new("double", "DOUBLE UP", "Gamble a win on BIG or SMALL:", "double it, or lose it.", "bell", 0xe83050),
    ];

    public static readonly Vector2 BannerSize = new(320, 50);
    public static readonly Vector2 PageSize = new(576, 1024);

    public static IEnumerable<(string, Vector2)> Sizes =>
        Features.SelectMany(f => new[] { ($"ad.banner.{f.Key}", BannerSize), ($"ad.interstitial.{f.Key}", PageSize) });

    public static bool Paint(string[] id, float w, float h)
    {
        if (id.Length != 3) return false;
        int i = Array.FindIndex(Features, f => f.Key == id[2]);
        if (i < 0) return false;
        if (id[1] == "banner") { Banner(Features[i], w, h); return true; }
        if (id[1] == "interstitial") { Page(Features[i], w, h); return true; }
        return false;
    }

    static void Banner(Feature f, float w, float h)
    {
        var c = Rgb(f.Colour);
        Art.Paint.VGradient(0, 0, w, h, Dim(c, 0.55f), Dim(c, 0.2f));
        Art.Paint.Rect(0, 0, w, 2, Mix(c, White, 0.6f));
        Art.Paint.Glow(h * 0.6f, h / 2, h * 0.6f, h * 0.6f, Mix(c, White, 0.5f), 1);
        SymbolArt.Draw(f.Symbol, h * 0.6f, h / 2, h * 0.8f, 1);
        Art.Paint.BoldText(f.Title, w * 0.58f, h * 0.32f, Art.Paint.FitSize(f.Title, w * 0.7f, 20), Rgb(0xffe27a), Dim(c, 0.2f));
        Art.Paint.Text(f.Line1 + " " + f.Line2, w * 0.58f, h * 0.72f, Art.Paint.FitSize(f.Line1 + " " + f.Line2, w * 0.74f, 10), White);
        Art.Paint.Rect(w - 22, 2, 20, 10, WithAlpha(Black, 0.5f));
        Art.Paint.Text("AD", w - 12, 7, 5, WithAlpha(White, 0.8f));
    }

    static void Page(Feature f, float w, float h)
    {
        var c = Rgb(f.Colour);
        Art.Paint.VGradient(0, 0, w, h, Dim(c, 0.35f), Rgb(0x05030a));
        for (int i = 0; i < 12; i++)
            Art.Paint.Tri(new Vector2(w / 2, h * 0.4f), new Vector2(w / 2 + 900 * MathF.Cos(i * MathF.Tau / 12), h * 0.4f + 900 * MathF.Sin(i * MathF.Tau / 12)),
                new Vector2(w / 2 + 900 * MathF.Cos((i + 0.5f) * MathF.Tau / 12), h * 0.4f + 900 * MathF.Sin((i + 0.5f) * MathF.Tau / 12)), WithAlpha(White, 0.04f));
        Art.Paint.Text("FRUIT RING", w / 2, 120, 40, WithAlpha(Text, 0.8f));
        Art.Paint.Glow(w / 2, h * 0.4f, 200, 200, Mix(c, White, 0.4f), 1.6f);
        SymbolArt.Draw(f.Symbol, w / 2, h * 0.4f, 240, 1);
        Art.Paint.BoldText(f.Title, w / 2, h * 0.62f, 50, Rgb(0xffe27a), Dim(c, 0.2f), c);
        Art.Paint.Text(f.Line1, w / 2, h * 0.7f, 20, White);
        Art.Paint.Text(f.Line2, w / 2, h * 0.7f + 30, 20, White);
        Art.Paint.Text("A HOUSE AD FOR THIS MACHINE", w / 2, h - 60, 10, WithAlpha(White, 0.5f));
    }
}
