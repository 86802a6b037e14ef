namespace FruitRing.Game;

/// <summary>Every button of the game: its role comes from its object's name.</summary>
public sealed class SButton : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
