namespace FruitRing.Game;

/// <summary>The banner ad controller, a single instance for the life of the app.</summary>
public sealed class AdBanner : GameComponent
{
    public string unitId = "";
    /// <summary>One of the BannerSize values.</summary>
    public int size;
    public FruitRing.Platform.Ads.AdPosition position = FruitRing.Platform.Ads.AdPosition.Bottom;

    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
