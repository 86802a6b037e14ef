namespace FruitRing.Game;

/// <summary>A highlight over one ring lamp, shown with its lamp when the chase pattern asks for it.</summary>
public sealed class SLightUp : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
