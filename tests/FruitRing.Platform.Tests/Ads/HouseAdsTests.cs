/*
 * Checks the life of house banners and interstitials made by RecordingAdsSdk: load, show, hide,
 * fail and destroy. Loading is driven by hand: LoadAd only asks, and the calls to Update that
 * follow bring the result, so a test must step the SDK before it looks at an ad. The SDK also
 * keeps a text log of the calls, which several tests compare word for word, and a list of the
 * interstitials still alive.
 */
using FruitRing.Platform.Ads;

namespace FruitRing.Platform.Tests.Ads;

public class HouseAdsTests
{
    /// <summary>
    /// With no arguments the request has no test devices, which the banner's log line shows as
    /// testDevices=0.
    /// </summary>
    static AdRequest Request(params string[] devices)
    {
        var b = new AdRequestBuilder();
        foreach (var d in devices) b.AddTestDevice(d);
        return b.Build();
    }

    /// <summary>
    /// Stands in for n frames of a running game, as pending loads move on only through Update.
    /// </summary>
    static void Updates(RecordingAdsSdk sdk, int n)
    {
        for (int i = 0; i < n; i++) sdk.Update();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void ABannerLoadCompletesOnTheUpdateAfterItsLoadFrames(int loadFrames)
    {
        var sdk = new RecordingAdsSdk { LoadFrames = loadFrames };
        var banner = (HouseBanner)sdk.CreateBanner("b", AdSize.Leaderboard, AdPosition.Top);
        int loaded = 0;
        banner.OnAdLoaded += () => loaded++;
        Updates(sdk, 3); // nothing asked yet
        Check.Not(banner.Loaded);

        banner.LoadAd(Request());
        // After exactly LoadFrames updates the banner is still loading; the next one completes it.
        // With 3 that is the fourth update, and with 0 the first, so a load never completes inside
        // LoadAd itself.
        Updates(sdk, loadFrames);
        Check.Not(banner.Loaded);
        sdk.Update();
        Check.That(banner.Loaded);
        Check.That(banner.IsVisible);
        // Further updates must not raise OnAdLoaded again for the same load.
        Updates(sdk, 10);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void ABannerHiddenWhileLoadingStaysHidden()
    {
        var sdk = new RecordingAdsSdk();
        var banner = (HouseBanner)sdk.CreateBanner("b", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(Request());
        banner.Hide();
        Updates(sdk, 10);
        // Hide doesn't cancel the load: the banner finishes loading but stays out of sight until
        // Show is called.
        Check.That(banner.Loaded);
        Check.Not(banner.IsVisible);
        banner.Show();
        Check.That(banner.IsVisible);
        Assert.Equal(["banner create b", "banner load b testDevices=0", "banner hide b", "banner show b"], sdk.Log);
    }

    [Fact]
    public void AnInterstitialShowsOnlyWhenLoadedAndOncePerLoad()
    {
        var sdk = new RecordingAdsSdk();
        var ad = (HouseInterstitial)sdk.CreateInterstitial("i");
        ad.LoadAd(Request("DEV"));
        Assert.Equal(["DEV"], ad.LastRequest!.TestDevices);
        // Nothing has been updated since LoadAd, so this Show is refused: it leaves Shows at 0 and
        // logs "not ready".
        ad.Show();
        Assert.Equal(0, ad.Shows);

        Updates(sdk, sdk.LoadFrames + 1);
        Check.That(ad.IsLoaded());
        ad.Show();
        // The first Show used up the load, so this one is refused as well and a new LoadAd is
        // needed.
        ad.Show();
        Assert.Equal(1, ad.Shows);
        Check.Not(ad.IsLoaded());

        ad.LoadAd(Request());
        Updates(sdk, sdk.LoadFrames + 1);
        ad.Show();
        Assert.Equal(2, ad.Shows);
        Assert.Equal(2, sdk.Log.Count(l => l == "interstitial show i"));
        // The two refusals are the Show before loading finished and the repeated Show after the
        // first load.
        Assert.Equal(2, sdk.Log.Count(l => l == "interstitial show i not ready"));
    }

    [Fact]
    public void ADestroyedInterstitialNeverLoadsOrShows()
    {
        var sdk = new RecordingAdsSdk();
        var ad = (HouseInterstitial)sdk.CreateInterstitial("i");
        ad.LoadAd(Request());
        // Destroyed with its load still pending, so the updates that follow must not complete it;
        // the later LoadAd must have no effect either.
        ad.Destroy();
        Updates(sdk, 10);
        Check.Not(ad.IsLoaded());
        ad.LoadAd(Request());
        Updates(sdk, 10);
        Check.Not(ad.IsLoaded());
        ad.Show();
        Assert.Equal(0, ad.Shows);
    }

    [Fact]
    public void FailedLoadsLeaveNothingLoadedAndReportTheBannerFailure()
    {
        var sdk = new RecordingAdsSdk { FailLoads = true };
        var banner = (HouseBanner)sdk.CreateBanner("b", AdSize.Banner, AdPosition.Bottom);
        var ad = (HouseInterstitial)sdk.CreateInterstitial("i");
        var failures = new List<string>();
        banner.OnAdFailedToLoad += failures.Add;
        banner.LoadAd(Request());
        ad.LoadAd(Request());
        Updates(sdk, 10);
        Assert.Equal(["no fill"], failures);
        Check.Not(banner.Loaded);
        Check.Not(ad.IsLoaded());

        // A failed load isn't final: the same interstitial can be asked again and loads once
        // failures are switched off.
        sdk.FailLoads = false;
        ad.LoadAd(Request());
        Updates(sdk, 10);
        Check.That(ad.IsLoaded());
    }

    [Fact]
    public void ADisabledRecorderStillWorksButLogsNothing()
    {
        var sdk = new RecordingAdsSdk { Enabled = false };
        var ad = (HouseInterstitial)sdk.CreateInterstitial("i");
        ad.LoadAd(Request());
        Updates(sdk, 10);
        ad.Show();
        // Enabled silences the log alone; loading and showing go on as usual.
        Assert.Equal(1, ad.Shows);
        Assert.Empty(sdk.Log);
    }

    [Fact]
    public void TheBannerRaisesTheClickEventsInOrder()
    {
        var sdk = new RecordingAdsSdk();
        var banner = (HouseBanner)sdk.CreateBanner("b", AdSize.Banner, AdPosition.Bottom);
        var seen = new List<string>();
        banner.OnAdOpening += () => seen.Add("opening");
        banner.OnAdLeavingApplication += () => seen.Add("leaving");
        banner.OnAdClosing += () => seen.Add("closing");
        banner.OnAdClosed += () => seen.Add("closed");
        banner.SimulateClick();
        Assert.Equal(["opening", "leaving", "closing", "closed"], seen);
    }

    [Fact]
    public void DestroyedInterstitialsAreLetGoWhileTheLiveOneStillLoads()
    {
        var sdk = new RecordingAdsSdk();
        HouseInterstitial? live = null;
        for (int n = 0; n < 500; n++)
        {
            // Each round destroys the previous ad before making the next, so one is alive at a
            // time and the SDK's list must not grow over the 500 rounds.
            live?.Destroy();
            live = (HouseInterstitial)sdk.CreateInterstitial("i");
            live.LoadAd(Request());
            sdk.Update();
        }
        Assert.Same(live, Assert.Single(sdk.Interstitials));

        live!.Destroy();
        live.Destroy(); // a second destroy changes nothing
        Assert.Empty(sdk.Interstitials);

        // After the list has been emptied, a new interstitial must still be tracked and reached by
        // Update.
        var next = (HouseInterstitial)sdk.CreateInterstitial("i");
        next.LoadAd(Request());
        Updates(sdk, sdk.LoadFrames + 1);
        Check.That(next.IsLoaded());
        Assert.Same(next, Assert.Single(sdk.Interstitials));
    }
}
