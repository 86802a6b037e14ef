/*
 * Checks the thank-you screen and the logo, two overlays that change picture on a timer, by
 * instantiating their templates in a headless game. The timing tests step 1/64 s frames and
 * compare switch, picture and ad requests on both sides of the frame where a timer fires. They run
 * without the ad controllers and set the request fields to None first, so a value read later was
 * written by the overlay itself.
 */
using FruitRing.Game.Ads;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using static FruitRing.Game.Tests.Controls.OverlayFixture;

namespace FruitRing.Game.Tests.Controls;

public class ThankYouAndLogoTests
{
    [Fact]
    public void ThankYouHidesTheBannerShowsItsSecondPictureAfterASecondAndStays()
    {
        var g = StartWithoutAdControllers();
        g.RunFrames(1);
        g.Board.SCallCS.CallAdBanner = BannerRequests.None;
        g.Board.SThankYou.SW = 1; // left over; the new screen starts at its first picture
        var o = g.Runtime.Instantiate(Templates.ThankYou)!;
        Assert.Equal(BannerRequests.Hide, g.Board.SCallCS.CallAdBanner);
        Assert.Equal(0, g.Board.SThankYou.SW);
        Assert.Equal(o.Pictures[0], Picture(o));
        Assert.NotNull(g.Runtime.Find(ObjectNames.TksExit));

        // After 64 frames the count is exactly 1 s (64/64), but the tick that reaches the period
        // only adds; the change comes on the 65th.
        g.RunFrames(64);
        Assert.Equal(0, g.Board.SThankYou.SW);
        Assert.Equal(o.Pictures[0], Picture(o));
        g.RunFrames(1);
        Assert.Equal(1, g.Board.SThankYou.SW);
        Assert.Equal(o.Pictures[1], Picture(o));

        // More than 15 s pass without a close, so this screen has no closing timer, unlike the
        // logo.
        g.RunFrames(1000);
        Check.Not(o.IsDestroyed);
        Assert.Equal(1, g.Board.SThankYou.SW);
        Assert.NotNull(g.Runtime.Find(ObjectNames.TksExit));
    }

    [Fact]
    public void TheLogoShowsOneSecondThenThreeAndClosesWithTheBannerAndANewInterstitial()
    {
        var g = StartWithoutAdControllers();
        g.RunFrames(1);
        g.Board.SCallCS.CallAdBanner = BannerRequests.None;
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.None;
        var o = g.Runtime.Instantiate(Templates.VestraLogo)!;
        var logo = o.Get<SVestraLogo>()!;
        Assert.Equal(o.Pictures[0], Picture(o));

        g.RunFrames(64);
        Assert.Equal(0, logo.SW);
        g.RunFrames(1);
        Assert.Equal(1, logo.SW);
        Assert.Equal(o.Pictures[1], Picture(o));

        // 192 ticks fill the 3 s; the one after closes.
        g.RunFrames(192);
        Check.Not(o.IsDestroyed);
        Assert.Equal((0, 0), (g.Board.SCallCS.CallAdBanner, g.Board.SCallCS.CallAdInterstitial));
        // Cleared just before the closing frame, so that the request found afterwards can only
        // come from the close.
        g.G.UnloadResourcesSW = Requests.None;
        g.RunFrames(1);
        Check.That(IsGone(g, o));
        Assert.Null(o.Material);
        Assert.Equal(0, logo.SW);
        Assert.Equal(BannerRequests.Show, g.Board.SCallCS.CallAdBanner);
        Assert.Equal(InterstitialRequests.Load, g.Board.SCallCS.CallAdInterstitial);
        Assert.Equal(Requests.Requested, g.G.UnloadResourcesSW);
    }

    /// <summary>
    /// A ray takes the nearest object, and a smaller Z is nearer the camera. The button therefore
    /// cannot be hit until it is moved in front of the picture, here by hand to Z -5.
    /// </summary>
    [Fact]
    public void TheQuitButtonWaitsBehindTheThankYouPicture()
    {
        var g = Start();
        var o = g.Runtime.Instantiate(Templates.ThankYou)!;
        var quit = g.Runtime.Find(ObjectNames.TksExit)!;
        Check.That(quit.Position.Z > o.Position.Z);
        var ray = g.Runtime.MainCamera.ScreenPointToRay(g.Host.ScreenPointOf(ObjectNames.TksExit)!.Value);
        Assert.Equal(ObjectNames.ThankYou, g.Runtime.Raycast(ray, 1000)?.Name);
        quit.Position = quit.Position with { Z = -5 };
        Assert.Equal(ObjectNames.TksExit, g.Runtime.Raycast(ray, 1000)?.Name);
    }
}
