using FruitRing.Platform;

namespace FruitRing.Game;

// The buttons of the overlays and dialogs: welcome, exit, no money, exit without money, thank you.
public sealed partial class SButton
{
    void YesPress()
    {
        GMain.ButtonYesCanP = Locks.Locked;
        GMain.ButtonNoCanP = Locks.Locked;
        Count = 0;
        PlayClip(pello9);
    }

    /// <summary>The input layer already played the click when it took the press.</summary>
    void NoPress()
    {
        GMain.ButtonYesCanP = Locks.Locked;
        GMain.ButtonNoCanP = Locks.Locked;
    }

    /// <summary>Closes the exit dialog.</summary>
    void NoRelease() => SExitGame.Step = ExitDialogSteps.CloseRequested;

    void NoMoneyYesPress()
    {
        GMain.ButtonNoMoneyYesCanP = Locks.Locked;
        PlayClip(pello9);
    }

    void NoMoneyYesRelease()
    {
        RefillCredits();
        SNoMoney.SW = OverlayStates.CloseRequested;
        SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        Runtime.Instantiate(Templates.VestraLogo);
    }

    void ExitNoMoneyYesPress()
    {
        GMain.ButtonExitNoMoneyYesCanP = Locks.Locked;
        PlayClip(pello9);
    }

    void ExitNoMoneyYesRelease()
    {
        RefillCredits();
        SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        SExitNoMoney.SW = OverlayStates.CloseRequested;
        Runtime.Instantiate(Templates.VestraLogo);
    }

    void ExitNoMoneyNoPress()
    {
        GMain.ButtonExitNoMoneyYesCanP = Locks.Locked;
        GMain.ButtonExitNoMoneyNoCanP = Locks.Locked;
        Count = 0;
        PlayClip(pello9);
    }

    void ExitNoMoneyNoRelease()
    {
        SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        Runtime.Instantiate(Templates.ThankYou);
        SExitNoMoney.SW = OverlayStates.CloseRequested;
    }

    void GoPress()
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

    void QuitPress()
    {
        Count = 0;
        PlayClip(pello9);
    }

    void QuitRelease() => Runtime.App.Quit();

    /// <summary>The balance is replaced by a fresh minimum, not added to.</summary>
    void RefillCredits()
    {
        GMain.Credits = SaveFileCheck.MinimumCredits * GMain.D1or10or100;
        Runtime.Store.SetInt("Credit", GMain.Credits / GMain.D1or10or100);
        GMain.ButtonExitCanP = Locks.Open;
    }

    /// <summary>
    /// Leaving with a stored balance under the minimum offers a refill first; the stored value counts,
    /// not the balance on screen. No stored balance counts as enough.
    /// </summary>
    void ExitDecision()
    {
        var store = Runtime.Store;
        if (store.HasKey("Credit") && store.GetInt("Credit") < SaveFileCheck.MinimumCredits)
        {
            SExitGame.Step = ExitDialogSteps.CloseRequested;
            OpenRefillScreen(Templates.ExitNoMoney, Exit);
        }
        else
        {
            SCallCS.CallAdInterstitial = InterstitialRequests.Show;
            Runtime.Instantiate(Templates.ThankYou);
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
