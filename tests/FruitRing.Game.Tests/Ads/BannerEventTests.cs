/*
 * Checks how the banner controller passes SDK events on to registered handlers, and its direct
 * ShowBanner and HideBanner calls. Handlers are added after the game is created but before any
 * frame runs, so they are in place when the load ends. Raise then triggers the event through the
 * SDK, either by running frames or by simulating a click.
 */
using FruitRing.Game.Ads;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Ads;

public class BannerEventTests
{
    static AdBanner Controller(HeadlessGame g) => g.Runtime.Components.OfType<AdBanner>().Single();

    /// <summary>
    /// An unknown event name does nothing here, so a mistyped row would fail on its count of calls
    /// rather than throw.
    /// </summary>
    static void Register(AdBanner c, string ev, Action h, bool add)
    {
        switch (ev)
        {
            case "opened": if (add) c.RegisterBannerOpened(h); else c.CancelBannerOpened(h); break;
            case "closing": if (add) c.RegisterBannerClosing(h); else c.CancelBannerClosing(h); break;
            case "closed": if (add) c.RegisterBannerClosed(h); else c.CancelBannerClosed(h); break;
            case "left": if (add) c.RegisterBannerLeftApplication(h); else c.CancelBannerLeftApplication(h); break;
            case "loaded": if (add) c.RegisterBannerLoaded(h); else c.CancelBannerLoaded(h); break;
        }
    }

    /// <summary>
    /// Loading ends by itself once frames run. The other four events all come from one simulated
    /// click, which raises each of them once.
    /// </summary>
    static void Raise(HeadlessGame g, string ev)
    {
        if (ev == "loaded") g.RunFrames(10);
        else g.Host.Ads.Banners[^1].SimulateClick();
    }

    [Theory]
    [InlineData("opened")]
    [InlineData("closing")]
    [InlineData("closed")]
    [InlineData("left")]
    [InlineData("loaded")]
    public void RegisterAddsAndCancelRemovesTheHandler(string ev)
    {
        var g = new HeadlessGame();
        var c = Controller(g);
        int calls = 0, cancelled = 0;
        Action counted = () => calls++;
        // Held in a variable so that register and cancel get the same delegate.
        Action removed = () => cancelled++;
        Register(c, ev, counted, add: true);
        Register(c, ev, removed, add: true);
        Register(c, ev, removed, add: false);
        Raise(g, ev);
        Assert.Equal((1, 0), (calls, cancelled));
    }

    [Fact]
    public void TheFailureHandlerReceivesTheSdkData()
    {
        var g = new HeadlessGame();
        // The banner's load is already under way but ends only in later frames, so it can still be
        // made to fail.
        g.Host.Ads.FailLoads = true;
        var c = Controller(g);
        var reasons = new List<string>();
        Action<string> gone = _ => reasons.Add("cancelled");
        c.RegisterBannerFailedToLoad(reasons.Add);
        c.RegisterBannerFailedToLoad(gone);
        c.CancelBannerFailedToLoad(gone);
        g.RunFrames(10);
        // A cancel without effect would add "cancelled" as a second entry.
        Assert.Equal(["no fill"], reasons);
        Check.Not(g.Host.Ads.Banners[^1].Loaded);
    }

    [Fact]
    public void WithoutABannerViewTheForwardersAndShowHideDoNothing()
    {
        var g = new HeadlessGame(settings: GameSettings.NoAds());
        var c = Controller(g);
        // Without unit ids no view is made, and every call below must cope with that null without
        // throwing.
        Assert.Null(c.BannerView);
        c.RegisterBannerLoaded(() => { });
        c.RegisterBannerFailedToLoad(_ => { });
        c.CancelBannerClosed(() => { });
        c.ShowBanner();
        c.HideBanner();
        g.RunFrames(5);
        Assert.Empty(g.Host.Ads.Log);
    }

    [Fact]
    public void ShowAndHideDriveTheBannerView()
    {
        var g = new HeadlessGame();
        var c = Controller(g);
        var view = (HouseBanner)c.BannerView!;
        // These calls act at once, with no request flag and no frame in between.
        c.HideBanner();
        Check.Not(view.Shown);
        c.ShowBanner();
        Check.That(view.Shown);
    }
}
