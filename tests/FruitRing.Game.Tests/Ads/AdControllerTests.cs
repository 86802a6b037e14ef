/*
 * Drives the banner and interstitial controllers in a headless game and reads the outcome from the
 * house ad SDK, which records the ads made and a log of calls. Most tests write a request number
 * to the shared flags CallAdBanner or CallAdInterstitial, run one frame so that the controller
 * acts on it and sets it back to None, then inspect the newest ad. Loads finish only some frames
 * after the request, so tests that need a loaded ad must run more frames first. The banner exists
 * as soon as the game is created, the first interstitial only after the first frame.
 */
using FruitRing.Game.Ads;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Ads;

public class AdControllerTests
{
    static HeadlessGame Start(GameSettings? settings = null) => new(seed: 5, settings: settings);

    /// <summary>
    /// The SDK's list keeps replaced banners, so the newest is last. Indexing fails when none was
    /// made, which is why the tests without unit ids read the list itself.
    /// </summary>
    static HouseBanner LastBanner(HeadlessGame g) => g.Host.Ads.Banners[^1];
    static HouseInterstitial LastInterstitial(HeadlessGame g) => g.Host.Ads.Interstitials[^1];

    [Fact]
    public void TheBannerIsMadeAtCreationAndTheWelcomeHidesItOnTheFirstTick()
    {
        // No frame has run yet, so what is checked before the first RunFrames comes from creation
        // alone.
        var g = Start();
        var banner = Assert.Single(g.Host.Ads.Banners);
        Assert.Equal("house-banner", banner.UnitId);
        Assert.NotNull(banner.LastRequest);
        Assert.Empty(g.Host.Ads.Interstitials); // no interstitial until asked
        Check.That(g.Runtime.Find("AdBanner")!.KeepAcrossLoads);

        g.RunFrames(1);
        Check.Not(banner.Shown);
        Assert.Equal(BannerRequests.None, g.Board.SCallCS.CallAdBanner);
        // The step machine's first step asks for the first interstitial.
        Assert.Equal("house-interstitial", LastInterstitial(g).UnitId);
        Assert.Equal(InterstitialRequests.None, g.Board.SCallCS.CallAdInterstitial);

        // Loading and showing are separate: the load completes during these frames but must not
        // bring back a banner that was hidden before it finished.
        g.RunFrames(10);
        Check.Not(banner.IsVisible); // loaded, but still hidden
        Check.That(banner.Loaded);
    }

    [Theory]
    [InlineData(0, "standard banner", AdPosition.Bottom)]
    [InlineData(1, "medium rectangle", AdPosition.Top)]
    [InlineData(2, "full banner", AdPosition.TopLeft)]
    [InlineData(3, "leaderboard", AdPosition.BottomRight)]
    [InlineData(4, "smart banner", AdPosition.TopRight)]
    [InlineData(9, "standard banner", AdPosition.BottomLeft)]
    public void TheBannerSizeMapsToTheSdkSize(int size, string sdkSize, AdPosition position)
    {
        // Each row pairs its size with a different position, so a position derived from the size,
        // or left at a fixed value, would fail. Size 9 gives the standard banner, just as 0 does.
        var g = Start(new GameSettings { BannerSize = size, BannerPosition = position });
        var banner = Assert.Single(g.Host.Ads.Banners);
        Assert.Equal(sdkSize, banner.Size.Name);
        Assert.Equal(position, banner.Position);
    }

