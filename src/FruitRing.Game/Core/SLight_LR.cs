namespace FruitRing.Game;

/// <summary>A double-up lamp (Small on the left, Big on the right), which also takes a press on itself.</summary>
public sealed class SLight_LR : GameComponent
{
    public override void Create()
    {
    }

    public override void Tick()
    {
    }
}
