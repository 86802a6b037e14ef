namespace FruitRing.Game;

/// <summary>A digit of the nine-digit win display.</summary>
public sealed class SWinnerPaidNum : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
