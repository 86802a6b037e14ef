using System.Numerics;
using Raylib_cs;
using static FruitRing.Desktop.Art.Palette;

namespace FruitRing.Desktop.Art;

/// <summary>
/// Seven-segment digits behind dark red glass. "digit.big.N": 0 blank, 1..9 the digits, 10 the
/// digit 0. "digit.bet.N": the same for 0..10, and 11..20 a second set in amber.
/// </summary>
public static class DigitArt
{
    // Segments a b c d e f g as bits 0..6, for the digits 0..9.
    static readonly int[] Segments = [0x3f, 0x06, 0x5b, 0x4f, 0x66, 0x6d, 0x7d, 0x07, 0x7f, 0x6f];

    public static bool Paint(Lettering l, string[] id, float w, float h)
    {
        if (id.Length != 3 || !int.TryParse(id[2], out int n)) return false;
        int max = id[1] switch { "big" => 10, "bet" => 20, _ => -1 };
        if (n < 0 || n > max) return false;
        bool alt = n > 10;
        int shown = n == 0 ? -1 : n % 10;
        if (alt && n == 20) shown = 0;
        // Only the lit segments: the display windows behind the digits carry the glass and the unlit segments.
        Digit(w, h, shown, alt ? DigitAltOn : DigitOn, null);
        return true;
    }

    /// <summary>Dark glass with the unlit segments of a row of digit cells, painted on the panel behind a display.</summary>
    public static void Glass(float x, float y, float cellW, float cellH, int cells, Color ghost)
    {
        Art.Paint.Rect(x, y, cellW * cells, cellH, Rgb(0x0a0203));
        Art.Paint.VGradient(x, y, cellW * cells, cellH * 0.5f, Rgb(0x1a0606), Rgb(0x0a0203));
        for (int i = 0; i < cells; i++)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(x + i * cellW, y, 0);
            Digit(cellW, cellH, -1, ghost, ghost);
            Rlgl.PopMatrix();
        }
    }

    /// <summary>One digit cell: the unlit segments when a ghost colour is given, then the lit ones with their glow; digit -1 is blank.</summary>
    public static void Digit(float w, float h, int digit, Color on, Color? ghost)
    {
        int mask = digit is >= 0 and <= 9 ? Segments[digit] : 0;
        float t = MathF.Max(1.6f, w * 0.16f);
        float x0 = w * 0.24f, x1 = w * 0.76f, y0 = h * 0.12f, y1 = h * 0.5f, y2 = h * 0.88f;
        for (int pass = 0; pass < 3; pass++)
        {
            for (int s = 0; s < 7; s++)
            {
                bool lit = (mask & (1 << s)) != 0;
                if (pass == 0 && (lit || ghost is null)) continue;
                if (pass > 0 && !lit) continue;
                var c = pass == 0 ? ghost!.Value : pass == 1 ? WithAlpha(on, 0.35f) : on;
                float grow = pass == 1 ? t * 0.9f : 0;
                var (ax, ay, bx, by) = s switch
                {
                    0 => (x0, y0, x1, y0),
                    1 => (x1, y0, x1, y1),
                    2 => (x1, y1, x1, y2),
                    3 => (x0, y2, x1, y2),
                    4 => (x0, y1, x0, y2),
                    5 => (x0, y0, x0, y1),
                    _ => (x0, y1, x1, y1),
                };
                Segment(ax, ay, bx, by, t + grow, h, c);
            }
        }
        if (mask != 0)
        {
            // The bright core of the lit segments.
            for (int s = 0; s < 7; s++)
                if ((mask & (1 << s)) != 0)
                {
                    var (ax, ay, bx, by) = s switch
                    {
                        0 => (x0, y0, x1, y0), 1 => (x1, y0, x1, y1), 2 => (x1, y1, x1, y2), 3 => (x0, y2, x1, y2),
                        4 => (x0, y1, x0, y2), 5 => (x0, y0, x0, y1), _ => (x0, y1, x1, y1),
                    };
                    Segment(ax, ay, bx, by, t * 0.35f, h, Mix(on, White, 0.45f));
                }
        }
    }

    /// <summary>A pointed segment between two joints, slanted like a real display.</summary>
    static void Segment(float ax, float ay, float bx, float by, float t, float h, Color c)
    {
        const float slant = 0.1f;
        Vector2 P(float x, float y) => new(x + (h * 0.5f - y) * slant, y);
        float gap = t * 0.6f;
        Span<Vector2> p = stackalloc Vector2[6];
        if (ay == by)
        {
            p[0] = P(ax + gap * 0.4f, ay); p[1] = P(ax + gap, ay - t / 2); p[2] = P(bx - gap, ay - t / 2);
            p[3] = P(bx - gap * 0.4f, ay); p[4] = P(bx - gap, ay + t / 2); p[5] = P(ax + gap, ay + t / 2);
        }
        else
        {
            p[0] = P(ax, ay + gap * 0.4f); p[1] = P(ax + t / 2, ay + gap); p[2] = P(ax + t / 2, by - gap);
            p[3] = P(ax, by - gap * 0.4f); p[4] = P(ax - t / 2, by - gap); p[5] = P(ax - t / 2, ay + gap);
        }
        Art.Paint.Poly(p, c);
    }
}
