namespace FruitRing.Platform.Ads;

/// <summary>
/// House ads without a screen: every request is recorded, loads complete a few updates later,
/// and showing an interstitial never pauses anything. Used by tests, replays and the simulator.
/// </summary>
public sealed class RecordingAdsSdk : IAdsSdk
{
    public int LoadFrames = 3;
    public readonly List<string> Log = new();
    public readonly List<HouseBanner> Banners = new();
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
        foreach (var b in Banners) b.Advance();
        foreach (var i in Interstitials) i.Advance();
    }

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
        sdk.Record($"banner load {UnitId} testDevices={request.TestDevices.Count}");
    }

    public void Show() { Shown = true; sdk.Record($"banner show {UnitId}"); }
    public void Hide() { Shown = false; sdk.Record($"banner hide {UnitId}"); }

    internal void Advance()
    {
        if (framesToLoad < 0) return;
        if (framesToLoad-- > 0) return;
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
        LastRequest = request;
        framesToLoad = sdk.LoadFrames;
        sdk.Record($"interstitial load {UnitId} testDevices={request.TestDevices.Count}");
    }

    public bool IsLoaded() => Loaded && !Destroyed;

    public void Show()
    {
        Shows++;
        sdk.Record($"interstitial show {UnitId}");
    }

    public void Destroy()
    {
        Destroyed = true;
        sdk.Record($"interstitial destroy {UnitId}");
    }

    internal void Advance()
    {
        if (framesToLoad < 0 || Destroyed) return;
        if (framesToLoad-- > 0) return;
        Loaded = true;
    }
}
