namespace FruitRing.Game;

/// <summary>The studio logo screen shown after a credit refill.</summary>
public sealed class SVestraLogo : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
