/*
 * Paints the house ads as pictures, in two shapes for each promoted feature: a small banner and a
 * full page. Paint is the entry point: it takes an id already split into parts, finds the feature
 * by its key and hands over to Banner or Page. AdView builds its ids from the same Features table
 * and shows the finished pictures, while DesktopAdsSdk picks the page by index, so table, ids and
 * painters must agree.
 */
using System.Collections.Immutable;
using System.Numerics;
using FruitRing.Desktop.Texts;
using Raylib_cs;
using static FruitRing.Desktop.Art.Palette;

namespace FruitRing.Desktop.Art;

/// <summary>
/// House ads: banners and full-screen pages that promote the machine's own features (auto play,
/// the reel bonus, the double-up). "ad.banner.feature" and "ad.interstitial.feature".
/// </summary>
public static class AdArt
{
    /// <summary>A promoted feature: its symbol and colour; its words are the language's (<see cref="Words.Ad"/>).</summary>
    public readonly record struct Feature(string Key, string Symbol, int Colour);

    /// <summary>
    /// The order here is the order of the turns: banners and interstitials both step through it by
    /// index and wrap at its length. Each key is also what Words.Ad looks the texts up by.
    /// </summary>
    public static readonly ImmutableArray<Feature> Features =
    [
        new("auto", "seven", 0x2a7aff),
        new("reel", "bar100", 0xff8a10),
        new("double", "bell", 0xe83050),
    ];

    public static readonly Vector2 BannerSize = new(320, 50);
    public static readonly Vector2 PageSize = new(576, 1024);

    public static IEnumerable<(string, Vector2)> Sizes =>
        Features.SelectMany(f => new[] { ($"ad.banner.{f.Key}", BannerSize), ($"ad.interstitial.{f.Key}", PageSize) });

    public static bool Paint(Lettering l, string[] id, float w, float h)
    {
        // False means the id names no ad; an unknown key gives index -1 and ends the same way.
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
        // Written Art.Paint because plain Paint here would mean this class's own method.
        Art.Paint.VGradient(0, 0, w, h, Dim(c, 0.55f), Dim(c, 0.2f));
        Art.Paint.Rect(0, 0, w, 2, Mix(c, White, 0.6f));
        Art.Paint.Glow(h * 0.6f, h / 2, h * 0.6f, h * 0.6f, Mix(c, White, 0.5f), 1);
        SymbolArt.Draw(l, f.Symbol, h * 0.6f, h / 2, h * 0.8f, 1, h * 1.1f);
        // The words take the width between the symbol and the AD mark, at sizes a small window still reads.
        var words = l.Words.Ad(f.Key);
        // The mark's box is as wide as a longer language's word needs.
        string mark = l.Words.AdMark;
        // Measured before the title, since the mark's width decides how much room the words get.
        float markW = MathF.Max(30, l.MeasurePainted(mark, MathF.Max(14, l.MinPaintedSize)).X + 4);
        // At 320 by 50 with the narrowest mark, 30, the words run from 60 to 284, centred on 172.
        float left = h * 1.2f, right = w - markW - 6, mid = (left + right) / 2;
        l.BoldText(words.Title, mid, h * 0.28f, l.FitSize(words.Title, right - left, 22), Rgb(0xffe27a), Dim(c, 0.2f));
        l.Text(words.Short, mid, h * 0.72f, l.FitSize(words.Short, right - left, 21), White);
        Art.Paint.Rect(w - markW - 4, 2, markW + 2, 22, WithAlpha(Black, 0.5f));
        l.Text(mark, w - 3 - markW / 2, 13, l.FitSize(mark, markW, 20), WithAlpha(White, 0.8f));
    }

    static void Page(Lettering l, Feature f, float w, float h)
    {
        var c = Rgb(f.Colour);
        Art.Paint.VGradient(0, 0, w, h, Dim(c, 0.35f), Rgb(0x05030a));
        // Twelve faint rays, each 15 degrees wide with a 15 degree gap. Their length of 900 passes
        // the farthest corner, about 679 away on a 576 by 1024 page, so no ray's end shows.
        for (int i = 0; i < 12; i++)
            Art.Paint.Tri(new Vector2(w / 2, h * 0.4f), new Vector2(w / 2 + 900 * MathF.Cos(i * MathF.Tau / 12), h * 0.4f + 900 * MathF.Sin(i * MathF.Tau / 12)),
                new Vector2(w / 2 + 900 * MathF.Cos((i + 0.5f) * MathF.Tau / 12), h * 0.4f + 900 * MathF.Sin((i + 0.5f) * MathF.Tau / 12)), WithAlpha(White, 0.04f));
        l.Text("FRUIT RING", w / 2, 120, 40, WithAlpha(Text, 0.8f));
        Art.Paint.Glow(w / 2, h * 0.4f, 200, 200, Mix(c, White, 0.4f), 1.6f);
        SymbolArt.Draw(l, f.Symbol, w / 2, h * 0.4f, 240, 1);
        var words = l.Words.Ad(f.Key);
        l.BoldText(words.Title, w / 2, h * 0.62f, l.FitSize(words.Title, w - 40, 50), Rgb(0xffe27a), Dim(c, 0.2f), c);
        l.Text(words.Line1, w / 2, h * 0.7f, l.FitSize(words.Line1, w - 40, 24), White);
        l.Text(words.Line2, w / 2, h * 0.7f + 34, l.FitSize(words.Line2, w - 40, 24), White);
        l.Text(l.Words.HouseAd, w / 2, h - 60, l.FitSize(l.Words.HouseAd, w - 40, 22), WithAlpha(White, 0.5f));
    }
}