    [Fact]
    public void TheSmartBannerTakesTheFullWidth()
    {
        var g = Start(new GameSettings { BannerSize = (int)AdBanner.BannerSize.SMART_BANNER });
        // A width of 0 is how the size object expresses full width; it is not an empty banner.
        Assert.Equal(0, LastBanner(g).Size.Width);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    public void WithoutUnitIdsNothingIsMadeButEveryFlagIsReset(int bannerFlag, int interstitialFlag)
    {
        var g = Start(GameSettings.NoAds());
        // This frame uses up the requests raised at start-up, so the flags written next are the
        // only ones pending.
        g.RunFrames(1);
        g.Board.SCallCS.CallAdBanner = bannerFlag;
        g.Board.SCallCS.CallAdInterstitial = interstitialFlag;
        g.RunFrames(1);
        // The flags must be cleared even with no ad to act on, otherwise a stale request would
        // stay pending. The empty log shows that the SDK was not called at all.
        Assert.Equal((0, 0), (g.Board.SCallCS.CallAdBanner, g.Board.SCallCS.CallAdInterstitial));
        Assert.Empty(g.Host.Ads.Banners);
        Assert.Empty(g.Host.Ads.Interstitials);
        Assert.Empty(g.Host.Ads.Log);
    }

    // Two writes before the controller's tick: only the later one is carried out.
    [Theory]
    [InlineData(2, 3, false, "banner hide house-banner")]
    [InlineData(3, 2, true, "banner show house-banner")]
    public void TheLastBannerRequestOfAFrameWins(int first, int second, bool shown, string line)
    {
        var g = Start();
        g.RunFrames(1);
        var banner = LastBanner(g);
        // One show and one hide are first carried out in separate frames. This proves that each
        // works alone and leaves the banner hidden for the double write.
        g.Board.SCallCS.CallAdBanner = BannerRequests.Show;
        g.RunFrames(1);
        Check.That(banner.Shown);
        g.Board.SCallCS.CallAdBanner = BannerRequests.Hide;
        g.RunFrames(1);
        Check.Not(banner.Shown);

        // The banner is already hidden, so in the row that writes 2 then 3 its state alone could
        // not prove that the hide ran. The single log line added after this count does, and it
        // also rules out that the earlier request was carried out.
        int before = g.Host.Ads.Log.Count;
        g.Board.SCallCS.CallAdBanner = first;
        g.Board.SCallCS.CallAdBanner = second;
        g.RunFrames(1);
        Assert.Equal(shown, banner.Shown);
        Assert.Equal([line], g.Host.Ads.Log.Skip(before));
        Assert.Equal(BannerRequests.None, g.Board.SCallCS.CallAdBanner);
    }

    [Fact]
    public void ANewBannerRequestMakesAFreshBannerView()
    {
        var g = Start();
        // Written before any frame has run, so it takes the place of the hide that would otherwise
        // be carried out on the first tick.
        g.Board.SCallCS.CallAdBanner = BannerRequests.Show;
        g.RunFrames(2);
        var first = LastBanner(g);
        Check.That(first.Shown);
        g.Board.SCallCS.CallAdBanner = BannerRequests.Load;
        g.RunFrames(1);
        Assert.Equal(2, g.Host.Ads.Banners.Count);
        var second = LastBanner(g);
        Assert.NotSame(first, second);
        // The controller must hold the new view, since later show and hide requests go to whatever
        // BannerView refers to.
        Assert.Same(second, g.Runtime.Components.OfType<AdBanner>().Single().BannerView);
        g.Board.SCallCS.CallAdBanner = BannerRequests.Hide;
        g.RunFrames(1);
        Check.Not(second.Shown);
        Check.That(first.Shown); // the dropped view is no longer driven
    }

    [Fact]
    public void AShowWhileLoadingIsDroppedAndALaterShowShowsTheAd()
    {
        var g = Start();
        g.RunFrames(1);
        var ad = LastInterstitial(g);
        Check.Not(ad.IsLoaded());

        // The ad is still loading. The request is cleared without showing anything, so it is not
        // kept until the load finishes and the caller has to ask again.
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        g.RunFrames(1);
        Assert.Equal(InterstitialRequests.None, g.Board.SCallCS.CallAdInterstitial);
        Assert.Equal(0, ad.Shows);

        // Waits for the load itself, for at most 20 frames, instead of relying on an exact loading
        // time.
        Check.That(g.RunUntil(ad.IsLoaded, 20));
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        g.RunFrames(1);
        Assert.Equal(1, ad.Shows);

        // Shown once, it is used up; another show finds nothing loaded.
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        g.RunFrames(1);
        Assert.Equal(1, ad.Shows);
    }

    [Fact]
    public void ALoadRequestReplacesTheInterstitialBeforeItIsShown()
    {
        var g = Start();
        g.RunFrames(1);
        var old = LastInterstitial(g);
        Check.That(g.RunUntil(old.IsLoaded, 20));

        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Load;
        g.RunFrames(1);
        var fresh = LastInterstitial(g);
        Assert.NotSame(old, fresh);
        // An interstitial is destroyed when it is replaced, even if it was loaded and never shown.
        Check.That(old.Destroyed);
        Assert.Same(fresh, g.Runtime.Components.OfType<AdInterstitial>().Single().InterstitialAd);

        // Asked one frame after the replacement, when the fresh ad is not loaded yet. Neither ad
        // may appear: the old one is gone, although it had been ready, and the new one must finish
        // loading first.
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        g.RunFrames(1);
        Assert.Equal((0, 0), (old.Shows, fresh.Shows));
        Check.That(g.RunUntil(fresh.IsLoaded, 20));
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        g.RunFrames(1);
        Assert.Equal(1, fresh.Shows);
    }

    [Fact]
    public void AFailedLoadLeavesNothingToShow()
    {
        var g = Start();
        // The first interstitial is requested during the first frame, so setting this after
        // creation still makes its load fail.
        g.Host.Ads.FailLoads = true;
        g.RunFrames(20);
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        g.RunFrames(1);
        Assert.Equal(0, LastInterstitial(g).Shows);
        Assert.Equal(InterstitialRequests.None, g.Board.SCallCS.CallAdInterstitial);
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("interstitial")]
    public void ASecondControllerOfAKindRemovesItself(string kind)
    {
        var g = Start();
        var first = g.Runtime.Find(kind == "banner" ? "AdBanner" : "AdInterstitial")!.Components[0];
        var o = g.Runtime.CreateObject("Second");
        Component second = kind == "banner"
            ? g.Runtime.AddComponent(o, new AdBanner { unitId = "other" })
            : g.Runtime.AddComponent(o, new AdInterstitial { unitId = "other" });
        // Runs the creation step of the added component at once, so the duplicate is detected
        // before any frame passes.
        g.Runtime.RunCreationHandlers();

        Check.That(o.IsDestroyed);
        Check.Not(o.KeepAcrossLoads);
        Assert.Same(first, kind == "banner" ? g.Board.AdBanner.ins : g.Board.AdInterstitial.ins);
        Assert.Single(g.Host.Ads.Banners); // the copy made no banner

        // Both kinds get a load request, so a copy that still ticked would make an ad with the
        // unit id "other".
        g.Board.SCallCS.CallAdBanner = BannerRequests.Load;
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Load;
        g.RunFrames(1);
        Assert.DoesNotContain(second, g.Runtime.Components);
        Assert.DoesNotContain(g.Host.Ads.Banners, b => b.UnitId == "other");
        Assert.DoesNotContain(g.Host.Ads.Interstitials, i => i.UnitId == "other");
        // One banner from creation and one from the load request above, both made by the first
        // controller.
        Assert.Equal(2, g.Host.Ads.Banners.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyADebugBuildRequestsWithTheTestDevice(bool debug)
    {
        var g = Start();
        // The banner from creation has already sent its request, so these settings only reach the
        // requests made by the two loads below.
        g.Runtime.Services.DeviceId = new FixedDeviceId("raw-machine-id-1234");
        g.Host.App.IsDebugBuild = debug;
        g.Board.SCallCS.CallAdBanner = BannerRequests.Load;
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Load;
        g.RunFrames(1);

        foreach (var request in new[] { LastBanner(g).LastRequest!, LastInterstitial(g).LastRequest! })
        {
            if (!debug)
            {
                Assert.Empty(request.TestDevices);
                continue;
            }
            var device = Assert.Single(request.TestDevices);
            Assert.Matches("^[0-9A-F]{32}$", device);
            // The SDK gets the digest in place of the raw id, and the log checks below make sure
            // the raw id is not written out either.
            Assert.Equal(AdCommon.Md5Sum("raw-machine-id-1234").ToUpperInvariant(), device);
        }
        Assert.DoesNotContain(g.Host.Ads.Log, l => l.Contains("raw-machine-id"));
        Assert.DoesNotContain(g.Host.App.LogLines, l => l.Contains("raw-machine-id"));
    }

    [Fact]
    public void TheWelcomeCycleShowsTheFirstInterstitialThenTheBannerAndLoadsTheNext()
    {
        var g = Start();
        g.RunFrames(1);
        var first = LastInterstitial(g);
        Check.That(g.RunUntil(first.IsLoaded, 20));

        // What the Go button's release writes.
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        g.Board.SWelcome.SW = WelcomeStates.Closing;
        g.RunFrames(1);
        Assert.Equal(1, first.Shows);
        // The banner stays hidden while the welcome screen closes; it is asked for only at the
        // end.
        Check.Not(LastBanner(g).Shown);

        Check.That(g.RunUntil(() => g.Runtime.Find(ObjectNames.Welcome) is null, 120));
        // The controllers tick before the welcome screen, so they act on its flags a frame later.
        Assert.Equal((2, 1), (g.Board.SCallCS.CallAdBanner, g.Board.SCallCS.CallAdInterstitial));
        // The pending 2 shows the banner and the pending 1 loads the next interstitial. IsVisible
        // needs the banner to be both loaded and shown, and the load had time to finish during the
        // wait.
        g.RunFrames(1);
        Check.That(LastBanner(g).IsVisible);
        var next = LastInterstitial(g);
        Assert.NotSame(first, next);
        Check.That(first.Destroyed);
        Assert.Equal((0, 0), (g.Board.SCallCS.CallAdBanner, g.Board.SCallCS.CallAdInterstitial));
    }

    [Fact]
    public void ManyInterstitialRequestsLeaveOneLiveInterstitialInTheSdk()
    {
        var g = Start();
        g.RunFrames(2);
        var made = new List<HouseInterstitial>();
        for (int n = 0; n < 200; n++)
        {
            // With one request per frame, each interstitial is replaced before it has finished
            // loading, so this also covers dropping ads in mid-load.
            g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.Load;
            g.RunFrames(1);
            made.Add(LastInterstitial(g));
        }
        Assert.Equal(200, made.Distinct().Count()); // every request made a fresh one
        // Destroyed interstitials leave the SDK's list, unlike replaced banners. After 200
        // requests 199 are destroyed and only the last remains.
        Assert.Same(made[^1], Assert.Single(g.Host.Ads.Interstitials));
        Assert.All(made.Take(199), i => Check.That(i.Destroyed));

        // The last ad must still load normally after all the abandoned loads.
        g.RunFrames(5);
        Check.That(made[^1].IsLoaded());
    }
}
