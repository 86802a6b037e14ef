namespace FruitRing.Game;

/// <summary>An animated double-up result lamp.</summary>
public sealed class SLight_Ani : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
