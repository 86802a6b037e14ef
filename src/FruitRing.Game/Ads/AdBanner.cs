using FruitRing.Game.Core;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Ads;

/// <summary>
/// The banner ad controller, a single instance for the life of the app: it makes the banner
/// once when it is created and then shows or hides it on the SCallCS.CallAdBanner flag.
/// </summary>
public sealed class AdBanner : GameComponent
{
    public enum BannerSize { BANNER, MEDIUM_RECTANGLE, FULL_BANNER, LEADERBOARD, SMART_BANNER }

    public string unitId = "";
    public BannerSize size;
    public AdPosition position = AdPosition.Bottom;
    IBannerView? bannerView;
    readonly Dictionary<BannerSize, AdSize> adSize = new()
    {
        [BannerSize.BANNER] = AdSize.Banner,
        [BannerSize.MEDIUM_RECTANGLE] = AdSize.MediumRectangle,
        [BannerSize.FULL_BANNER] = AdSize.IABBanner,
        [BannerSize.LEADERBOARD] = AdSize.Leaderboard,
        [BannerSize.SMART_BANNER] = AdSize.SmartBanner,
    };

    /// <summary>The banner view made by the last request; none before it.</summary>
    public IBannerView? BannerView => bannerView;

    public override void Create()
    {
        if (Board.AdBanner.ins is null)
        {
            Board.AdBanner.ins = this;
            Obj.KeepAcrossLoads = true;
        }
        else if (Board.AdBanner.ins != this)
        {
            Runtime.Destroy(Obj);
            return;
        }
        // The banner is made before the first tick, so that a hide asked for at start-up finds it.
        // A copy that removed itself makes none: it would put a second banner on the screen.
        RequestBanner();
    }

    public override void Tick()
    {
        if (SCallCS.CallAdBanner == BannerRequests.Load)
        {
            SCallCS.CallAdBanner = BannerRequests.None;
            RequestBanner();
        }
        if (SCallCS.CallAdBanner == BannerRequests.Show)
        {
            SCallCS.CallAdBanner = BannerRequests.None;
            ShowBanner();
        }
        if (SCallCS.CallAdBanner == BannerRequests.Hide)
        {
            SCallCS.CallAdBanner = BannerRequests.None;
            HideBanner();
        }
        // Until the next request.
        if (SCallCS.CallAdBanner is not (BannerRequests.Load or BannerRequests.Show or BannerRequests.Hide)) Rest();
    }

    void RequestBanner()
    {
        if (string.IsNullOrEmpty(unitId)) return;
        // A size outside the table (a bad scene setting) falls back to the standard banner.
        var sdkSize = adSize.TryGetValue(size, out var s) ? s : AdSize.Banner;
        // A banner view made before is dropped, not destroyed.
        bannerView = Runtime.Ads.CreateBanner(unitId, sdkSize, position);
        var builder = new AdRequestBuilder();
        if (Runtime.App.IsDebugBuild) builder.AddTestDevice(AdCommon.TestDeviceId(Runtime.Services.DeviceId));
        bannerView.LoadAd(builder.Build());
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void RegisterBannerLoaded(Action handle) { if (bannerView is not null) bannerView.OnAdLoaded += handle; }
    public void CancelBannerLoaded(Action handle) { if (bannerView is not null) bannerView.OnAdLoaded -= handle; }
    public void RegisterBannerFailedToLoad(Action<string> handle) { if (bannerView is not null) bannerView.OnAdFailedToLoad += handle; }
    public void CancelBannerFailedToLoad(Action<string> handle) { if (bannerView is not null) bannerView.OnAdFailedToLoad -= handle; }
    public void RegisterBannerOpened(Action handle) { if (bannerView is not null) bannerView.OnAdOpening += handle; }
    public void CancelBannerOpened(Action handle) { if (bannerView is not null) bannerView.OnAdOpening -= handle; }
    public void RegisterBannerClosing(Action handle) { if (bannerView is not null) bannerView.OnAdClosing += handle; }
    public void CancelBannerClosing(Action handle) { if (bannerView is not null) bannerView.OnAdClosing -= handle; }
    public void RegisterBannerClosed(Action handle) { if (bannerView is not null) bannerView.OnAdClosed += handle; }
    public void CancelBannerClosed(Action handle) { if (bannerView is not null) bannerView.OnAdClosed -= handle; }
    public void RegisterBannerLeftApplication(Action handle) { if (bannerView is not null) bannerView.OnAdLeavingApplication += handle; }
    public void CancelBannerLeftApplication(Action handle) { if (bannerView is not null) bannerView.OnAdLeavingApplication -= handle; }
}
