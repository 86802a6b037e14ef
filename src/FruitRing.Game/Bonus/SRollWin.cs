namespace FruitRing.Game;

/// <summary>A reel-win banner, showing the amount being paid.</summary>
public sealed class SRollWin : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
