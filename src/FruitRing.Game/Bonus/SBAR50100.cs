namespace FruitRing.Game;

/// <summary>One of the six BAR counter lamps; lamp 0 also carries out the counting requests.</summary>
public sealed class SBAR50100 : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
