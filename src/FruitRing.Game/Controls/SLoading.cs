namespace FruitRing.Game;

/// <summary>The welcome screen's blinking loading indicator.</summary>
public sealed class SLoading : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
