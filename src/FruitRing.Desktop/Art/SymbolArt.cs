using System.Collections.Frozen;
using System.Numerics;
using FruitRing.Game;
using Raylib_cs;
using static FruitRing.Desktop.Art.Palette;

namespace FruitRing.Desktop.Art;

/// <summary>
/// The machine's symbols drawn from shapes, the same artwork on ring lamps, symbol lights, bet
/// buttons and the reel strip. Each symbol fits a square of side s centred on (x, y);
/// brightness 1 is the lit symbol, lower values the unlit glass.
/// </summary>
public static class SymbolArt
{
    /// <summary>Every symbol the machine shows (its slot table's): a lamp or light of any other subject is not a symbol's. "bar" is the BAR slot without an amount.</summary>
    public static readonly FrozenSet<string> Names = MachineTables.Standard.AllSymbols.Select(s => s.Picture).ToFrozenSet(StringComparer.Ordinal);

    /// <param name="room">The width the symbol may take where its words need more than s (0: s).</param>
    public static bool Draw(Lettering l, string symbol, float x, float y, float s, float brightness, float room = 0)
    {
        float b = brightness;
        switch (symbol)
        {
            case "cherry": Cherry(x, y, s, b); return true;
            case "orange": Round(x, y, s, b, Rgb(0xff8c1a), Rgb(0xffc070), Rgb(0xc05a00), 0.40f, 0.38f); Leaf(x + s * 0.05f, y - s * 0.36f, s, b, -0.4f); return true;
            case "lemon": Lemon(x, y, s, b); return true;
            case "plum": Round(x, y + s * 0.04f, s, b, Rgb(0x7a2ac0), Rgb(0xc890ff), Rgb(0x40106a), 0.33f, 0.40f); Stem(x, y - s * 0.36f, x + s * 0.06f, y - s * 0.46f, s, b); return true;
            case "bell": Bell(x, y, s, b); return true;
            case "melon": Melon(x, y, s, b); return true;
            case "seven": Seven(x, y, s, b); return true;
            case "apple": Apple(x, y, s, b); return true;
            case "bar": Bar(l, x, y, s, room, b, null, Rgb(0x2a6ae0)); return true;
            case "bar50": Bar(l, x, y, s, room, b, "50", Rgb(0x2a6ae0)); return true;
            case "bar100": Bar(l, x, y, s, room, b, "100", Rgb(0xd02030)); return true;
            case "oncemore": OnceMore(l, x, y, s, room, b); return true;
        }
        return false;
    }

    static Color D(Color c, float b) => Dim(c, b);

    /// <summary>A shaded round fruit: dark rim, body, highlight.</summary>
    static void Round(float x, float y, float s, float b, Color body, Color light, Color dark, float rx, float ry)
    {
        Paint.Ellipse(x, y, s * rx, s * ry, D(dark, b));
        Paint.Ellipse(x - s * 0.02f, y - s * 0.02f, s * rx * 0.92f, s * ry * 0.92f, D(body, b));
        Paint.Ellipse(x - s * rx * 0.35f, y - s * ry * 0.4f, s * rx * 0.3f, s * ry * 0.22f, D(light, b));
        Paint.Circle(x - s * rx * 0.45f, y - s * ry * 0.5f, s * 0.035f, D(White, b));
    }

    static void Stem(float x0, float y0, float x1, float y1, float s, float b) =>
        Paint.Line(x0, y0, x1, y1, s * 0.06f, D(Rgb(0x6a4020), b));

    static void Leaf(float x, float y, float s, float b, float tilt)
    {
        Paint.Ellipse(x + s * 0.1f, y, s * 0.14f, s * 0.06f, D(Rgb(0x2a9a30), b));
        Paint.Line(x, y, x + s * 0.2f, y + tilt * s * 0.02f, s * 0.02f, D(Rgb(0x1a5a20), b));
    }

    static void Cherry(float x, float y, float s, float b)
    {
        var stem = D(Rgb(0x2a8a30), b);
        Paint.Line(x - s * 0.2f, y + s * 0.12f, x + s * 0.08f, y - s * 0.36f, s * 0.05f, stem);
        Paint.Line(x + s * 0.2f, y + s * 0.16f, x + s * 0.08f, y - s * 0.36f, s * 0.05f, stem);
        Leaf(x + s * 0.08f, y - s * 0.36f, s, b, 0.5f);
        Round(x - s * 0.18f, y + s * 0.2f, s, b, Rgb(0xe01a2a), Rgb(0xff8090), Rgb(0x700010), 0.2f, 0.2f);
        Round(x + s * 0.2f, y + s * 0.24f, s, b, Rgb(0xe01a2a), Rgb(0xff8090), Rgb(0x700010), 0.2f, 0.2f);
    }

