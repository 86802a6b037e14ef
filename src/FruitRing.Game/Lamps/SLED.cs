namespace FruitRing.Game;

/// <summary>One of the 35 numbered lamps: on, off with a short fade, or flashing; ring lamps click as the chase passes.</summary>
public sealed class SLED : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
