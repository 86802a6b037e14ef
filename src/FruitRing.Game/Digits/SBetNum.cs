namespace FruitRing.Game;

/// <summary>A digit of a two-digit bet display, or of the double-up number.</summary>
public sealed class SBetNum : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
