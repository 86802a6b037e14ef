namespace FruitRing.Game.Core;

/// <summary>A short flash over the win display; gone after 0.2 s.</summary>
public sealed class SWinPaidBack : GameComponent
{
    public float Count;

    public override void Tick()
    {
        if (Count < 0.2f)
        {
            Count += DeltaTime;
            return;
        }
        CloseSelf();
    }
}
