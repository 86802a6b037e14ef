using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The painters' pen: it draws into the picture book's pictures, never into the window.
#pragma warning disable RS0030

namespace FruitRing.Desktop.Art;

/// <summary>
/// Drawing primitives for the picture painters, in scene units with y down; the picture book
/// scales them to the texture's pixels. Float positions throughout.
/// </summary>
public static class Paint
{
    public static void Rect(float x, float y, float w, float h, Color c) => DrawRectangleRec(new Rectangle(x, y, w, h), c);

    public static void RoundRect(float x, float y, float w, float h, float radius, Color c)
    {
        float m = MathF.Min(w, h);
        if (m <= 0) return;
        DrawRectangleRounded(new Rectangle(x, y, w, h), Math.Clamp(radius * 2 / m, 0, 1), 12, c);
    }

    public static void RoundFrame(float x, float y, float w, float h, float radius, float thick, Color c)
    {
        float m = MathF.Min(w, h);
        if (m <= 0) return;
        DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), Math.Clamp(radius * 2 / m, 0, 1), 12, thick, c);
    }

    /// <summary>Vertical gradient, top colour to bottom colour.</summary>
    public static void VGradient(float x, float y, float w, float h, Color top, Color bottom) =>
        DrawRectangleGradientEx(new Rectangle(x, y, w, h), top, bottom, bottom, top);

    public static void Circle(float x, float y, float r, Color c) => DrawCircleV(new Vector2(x, y), r, c);

    public static void Ring(float x, float y, float inner, float outer, Color c) =>
        DrawRing(new Vector2(x, y), inner, outer, 0, 360, 48, c);

    public static void Ellipse(float x, float y, float rx, float ry, Color c)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);
        Rlgl.Scalef(rx, ry, 1);
        DrawCircleV(Vector2.Zero, 1, c);
        Rlgl.PopMatrix();
    }

    /// <summary>A soft halo: two radial fades, a wide dim one and a tighter bright one.</summary>
    public static void Glow(float x, float y, float rx, float ry, Color c, float strength = 1)
    {
        Fade(x, y, rx, ry, Palette.WithAlpha(c, MathF.Min(1, 0.3f * strength)));
        Fade(x, y, rx * 0.55f, ry * 0.55f, Palette.WithAlpha(c, MathF.Min(1, 0.3f * strength)));
    }

    /// <summary>An ellipse fading from a colour at its centre to clear at its rim.</summary>
    public static void Fade(float x, float y, float rx, float ry, Color c)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);
        Rlgl.Scalef(rx / 100, ry / 100, 1);
        DrawCircleGradient(0, 0, 100, c, new Color(c.R, c.G, c.B, (byte)0));
        Rlgl.PopMatrix();
    }

    /// <summary>A small round dot; fewer sides than a full circle, for the many lamp dots of a sign.</summary>
    public static void Dot(float x, float y, float r, Color c) => DrawPoly(new Vector2(x, y), 8, r, 0, c);

    public static void Line(float x0, float y0, float x1, float y1, float thick, Color c) =>
        DrawLineEx(new Vector2(x0, y0), new Vector2(x1, y1), thick, c);

    /// <summary>A filled triangle in any winding.</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, col);
        else DrawTriangle(a, b, c, col);
    }

    /// <summary>A convex polygon as a fan from its first point.</summary>
    public static void Poly(ReadOnlySpan<Vector2> p, Color c)
    {
        for (int i = 1; i + 1 < p.Length; i++) Tri(p[0], p[i], p[i + 1], c);
    }

    /// <summary>A chrome bezel: a bright rim shading to dark, the usual trim around lamps, windows and buttons.</summary>
    public static void Chrome(float x, float y, float w, float h, float radius, float rim)
    {
        RoundRect(x, y, w, h, radius, Palette.ChromeDark);
        RoundRect(x + rim * 0.25f, y + rim * 0.15f, w - rim * 0.5f, h - rim * 0.5f, radius, Palette.ChromeMid);
        RoundRect(x + rim * 0.4f, y + rim * 0.3f, w - rim * 0.8f, h * 0.45f, radius, Palette.WithAlpha(Palette.ChromeLight, 0.8f));
        RoundRect(x + rim * 0.6f, y + h * 0.5f, w - rim * 1.2f, h * 0.5f - rim * 0.4f, radius, Palette.WithAlpha(Palette.ChromeDark, 0.6f));
    }
}