    static void Lemon(float x, float y, float s, float b)
    {
        var rim = D(Rgb(0xb09000), b);
        Paint.Circle(x - s * 0.4f, y + s * 0.04f, s * 0.07f, rim);
        Paint.Circle(x + s * 0.4f, y - s * 0.04f, s * 0.07f, rim);
        Round(x, y, s, b, Rgb(0xffe030), Rgb(0xfff8a0), Rgb(0xb09000), 0.42f, 0.3f);
    }

    static void Bell(float x, float y, float s, float b)
    {
        var dark = D(Rgb(0x9a6a00), b);
        var body = D(Rgb(0xffc21a), b);
        var light = D(Rgb(0xfff0a0), b);
        Paint.Circle(x, y - s * 0.42f, s * 0.06f, dark);
        Paint.Poly([new Vector2(x - s * 0.16f, y - s * 0.3f), new Vector2(x + s * 0.16f, y - s * 0.3f),
            new Vector2(x + s * 0.38f, y + s * 0.26f), new Vector2(x - s * 0.38f, y + s * 0.26f)], dark);
        Paint.Ellipse(x, y - s * 0.22f, s * 0.2f, s * 0.16f, dark);
        Paint.Poly([new Vector2(x - s * 0.13f, y - s * 0.27f), new Vector2(x + s * 0.13f, y - s * 0.27f),
            new Vector2(x + s * 0.33f, y + s * 0.24f), new Vector2(x - s * 0.33f, y + s * 0.24f)], body);
        Paint.Ellipse(x, y - s * 0.22f, s * 0.17f, s * 0.13f, body);
        Paint.RoundRect(x - s * 0.42f, y + s * 0.2f, s * 0.84f, s * 0.12f, s * 0.06f, dark);
        Paint.Circle(x, y + s * 0.36f, s * 0.08f, dark);
        Paint.Poly([new Vector2(x - s * 0.1f, y - s * 0.22f), new Vector2(x - s * 0.04f, y - s * 0.22f),
            new Vector2(x - s * 0.14f, y + s * 0.18f), new Vector2(x - s * 0.24f, y + s * 0.18f)], light);
    }

    static void Melon(float x, float y, float s, float b)
    {
        Round(x, y, s, b, Rgb(0x3ab84a), Rgb(0xa0f0a0), Rgb(0x0a5a1a), 0.42f, 0.34f);
        var stripe = D(Rgb(0x0a6a1e), b);
        for (int i = -1; i <= 1; i++)
        {
            float cx = x + i * s * 0.17f;
            float ry = s * 0.34f * MathF.Sqrt(1 - MathF.Pow(i * 0.4f, 2));
            for (int k = 0; k < 8; k++)
            {
                float t0 = -1 + k / 4f, t1 = -1 + (k + 1) / 4f;
                float wob = (k % 2 == 0 ? 1 : -1) * s * 0.02f;
                Paint.Line(cx + wob, y + t0 * ry * 0.9f, cx - wob, y + t1 * ry * 0.9f, s * 0.035f, stripe);
            }
        }
        Paint.Ellipse(x - s * 0.18f, y - s * 0.16f, s * 0.1f, s * 0.06f, D(Rgb(0xd0ffd0, 200), b));
    }

    static void Seven(float x, float y, float s, float b)
    {
        void Shape(float ox, float oy, float grow, Color c)
        {
            Paint.Poly([new Vector2(x - s * 0.3f - grow + ox, y - s * 0.4f - grow + oy), new Vector2(x + s * 0.32f + grow + ox, y - s * 0.4f - grow + oy),
                new Vector2(x + s * 0.32f + grow + ox, y - s * 0.24f + grow + oy), new Vector2(x - s * 0.3f - grow + ox, y - s * 0.24f + grow + oy)], c);
            Paint.Poly([new Vector2(x + s * 0.14f - grow + ox, y - s * 0.3f + oy), new Vector2(x + s * 0.32f + grow + ox, y - s * 0.3f + oy),
                new Vector2(x - s * 0.02f + grow + ox, y + s * 0.42f + grow + oy), new Vector2(x - s * 0.22f - grow + ox, y + s * 0.42f + grow + oy)], c);
        }
        Shape(s * 0.04f, s * 0.04f, 0, D(Rgb(0x300000), b));
        Shape(0, 0, s * 0.05f, D(Rgb(0xffe070), b));
        Shape(0, 0, 0, D(Rgb(0xe8101c), b));
        Paint.Rect(x - s * 0.26f, y - s * 0.37f, s * 0.5f, s * 0.04f, D(Rgb(0xff9090), b));
    }

