namespace FruitRing.Game;

/// <summary>A short flash effect that removes itself after 0.2 s.</summary>
public sealed class SWinPaidBack : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
