namespace FruitRing.Game;

/// <summary>One wheel of the three-wheel reel bonus.</summary>
public sealed class SRoll : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
