namespace FruitRing.Game;

/// <summary>The interstitial ad controller, a single instance for the life of the app.</summary>
public sealed class AdInterstitial : GameComponent
{
    public string unitId = "";

    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
