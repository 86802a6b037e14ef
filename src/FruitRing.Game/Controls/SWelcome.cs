/*
 * Drives the welcome screen through the shared SWelcome.SW: five seconds of Loading end in Loaded,
 * which SLoading turns into GoComing, and Tick then idles until the state becomes Closing. Picture
 * 1 then shows for up to a second before the screen closes and ads are requested again.
 */
using FruitRing.Game.Ads;
using FruitRing.Game.Core;

namespace FruitRing.Game.Controls;

/// <summary>The welcome screen shown at every launch.</summary>
public sealed class SWelcome : GameComponent
{
    public float Count;

    public override void Create()
    {
        SWelcome.SW = WelcomeStates.Loading;
        Count = 0;
        SCallCS.CallAdBanner = BannerRequests.Hide;
        Show(0);
    }

    public override void Tick()
    {
        if (SWelcome.SW == WelcomeStates.Loading)
        {
            if (Count < 5f) Count += DeltaTime;
            else
            {
                Count = 0;
                SWelcome.SW = WelcomeStates.Loaded;
            }
        }
        if (SWelcome.SW == WelcomeStates.Closing)
        {
            Show(1);
            SWelcome.SW = WelcomeStates.ClosingWait;
        }
        // Go cut short the wait: the closing second goes on from the time already counted.
        if (SWelcome.SW == WelcomeStates.ClosingWait)
        {
            // Closing set 0.4 s into Loading leaves 0.6 s here; after a full load Count restarts
            // at 0.
            if (Count < 1f) Count += DeltaTime;
            else
            {
                Count = 0;
                SWelcome.SW = WelcomeStates.Loading;
                SCallCS.CallAdBanner = BannerRequests.Show;
                SCallCS.CallAdInterstitial = InterstitialRequests.Load;
                CloseSelf();
                GMain.ButtonWelcomeGoSW = PressStates.Idle;
            }
        }
    }
}
