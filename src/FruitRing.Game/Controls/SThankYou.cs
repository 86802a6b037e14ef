/*
 * Asks for the ad banner to be hidden, shows picture 0, and swaps to picture 1 after about a
 * second; SThankYou.SW has then left FirstPicture, so later ticks do nothing.
 */
using FruitRing.Game.Ads;
using FruitRing.Game.Core;

namespace FruitRing.Game.Controls;

/// <summary>The thank-you screen shown before the program quits; it never closes itself.</summary>
public sealed class SThankYou : GameComponent
{
    public float Count;

    public override void Create()
    {
        SThankYou.SW = ThankYouStates.FirstPicture;
        Count = 0;
        SCallCS.CallAdBanner = BannerRequests.Hide;
        Show(0);
    }

    public override void Tick()
    {
        if (SThankYou.SW == ThankYouStates.FirstPicture)
        {
            // The swap waits for the tick after Count reaches 1.
            if (Count < 1f) Count += DeltaTime;
            else
            {
                Count = 0;
                SThankYou.SW = ThankYouStates.SecondPicture;
                Show(1);
            }
        }
    }
}
