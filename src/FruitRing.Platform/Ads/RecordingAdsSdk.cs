namespace FruitRing.Platform.Ads;

/// <summary>
/// House ads without a screen: every request is recorded, loads complete a few updates later,
/// and showing an interstitial never pauses anything. Used by tests, replays and the simulator.
/// Like a network SDK, an interstitial can be shown once per load; a show before the load has
/// completed shows nothing.
/// </summary>
public sealed class RecordingAdsSdk : IAdsSdk
{
    /// <summary>A load completes on the update after this many updates have passed.</summary>
    public int LoadFrames = 3;
    /// <summary>When set, loads complete as failures ("no fill"): nothing becomes loaded.</summary>
    public bool FailLoads;
    public readonly List<string> Log = new();
    public readonly List<HouseBanner> Banners = new();
    /// <summary>The interstitials made and not destroyed yet; a destroyed one is let go.</summary>
    public readonly List<HouseInterstitial> Interstitials = new();
    public bool Enabled = true;

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var b = new HouseBanner(this, unitId, size, position);
        Banners.Add(b);
        Record($"banner create {unitId}");
        return b;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var i = new HouseInterstitial(this, unitId);
        Interstitials.Add(i);
        Record($"interstitial create {unitId}");
        return i;
    }

    public void Update()
    {
        for (int n = 0; n < Banners.Count; n++) Banners[n].Advance();
        for (int n = 0; n < Interstitials.Count; n++) Interstitials[n].Advance();
    }

    /// <summary>A fresh interstitial is made for every load, so destroyed ones must not pile up.</summary>
    internal void Forget(HouseInterstitial interstitial) => Interstitials.Remove(interstitial);

    internal void Record(string line)
    {
        if (Enabled) Log.Add(line);
    }
}

public sealed class HouseBanner : IBannerView
{
    readonly RecordingAdsSdk sdk;
    int framesToLoad = -1;

    internal HouseBanner(RecordingAdsSdk sdk, string unitId, AdSize size, AdPosition position)
    {
        this.sdk = sdk;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool Loaded { get; private set; }
    /// <summary>Shown unless hidden: a loaded banner appears at once, as the SDK's banners do.</summary>
    public bool Shown { get; private set; } = true;
    public AdRequest? LastRequest { get; private set; }
    public bool IsVisible => Loaded && Shown;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosing;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        LastRequest = request;
        framesToLoad = sdk.LoadFrames;
        Loads++;
        sdk.Record($"banner load {UnitId} testDevices={request.TestDevices.Count}");
    }

    public int Loads { get; private set; }

    public void Show() { Shown = true; sdk.Record($"banner show {UnitId}"); }
    public void Hide() { Shown = false; sdk.Record($"banner hide {UnitId}"); }

    internal void Advance()
    {
        if (framesToLoad < 0) return;
        if (framesToLoad-- > 0) return;
        if (sdk.FailLoads)
        {
            sdk.Record($"banner failed {UnitId}");
            OnAdFailedToLoad?.Invoke("no fill");
            return;
        }
        Loaded = true;
        OnAdLoaded?.Invoke();
    }

    /// <summary>Raises the events a player's interaction with the banner would raise.</summary>
    public void SimulateClick()
    {
        OnAdOpening?.Invoke();
        OnAdLeavingApplication?.Invoke();
        OnAdClosing?.Invoke();
        OnAdClosed?.Invoke();
    }

    public void SimulateFailure(string reason) => OnAdFailedToLoad?.Invoke(reason);
}

public sealed class HouseInterstitial : IInterstitialAd
{
    readonly RecordingAdsSdk sdk;
    int framesToLoad = -1;

    internal HouseInterstitial(RecordingAdsSdk sdk, string unitId)
    {
        this.sdk = sdk;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public bool Loaded { get; private set; }
    public bool Destroyed { get; private set; }
    public int Shows { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (Destroyed) return;
        LastRequest = request;
        Loaded = false;
        framesToLoad = sdk.LoadFrames;
        sdk.Record($"interstitial load {UnitId} testDevices={request.TestDevices.Count}");
    }

    public bool IsLoaded() => Loaded && !Destroyed;

    /// <summary>Shows the loaded ad and uses it up; without a loaded ad nothing is shown.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            sdk.Record($"interstitial show {UnitId} not ready");
            return;
        }
        Loaded = false;
        Shows++;
        sdk.Record($"interstitial show {UnitId}");
    }

    public void Destroy()
    {
        if (!Destroyed) sdk.Forget(this);
        Destroyed = true;
        sdk.Record($"interstitial destroy {UnitId}");
    }

    internal void Advance()
    {
        if (framesToLoad < 0 || Destroyed) return;
        if (framesToLoad-- > 0) return;
        if (sdk.FailLoads)
        {
            sdk.Record($"interstitial failed {UnitId}");
            return;
        }
        Loaded = true;
    }
}
