using FruitRing.Game.Ads;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Controls;

// The buttons of the overlays and dialogs: welcome, exit, no money, exit without money, thank you.
public sealed partial class SButton
{
    void YesPress()
    {
        LockExitDialog();
        ClickFromStart();
    }

    /// <summary>The input layer already played the click when it took the press.</summary>
    void NoPress() => LockExitDialog();

    /// <summary>One dialog takes one answer: the press of either button locks both.</summary>
    void LockExitDialog()
    {
        GMain.ButtonYesCanP = Locks.Locked;
        GMain.ButtonNoCanP = Locks.Locked;
    }

    /// <summary>The same for the exit-without-money screen's two buttons.</summary>
    void LockExitNoMoney()
    {
        GMain.ButtonExitNoMoneyYesCanP = Locks.Locked;
        GMain.ButtonExitNoMoneyNoCanP = Locks.Locked;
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
        AfterRefill();
    }

    /// <summary>Locks Leave as well: one dialog takes one answer.</summary>
    void ExitNoMoneyYesPress()
    {
        LockExitNoMoney();
        PlayClip(pello9);
    }

    void ExitNoMoneyYesRelease()
    {
        RefillCredits();
        SExitNoMoney.SW = OverlayStates.CloseRequested;
        AfterRefill();
    }

    void ExitNoMoneyNoPress()
    {
        LockExitNoMoney();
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

    /// <summary>After a refill screen's yes (fresh credits, the screen asked to close): the interstitial and the logo show.</summary>
    void AfterRefill()
    {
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
        Account.CreditsReplaced(GMain.Credits);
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
