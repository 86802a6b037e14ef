using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Tests.Render;

public class PageAreaTests
{
    static Camera Window(int w, int h) => new(Cabinet.FrameWidth, Cabinet.FrameHeight, -10) { ScreenWidth = w, ScreenHeight = h };

    /// <summary>The help page's rows and columns of text sizes; the readable size of a 360 x 640 window.</summary>
    const float Rows = 54, Columns = 28, MinPx = 10;

    /// <summary>
    /// Windows of the same shape, four times as large: the text of a page is four times as large
    /// (it was capped at a small size once, so a large window showed a small page in a corner).
    /// </summary>
    [Theory]
    [InlineData(540, 960, 2160, 3840)]
    [InlineData(1280, 720, 3840, 2160)]
    public void APageTextGrowsWithTheWindow(int w, int h, int bigW, int bigH)
    {
        float small = PageArea.TextSize(PageArea.For(Window(w, h)), Rows, Columns, MinPx);
        float big = PageArea.TextSize(PageArea.For(Window(bigW, bigH)), Rows, Columns, MinPx);
        Assert.InRange(big / small, 2.6f, 4.4f);
    }

    /// <summary>
    /// The game recall page grows with the window like the other pages (it was capped at 24 px,
    /// so a 2160 x 3840 window showed its lines in the page's corner): a page of 20 lines whose
    /// longest is 22 text sizes wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 2160, 3840)]
    [InlineData(1280, 720, 3840, 2160)]
    public void TheRecallPageTextGrowsWithTheWindow(int w, int h, int bigW, int bigH)
    {
        var cam = Window(w, h);
        var bigCam = Window(bigW, bigH);
        float small = HistoryPage.TextSize(PageArea.For(cam), cam.PixelsPerUnit, 22, 20, MinPx);
        float big = HistoryPage.TextSize(PageArea.For(bigCam), bigCam.PixelsPerUnit, 22, 20, MinPx);
        Assert.InRange(big / small, 2.6f, 4.4f);
    }

    /// <summary>A page never letters below the readable size, even where its rows would need smaller text.</summary>
    [Fact]
    public void APageTextIsNeverBelowTheReadableSize() =>
        Assert.Equal(MinPx, PageArea.TextSize(PageArea.For(Window(360, 640)), 500, Columns, MinPx));

    /// <summary>
    /// In a window with side panels the page takes the cabinet and the right-hand panel and
    /// leaves the left-hand one (the pay table) in view; in a portrait window it lies on the cabinet.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 500)]
    [InlineData(1920, 1080)]
    public void InLandscapeAPageLeavesThePayTableInView(int w, int h)
    {
        var cam = Window(w, h);
        var page = PageArea.For(cam);
        var panels = PageArea.Landscape(cam) ?? throw new InvalidOperationException($"{w}x{h} has no side panels");
        var frame = SceneRenderer.FrameRect(cam);
        Assert.True(page.X >= panels.Left.X + panels.Left.Width, "the page covers the pay table");
        Assert.True(page.X <= frame.X + frame.Width * 0.1f, "the page does not start at the cabinet");
        // To the right-hand panel's edge, and past it by the panel's outline, so none of it shows beside the page.
        Assert.InRange(page.X + page.Width, panels.Right.X + panels.Right.Width + SidePanels.OutlineWidth - 0.01f, w);
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    public void InPortraitAPageLiesOnTheCabinet(int w, int h)
    {
        var cam = Window(w, h);
        Assert.Null(PageArea.Landscape(cam));
        var page = PageArea.For(cam);
        var frame = SceneRenderer.FrameRect(cam);
        Assert.InRange(page.X, frame.X, frame.X + frame.Width * 0.1f);
        Assert.InRange(page.X + page.Width, frame.X + frame.Width * 0.9f, frame.X + frame.Width);
        Assert.True(page.Height > frame.Height * 0.85f, $"the page is {page.Height} of the cabinet's {frame.Height} high");
    }

    /// <summary>A page's content keeps to a column as wide as its text needs, centred: in a wide page its columns stay together.</summary>
    [Fact]
    public void AWidePageKeepsItsContentInACentredColumn()
    {
        var page = new Raylib_cs.Rectangle(100, 50, 1600, 900);
        var column = PageArea.Column(page, 20, Columns, 20);
        Assert.Equal(Columns * 20, column.Width, 1);
        Assert.Equal(page.X + page.Width / 2, column.X + column.Width / 2, 1);
        var narrow = PageArea.Column(new Raylib_cs.Rectangle(0, 0, 300, 600), 20, Columns, 10);
        Assert.Equal(280, narrow.Width, 1);
    }

    /// <summary>
    /// A page covers the whole cabinet, edge to edge: no piece of it (the marquee frame's corners,
    /// the ad banner under the page) shows around a page at any size.
    /// </summary>
    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(2160, 3840)]
    [InlineData(800, 500)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void APageCoversTheWholeCabinet(int w, int h)
    {
        var cam = Window(w, h);
        var page = PageArea.For(cam);
        var frame = SceneRenderer.FrameRect(cam);
        Assert.True(page.X <= frame.X && page.Y <= frame.Y, $"the page at {page.X},{page.Y} leaves the cabinet's top left {frame.X},{frame.Y} out");
        Assert.True(page.X + page.Width >= frame.X + frame.Width && page.Y + page.Height >= frame.Y + frame.Height,
            $"the page ends at {page.X + page.Width},{page.Y + page.Height}, before the cabinet's bottom right {frame.X + frame.Width},{frame.Y + frame.Height}");
    }

    /// <summary>
    /// The side panels grow with the cabinet: a 3840 x 2160 window's are twice a 1920 x 1080
    /// window's, their text too, and no wide black band is left beside them (a 4K window once
    /// showed the 1080p panels with 660 px of black beside each).
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 3840, 2160)]
    [InlineData(1280, 720, 2560, 1440)]
    public void TheSidePanelsGrowWithTheCabinet(int w, int h, int bigW, int bigH)
    {
        var small = SidePanels.Areas(Window(w, h)) ?? throw new InvalidOperationException($"{w}x{h} has no side panels");
        var big = SidePanels.Areas(Window(bigW, bigH)) ?? throw new InvalidOperationException($"{bigW}x{bigH} has no side panels");
        Assert.InRange(big.Left.Width / small.Left.Width, 1.9f, 2.1f);
        Assert.InRange(big.Right.Height / small.Right.Height, 1.9f, 2.1f);
        Assert.InRange(SidePanels.StatsSize(big.Right, MinPx) / SidePanels.StatsSize(small.Right, MinPx), 1.8f, 2.2f);
        foreach (var (width, a) in new[] { (w, small), (bigW, big) })
        {
            Assert.True(a.Left.X < width * 0.06f, $"{a.Left.X} px of black left of the pay table in a window {width} wide");
            Assert.True(width - a.Right.X - a.Right.Width < width * 0.06f, $"{width - a.Right.X - a.Right.Width} px of black right of the statistics");
        }
    }
}
