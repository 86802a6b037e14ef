using FruitRing.Desktop.Render;
using Raylib_cs;

namespace FruitRing.Desktop.Tests.Render;

/// <summary>
/// The layers drawn again only where something changed, beside their slow twin that puts the
/// whole scene back and draws every layer in every frame, on generated frames: a small window of
/// numbers, a scene that changes in random parts, and layers whose strokes stay, move, change,
/// come and go at random. A stroke mixes its colour into each pixel it covers, so a pixel drawn
/// twice, or a leftover of a stroke that has gone, makes the windows differ.
/// </summary>
public sealed class LayerRepaintTests
{
    const int W = 48, H = 32;

    static int Mix(int pixel, int colour) => unchecked(pixel * 31 + colour) & 0x7FFFFFFF;

    static void Paint(int[] window, PenStroke s)
    {
        var r = s.Rect;
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
                window[y * W + x] = Mix(window[y * W + x], s.Colour.R * 256 + s.Colour.G);
    }

    static void CopyPart(int[] from, int[] to, Rectangle r)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(r.X)), y0 = Math.Max(0, (int)MathF.Floor(r.Y));
        int x1 = Math.Min(W, (int)MathF.Ceiling(r.X + r.Width)), y1 = Math.Min(H, (int)MathF.Ceiling(r.Y + r.Height));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                to[y * W + x] = from[y * W + x];
    }

    static Rectangle RandomRect(Random random)
    {
        int x = random.Next(W - 1), y = random.Next(H - 1);
        return new Rectangle(x, y, 1 + random.Next(Math.Min(14, W - x)), 1 + random.Next(Math.Min(10, H - y)));
    }

    static PenStroke RandomStroke(Random random)
    {
        var r = RandomRect(random);
        return new PenStroke { Kind = StrokeKind.Fill, Rect = r, Colour = new Color((byte)random.Next(256), (byte)random.Next(256), (byte)0, (byte)255), Touches = r };
    }

    /// <summary>The next frame's strokes of a layer: mostly as they were, sometimes one moved, recoloured, added or gone.</summary>
    static void Change(Random random, List<PenStroke> strokes)
    {
        if (random.Next(3) != 0) return;
        switch (random.Next(5))
        {
            case 0 when strokes.Count < 6: strokes.Add(RandomStroke(random)); break;
            case 1 when strokes.Count > 0: strokes.RemoveAt(random.Next(strokes.Count)); break;
            case 2 when strokes.Count > 0:
                int i = random.Next(strokes.Count);
                var moved = RandomRect(random);
                strokes[i] = strokes[i] with { Rect = moved, Touches = moved };
                break;
            case 3 when strokes.Count > 0:
                int k = random.Next(strokes.Count);
                strokes[k] = strokes[k] with { Colour = new Color((byte)random.Next(256), (byte)1, (byte)0, (byte)255) };
                break;
            default:
                strokes.Clear();
                break;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void TheWindowIsTheSameAsTheSlowTwinsAfterEveryFrame(int seed)
    {
        var random = new Random(seed);
        int layers = 1 + random.Next(5);
        var strokes = Enumerable.Range(0, layers).Select(_ => Enumerable.Range(0, random.Next(4)).Select(_ => RandomStroke(random)).ToList()).ToArray();
        var kept = new int[W * H];
        var window = new int[W * H];
        var repaint = new LayerRepaint();
        int quiet = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            // The scene changes in a few random parts (none in about a third of the frames).
            var sceneChanged = new List<Rectangle>();
            for (int n = random.Next(3) == 0 ? 0 : random.Next(3); n > 0; n--)
            {
                var r = RandomRect(random);
                sceneChanged.Add(r);
                for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
                    for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
                        kept[y * W + x] = random.Next(1 << 20);
            }
            foreach (var list in strokes) Change(random, list);

            repaint.Begin(layers);
            for (int l = 0; l < layers; l++) repaint.Strokes(l).AddRange(strokes[l]);
            bool all = frame == 0 || random.Next(40) == 0;
            repaint.Plan(sceneChanged, all);
            if (all) kept.CopyTo(window, 0);
            else foreach (var r in repaint.Region) CopyPart(kept, window, r);
            for (int l = 0; l < layers; l++)
                if (repaint.Redraw(l))
                    foreach (var s in repaint.Strokes(l)) Paint(window, s);
            if (!all && repaint.Region.Count == 0)
            {
                quiet++;
                Assert.True(Enumerable.Range(0, layers).All(l => !repaint.Redraw(l)), "a layer was drawn again in a frame that put nothing back");
            }

            // The slow twin: the whole scene, every layer over it.
            var twin = kept.ToArray();
            foreach (var list in strokes)
                foreach (var s in list) Paint(twin, s);
            Assert.True(twin.AsSpan().SequenceEqual(window), $"seed {seed}, frame {frame}: the window differs from a full redraw");
        }
        Assert.True(quiet > 0, "no frame in which nothing changed was seen: the fast path was never tried");
    }

    [Fact]
    public void AFrameInWhichNothingChangedPutsNothingBackAndDrawsNothing()
    {
        var repaint = new LayerRepaint();
        var panel = new PenStroke { Kind = StrokeKind.Fill, Rect = new Rectangle(0, 0, 10, 10), Touches = new Rectangle(-1, -1, 12, 12) };
        var badge = panel with { Rect = new Rectangle(30, 0, 5, 5), Touches = new Rectangle(29, -1, 7, 7) };
        for (int frame = 0; frame < 3; frame++)
        {
            repaint.Begin(2);
            repaint.Strokes(0).Add(panel);
            repaint.Strokes(1).Add(badge);
            repaint.Plan([], all: frame == 0);
        }
        Assert.Empty(repaint.Region);
        Assert.False(repaint.Redraw(0) || repaint.Redraw(1));

        // A change in the scene under the badge draws the badge again, and not the panel.
        repaint.Begin(2);
        repaint.Strokes(0).Add(panel);
        repaint.Strokes(1).Add(badge);
        repaint.Plan([new Rectangle(31, 1, 2, 2)], all: false);
        Check.Not(repaint.Redraw(0));
        Check.That(repaint.Redraw(1));
        Assert.Equal([badge.Touches], repaint.Region);
    }
}
