namespace FruitRing.Game;

/// <summary>Holds the two ad request flags; has no behaviour of its own.</summary>
public sealed class SCallCS : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
