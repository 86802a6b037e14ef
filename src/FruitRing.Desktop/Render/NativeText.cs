using System.Numerics;
using System.Runtime.InteropServices;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Texts;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// Text drawn every frame without garbage, in the game's typeface at the window's pixel size:
/// each distinct string is turned into a native UTF-8 buffer once and reused while it is shown.
/// </summary>
public sealed unsafe class NativeText(Lettering lettering) : IDisposable
{
    const int MaxKept = 512;
    readonly Dictionary<string, nint> buffers = new();

    /// <summary>The words of the game's language.</summary>
    public Words Words => lettering.Words;

    /// <summary>The smallest readable pixel size: sizes asked for below it are raised to it.</summary>
    public float MinPx => lettering.MinWindowPx;

    /// <summary>The pen that writes down the text of a layer being drawn (null: text is drawn at once).</summary>
    public OverlayPen? Pen { get; set; }

    sbyte* Get(string text)
    {
        if (!buffers.TryGetValue(text, out var p))
        {
            if (buffers.Count >= MaxKept) Clear();
            p = Marshal.StringToCoTaskMemUTF8(text);
            buffers[text] = p;
        }
        return (sbyte*)p;
    }

    float Px(float size) => MathF.Round(MathF.Max(size, lettering.MinWindowPx));

    public Vector2 Measure(string text, float size) => lettering.Measure(Get(text), Px(size));

    /// <summary>
    /// The largest size up to <paramref name="size"/> at which the text fits a width, not below the
    /// smallest readable one; a text that does not fit even then is noted as cut, so the start-up
    /// report lists it with the texts left out (a longer language must not run over its room).
    /// </summary>
    public float Fit(string text, float size, float width)
    {
        float px = Px(size);
        // One step to the size the width allows (text widths grow with the size), then down by
        // whole pixels: each size measured makes its atlas, so few are tried.
        float w = Measure(text, px).X;
        if (w > width && px > MinPx) px = Px(MathF.Floor(px * width / w));
        while (px > MinPx && Measure(text, px).X > width) px--;
        if (Measure(text, px).X > width + 0.5f) lettering.NoteCut(text);
        return px;
    }

    /// <summary>Text with its top-left corner at (x, y); size in window pixels.</summary>
    public void Draw(string text, float x, float y, float size, Color c) => Stroke(text, x, y, Px(size), c, 0, default);

    /// <summary>
    /// A line of text, written down by a recording pen (with the box the text measures, grown by
    /// a quarter of its size, as a glyph may reach past its advance, a pixel for the rounding to
    /// whole pixels, and the outline's offset), else drawn now.
    /// </summary>
    void Stroke(string text, float left, float top, float px, Color c, float outline, Color outlineColour)
    {
        if (Pen is { Recording: true } pen)
        {
            var m = lettering.Measure(Get(text), px);
            pen.Add(new PenStroke
            {
                Kind = StrokeKind.Text, Text = text, Rect = new Rectangle(left, top, px, 0), Colour = c, Offset = outline, Outline = outlineColour,
                Touches = OverlayPen.Grown(new Rectangle(left, top, m.X, m.Y), px * 0.25f + 1 + outline),
            });
        }
        else DrawNow(text, left, top, px, c, outline, outlineColour);
    }

    /// <summary>Draws a text stroke a pen wrote down.</summary>
    public void Draw(in PenStroke s) => DrawNow(s.Text!, s.Rect.X, s.Rect.Y, s.Rect.Width, s.Colour, s.Offset, s.Outline);

    void DrawNow(string text, float left, float top, float px, Color c, float o, Color outline)
    {
        var p = Get(text);
        if (o > 0)
        {
            lettering.DrawAgain(p, left - o, top, px, outline);
            lettering.DrawAgain(p, left + o, top, px, outline);
            lettering.DrawAgain(p, left, top - o, px, outline);
            lettering.DrawAgain(p, left, top + o, px, outline);
        }
        lettering.Draw(p, text, left, top, px, c);
    }

    public void DrawCentred(string text, float x, float y, float size, Color c)
    {
        var m = Measure(text, size);
        Draw(text, x - m.X / 2, y - m.Y / 2, size, c);
    }

    /// <summary>Centred text with a dark outline, readable on any picture.</summary>
    public void DrawOutlined(string text, float x, float y, float size, Color c, Color outline)
    {
        var m = Measure(text, size);
        float o = MathF.Max(1, MathF.Round(size / 14));
        Stroke(text, x - m.X / 2, y - m.Y / 2, Px(size), c, o, outline);
    }

    void Clear()
    {
        foreach (var p in buffers.Values) Marshal.FreeCoTaskMem(p);
        buffers.Clear();
    }

    public void Dispose() => Clear();
}
