/*
 * Lays pictures out in a labelled grid across the window. The constructor fixes the filtered,
 * sorted list once; each Draw reads the page keys, derives the grid from the window's present size
 * and fetches the visible pictures from the book. Page counts screenfuls, so resizing changes
 * which pictures a page number covers.
 */
using System.Numerics;
using FruitRing.Desktop.Art;
using Raylib_cs;
using static Raylib_cs.Raylib;

// --gallery shows the pictures alone, with no kept scene behind them to put back: it draws the whole window every frame.
#pragma warning disable RS0030

namespace FruitRing.Desktop.Render;

/// <summary>--gallery: every picture side by side, a page at a time (PageDown/PageUp), for checking the artwork.</summary>
public sealed class GalleryView
{
    readonly PictureBook book;
    readonly List<(string Id, Vector2 Size)> pictures;
    public int Page;

    public GalleryView(PictureBook book, Dictionary<string, Vector2> sizes, string? filter)
    {
        this.book = book;
        // The filter is a case-sensitive id prefix; pictures with an area over 200,000 sort last,
        // so large ones don't interrupt the small.
        pictures = sizes.Where(p => filter is null || p.Key.StartsWith(filter, StringComparison.Ordinal))
            .OrderBy(p => p.Value.X * p.Value.Y > 200_000 ? 1 : 0).ThenBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => (p.Key, p.Value)).ToList();
    }

    public void Draw()
    {
        if (IsKeyPressed(KeyboardKey.PageDown)) Page++;
        if (IsKeyPressed(KeyboardKey.PageUp) && Page > 0) Page--;
        int sw = GetScreenWidth(), sh = GetScreenHeight();
        DrawRectangleGradientV(0, 0, sw, sh, new Color(40, 30, 60, 255), new Color(10, 8, 16, 255));
        // Fewer pictures get bigger cells.
        float cell = MathF.Max(110, MathF.Floor(MathF.Sqrt(sw * (float)sh / Math.Max(1, pictures.Count)) * 0.7f));
        // With 25 pictures in a 1000 by 1000 window, cell is 140, giving 7 columns and 7 rows; at
        // least one of each keeps the divisions by cols valid.
        int cols = Math.Max(1, (int)(sw / cell)), rows = Math.Max(1, (int)(sh / cell));
        int start = Page * cols * rows;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = start; i < Math.Min(pictures.Count, start + cols * rows); i++)
        {
            var (id, size) = pictures[i];
            var rt = book.Get(id, size);
            float fit = MathF.Min((cell - 16) / size.X, (cell - 16) / size.Y);
            float w = size.X * fit, h = size.Y * fit;
            int c = (i - start) % cols, r = (i - start) / cols;
            var dest = new Rectangle(c * cell + (cell - w) / 2, r * cell + (cell - 10 - h) / 2, w, h);
            // The negative source height flips the picture upright, as render textures are stored
            // bottom row first.
            DrawTexturePro(rt, new Rectangle(0, 0, rt.Width, -rt.Height), dest, Vector2.Zero, 0, Color.White);
        }
        EndBlendMode();
        // Labels take a second pass because their colour is meant for ordinary alpha blending,
        // restored just above.
        for (int i = start; i < Math.Min(pictures.Count, start + cols * rows); i++)
        {
            int c = (i - start) % cols, r = (i - start) / cols;
            DrawText(pictures[i].Id, (int)(c * cell + 2), (int)(r * cell + cell - 10), 10, new Color(200, 200, 200, 255));
        }
    }
}
