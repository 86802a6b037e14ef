namespace FruitRing.Game;

/// <summary>The flashing BAR picture shown while a win on ring position 0 is on offer.</summary>
public sealed class SBarFlash : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
