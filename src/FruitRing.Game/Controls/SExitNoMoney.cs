namespace FruitRing.Game;

/// <summary>The exit dialog for a player without money: refill or leave.</summary>
public sealed class SExitNoMoney : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
