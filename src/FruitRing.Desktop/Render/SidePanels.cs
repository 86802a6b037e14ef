using FruitRing.Desktop.Art;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Game.Stats;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// In a window wider than the cabinet, the room beside it: the pay table with the multipliers
/// lit now on the left, the statistics on the right. The cabinet itself keeps its place and
/// size; the panels only use the letterbox bars, so no click meant for the cabinet reaches them.
/// They grow with the cabinet (a 4K window's panels are twice a 1080p window's), and so does
/// their text, which fills them.
/// </summary>
public sealed class SidePanels(PayTableView payTable, StatsView statsView, OverlayPen pen)
{
    /// <summary>The narrowest bar, in window pixels, that gets a panel.</summary>
    public const float MinWidth = 200;

    /// <summary>The panels' rectangles in the window, or null when the bars beside the cabinet are too narrow.</summary>
    public static (Rectangle Left, Rectangle Right)? Areas(Camera cam)
    {
        var f = SceneRenderer.FrameRect(cam);
        float bar = MathF.Min(f.X, cam.ScreenWidth - f.X - f.Width);
        if (bar < MinWidth) return null;
        float m = MathF.Max(8, bar * 0.05f);
        float w = MathF.Min(bar - 2 * m, WidestUnits * cam.PixelsPerUnit), top = f.Y + m, h = f.Height - 2 * m;
        return (new Rectangle(f.X - m - w, top, w, h), new Rectangle(f.X + f.Width + m, top, w, h));
    }

    /// <summary>The widest a panel grows, in scene units (a little less than the cabinet is wide).</summary>
    const float WidestUnits = 530;

    /// <summary>Rows of text sizes the statistics take in a panel (with the exact return's two lines and the footer).</summary>
    const float StatsRows = 35.5f;

    /// <summary>Text size for a panel: as large as its rows and 17 columns allow, so its content fills it; never below the readable size.</summary>
    static float Size(Rectangle r, float rows, float minPx) =>
        MathF.Floor(MathF.Max(minPx, MathF.Min(r.Height / rows, r.Width / 17)));

    public void Draw(Camera cam, GMain controller, PlayStats stats, float minPx)
    {
        if (Areas(cam) is not { } a) return;
        Panel(a.Left, pen, false);
        payTable.Draw(controller, Inset(a.Left), Size(Inset(a.Left), PayTableView.Rows + 0.5f, minPx));
        Panel(a.Right, pen, false);
        statsView.Draw(stats, Inset(a.Right), StatsSize(a.Right, minPx), statsView.Words.StatsPanelFooter);
    }

    /// <summary>The statistics' text size in the right-hand panel (the statistics page in landscape takes the same).</summary>
    public static float StatsSize(Rectangle panel, float minPx) => Size(Inset(panel), StatsRows, minPx);

    /// <summary>The widest a panel's outline is drawn (a panel that is a page).</summary>
    public const float OutlineWidth = 4;

    /// <summary>Where a panel's content goes.</summary>
    public static Rectangle Inset(Rectangle r) => new(r.X + 10, r.Y + 12, r.Width - 20, r.Height - 24);

    /// <summary>
    /// A panel's ground, drawn whole every frame: what was there before never shows through. A
    /// panel that is a page now (the statistics page in landscape) has a brighter, wider edge.
    /// </summary>
    public static void Panel(Rectangle r, OverlayPen pen, bool page)
    {
        pen.FillRounded(r, 0.04f, 8, new Color(14, 9, 28, 255));
        pen.OutlineRounded(r, 0.04f, 8, page ? OutlineWidth : 2, page ? Palette.Gold : Palette.WithAlpha(Palette.Gold, 0.8f));
    }
}
