using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Tests.Render;

public class SceneDamageTests
{
    static readonly Rectangle Frame = new(0, 0, 540, 960);
    readonly Runtime rt = new FruitRing.Game.HeadlessGame(seed: 1, record: false).Runtime;

    SceneObject Obj(string name) => rt.CreateObject(name);

    static ShownPicture At(SceneObject o, string picture, float x, float y, float w = 20, float h = 10)
    {
        var r = new Rectangle(x, y, w, h);
        return new ShownPicture { Object = o, Picture = picture, Ready = true, Rect = r, Extent = r };
    }

    /// <summary>
    /// Begin has to come before the pictures are added and Compare after them. The whole scene is
    /// listed each time, because an object left out counts as vanished.
    /// </summary>
    static void Frame1(SceneDamage d, params ShownPicture[] shown)
    {
        d.Begin();
        foreach (var p in shown) d.Now.Add(p);
        d.Compare(Frame, everything: false);
    }

    static float Area(SceneDamage d) => d.Dirty.Sum(r => r.Width * r.Height);

    [Fact]
    public void AnUnchangedSceneHasNothingToDrawAgain()
    {
        var d = new SceneDamage();
        var a = Obj("A");
        d.Begin();
        d.Now.Add(At(a, "lamp.cherry.off", 10, 10));
        // A forced full draw must still remember its pictures, or the next, unchanged frame would
        // find differences.
        d.Compare(Frame, everything: true);
        Assert.Equal([Frame], d.Dirty);
        Frame1(d, At(a, "lamp.cherry.off", 10, 10));
        Assert.Empty(d.Dirty);
    }

    [Fact]
    public void AChangedPictureIsDrawnAgainWhereItIsWithAPixelAround()
    {
        var d = new SceneDamage();
        var a = Obj("A");
        var b = Obj("B");
        Frame1(d, At(a, "lamp.cherry.off", 10.5f, 10, 20, 10), At(b, "digit.big.1", 300, 300));
        Frame1(d, At(a, "lamp.cherry.on", 10.5f, 10, 20, 10), At(b, "digit.big.1", 300, 300));
        var r = Assert.Single(d.Dirty);
        // The picture spans x 10.5 to 30.5; a pixel around makes 9.5 to 31.5, widened to whole
        // pixels 9 to 32, hence width 23. Vertically 9 to 21 gives 12.
        Assert.Equal(new Rectangle(9, 9, 23, 12), r);
    }

    [Fact]
    public void AMovedObjectDamagesItsOldAndNewPlaceAndOverlapsJoin()
    {
        var d = new SceneDamage();
        var a = Obj("A");
        Frame1(d, At(a, "coin", 100, 100));
        Frame1(d, At(a, "coin", 400, 100));
        Assert.Equal(2, d.Dirty.Count);
        // Each place is 20 x 10 plus a pixel on every side, 22 x 12, and the two are too far apart
        // to join.
        Assert.Equal(2 * 22 * 12, Area(d));
        Frame1(d, At(a, "coin", 405, 100));
        var joined = Assert.Single(d.Dirty);
        // Old place 399 to 421 and new place 404 to 426 overlap, so one part from 399 to 426
        // covers both.
        Assert.Equal(new Rectangle(399, 99, 27, 12), joined);
    }

    [Fact]
    public void AppearingAndVanishingObjectsDamageTheirPlaceOnlyInsideTheFrame()
    {
        var d = new SceneDamage();
        var a = Obj("A");
        var b = Obj("B");
        Frame1(d, At(a, "cabinet.body", 0, 0, 540, 960));
        Frame1(d, At(a, "cabinet.body", 0, 0, 540, 960), At(b, "banner", 530, 950));
        // The banner with its border reaches 551 x 961; cut at the 540 x 960 frame, 11 x 11
        // remains.
        Assert.Equal(new Rectangle(529, 949, 11, 11), Assert.Single(d.Dirty));
        Frame1(d, At(a, "cabinet.body", 0, 0, 540, 960));
        Assert.Equal(new Rectangle(529, 949, 11, 11), Assert.Single(d.Dirty));
        Frame1(d, At(a, "cabinet.body", 0, 0, 540, 960), At(b, "banner", 600, 100));
        Assert.Empty(d.Dirty);
    }

    [Fact]
    public void ManyScatteredChangesBecomeOnePart()
    {
        var d = new SceneDamage();
        var objects = Enumerable.Range(0, 40).Select(i => Obj($"O{i}")).ToArray();
        Frame1(d, objects.Select((o, i) => At(o, "off", 10 * i, 20 * i, 5, 5)).ToArray());
        Frame1(d, objects.Select((o, i) => At(o, "on", 10 * i, 20 * i, 5, 5)).ToArray());
        // The last object ends at 395 x 785, plus the pixel around: 396 x 786. The first would
        // start at -1, which the frame cuts to 0.
        Assert.Equal(new Rectangle(0, 0, 396, 786), Assert.Single(d.Dirty));
    }

    [Fact]
    public void APictureThatBecomesReadyIsDrawnAgain()
    {
        var d = new SceneDamage();
        var a = Obj("A");
        var p = At(a, "ad.banner.auto", 10, 10);
        p.Ready = false;
        Frame1(d, p);
        p.Ready = true;
        Frame1(d, p);
        Assert.Single(d.Dirty);
    }

