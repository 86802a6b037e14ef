namespace FruitRing.Game;

/// <summary>The thank-you screen shown before the program quits; it never closes itself.</summary>
public sealed class SThankYou : GameComponent
{
    public float Count;

    public override void Create()
    {
        SThankYou.SW = 0;
        Count = 0;
        SCallCS.CallAdBanner = 3;
        Show(0);
    }

    public override void Tick()
    {
        if (SThankYou.SW == 0)
        {
            if (Count < 1f) Count += DeltaTime;
            else
            {
                Count = 0;
                SThankYou.SW = 1;
                Show(1);
            }
        }
    }
}
