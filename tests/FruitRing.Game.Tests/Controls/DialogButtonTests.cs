/*
 * Checks what the buttons of the exit, no-money, welcome and thank-you screens do when pressed and
 * when their hold has run out. The press locks the dialog's buttons and plays a click at once,
 * while the effect (closing, refilling, opening the next screen or quitting) comes some frames
 * later. The tests therefore check once right after Play.Click and again after running the game
 * until the press switch is idle or the effect shows. Dialogs are instantiated directly from their
 * prefabs, so the locks their buttons need are opened by hand.
 */
using FruitRing.Game.Ads;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Controls;

public class DialogButtonTests
{
    /// <summary>The exit dialog open, with the buttons unlocked as the dialog does when it comes up.</summary>
    static HeadlessGame ExitDialog(int? storedCredit)
    {
        // Two bets of one credit, on slots 1 and 4, leave 4998 credits and a total of 2. The tests
        // below rely on these numbers.
        var g = Play.Ready();
        Play.Bet(g, 1);
        Play.Bet(g, 4);
        g.Board.SLight.SW[4] = LightStates.Steady;
        // The stored value is set apart from the live balance of 4998, so a test can tell which of
        // the two a button reads. For null the key is removed, not set to 0.
        if (storedCredit is int c) g.Store.Values["Credit"] = c;
        else g.Store.Values.Remove("Credit");
        g.Runtime.Instantiate("Prefabs/ExitGame");
        g.G.ButtonYesCanP = g.G.ButtonNoCanP = Locks.Open;
        return g;
    }

    /// <summary>
    /// A press switch returns to 0 when its release has been handled. The test fails if that takes
    /// more than 120 frames.
    /// </summary>
    static void RunUntilIdle(HeadlessGame g, Func<int> sw) => Check.That(g.RunUntil(() => sw() == 0, 120));

    // stored "Credit" (null = none), whether the player leaves straight away
    [Theory]
    [InlineData(5000, true)]
    [InlineData(null, true)]
    [InlineData(4999, false)]
    public void YesDecidesOnTheStoredCredit(int? stored, bool leaves)
    {
        var g = ExitDialog(stored);
        // Cleared first, so that a Show request found later must come from this press.
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.None;
        Play.Click(g, ObjectNames.Yes);
        Assert.Equal(Locks.Locked, g.G.ButtonYesCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonNoCanP);
        Assert.Equal([Clips.pello9], Play.Played(g, ObjectNames.Yes));
        // Nothing opens at the press itself. The next screen comes only with the release.
        Assert.Null(g.Runtime.Find(ObjectNames.ThankYou));
        RunUntilIdle(g, () => g.G.ButtonYesSW);
        Assert.Equal(ExitDialogSteps.CloseRequested, g.Board.SExitGame.Step);
        // The limit is 5000: a stored 5000 or no stored value leaves straight away, while 4999
        // leads to the offer of a refill.
        if (leaves)
        {
            Assert.NotNull(g.Runtime.Find(ObjectNames.ThankYou));
            Assert.Null(g.Runtime.Find(ObjectNames.ExitNoMoney));
            Assert.Equal(InterstitialRequests.Show, g.Board.SCallCS.CallAdInterstitial);
            // Leaving straight away does not touch the bets or the lamps.
            Assert.Equal(1, g.G.Bet[1]);
            Assert.Equal(2, g.G.TotalBet);
            Assert.Equal(LightStates.Steady, g.Board.SLight.SW[4]);
        }
        else
        {
            Assert.NotNull(g.Runtime.Find(ObjectNames.ExitNoMoney));
            Assert.Null(g.Runtime.Find(ObjectNames.ThankYou));
            Assert.Equal(InterstitialRequests.None, g.Board.SCallCS.CallAdInterstitial);
            Assert.Equal(BannerRequests.Hide, g.Board.SCallCS.CallAdBanner);
            Assert.Equal([Clips.pello9, Clips.Exit], Play.Played(g, ObjectNames.Yes));
            Assert.All(g.G.Bet[..9], v => Assert.Equal(0, v));
            Assert.Equal(0, g.G.TotalBet);
            // The two placed bets are cleared without being paid back, so the balance stays at
            // 4998 and does not return to 5000.
            Assert.Equal(4998, g.G.Credits);
            Assert.All(g.Board.SLight.SW, v => Assert.Equal(0, v));
            Assert.Equal(Locks.Locked, g.G.ButtonExitCanP);
            Assert.Equal(Locks.Locked, g.G.ButtonStartCanP);
            Assert.Equal([0, 0], g.Board.SLight_LR.SW);
            // The lamps move on from the hide request by themselves, so any stage from the request
            // to idle is accepted.
            Assert.Contains(g.Board.SLight_Ani.SW, new[] { 5, 6, 0 });
        }
    }

