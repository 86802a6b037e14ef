namespace FruitRing.Platform.Ads;

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>Ad sizes in scene units (width, height); a width of 0 means the full frame width.</summary>
public readonly record struct AdSize(string Name, int Width, int Height)
{
    public static readonly AdSize Banner = new("standard banner", 320, 50);
    public static readonly AdSize MediumRectangle = new("medium rectangle", 300, 250);
    public static readonly AdSize IABBanner = new("full banner", 468, 60);
    public static readonly AdSize Leaderboard = new("leaderboard", 728, 90);
    public static readonly AdSize SmartBanner = new("smart banner", 0, 50);
}

public sealed class AdRequest
{
    public readonly IReadOnlyList<string> TestDevices;
    public AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;
}

public sealed class AdRequestBuilder
{
    readonly List<string> testDevices = new();
    public AdRequestBuilder AddTestDevice(string id) { testDevices.Add(id); return this; }
    public AdRequest Build() => new(testDevices.ToArray());
}

public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosing;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
}

public interface IInterstitialAd
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>The advertising SDK as the game uses it.</summary>
public interface IAdsSdk
{
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string unitId);
    /// <summary>Advances loads in flight; the host calls it once per frame.</summary>
    void Update();
}
