namespace FruitRing.Game;

/// <summary>The welcome screen shown at every launch.</summary>
public sealed class SWelcome : GameComponent
{
    public float Count;

    public override void Create()
    {
        SWelcome.SW = 0;
        Count = 0;
        SCallCS.CallAdBanner = 3;
        Show(0);
    }

    public override void Tick()
    {
        if (SWelcome.SW == 0)
        {
            if (Count < 5f) Count += DeltaTime;
            else
            {
                Count = 0;
                SWelcome.SW = 1;
            }
        }
        if (SWelcome.SW == 5)
        {
            Show(1);
            SWelcome.SW = 6;
        }
        // Go cut short the wait: the closing second goes on from the time already counted.
        if (SWelcome.SW == 6)
        {
            if (Count < 1f) Count += DeltaTime;
            else
            {
                Count = 0;
                SWelcome.SW = 0;
                SCallCS.CallAdBanner = 2;
                SCallCS.CallAdInterstitial = 1;
                CloseSelf();
                GMain.ButtonWelcomeGoSW = 0;
            }
        }
    }
}
