namespace FruitRing.Game;

/// <summary>One of the nine symbol lights; the first also drives the shared 0.2 s flash phase.</summary>
public sealed class SLight : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
