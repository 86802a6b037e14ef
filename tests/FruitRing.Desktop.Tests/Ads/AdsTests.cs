/*
 * Drives the desktop ad SDK by hand and checks how its ads act on a headless game. An interstitial
 * test attaches the SDK to the game's runtime, requests an ad, pumps Update so that it loads, and
 * only then shows it. Tick is separate from Update and advances the countdown that holds back
 * closing. Banner placement is checked on its own, as plain arithmetic on a frame size.
 */
using FruitRing.Desktop.Ads;
using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Tests.Ads;

public class AdsTests
{
    /// <summary>A house interstitial loaded and shown over a headless game.</summary>
    static (HeadlessGame game, DesktopAdsSdk sdk, IInterstitialAd ad) ShownInterstitial()
    {
        var game = new HeadlessGame();
        var sdk = new DesktopAdsSdk();
        sdk.Attach(game.Runtime);
        var ad = sdk.CreateInterstitial("house");
        ad.LoadAd(new AdRequestBuilder().Build());
        // The ad must be loaded by the fifth update, because showing one that is not loaded leaves
        // nothing up.
        for (int i = 0; i < 5; i++) sdk.Update();
        ad.Show();
        return (game, sdk, ad);
    }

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
        Check.That(ad.IsLoaded());
        ad.Show();
        Assert.NotNull(sdk.Showing);
        Check.That(game.Runtime.Paused);
        long frame = game.Runtime.FrameCount;
        game.Runtime.Frame(1 / 60f);
        Assert.Equal(frame, game.Runtime.FrameCount);
        // 2.9 s is too early and 3.1 s in total is enough, so the two ticks bracket the end of the
        // countdown.
        sdk.Tick(2.9f);
        Check.Not(sdk.CanClose);
        sdk.Tick(0.2f);
        Check.That(sdk.CanClose);
        sdk.Close();
        Check.Not(game.Runtime.Paused);
        Assert.Null(sdk.Showing);
    }

    /// <summary>The close button and Esc both wait for the countdown.</summary>
    [Fact]
    public void ThePlayerClosesAnInterstitialOnlyAfterItsCountdown()
    {
        var (game, sdk, ad) = ShownInterstitial();
        sdk.Tick(DesktopAdsSdk.CloseDelay - 0.5f);
        sdk.CloseByPlayer();
        Assert.NotNull(sdk.Showing);
        Check.That(game.Runtime.Paused);
        // The two ticks add up to CloseDelay itself, so reaching the delay is already enough to
        // close.
        sdk.Tick(0.5f);
        sdk.CloseByPlayer();
        Assert.Null(sdk.Showing);
        Check.Not(game.Runtime.Paused);
    }

    [Fact]
    public void DestroyingTheShownInterstitialClosesIt()
    {
        var (game, sdk, ad) = ShownInterstitial();
        // No countdown has run here: Destroy must lift the pause at once, or the game would stay
        // frozen with no ad to close.
        ad.Destroy();
        Check.Not(game.Runtime.Paused);
        Check.Not(ad.IsLoaded());
    }

    [Fact]
    public void TheBannerShowsOnceLoaded()
    {
        var sdk = new DesktopAdsSdk();
        var banner = sdk.CreateBanner("house", AdSize.Banner, AdPosition.Bottom);
        Check.Not(sdk.Banner!.IsVisible);
        banner.LoadAd(new AdRequestBuilder().Build());
        for (int i = 0; i < 5; i++) sdk.Update();
        Check.That(sdk.Banner.IsVisible);
        banner.Hide();
        Check.Not(sdk.Banner.IsVisible);
    }

    [Theory]
    [InlineData(AdPosition.Bottom, 128, 0)]
    [InlineData(AdPosition.Top, 128, 974)]
    [InlineData(AdPosition.TopLeft, 0, 974)]
    [InlineData(AdPosition.BottomRight, 256, 0)]
    public void BannerSitsAtItsPosition(AdPosition position, float x, float y)
    {
        var r = AdView.BannerRect(AdSize.Banner, position, 576, 1024);
        Assert.Equal((x, y, 320f, 50f), (r.X, r.Y, r.Width, r.Height));
        Assert.Equal(576, AdView.BannerRect(AdSize.SmartBanner, position, 576, 1024).Width);
    }
}
