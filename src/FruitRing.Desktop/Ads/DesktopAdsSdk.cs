using FruitRing.Desktop.Art;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Ads;

/// <summary>
/// House ads for the desktop, with no network: loads complete a few frames after the request (the
/// recording SDK's banners and interstitials do the bookkeeping); a shown interstitial covers the
/// window and pauses the game until the player closes it.
/// </summary>
public sealed class DesktopAdsSdk : IAdsSdk
{
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public const float CloseDelay = 3f;

    readonly RecordingAdsSdk inner = new() { Enabled = false };
    Runtime? runtime;
    int nextFeature;

    public HouseBanner? Banner { get; private set; }
    public DesktopInterstitial? Showing { get; private set; }
    /// <summary>Seconds the shown interstitial has been up.</summary>
    public float ShownFor { get; private set; }
    /// <summary>Which of the house features the shown interstitial promotes.</summary>
    public int ShowingFeature { get; private set; }
    public bool CanClose => Showing is not null && ShownFor >= CloseDelay;

    /// <summary>The game whose frames a shown interstitial pauses.</summary>
    public void Attach(Runtime rt) => runtime = rt;

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = (HouseBanner)inner.CreateBanner(unitId, size, position);
        Banner = b;
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId) =>
        new DesktopInterstitial(this, (HouseInterstitial)inner.CreateInterstitial(unitId));

    public void Update() => inner.Update();

    /// <summary>Advances the close countdown by the displayed frame's time.</summary>
    public void Tick(float dt)
    {
        if (Showing is not null) ShownFor += dt;
    }

    internal void Open(DesktopInterstitial ad)
    {
        Showing = ad;
        ShownFor = 0;
        ShowingFeature = nextFeature++ % Art.AdArt.Features.Length;
        if (runtime is not null) runtime.Paused = true;
    }

    /// <summary>The player closes the shown interstitial (its close button or Esc): only once the countdown is over.</summary>
    public void CloseByPlayer()
    {
        if (CanClose) Close();
    }

    /// <summary>Closes the shown interstitial; the game runs on.</summary>
    public void Close()
    {
        if (Showing is null) return;
        Showing = null;
        if (runtime is not null) runtime.Paused = false;
    }
}

public sealed class DesktopInterstitial : IInterstitialAd
{
    readonly DesktopAdsSdk sdk;
    readonly HouseInterstitial inner;

    internal DesktopInterstitial(DesktopAdsSdk sdk, HouseInterstitial inner)
    {
        this.sdk = sdk;
        this.inner = inner;
    }

    public void LoadAd(AdRequest request) => inner.LoadAd(request);
    public bool IsLoaded() => inner.IsLoaded();

    public void Show()
    {
        if (!inner.IsLoaded()) return;
        inner.Show();
        sdk.Open(this);
    }

    public void Destroy()
    {
        inner.Destroy();
        if (sdk.Showing == this) sdk.Close();
    }
}
