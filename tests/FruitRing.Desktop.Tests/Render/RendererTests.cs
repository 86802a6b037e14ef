/*
 * Checks three static helpers behind the drawing of the scene: the far-to-near sort, the lamp
 * number read from an object's name, and the picture sizes collected from the scene layout. The
 * sort test builds its own objects, while the size test walks the whole layout.
 */
using FruitRing.Desktop.Ads;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Tests.Render;

public class RendererTests
{
    [Fact]
    public void FarObjectsComeFirstAndEqualDepthsKeepCreationOrder()
    {
        var rt = new Runtime(new Services());
        SceneObject At(string name, float z)
        {
            var o = rt.CreateObject(name);
            o.Position = new System.Numerics.Vector3(0, 0, z);
            return o;
        }
        // Both objects at 20 come first as b, e, then those at 5 as a, c, f, and d at -2 last.
        // Ties keep list order, so an unstable sort would fail here.
        var list = new List<SceneObject> { At("a", 5), At("b", 20), At("c", 5), At("d", -2), At("e", 20), At("f", 5) };
        SceneRenderer.SortFarToNear(list);
        Assert.Equal("beacfd", string.Concat(list.Select(o => o.Name)));
    }

    [Theory]
    [InlineData("LED00", 0)]
    [InlineData("LED34", 34)]
    [InlineData("LEDword", -1)]
    [InlineData("LED3", -1)]
    [InlineData("Light00", -1)]
    public void LampNumbersComeFromTheName(string name, int n) => Assert.Equal(n, SceneRenderer.LampNumber(name));

    [Fact]
    public void EveryPictureOfTheSceneHasASizeAndAPainter()
    {
        var sizes = FruitRing.Desktop.Art.PictureSizes.Collect(SceneLayout.AllObjects());
        Assert.Contains("reel.strip.idle", sizes.Keys);
        Assert.Contains("digit.bet.20", sizes.Keys);
        Assert.Contains("coin", sizes.Keys);
        Check.That(sizes["coin"].X >= 32);
        Assert.Equal(new System.Numerics.Vector2(52, 520), sizes["reel.strip.normal"]);
        // A picture's family is its id up to the first dot: "reel.strip.idle" gives "reel", and
        // "coin" is its own family.
        foreach (var id in sizes.Keys) Assert.Contains(id.Split('.')[0], FruitRing.Desktop.Art.PictureBook.Families);
    }
}
