using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The pen itself: each call notes what it touches, then draws with the library; everything else over the scene draws through it (BannedSymbols.txt).
#pragma warning disable RS0030

namespace FruitRing.Desktop.Render;

/// <summary>
/// Draws over the kept scene in the window: panels, outlines, pictures (and, through
/// <see cref="NativeText"/>, text). Each call notes every window pixel it may touch, worked out
/// from the very numbers it draws with, so the scene there is put back in the next frame before
/// the layers are drawn again. Nothing a layer draws has to be listed beside it.
/// </summary>
public sealed class OverlayPen
{
    /// <summary>One pixel around every shape: rasterising and filtering may reach a pixel past its exact edge.</summary>
    const float Edge = 1;

    readonly List<Rectangle> touched = new(64);

    /// <summary>Off while something is drawn that is not over the window's kept scene (the scene's own labels, a second twin of the frame).</summary>
    public bool Noting { get; set; } = true;

    /// <summary>The parts touched since they were last taken.</summary>
    public int Count => touched.Count;

    /// <summary>Notes a part of the window, grown by the given pixels on every side.</summary>
    public void Note(Rectangle r, float grow)
    {
        if (!Noting || r.Width <= 0 || r.Height <= 0) return;
        touched.Add(new Rectangle(r.X - grow, r.Y - grow, r.Width + 2 * grow, r.Height + 2 * grow));
    }

    /// <summary>Moves the parts touched so far into a list (the renderer puts the scene back there).</summary>
    public void TakeInto(List<Rectangle> into)
    {
        into.AddRange(touched);
        touched.Clear();
    }

    public void Fill(Rectangle r, Color c)
    {
        Note(r, Edge);
        DrawRectangleRec(r, c);
    }

    public void FillRounded(Rectangle r, float roundness, int segments, Color c)
    {
        Note(r, Edge);
        DrawRectangleRounded(r, roundness, segments, c);
    }

    /// <summary>A rounded outline: the library draws its line outside the rectangle, the line's width wide.</summary>
    public void OutlineRounded(Rectangle r, float roundness, int segments, float line, Color c)
    {
        Note(r, line + Edge);
        DrawRectangleRoundedLinesEx(r, roundness, segments, line, c);
    }

    /// <summary>A picture of the book (rows from the bottom) stretched over dest; premultiplied pictures blend as such.</summary>
    public void Picture(Texture2D tex, Rectangle dest, bool premultiplied)
    {
        Note(dest, Edge);
        if (premultiplied) BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0, Color.White);
        if (premultiplied) EndBlendMode();
    }
}
