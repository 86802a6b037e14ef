namespace FruitRing.Game;

/// <summary>A digit of the nine-digit reel-win display; its units digit moves right as the number grows.</summary>
public sealed class SRollWinPaidNum : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
