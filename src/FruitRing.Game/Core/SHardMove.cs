namespace FruitRing.Game;

/// <summary>The coin that flies across the cabinet after a won double-up.</summary>
public sealed class SHardMove : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
