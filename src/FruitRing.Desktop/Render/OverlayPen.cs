using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The pen itself: each call notes what it touches, then draws with the library; everything else over the scene draws through it (BannedSymbols.txt).
#pragma warning disable RS0030

namespace FruitRing.Desktop.Render;

/// <summary>What one stroke of the pen is: a shape, a picture or a line of text.</summary>
public enum StrokeKind : byte { Fill, FillRounded, OutlineRounded, Picture, PremultipliedPicture, Text }

/// <summary>
/// One stroke of a layer over the scene, with every number it is drawn with, and every window
/// pixel it may touch (worked out from those very numbers). Two equal strokes draw the same pixels.
/// </summary>
public struct PenStroke
{
    public StrokeKind Kind;
    /// <summary>The shape's or picture's rectangle; for text its top-left corner and, as the width, its pixel size.</summary>
    public Rectangle Rect;
    public float Roundness;
    public float Line;
    public int Segments;
    public Color Colour;
    /// <summary>A text's outline colour (drawn when <see cref="Offset"/> is above 0).</summary>
    public Color Outline;
    public float Offset;
    public Texture2D Texture;
    public string? Text;
    /// <summary>Every window pixel the stroke may touch.</summary>
    public Rectangle Touches;

    public readonly bool Same(in PenStroke o) =>
        Kind == o.Kind && Same(Rect, o.Rect) && Roundness == o.Roundness && Line == o.Line && Segments == o.Segments
        && Same(Colour, o.Colour) && Same(Outline, o.Outline) && Offset == o.Offset
        && Texture.Id == o.Texture.Id && Texture.Width == o.Texture.Width && Texture.Height == o.Texture.Height
        && string.Equals(Text, o.Text, StringComparison.Ordinal);

    public static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
    static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}

/// <summary>
/// Draws over the kept scene in the window: panels, outlines, pictures (and, through
/// <see cref="NativeText"/>, text). While a layer is drawn its strokes are written down instead
/// of drawn, each with every window pixel it may touch, worked out from the very numbers it
/// draws with: the renderer compares them with the layer's strokes of the last frame, draws a
/// layer again only where something changed, and puts the scene back first where the layer was.
/// Nothing a layer draws has to be listed beside it. Outside a layer (a notice before the
/// window's first frame, the scene's own labels) it draws at once.
/// </summary>
public sealed class OverlayPen
{
    /// <summary>One pixel around every shape: rasterising and filtering may reach a pixel past its exact edge.</summary>
    const float Edge = 1;

    List<PenStroke>? strokes;

    /// <summary>Strokes are written down (a layer is being drawn), not drawn.</summary>
    public bool Recording => strokes is not null;

    /// <summary>From now on strokes go to this list instead of the window; null: they are drawn at once.</summary>
    public void RecordInto(List<PenStroke>? into) => strokes = into;

    /// <summary>Writes a stroke down, or draws it now when nothing is recording.</summary>
    public void Add(in PenStroke s)
    {
        if (strokes is not null) strokes.Add(s);
        else if (s.Kind != StrokeKind.Text) Draw(s);
    }

    /// <summary>A part of the window grown by the given pixels on every side.</summary>
    public static Rectangle Grown(Rectangle r, float grow) => new(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow);

    public void Fill(Rectangle r, Color c) =>
        Add(new PenStroke { Kind = StrokeKind.Fill, Rect = r, Colour = c, Touches = Grown(r, Edge) });

    public void FillRounded(Rectangle r, float roundness, int segments, Color c) =>
        Add(new PenStroke { Kind = StrokeKind.FillRounded, Rect = r, Roundness = roundness, Segments = segments, Colour = c, Touches = Grown(r, Edge) });

    /// <summary>A rounded outline: the library draws its line outside the rectangle, the line's width wide.</summary>
    public void OutlineRounded(Rectangle r, float roundness, int segments, float line, Color c) =>
        Add(new PenStroke { Kind = StrokeKind.OutlineRounded, Rect = r, Roundness = roundness, Segments = segments, Line = line, Colour = c, Touches = Grown(r, line + Edge) });

    /// <summary>A picture of the book (rows from the bottom) stretched over dest; premultiplied pictures blend as such.</summary>
    public void Picture(Texture2D tex, Rectangle dest, bool premultiplied) =>
        Add(new PenStroke { Kind = premultiplied ? StrokeKind.PremultipliedPicture : StrokeKind.Picture, Rect = dest, Texture = tex, Colour = Color.White, Touches = Grown(dest, Edge) });

    /// <summary>Draws a shape or picture stroke in the window now (text strokes are drawn by <see cref="NativeText"/>).</summary>
    public static void Draw(in PenStroke s)
    {
        switch (s.Kind)
        {
            case StrokeKind.Fill:
                DrawRectangleRec(s.Rect, s.Colour);
                break;
            case StrokeKind.FillRounded:
                DrawRectangleRounded(s.Rect, s.Roundness, s.Segments, s.Colour);
                break;
            case StrokeKind.OutlineRounded:
                DrawRectangleRoundedLinesEx(s.Rect, s.Roundness, s.Segments, s.Line, s.Colour);
                break;
            case StrokeKind.Picture:
            case StrokeKind.PremultipliedPicture:
                bool premultiplied = s.Kind == StrokeKind.PremultipliedPicture;
                if (premultiplied) BeginBlendMode(BlendMode.AlphaPremultiply);
                DrawTexturePro(s.Texture, new Rectangle(0, 0, s.Texture.Width, -s.Texture.Height), s.Rect, Vector2.Zero, 0, Color.White);
                if (premultiplied) EndBlendMode();
                break;
        }
    }
}
