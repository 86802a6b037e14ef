using FruitRing.Game.Ads;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using static FruitRing.Game.Tests.Controls.OverlayFixture;

namespace FruitRing.Game.Tests.Controls;

public class WelcomeTests
{
    [Fact]
    public void OpensWithItsFirstPictureAndHidesTheBanner()
    {
        var g = StartWithoutAdControllers();
        var welcome = g.Runtime.Find(ObjectNames.Welcome)!;
        Assert.Equal(welcome.Pictures[0], Picture(welcome));
        Assert.Equal(WelcomeStates.Loading, g.Board.SWelcome.SW);
        Assert.Equal(BannerRequests.Hide, g.Board.SCallCS.CallAdBanner);
    }

    [Fact]
    public void LeftAloneTheIndicatorBlinksForFiveSecondsThenMovesAndNothingMoreHappens()
    {
        var g = Start();
        var loading = g.Runtime.Find("Loading")!;
        var start = loading.Position;

        // 320 ticks of 1/64 s fill the 5 s wait exactly; the indicator blinks all along.
        var toggles = ChangeFrames(g, 320, () => loading.Visible ? 1 : 0);
        Assert.Equal(FiringTicks(0.15f, Step, 320), toggles);
        Assert.InRange(toggles.Count, 28, 33);
        Assert.Equal(WelcomeStates.Loading, g.Board.SWelcome.SW);
        Assert.Equal(start, loading.Position);

        // The indicator moves (SW 2) and the Go button, ticking after it, comes into view (SW 3) in the same frame.
        var go = g.Runtime.Find(ObjectNames.WelcomeGo)!;
        g.RunFrames(1);
        Assert.Equal(WelcomeStates.GoShown, g.Board.SWelcome.SW);
        Assert.Equal(new System.Numerics.Vector3(start.X, start.Y, -3), loading.Position);
        Assert.Equal(-5, go.Position.Z);

        bool visible = loading.Visible;
        g.RunFrames(600);
        Assert.Equal(WelcomeStates.GoShown, g.Board.SWelcome.SW);
        Assert.Equal(visible, loading.Visible);
        Assert.Equal(-3, loading.Position.Z);
        Check.Not(g.Runtime.Find(ObjectNames.Welcome)!.IsDestroyed);
    }

    [Fact]
    public void TheFirstBlinkHidesTheIndicatorAndTheSecondShowsItAgain()
    {
        var g = Start();
        var loading = g.Runtime.Find("Loading")!;
        var fires = FiringTicks(0.15f, Step, 40);
        g.RunFrames(fires[0]);
        Check.Not(loading.Visible);
        g.RunFrames(fires[1] - fires[0]);
        Check.That(loading.Visible);
    }

    [Fact]
    public void GoShowsTheSecondPictureAndClosesOneSecondLater()
    {
        var g = StartWithoutAdControllers();
        var welcome = g.Runtime.Find(ObjectNames.Welcome)!;
        var loading = g.Runtime.Find("Loading")!;
        var go = g.Runtime.Find(ObjectNames.WelcomeGo)!;
        g.RunFrames(330);
        Assert.Equal(WelcomeStates.GoShown, g.Board.SWelcome.SW);
        g.Board.SCallCS.CallAdBanner = BannerRequests.None;
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.None;

        g.Board.SWelcome.SW = WelcomeStates.Closing; // what the Go button's release writes
        g.RunFrames(1);
        Assert.Equal(WelcomeStates.ClosingWait, g.Board.SWelcome.SW);
        Assert.Equal(welcome.Pictures[1], Picture(welcome));

        // The closing second is 64 ticks of adding; the 65th tick closes.
        g.RunFrames(63);
        Check.Not(welcome.IsDestroyed);
        Assert.Equal(BannerRequests.None, g.Board.SCallCS.CallAdBanner);
        g.RunFrames(1);
        Check.That(IsGone(g, welcome));
        Assert.Null(welcome.Material);
        Check.That(IsGone(g, loading));
        Check.That(IsGone(g, go));
        Assert.Equal(WelcomeStates.Loading, g.Board.SWelcome.SW);
        Assert.Equal(BannerRequests.Show, g.Board.SCallCS.CallAdBanner);
        Assert.Equal(InterstitialRequests.Load, g.Board.SCallCS.CallAdInterstitial);
        Assert.Equal(Requests.Requested, g.G.UnloadResourcesSW);

        int releases = g.Host.App.AssetReleases;
        g.RunFrames(100);
        Assert.Equal(releases + 1, g.Host.App.AssetReleases);
        Assert.Equal(Requests.None, g.G.UnloadResourcesSW);
    }

    // Go released after goFrame ticks of the 5 s wait; the closing wait goes on from that count.
    [Theory]
    [InlineData(30, 35)]
    [InlineData(63, 2)]
    [InlineData(64, 1)]
    [InlineData(100, 1)]
    public void GoDuringTheWaitKeepsTheTimeAlreadyCounted(int goFrame, int ticksToClose)
    {
        var g = StartWithoutAdControllers();
        var welcome = g.Runtime.Find(ObjectNames.Welcome)!;
        var loading = g.Runtime.Find("Loading")!;
        float z = loading.Position.Z;
        g.RunFrames(goFrame);
        g.Board.SWelcome.SW = WelcomeStates.Closing;

        g.RunFrames(ticksToClose - 1);
        Check.Not(welcome.IsDestroyed);
        g.RunFrames(1);
        Check.That(IsGone(g, welcome));
        Check.That(IsGone(g, loading));
        Assert.Equal(z, loading.Position.Z); // never moved
        Assert.Equal(WelcomeStates.Loading, g.Board.SWelcome.SW);
        Assert.Equal(BannerRequests.Show, g.Board.SCallCS.CallAdBanner);
    }

    [Fact]
    public void GoAndTheIndicatorArePlacedForTheirMoves()
    {
        var g = Start();
        var welcome = g.Runtime.Find(ObjectNames.Welcome)!;
        var loading = g.Runtime.Find("Loading")!;
        var go = g.Runtime.Find(ObjectNames.WelcomeGo)!;

        // The indicator is in front of the welcome picture before and after its move to -3.
        Check.That(loading.Position.Z < welcome.Position.Z);
        Check.That(-3 < welcome.Position.Z);
        // Go sits behind the picture: a ray at it finds the welcome picture, not Go.
        Check.That(go.Position.Z > welcome.Position.Z);
        Assert.Equal(ObjectNames.Welcome, HitAt(g, go)?.Name);
        // Once at -5 it is in front of everything of the welcome screen and covers the indicator.
        go.Position = go.Position with { Z = -5 };
        Assert.Equal(ObjectNames.WelcomeGo, HitAt(g, go)?.Name);
        Check.That(Covers(go.Bounds, loading.Bounds));
    }

    static FruitRing.Platform.Scene.SceneObject? HitAt(HeadlessGame g, FruitRing.Platform.Scene.SceneObject o)
    {
        var screen = g.Host.ScreenPointOf(o.Name)!.Value;
        return g.Runtime.Raycast(g.Runtime.MainCamera.ScreenPointToRay(screen), 1000);
    }

    static bool Covers(FruitRing.Platform.Scene.RectangleF a, FruitRing.Platform.Scene.RectangleF b) =>
        a.X <= b.X && a.Y <= b.Y && a.Right >= b.Right && a.Top >= b.Top;
}
