using System.Numerics;
using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Game.Core;
using Raylib_cs;

namespace FruitRing.Desktop.Tests.Render;

public class TextOverlapsTests
{
    /// <summary>A game past its welcome screen, in a 360 x 640 window.</summary>
    static HeadlessGame Game()
    {
        var g = new HeadlessGame(seed: 1, record: false);
        if (g.Runtime.Find(ObjectNames.Welcome) is { } w) g.Runtime.Destroy(w);
        g.RunFrames(2);
        g.Runtime.MainCamera.ScreenWidth = 360;
        g.Runtime.MainCamera.ScreenHeight = 640;
        return g;
    }

    static PenStroke Text(string text, float x, float y, float w, float h, float px = 10) =>
        new() { Kind = StrokeKind.Text, Text = text, Rect = new Rectangle(x, y, px, 0), Touches = OverlayPen.Grown(new Rectangle(x, y, w, h), px * 0.25f + 1) };

    static PenStroke Ground(float x, float y, float w, float h, byte alpha = 255) =>
        new() { Kind = StrokeKind.Fill, Rect = new Rectangle(x, y, w, h), Colour = new Color((byte)10, (byte)6, (byte)20, alpha) };

    static readonly HashSet<string> NoneLettered = [];

    // what is drawn over the machine (in order), how many overlaps
    [Theory]
    [InlineData("two texts apart", 0)]
    [InlineData("two texts on each other", 1)]
    [InlineData("two texts, a ground between", 0)]
    [InlineData("two texts, a see-through ground between", 1)]
    [InlineData("a text over the WIN display's label", 1)]
    [InlineData("a text on its ground over the label", 0)]
    public void WindowTextsOverlapWhereBothAreSeen(string drawn, int overlaps)
    {
        var g = Game();
        var label = SceneRenderer.ToScreen(g.Runtime.MainCamera, g.Runtime.Find("LabelWin")!.Bounds);
        PenStroke[] strokes = drawn switch
        {
            // Over the reel window, where there is no lamp.
            "two texts apart" => [Text("A", 130, 170, 30, 10), Text("B", 185, 170, 30, 10)],
            "two texts on each other" => [Text("A", 130, 170, 30, 10), Text("B", 150, 172, 30, 10)],
            "two texts, a ground between" => [Text("A", 130, 170, 30, 10), Ground(128, 165, 60, 20), Text("B", 150, 172, 30, 10)],
            "two texts, a see-through ground between" => [Text("A", 130, 170, 30, 10), Ground(128, 165, 60, 20, 120), Text("B", 150, 172, 30, 10)],
            "a text over the WIN display's label" => [Text("A", label.X, label.Y, label.Width, label.Height)],
            _ => [Ground(label.X - 5, label.Y - 5, label.Width + 10, label.Height + 10), Text("A", label.X, label.Y, label.Width, label.Height)],
        };
        var found = TextOverlaps.Find(g.Runtime, strokes, new HashSet<string> { g.Runtime.Find("LabelWin")!.Material!.MainPicture! });
        Assert.True(found.Count == overlaps, string.Join("; ", found));
    }

    /// <summary>
    /// A double-up result pill that settled over its lamp (where it once rose to) hides the lamp's
    /// word and is found; where it settles now, under the lamp, nothing is. A dialog over the lamps is meant to cover them.
    /// </summary>
    [Theory]
    [InlineData(561f, false, 1)]
    [InlineData(SLight_Ani.RestAt, false, 0)]
    [InlineData(561f, true, 0)]
    public void APillOverItsLampIsFound(float pillAt, bool dialogOver, int overlaps)
    {
        var g = Game();
        var pill = g.Runtime.Find(ObjectNames.BigResult)!;
        pill.Visible = true;
        pill.Position = pill.Position with { Y = pillAt };
        if (dialogOver) g.Runtime.Instantiate(Templates.ExitGame);
        var found = TextOverlaps.Find(g.Runtime, [], new HashSet<string> { pill.Material!.MainPicture! });
        Assert.True(found.Count == overlaps, string.Join("; ", found));
        if (overlaps > 0) Assert.Contains(ObjectNames.BigLamp, found[0]);
    }
}
