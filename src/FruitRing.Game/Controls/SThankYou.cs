namespace FruitRing.Game;

/// <summary>The thank-you screen shown before the program quits.</summary>
public sealed class SThankYou : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
