namespace FruitRing.Game;

/// <summary>The exit dialog with Yes and No.</summary>
public sealed class SExitGame : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