    [Fact]
    public void YesLocksNoAtOnce()
    {
        var g = ExitDialog(5000);
        Play.Click(g, ObjectNames.Yes);
        Play.Click(g, ObjectNames.No);
        // Both clicks land before Yes is released, so No can only have been stopped by the lock
        // that the press on Yes closed.
        Assert.Equal(PressStates.Idle, g.G.ButtonNoSW);
        // The click for No is played on GMain, not on the button, so that is where its absence has
        // to be checked.
        Assert.DoesNotContain(Clips.pello9, Play.Played(g, "GMain"));
    }

    [Fact]
    public void NoClosesTheDialogAfter03SecondsAndChangesNothingElse()
    {
        // 4000 is below the limit that Yes applies. With No it must not matter, so neither
        // follow-up screen may appear.
        var g = ExitDialog(4000);
        long from = g.Host.Frame;
        Play.Click(g, ObjectNames.No);
        Assert.Equal(Locks.Locked, g.G.ButtonYesCanP);
        Assert.Empty(Play.Played(g, ObjectNames.No, from));
        Assert.Equal([Clips.pello9], Play.Played(g, "GMain", from));
        Assert.Equal(ExitDialogSteps.Open, g.Board.SExitGame.Step);
        // The press is dated one frame before the current one, and the window below allows three
        // frames on top of the 0.3 seconds.
        long pressed = g.Host.Frame - 1;
        RunUntilIdle(g, () => g.G.ButtonNoSW);
        Assert.InRange((g.Host.Frame - pressed) * Play.Dt, 0.3f, 0.3f + 3 * Play.Dt);
        Assert.Equal(ExitDialogSteps.CloseRequested, g.Board.SExitGame.Step);
        Assert.Equal(1, g.G.Bet[1]);
        Assert.Equal(4998, g.G.Credits);
        Assert.Null(g.Runtime.Find(ObjectNames.ExitNoMoney));
        Assert.Null(g.Runtime.Find(ObjectNames.ThankYou));
    }

    // refill button, its overlay's switch after the refill, credits before
    [Theory]
    [InlineData(ObjectNames.NoMoneyYes, 0)]
    [InlineData(ObjectNames.NoMoneyYes, 3200)]
    [InlineData(ObjectNames.ExitNoMoneyYes, 0)]
    [InlineData(ObjectNames.ExitNoMoneyYes, 3200)]
    public void ARefillReplacesTheBalanceWith5000(string button, int credits)
    {
        var g = Play.Ready();
        bool noMoney = button == ObjectNames.NoMoneyYes;
        g.Runtime.Instantiate(noMoney ? "Prefabs/NoMoney" : "Prefabs/ExitNoMoney");
        // The unlocks cover the buttons of both overlays, so one setup serves all four rows.
        g.G.ButtonNoMoneyYesCanP = g.G.ButtonExitNoMoneyYesCanP = g.G.ButtonExitNoMoneyNoCanP = Locks.Open;
        // Closed here so that finding it open afterwards shows that the refill opened it.
        g.G.ButtonExitCanP = Locks.Locked;
        g.G.Credits = credits;
        Play.Click(g, button);
        Assert.Equal([Clips.pello9], Play.Played(g, button));
        Assert.Equal(Locks.Locked, noMoney ? g.G.ButtonNoMoneyYesCanP : g.G.ButtonExitNoMoneyYesCanP);
        // The balance is set, not added to: 3200 becomes 5000, not 8200.
        Check.That(g.RunUntil(() => g.G.Credits == 5000, 30));
        Assert.Equal(5000, g.Store.GetInt("Credit"));
        Assert.Equal(Locks.Open, g.G.ButtonExitCanP);
        // Each overlay has its own switch, and the refill asks the one that holds the pressed
        // button to close.
        Assert.Equal(OverlayStates.CloseRequested, noMoney ? g.Board.SNoMoney.SW : g.Board.SExitNoMoney.SW);
        Assert.Equal(InterstitialRequests.Show, g.Board.SCallCS.CallAdInterstitial);
        Assert.NotNull(g.Runtime.Find(ObjectNames.Logo));
        // A refill places no bet, so Start remains locked.
        Assert.Equal(Locks.Locked, g.G.ButtonStartCanP);
    }

