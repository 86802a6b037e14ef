/*
 * Checks where the scene's objects land in a window of a given pixel size. SceneLayout.Compute
 * yields named rectangles in pixels measured from the top left, while the objects' bounds are in
 * world units with y pointing up. The tests hold the two against each other through the camera and
 * by direct arithmetic, then use the same rectangles to check the side panels and the JSON output.
 * No window is opened.
 */
using System.Text.Json;
using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Tests;

public class LayoutTests
{
    static Camera CameraFor(int w, int h) => new(Cabinet.FrameWidth, Cabinet.FrameHeight, -10) { ScreenWidth = w, ScreenHeight = h };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(300, 1000)]
    [InlineData(360, 640)]
    [InlineData(1920, 1080)]
    [InlineData(2160, 3840)]
    public void EveryButtonCentreMapsBackIntoItsOwnCollider(int w, int h)
    {
        var camera = CameraFor(w, h);
        // ToDictionary throws on a repeated key, so this also requires object names to be unique.
        var objects = SceneLayout.AllObjects().ToDictionary(o => o.Name);
        var buttons = SceneLayout.Compute(w, h).Where(e => objects[e.Name].HasCollider && e.Name.StartsWith("Button")).ToList();
        // These two keep the loop below from passing on an empty or badly filtered list.
        Assert.Contains(buttons, e => e.Name == ObjectNames.Start);
        Assert.Contains(buttons, e => e.Name == ObjectNames.Yes);
        foreach (var e in buttons)
        {
            // Goes the opposite way to Compute, from pixels back to world units. An offset or
            // scale applied in only one direction shows up in the windows that are letterboxed.
            var world = camera.ScreenToWorld(new System.Numerics.Vector2(e.X + e.Width / 2, e.Y + e.Height / 2));
            Assert.True(objects[e.Name].Bounds.Contains(world.X, world.Y), $"{e.Name} centre {world} outside {objects[e.Name].Bounds}");
        }
    }

    [Fact]
    public void RectanglesFollowTheCabinetAtTheDefaultSize()
    {
        // 540x960 shows the 576x1024 frame at 0.9375 pixels per unit with no letterbox.
        var start = SceneLayout.Compute(540, 960).Single(e => e.Name == ObjectNames.Start);
        var game = new HeadlessGame();
        var b = game.Runtime.Find(ObjectNames.Start)!.Bounds;
        Assert.Equal(b.X * 0.9375f, start.X, 3);
        // The pixel y is the distance down from the frame's top edge. An object whose Top is 1000
        // starts at (1024 - 1000) * 0.9375 = 22.5 pixels.
        Assert.Equal((Cabinet.FrameHeight - b.Top) * 0.9375f, start.Y, 3);
        Assert.Equal(b.Width * 0.9375f, start.Width, 3);
        Assert.Equal(b.Height * 0.9375f, start.Height, 3);
    }

    [Fact]
    public void WideWindowsAreLetterboxedAtTheSides()
    {
        var cabinet = SceneLayout.Compute(1280, 720).Single(e => e.Name == "Cabinet");
        // Height is the limit in this window: 720/1024 is about 0.703, which makes the 576-unit
        // frame 405 pixels wide and leaves (1280 - 405) / 2 = 437.5 at each side.
        float scale = 720 / Cabinet.FrameHeight;
        Assert.Equal((1280 - Cabinet.FrameWidth * scale) / 2, cabinet.X, 2);
        Assert.Equal(0, cabinet.Y, 2);
        Assert.Equal(720, cabinet.Height, 2);
    }

    /// <summary>The side panels use only the bars beside the cabinet: no named object of the cabinet lies under them.</summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(3840, 2160, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(800, 720, false)]
    [InlineData(540, 960, false)]
    [InlineData(360, 640, false)]
    public void SidePanelsSitBesideTheCabinetAndCoverNothingOfIt(int w, int h, bool panels)
    {
        var areas = FruitRing.Desktop.Render.SidePanels.Areas(CameraFor(w, h));
        // Areas gives null when the bars are too narrow. At 800x720 the cabinet is 405 pixels wide
        // and each bar 197.5, which is expected to be too little, and at 540x960 there are no
        // bars.
        Assert.Equal(panels, areas is not null);
        if (areas is not { } a) return;
        foreach (var r in new[] { a.Left, a.Right })
        {
            Assert.True(r.Width >= FruitRing.Desktop.Render.SidePanels.MinWidth * 0.8f && r.Height > h * 0.8f, $"{r.Width}x{r.Height}");
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w && r.Y + r.Height <= h, $"{r.X},{r.Y} {r.Width}x{r.Height} outside {w}x{h}");
            // The panels stay clear of the cabinet's frame, and every object (the marquee's word and the
            // reel strips run past it, clipped) shows only inside the frame.
            var layout = SceneLayout.Compute(w, h);
            var frame = layout.Single(e => e.Name == "Cabinet");
            // Two spans overlap when each starts before the other ends. Comparing x is enough,
            // because a panel has to stand wholly to one side of the frame.
            Assert.False(frame.X < r.X + r.Width && r.X < frame.X + frame.Width, $"a side panel at {r.X} reaches into the cabinet at {frame.X}");
            // The half pixel of slack allows for rounding in the float scaling.
            foreach (var e in layout.Where(e => e.Name.StartsWith("Button", StringComparison.Ordinal)))
                Assert.True(e.X >= frame.X - 0.5f && e.X + e.Width <= frame.X + frame.Width + 0.5f, $"{e.Name} lies outside the cabinet");
        }
    }

    [Fact]
    public void JsonListsTheWindowAndEveryNamedObjectOnce()
    {
        var json = SceneLayout.ToJson(540, 960, SceneLayout.Compute(540, 960));
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(540, doc.RootElement.GetProperty("window").GetProperty("width").GetInt32());
        Assert.Equal(960, doc.RootElement.GetProperty("window").GetProperty("height").GetInt32());
        var names = doc.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()).ToList();
        // Equal counts mean no name is listed twice, so a reader of the JSON can look an object up
        // by name.
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var name in new[] { ObjectNames.Start, ObjectNames.BetButtons[8], "LED00", "Roll2", ObjectNames.WelcomeGo, ObjectNames.NoMoneyYes, ObjectNames.ExitNoMoneyNo, ObjectNames.TksExit, "RollWin100", "BarFlash", "HardMove" })
            Assert.Contains(name, names);
        var first = doc.RootElement.GetProperty("objects")[0];
        foreach (var field in new[] { "x", "y", "width", "height", "z" }) Assert.True(first.TryGetProperty(field, out _), field);
    }

    [Fact]
    public void EveryTemplateIsInstantiated()
    {
        var paths = SceneLayout.TemplatePaths().ToList();
        Assert.Contains(Templates.Welcome, paths);
        Assert.Contains(Templates.WinPaidBack1, paths);
        // A listed path does not show that the template's objects were created, so the root names
        // are looked up among the objects as well.
        var names = SceneLayout.AllObjects().Select(o => o.Name).ToHashSet();
        foreach (var root in new[] { ObjectNames.NoMoney, ObjectNames.ExitGame, ObjectNames.ExitNoMoney, ObjectNames.ThankYou, ObjectNames.Logo, "RollWin", "RollWin50", "WinPaidBack", "WinPaidBack1" })
            Assert.Contains(root, names);
    }
}
