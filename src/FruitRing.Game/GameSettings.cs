using FruitRing.Platform.Ads;

namespace FruitRing.Game;

/// <summary>Settings a host chooses for the scene: the ad unit ids and the banner's size and position.</summary>
public sealed class GameSettings
{
    public string BannerUnitId = "house-banner";
    public string InterstitialUnitId = "house-interstitial";
    /// <summary>One of the AdBanner.BannerSize values.</summary>
    public int BannerSize;
    public FruitRing.Platform.Ads.AdPosition BannerPosition = FruitRing.Platform.Ads.AdPosition.Bottom;
    /// <summary>The pay and chance tables the machine plays by.</summary>
    public MachineTables Tables = MachineTables.Standard;

    /// <summary>No ads at all: both controllers get empty unit ids and do nothing.</summary>
    public static GameSettings NoAds() => new() { BannerUnitId = "", InterstitialUnitId = "" };
}
