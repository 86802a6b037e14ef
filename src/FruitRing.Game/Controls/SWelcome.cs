namespace FruitRing.Game;

/// <summary>The welcome screen shown at every launch.</summary>
public sealed class SWelcome : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
