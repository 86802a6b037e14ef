using FruitRing.Game.Ads;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Controls;

// The buttons of the overlays and dialogs: welcome, exit, no money, exit without money, thank you.
public sealed partial class SButton
{
    /// <summary>One dialog takes one answer: the press of either button locks both.</summary>
    static void LockBoth(ref int yes, ref int no)
    {
        yes = Locks.Locked;
        no = Locks.Locked;
    }

    void YesPress()
    {
        LockBoth(ref GMain.ButtonYesCanP, ref GMain.ButtonNoCanP);
        ClickFromStart();
    }

    /// <summary>The input layer already played the click when it took the press.</summary>
    void NoPress() => LockBoth(ref GMain.ButtonYesCanP, ref GMain.ButtonNoCanP);

    /// <summary>Closes the exit dialog.</summary>
    void NoRelease() => SExitGame.Step = ExitDialogSteps.CloseRequested;

    void NoMoneyYesPress()
    {
        GMain.ButtonNoMoneyYesCanP = Locks.Locked;
        PlayClip(pello9);
    }

    void NoMoneyYesRelease() => RefillAndClose(ref SNoMoney.SW);

    /// <summary>Locks Leave as well: one dialog takes one answer.</summary>
    void ExitNoMoneyYesPress()
    {
        LockBoth(ref GMain.ButtonExitNoMoneyYesCanP, ref GMain.ButtonExitNoMoneyNoCanP);
        PlayClip(pello9);
    }

    void ExitNoMoneyYesRelease() => RefillAndClose(ref SExitNoMoney.SW);

    void ExitNoMoneyNoPress()
    {
        LockBoth(ref GMain.ButtonExitNoMoneyYesCanP, ref GMain.ButtonExitNoMoneyNoCanP);
        ClickFromStart();
    }

    void ExitNoMoneyNoRelease()
    {
        OpenThankYou();
        SExitNoMoney.SW = OverlayStates.CloseRequested;
    }

    /// <summary>The press of Go and of the quit button: the click, and the hold time counted from now.</summary>
    void ClickFromStart()
    {
        Count = 0;
        PlayClip(pello9);
    }

    /// <summary>Shows the interstitial, lets the welcome screen close and removes the Go button.</summary>
    void GoRelease()
    {
        SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        SWelcome.SW = WelcomeStates.Closing;
        CloseSelf();
    }

    void QuitRelease() => Runtime.App.Quit();

    /// <summary>A refill screen's yes: fresh credits, the screen closes, the interstitial and the logo show.</summary>
    void RefillAndClose(ref int overlay)
    {
        RefillCredits();
        overlay = OverlayStates.CloseRequested;
        SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        Runtime.Instantiate(Templates.VestraLogo);
    }

    /// <summary>Leaving: the interstitial shows and the thank-you screen opens.</summary>
    void OpenThankYou()
    {
        SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        Runtime.Instantiate(Templates.ThankYou);
    }

    /// <summary>The balance is replaced by a fresh minimum, not added to.</summary>
    void RefillCredits()
    {
        GMain.Credits = SaveFileCheck.MinimumCredits * GMain.D1or10or100;
        StoreCredits(GMain.Credits);
        GMain.ButtonExitCanP = Locks.Open;
    }

    /// <summary>
    /// Leaving with a stored balance under the minimum offers a refill first; the stored value counts,
    /// not the balance on screen. No stored balance counts as enough.
    /// </summary>
    void ExitDecision()
    {
        var store = Runtime.Store;
        if (store.HasKey(StoreKeys.Credit) && store.GetInt(StoreKeys.Credit) < SaveFileCheck.MinimumCredits)
        {
            SExitGame.Step = ExitDialogSteps.CloseRequested;
            OpenRefillScreen(Templates.ExitNoMoney, Exit);
        }
        else
        {
            OpenThankYou();
            SExitGame.Step = ExitDialogSteps.CloseRequested;
        }
    }

    // ---- coming into view ----

    void WelcomeGoIntoView()
    {
        if (SWelcome.SW != WelcomeStates.GoComing) return;
        SetZ(-5);
        SWelcome.SW = WelcomeStates.GoShown;
    }

    void TksExitIntoView()
    {
        if (SThankYou.SW != ThankYouStates.SecondPicture) return;
        SetZ(-5);
        SWelcome.SW = WelcomeStates.GoComing;
    }
}
