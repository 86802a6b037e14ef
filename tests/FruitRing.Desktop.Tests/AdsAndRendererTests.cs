/*
 * Covers two separate areas: how desktop ads pause and release a headless game, and what the scene
 * renderer relies on, namely draw order, lamp numbers read from names, and picture sizes. The
 * interstitial tests attach the SDK to a runtime, load, pump Update and then show, in that order.
 * The renderer tests call static helpers directly and compare their results. A test that needs a
 * game, SDK or runtime builds its own, so no state carries over.
 */
using FruitRing.Desktop.Ads;
using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Platform;
using FruitRing.Platform.Ads;

namespace FruitRing.Desktop.Tests;

public class AdsTests
{
    [Fact]
    public void ALoadedInterstitialPausesTheGameUntilClosed()
    {
        var game = new HeadlessGame();
        var sdk = new DesktopAdsSdk();
        sdk.Attach(game.Runtime);
        var ad = sdk.CreateInterstitial("house");
        ad.Show();
        Assert.Null(sdk.Showing);
        ad.LoadAd(new AdRequestBuilder().Build());
        for (int i = 0; i < 5; i++) sdk.Update();
        Assert.True(ad.IsLoaded());
        ad.Show();
        Assert.NotNull(sdk.Showing);
        Assert.True(game.Runtime.Paused);
        // Frame returns before it counts while Paused is set, so an unchanged FrameCount shows
        // that no component ticked.
        long frame = game.Runtime.FrameCount;
        game.Runtime.Frame(1 / 60f);
        Assert.Equal(frame, game.Runtime.FrameCount);
        sdk.Tick(2.9f);
        Assert.False(sdk.CanClose);
        sdk.Tick(0.2f);
        Assert.True(sdk.CanClose);
        sdk.Close();
        Assert.False(game.Runtime.Paused);
        Assert.Null(sdk.Showing);
    }

    [Fact]
    public void DestroyingTheShownInterstitialClosesIt()
    {
        var game = new HeadlessGame();
        var sdk = new DesktopAdsSdk();
        sdk.Attach(game.Runtime);
        var ad = sdk.CreateInterstitial("house");
        ad.LoadAd(new AdRequestBuilder().Build());
        for (int i = 0; i < 5; i++) sdk.Update();
        ad.Show();
        ad.Destroy();
        Assert.False(game.Runtime.Paused);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void TheBannerShowsOnceLoaded()
    {
        var sdk = new DesktopAdsSdk();
        var banner = sdk.CreateBanner("house", AdSize.Banner, AdPosition.Bottom);
        Assert.False(sdk.Banner!.IsVisible);
        banner.LoadAd(new AdRequestBuilder().Build());
        for (int i = 0; i < 5; i++) sdk.Update();
        Assert.True(sdk.Banner.IsVisible);
        banner.Hide();
        Assert.False(sdk.Banner.IsVisible);
    }

    [Theory]
    [InlineData(AdPosition.Bottom, 128, 0)]
    [InlineData(AdPosition.Top, 128, 974)]
    [InlineData(AdPosition.TopLeft, 0, 974)]
    [InlineData(AdPosition.BottomRight, 256, 0)]
    public void BannerSitsAtItsPosition(AdPosition position, float x, float y)
    {
        // With y up in a 576 by 1024 frame, a 320 by 50 banner is centred at x = (576 - 320) / 2 =
        // 128, touches the right edge at 576 - 320 = 256, and at the top has its lower edge at
        // 1024 - 50 = 974.
        var r = AdView.BannerRect(AdSize.Banner, position, 576, 1024);
        Assert.Equal((x, y, 320f, 50f), (r.X, r.Y, r.Width, r.Height));
        Assert.Equal(576, AdView.BannerRect(AdSize.SmartBanner, position, 576, 1024).Width);
    }
}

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
        var list = new List<SceneObject> { At("a", 5), At("b", 20), At("c", 5), At("d", -2), At("e", 20), At("f", 5) };
        // Larger z is farther and goes first: b and e at 20, then a, c and f at 5, then d at -2.
        // The sort must be stable, since Raycast also lets the later-created object win at equal
        // depth.
        SceneRenderer.SortFarToNear(list);
        Assert.Equal("beacfd", string.Concat(list.Select(o => o.Name)));
    }

    /// <summary>
    /// A lamp name is LED followed by two digits, so LED3 gives -1, as does a name with another
    /// prefix.
    /// </summary>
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
        var sizes = Art.PictureSizes.Collect(SceneLayout.AllObjects());
        Assert.Contains("reel.strip.idle", sizes.Keys);
        Assert.Contains("digit.bet.20", sizes.Keys);
        Assert.Contains("coin", sizes.Keys);
        Assert.True(sizes["coin"].X >= 32);
        Assert.Equal(new System.Numerics.Vector2(52, 520), sizes["reel.strip.normal"]);
        // The family is the part before the first dot, so reel.strip.idle needs a painter family
        // named reel, and coin, which has no dot, is its own family.
        foreach (var id in sizes.Keys) Assert.Contains(id.Split('.')[0], Art.PictureBook.Families);
    }
}