    /// <summary>
    /// A whole green apple: one round body with a dip at the stem, shaded from a light upper left
    /// to a darker lower right (no blush patch, which read as a cut fruit on a dim lamp).
    /// </summary>
    static void Apple(float x, float y, float s, float b)
    {
        var rim = D(Rgb(0x2f6a0c), b);
        var body = D(Rgb(0x8cd42a), b);
        var shade = D(Rgb(0x5aa818, 150), b);
        float cy = y + s * 0.06f;
        Paint.Ellipse(x - s * 0.1f, cy, s * 0.3f, s * 0.33f, rim);
        Paint.Ellipse(x + s * 0.1f, cy, s * 0.3f, s * 0.33f, rim);
        Paint.Ellipse(x, cy + s * 0.08f, s * 0.34f, s * 0.26f, rim);
        Paint.Ellipse(x - s * 0.1f, cy, s * 0.27f, s * 0.3f, body);
        Paint.Ellipse(x + s * 0.1f, cy, s * 0.27f, s * 0.3f, body);
        Paint.Ellipse(x, cy + s * 0.08f, s * 0.31f, s * 0.23f, body);
        Paint.Ellipse(x + s * 0.1f, cy + s * 0.1f, s * 0.22f, s * 0.2f, shade);
        Paint.Ellipse(x - s * 0.14f, cy - s * 0.1f, s * 0.08f, s * 0.11f, D(Rgb(0xe0ffb0), b));
        // The dip the stem grows from.
        Paint.Ellipse(x, cy - s * 0.27f, s * 0.07f, s * 0.035f, rim);
        Stem(x, cy - s * 0.26f, x + s * 0.05f, y - s * 0.44f, s, b);
        Leaf(x + s * 0.04f, y - s * 0.36f, s, b, -0.3f);
    }

    /// <summary>
    /// A BAR plate. Where there is room for both, the word BAR sits on a coloured band and the
    /// amount beneath it; where there is not, the plate turns the band's colour and carries the
    /// amount alone, as large as it fits, so BAR 50 and BAR 100 keep their numbers at every size.
    /// BAR 100 also has a second, gold rim: the two differ in more than colour.
    /// </summary>
    static void Bar(Lettering l, float x, float y, float s, float room, float b, string? amount, Color band)
    {
        float w = MathF.Max(s * 0.92f, room * 0.94f);
        bool gold = amount == "100";
        if (amount is null)
        {
            // The BAR slot without an amount: the word on a band, the plate as wide as there is room;
            // small, the word fills a plate of both BARs' colours.
            if (l.Fits("BAR", w * 0.86f, s * 0.34f))
            {
                Plate(x, y, w, s * 0.5f, s, b, Rgb(0xfff6e0), gold: false);
                Paint.Rect(x - w / 2 + s * 0.04f, y - s * 0.15f, w - s * 0.08f, s * 0.3f, D(band, b));
                l.Text("BAR", x, y + s * 0.01f, l.FitSize("BAR", w * 0.86f, s * 0.34f), D(White, b));
                return;
            }
            float sh = s * 0.84f;
            Plate(x, y, w, sh, s, b, band, gold: false);
            Paint.Rect(x - w / 2 + s * 0.04f, y, w - s * 0.08f, sh / 2 - s * 0.04f, D(Rgb(0xd02030), b));
            l.BoldText("BAR", x, y + s * 0.01f, l.FitSize("BAR", w * 0.88f, s * 0.7f), D(White, b), D(Rgb(0x101010), b));
            return;
        }
        float wordMax = s * 0.3f, amountMax = s * 0.34f;
        if (l.Fits("BAR", w * 0.8f, wordMax) && l.Fits(amount, w * 0.8f, amountMax))
        {
            float h = s * 0.8f;
            Plate(x, y, w, h, s, b, Rgb(0xfff6e0), gold);
            float barY = y - h / 2 + s * 0.22f;
            Paint.Rect(x - w / 2 + s * 0.05f, barY - s * 0.15f, w - s * 0.1f, s * 0.3f, D(band, b));
            l.Text("BAR", x, barY + s * 0.01f, l.FitSize("BAR", w * 0.8f, wordMax), D(White, b));
            l.Text(amount, x, y + h / 2 - s * 0.2f, l.FitSize(amount, w * 0.8f, amountMax), D(Rgb(0x101010), b));
            return;
        }
        // Small: the amount alone, white on the band's colour.
        float ch = s * 0.8f;
        Plate(x, y, w, ch, s, b, band, gold);
        l.BoldText(amount, x, y + s * 0.01f, l.FitSize(amount, w * 0.84f, ch * 0.9f), D(White, b), D(Rgb(0x101010), b));
    }