    [Fact]
    public void LeavingWithoutMoneyOpensTheThankYouScreen()
    {
        var g = Play.Ready();
        g.Runtime.Instantiate("Prefabs/ExitNoMoney");
        g.G.ButtonExitNoMoneyYesCanP = g.G.ButtonExitNoMoneyNoCanP = Locks.Open;
        Play.Click(g, ObjectNames.ExitNoMoneyNo);
        Assert.Equal(Locks.Locked, g.G.ButtonExitNoMoneyYesCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonExitNoMoneyNoCanP);
        // The thank-you screen waits for the end of the hold, although both locks close at once.
        Assert.Null(g.Runtime.Find(ObjectNames.ThankYou));
        RunUntilIdle(g, () => g.G.ButtonExitNoMoneyNoSW);
        Assert.NotNull(g.Runtime.Find(ObjectNames.ThankYou));
        Assert.Equal(OverlayStates.CloseRequested, g.Board.SExitNoMoney.SW);
        Assert.Equal(InterstitialRequests.Show, g.Board.SCallCS.CallAdInterstitial);
        // Declining the refill leaves the balance as it was.
        Assert.Equal(5000, g.G.Credits);
    }

    [Fact]
    public void GoComesIntoViewThenClosesItselfAfterItsHold()
    {
        // Built without Play.Ready() because the welcome screen must still be up. One frame is run
        // before its Go button is looked up.
        var g = new HeadlessGame(seed: 3);
        g.RunFrames(1);
        var go = Play.Obj(g, ObjectNames.WelcomeGo);
        float z = go.Position.Z;
        g.RunFrames(5);
        // Go keeps its depth until the welcome switch reads GoComing, which the test writes next.
        Assert.Equal(z, go.Position.Z);
        g.Board.SWelcome.SW = WelcomeStates.GoComing;
        g.RunFrames(1);
        Assert.Equal(-5, go.Position.Z);
        Assert.Equal(WelcomeStates.GoShown, g.Board.SWelcome.SW);
        // Cleared so that the Show request checked at the end belongs to this press.
        g.Board.SCallCS.CallAdInterstitial = InterstitialRequests.None;
        Play.Click(g, ObjectNames.WelcomeGo);
        Assert.Equal([Clips.pello9], Play.Played(g, ObjectNames.WelcomeGo));
        // The press alone does not change the state. Closing is set only once the hold is over.
        Assert.Equal(WelcomeStates.GoShown, g.Board.SWelcome.SW);
        Check.That(g.RunUntil(() => go.IsDestroyed, 60));
        Assert.Equal(WelcomeStates.Closing, g.Board.SWelcome.SW);
        Assert.Equal(InterstitialRequests.Show, g.Board.SCallCS.CallAdInterstitial);
        Assert.Equal(Requests.Requested, g.G.UnloadResourcesSW);
        // The object reference outlives its destruction, so the test can still see that the
        // material was let go.
        Assert.Null(go.Material);
        Assert.Null(g.Runtime.Find(ObjectNames.WelcomeGo));
    }

    [Fact]
    public void GoHasNoLock()
    {
        var g = new HeadlessGame(seed: 3);
        g.RunFrames(1);
        // Written straight to the switch, without a pointer press and without opening any lock or
        // bringing Go into view first. The screen must close all the same.
        g.G.ButtonWelcomeGoSW = PressStates.Pressed;
        Check.That(g.RunUntil(() => g.Board.SWelcome.SW == WelcomeStates.Closing, 60));
    }

    [Fact]
    public void QuitComesIntoViewAndEndsTheProgramAfterItsHold()
    {
        var g = Play.Ready();
        g.Runtime.Instantiate("Prefabs/ThankYou");
        var quit = Play.Obj(g, ObjectNames.TksExit);
        // The test asks for Quit to come into view by writing the screen's switch.
        g.Board.SThankYou.SW = 1;
        g.RunFrames(2);
        Assert.Equal(-5, quit.Position.Z);
        // Pins the value of the welcome switch once Quit is in view. The test itself wrote only
        // the thank-you switch.
        Assert.Equal(WelcomeStates.GoComing, g.Board.SWelcome.SW);
        Play.Click(g, ObjectNames.TksExit);
        // The program must survive the press. The request to quit is due 0.8 seconds later, with
        // up to three frames of slack.
        Check.Not(g.Host.App.QuitRequested);
        long pressed = g.Host.Frame - 1;
        Check.That(g.RunUntil(() => g.Host.App.QuitRequested, 120));
        Assert.InRange((g.Host.Frame - pressed) * Play.Dt, 0.8f, 0.8f + 3 * Play.Dt);
    }
}
