using FruitRing.Game.Ads;
using FruitRing.Game.Core;

namespace FruitRing.Game.Controls;

/// <summary>The studio logo screen shown after a credit refill: first picture 1 s, second 3 s.</summary>
public sealed class SVestraLogo : GameComponent
{
    public float Count;
    /// <summary>0 while the first picture shows, 1 the second.</summary>
    public int SW;

    const int FirstPicture = 0, SecondPicture = 1;

    public override void Create()
    {
        Count = 0;
        SW = FirstPicture;
        Show(0);
    }

    public override void Tick()
    {
        if (SW == FirstPicture)
        {
            if (Count < 1f) Count += DeltaTime;
            else
            {
                Count = 0;
                SW = SecondPicture;
                Show(1);
            }
        }
        else
        {
            if (Count < 3f) Count += DeltaTime;
            else
            {
                Count = 0;
                SW = FirstPicture;
                CloseSelf();
                SCallCS.CallAdBanner = BannerRequests.Show;
                SCallCS.CallAdInterstitial = InterstitialRequests.Load;
            }
        }
    }
}