    /// <summary>The plate of a BAR symbol: dark edge, face, and for BAR 100 a gold rim inside the edge.</summary>
    static void Plate(float x, float y, float w, float h, float s, float b, Color face, bool gold)
    {
        Paint.RoundRect(x - w / 2, y - h / 2, w, h, s * 0.08f, D(Rgb(0x101010), b));
        float e = s * 0.04f;
        if (gold)
        {
            Paint.RoundRect(x - w / 2 + e, y - h / 2 + e, w - 2 * e, h - 2 * e, s * 0.07f, D(Rgb(0xffd040), b));
            e += s * 0.045f;
        }
        Paint.RoundRect(x - w / 2 + e, y - h / 2 + e, w - 2 * e, h - 2 * e, s * 0.06f, D(face, b));
    }

    /// <summary>
    /// The once-more star with its two words. Where the words do not fit inside the star, or the
    /// picture is wide, they go on a plate of the star's colour as wide as there is room, so
    /// "ONCE MORE" never drops.
    /// </summary>
    static void OnceMore(Lettering l, float x, float y, float s, float room, float b)
    {
        var star = D(Rgb(0xff40c0), b);
        float size = MathF.Min(FitBoth(l, s * 0.62f, s * 0.3f), s * 0.3f);
        // A wide picture (a pay-table row) has room for the words larger on a plate than in the star.
        if (size <= 0 || room >= s * 1.5f)
        {
            float w = MathF.Max(s * 0.92f, room * 0.94f);
            float plateSize = FitBoth(l, w * 0.88f, s * 0.6f);
            if (plateSize > 0)
            {
                Paint.RoundRect(x - w / 2, y - s * 0.52f, w, s * 1.04f, s * 0.12f, D(Rgb(0x500040), b));
                Paint.RoundRect(x - w / 2 + s * 0.04f, y - s * 0.48f, w - s * 0.08f, s * 0.96f, s * 0.1f, star);
                l.BoldText(l.Words.OnceMoreTop, x, y - plateSize * 0.42f, plateSize, D(White, b), D(Rgb(0x500040), b));
                l.BoldText(l.Words.OnceMoreBottom, x, y + plateSize * 0.5f, plateSize, D(White, b), D(Rgb(0x500040), b));
                return;
            }
        }
        Span<Vector2> p = stackalloc Vector2[11];
        p[0] = new Vector2(x, y);
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? s * 0.5f : s * 0.26f;
            p[i + 1] = new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        for (int i = 1; i <= 10; i++) Paint.Tri(p[0], p[i], p[i % 10 + 1], star);
        if (size <= 0) size = MathF.Min(l.FitSize(l.Words.OnceMoreTop, s * 0.62f, s * 0.3f), l.FitSize(l.Words.OnceMoreBottom, s * 0.62f, s * 0.3f));
        l.BoldText(l.Words.OnceMoreTop, x, y - size * 0.45f, size, D(White, b), D(Rgb(0x500040), b));
        l.BoldText(l.Words.OnceMoreBottom, x, y + size * 0.55f, size, D(White, b), D(Rgb(0x500040), b));
    }

    /// <summary>The size at which both words of "ONCE MORE" fit a width, one above the other, or 0.</summary>
    static float FitBoth(Lettering l, float width, float maxSize) =>
        l.Fits(l.Words.OnceMoreTop, width, maxSize) && l.Fits(l.Words.OnceMoreBottom, width, maxSize)
            ? MathF.Min(l.FitSize(l.Words.OnceMoreTop, width, maxSize), l.FitSize(l.Words.OnceMoreBottom, width, maxSize))
            : 0;
}