    /// <summary>
    /// A lit lamp is drawn with its picture as soon as the book holds it, while its halo may still
    /// be painted: the picture arriving first is a change of look too, not only both at once.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 0)]
    [InlineData(0, 0, 0, 6)]
    [InlineData(5, 0, 0, 6)]
    [InlineData(5, 6, 7, 6)]
    public void ALampIsDrawnAgainWhenItsPictureOrItsHaloChanges(long wasHeld, long wasHalo, long held, long halo)
    {
        var d = new SceneDamage();
        var a = Obj("A");
        var p = At(a, "lamp.cherry.on", 10, 10) with { Halo = "halo.cherry", Held = wasHeld, HaloHeld = wasHalo, Ready = wasHeld != 0 && wasHalo != 0 };
        Frame1(d, p);
        Frame1(d, p with { Held = held, HaloHeld = halo, Ready = held != 0 && halo != 0 });
        Assert.Single(d.Dirty);
    }

    /// <summary>
    /// The damage plan against its slow twin on generated sessions: a small window whose pixels
    /// are each what the objects over them show (which picture, with which of the book's
    /// textures, the halo's too), kept and drawn again only inside the changed parts, must be the
    /// same as the window drawn whole in every frame. Pictures become ready, are let go and read
    /// back, are painted again, and lamps flash and move, at random frames.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void KeptPixelsMatchAFullRedrawWhilePicturesComeAndGo(int seed)
    {
        const int W = 64, H = 48, Objects = 8, Sessions = 25, FramesEach = 60;
        var frame = new Rectangle(0, 0, W, H);
        var random = new Random(seed);
        string[] pictures = ["lamp.cherry.off", "lamp.cherry.on", "lamp.bell.on", "digit.big.1"];
        for (int session = 0; session < Sessions; session++)
        {
            var d = new SceneDamage();
            var objects = Enumerable.Range(0, Objects).Select(i => Obj($"O{i}")).ToArray();
            var looks = objects.Select(_ => (Picture: random.Next(pictures.Length), X: random.Next(-4, W), Y: random.Next(-4, H))).ToArray();
            // The book: what it holds for each picture and each halo (0 for nothing), as Holding gives it.
            var held = new long[pictures.Length];
            var haloHeld = new long[pictures.Length];
            long puts = 0;
            var kept = new int[W * H];
            for (int f = 0; f < FramesEach; f++)
            {
                for (int k = 0; k < pictures.Length; k++)
                {
                    // Painted or read back (a new texture), let go, or painted again over the old one.
                    if (random.Next(6) == 0) held[k] = random.Next(3) == 0 ? 0 : ++puts;
                    if (random.Next(6) == 0) haloHeld[k] = random.Next(3) == 0 ? 0 : ++puts;
                }
                for (int i = 0; i < Objects; i++)
                {
                    if (random.Next(5) == 0) looks[i].Picture = random.Next(pictures.Length);
                    if (random.Next(12) == 0) looks[i] = looks[i] with { X = random.Next(-4, W), Y = random.Next(-4, H) };
                }
                d.Begin();
                for (int i = 0; i < Objects; i++)
                {
                    var (k, x, y) = looks[i];
                    var rect = new Rectangle(x, y, 10, 8);
                    bool halo = pictures[k].EndsWith(".on", StringComparison.Ordinal);
                    var haloRect = new Rectangle(x - 3, y - 3, 16, 14);
                    d.Now.Add(new ShownPicture
                    {
                        Object = objects[i],
                        Picture = pictures[k],
                        Halo = halo ? "halo." + k : null,
                        Held = held[k],
                        HaloHeld = halo ? haloHeld[k] : 0,
                        Ready = held[k] != 0 && (!halo || haloHeld[k] != 0),
                        Rect = rect,
                        HaloRect = haloRect,
                        Extent = halo ? SceneDamage.Union(rect, haloRect) : rect,
                    });
                }
                d.Compare(frame, everything: f == 0);
                foreach (var r in d.Dirty)
                    for (int y = (int)r.Y; y < r.Y + r.Height; y++)
                        for (int x = (int)r.X; x < r.X + r.Width; x++)
                            kept[y * W + x] = Pixel(d.Now, x, y);
                for (int y = 0; y < H; y++)
                    for (int x = 0; x < W; x++)
                        if (kept[y * W + x] != Pixel(d.Now, x, y))
                            Assert.Fail($"seed {seed}, session {session}, frame {f}: pixel {x},{y} kept from an older frame, not as a full redraw draws it");
            }
        }
    }

    /// <summary>What a pixel shows: every picture and halo over it, far to near, each with the texture it is drawn with (as one number).</summary>
    static int Pixel(List<ShownPicture> shown, int x, int y)
    {
        var at = new HashCode();
        foreach (var p in shown)
        {
            if (Inside(p.Rect, x, y)) at.Add((p.Picture, p.Held));
            if (p.Halo is not null && Inside(p.HaloRect, x, y)) at.Add((p.Halo, p.HaloHeld));
        }
        return at.ToHashCode();
    }

    static bool Inside(Rectangle r, int x, int y) => x + 0.5f > r.X && x + 0.5f < r.X + r.Width && y + 0.5f > r.Y && y + 0.5f < r.Y + r.Height;
}
