namespace FruitRing.Game;

/// <summary>The studio logo screen shown after a credit refill: first picture 1 s, second 3 s.</summary>
public sealed class SVestraLogo : GameComponent
{
    public float Count;
    public int SW;

    public override void Create()
    {
        Count = 0;
        SW = 0;
        Show(0);
    }

    public override void Tick()
    {
        if (SW == 0)
        {
            if (Count < 1f) Count += DeltaTime;
            else
            {
                Count = 0;
                SW = 1;
                Show(1);
            }
        }
        else
        {
            if (Count < 3f) Count += DeltaTime;
            else
            {
                Count = 0;
                SW = 0;
                CloseSelf();
                SCallCS.CallAdBanner = BannerRequests.Show;
                SCallCS.CallAdInterstitial = InterstitialRequests.Load;
            }
        }
    }
}
