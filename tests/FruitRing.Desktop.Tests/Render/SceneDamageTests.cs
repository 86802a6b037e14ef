/*
 * Checks which parts of the window are marked for drawing again when the shown pictures change
 * between two frames. A frame is played by clearing the list with Begin, filling Now and calling
 * Compare, which leaves the result in Dirty. Each frame is compared with the one before it on the
 * same SceneDamage, so the first call in a test mostly sets the baseline.
 */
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
}
