namespace FruitRing.Game;

/// <summary>The lamp word that scrolls steadily to the left and wraps around.</summary>
public sealed class SLEDword : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
