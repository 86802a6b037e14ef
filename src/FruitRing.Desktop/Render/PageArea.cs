using FruitRing.Desktop.Art;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// Where a full page (help, the recall) sits in the window and how large its text is. A page
/// covers the whole cabinet, edge to edge, so no piece of it (the marquee's frame, the ad
/// banner) shows around the page; in a window with side panels it also takes the right-hand
/// panel, so the pay table on the left stays in view. Its text grows with the page (rows and
/// columns of text sizes fill it), and its content keeps to a column as wide as its text needs,
/// centred, so columns never drift apart in a big window.
/// </summary>
public static class PageArea
{
    /// <summary>The page's rectangle in the window: the whole cabinet, and the right-hand panel where there is one.</summary>
    public static Rectangle For(Camera cam)
    {
        var f = SceneRenderer.FrameRect(cam);
        // Past the panel's edge by its outline's width, so none of the panel shows beside the page.
        if (Landscape(cam) is { } a)
            return new Rectangle(f.X, f.Y, MathF.Min(cam.ScreenWidth, a.Right.X + a.Right.Width + SidePanels.OutlineWidth) - f.X, f.Height);
        return f;
    }

    /// <summary>The side panels' rectangles when the window has them (then the pay table is in view beside the page).</summary>
    public static (Rectangle Left, Rectangle Right)? Landscape(Camera cam) => SidePanels.Areas(cam);

    /// <summary>The text size at which a page of so many text-size rows and columns fills the rectangle, never below the readable size.</summary>
    public static float TextSize(Rectangle page, float rows, float columns, float minPx) =>
        MathF.Floor(MathF.Max(minPx, MathF.Min(page.Height / rows, page.Width / columns)));

    /// <summary>A column of content so many text sizes wide, centred in the page (the whole page where it is narrower).</summary>
    public static Rectangle Column(Rectangle page, float px, float columns, float inset)
    {
        float w = MathF.Min(page.Width - 2 * inset, columns * px);
        return new Rectangle(page.X + (page.Width - w) / 2, page.Y + inset, w, page.Height - 2 * inset);
    }

    /// <summary>The page's ground, square to its corners, and its gold edge just inside, through the pen of the layers over the scene.</summary>
    public static void Ground(Rectangle page, float s, OverlayPen pen)
    {
        float edge = MathF.Max(2, 3 * s), inset = MathF.Max(2, 4 * s);
        var rim = new Rectangle(page.X + inset, page.Y + inset, page.Width - 2 * inset, page.Height - 2 * inset);
        float round = 0.04f * MathF.Max(rim.Height, 1) / MathF.Max(MathF.Min(rim.Width, rim.Height), 1);
        // Opaque and square: what the page covers (the cabinet, the statistics panel) would only
        // blur its text, and a rounded corner would show the cabinet's frame behind it.
        pen.Fill(page, PageColour);
        pen.OutlineRounded(rim, MathF.Min(0.04f, round), 8, edge, Palette.Gold);
    }

    /// <summary>The colour of a page's ground.</summary>
    public static readonly Color PageColour = new(10, 6, 20, 255);
}
