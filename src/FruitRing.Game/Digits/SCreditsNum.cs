namespace FruitRing.Game;

/// <summary>A digit of the nine-digit credits display.</summary>
public sealed class SCreditsNum : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
