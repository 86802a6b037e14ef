using FruitRing.Game.Core;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Ads;

/// <summary>
/// The interstitial ad controller, a single instance for the life of the app: it loads a fresh
/// interstitial and shows a loaded one on the SCallCS.CallAdInterstitial flag.
/// </summary>
public sealed class AdInterstitial : GameComponent
{
    public string unitId = "";
    IInterstitialAd? interstitialAd;

    /// <summary>The interstitial of the last load request; none before it.</summary>
    public IInterstitialAd? InterstitialAd => interstitialAd;

    public override void Create()
    {
        if (Board.AdInterstitial.ins is null)
        {
            Board.AdInterstitial.ins = this;
            Obj.KeepAcrossLoads = true;
        }
        else if (Board.AdInterstitial.ins != this)
        {
            Runtime.Destroy(Obj);
        }
    }

    public override void Tick()
    {
        if (SCallCS.CallAdInterstitial == InterstitialRequests.Load)
        {
            SCallCS.CallAdInterstitial = InterstitialRequests.None;
            RequestInterstitial();
        }
        if (SCallCS.CallAdInterstitial == InterstitialRequests.Show)
        {
            SCallCS.CallAdInterstitial = InterstitialRequests.None;
            ShowInterstitial();
        }
        // Until the next request.
        if (SCallCS.CallAdInterstitial is not (InterstitialRequests.Load or InterstitialRequests.Show)) Rest();
    }

    public void RequestInterstitial()
    {
        if (string.IsNullOrEmpty(unitId)) return;
        if (interstitialAd is not null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        interstitialAd = Runtime.Ads.CreateInterstitial(unitId);
        var builder = new AdRequestBuilder();
        if (Runtime.App.IsDebugBuild) builder.AddTestDevice(AdCommon.TestDeviceId(Runtime.Services.DeviceId));
        interstitialAd.LoadAd(builder.Build());
    }

    /// <summary>Shows the interstitial if the ads SDK has it loaded; otherwise the request is dropped.</summary>
    public void ShowInterstitial()
    {
        if (interstitialAd is not null && interstitialAd.IsLoaded()) interstitialAd.Show();
    }
}
