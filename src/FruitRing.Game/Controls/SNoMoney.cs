namespace FruitRing.Game;

/// <summary>The screen that offers fresh credits when the balance is gone.</summary>
public sealed class SNoMoney : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
