namespace FruitRing.Game.Tests.Controls;

public class DialogButtonTests
{
    /// <summary>The exit dialog open, with the buttons unlocked as the dialog does when it comes up.</summary>
    static HeadlessGame ExitDialog(int? storedCredit)
    {
        var g = Play.Ready();
        Play.Bet(g, 1);
        Play.Bet(g, 4);
        g.Board.SLight.SW[4] = 2;
        if (storedCredit is int c) g.Store.Values["Credit"] = c;
        else g.Store.Values.Remove("Credit");
        g.Runtime.Instantiate("Prefabs/ExitGame");
        g.G.ButtonYesCanP = g.G.ButtonNoCanP = 0;
        return g;
    }

    static void RunUntilIdle(HeadlessGame g, Func<int> sw) => Assert.True(g.RunUntil(() => sw() == 0, 120));

    // stored "Credit" (null = none), whether the player leaves straight away
    [Theory]
    [InlineData(5000, true)]
    [InlineData(null, true)]
    [InlineData(4999, false)]
    public void YesDecidesOnTheStoredCredit(int? stored, bool leaves)
    {
        var g = ExitDialog(stored);
        g.Board.SCallCS.CallAdInterstitial = 0;
        Play.Click(g, "ButtonYes");
        Assert.Equal(1, g.G.ButtonYesCanP);
        Assert.Equal(1, g.G.ButtonNoCanP);
        Assert.Equal([Clips.pello9], Play.Played(g, "ButtonYes"));
        Assert.Null(g.Runtime.Find("ThankYou"));
        RunUntilIdle(g, () => g.G.ButtonYesSW);
        Assert.Equal(2, g.Board.SExitGame.Step);
        if (leaves)
        {
            Assert.NotNull(g.Runtime.Find("ThankYou"));
            Assert.Null(g.Runtime.Find("ExitNoMoney"));
            Assert.Equal(2, g.Board.SCallCS.CallAdInterstitial);
            Assert.Equal(1, g.G.Bet[1]);
            Assert.Equal(2, g.G.TotalBet);
            Assert.Equal(2, g.Board.SLight.SW[4]);
        }
        else
        {
            Assert.NotNull(g.Runtime.Find("ExitNoMoney"));
            Assert.Null(g.Runtime.Find("ThankYou"));
            Assert.Equal(0, g.Board.SCallCS.CallAdInterstitial);
            Assert.Equal(3, g.Board.SCallCS.CallAdBanner);
            Assert.Equal([Clips.pello9, Clips.Exit], Play.Played(g, "ButtonYes"));
            Assert.All(g.G.Bet[..9], v => Assert.Equal(0, v));
            Assert.Equal(0, g.G.TotalBet);
            Assert.Equal(4998, g.G.Credits);
            Assert.All(g.Board.SLight.SW, v => Assert.Equal(0, v));
            Assert.Equal(1, g.G.ButtonExitCanP);
            Assert.Equal(1, g.G.ButtonStartCanP);
            Assert.Equal([0, 0], g.Board.SLight_LR.SW);
            Assert.Contains(g.Board.SLight_Ani.SW, new[] { 5, 6, 0 });
        }
    }

    [Fact]
    public void YesLocksNoAtOnce()
    {
        var g = ExitDialog(5000);
        Play.Click(g, "ButtonYes");
        Play.Click(g, "ButtonNo");
        Assert.Equal(0, g.G.ButtonNoSW);
        Assert.DoesNotContain(Clips.pello9, Play.Played(g, "GMain"));
    }

    [Fact]
    public void NoClosesTheDialogAfter03SecondsAndChangesNothingElse()
    {
        var g = ExitDialog(4000);
        long from = g.Host.Frame;
        Play.Click(g, "ButtonNo");
        Assert.Equal(1, g.G.ButtonYesCanP);
        Assert.Empty(Play.Played(g, "ButtonNo", from));
        Assert.Equal([Clips.pello9], Play.Played(g, "GMain", from));
        Assert.Equal(0, g.Board.SExitGame.Step);
        long pressed = g.Host.Frame - 1;
        RunUntilIdle(g, () => g.G.ButtonNoSW);
        Assert.InRange((g.Host.Frame - pressed) * Play.Dt, 0.3f, 0.3f + 3 * Play.Dt);
        Assert.Equal(2, g.Board.SExitGame.Step);
        Assert.Equal(1, g.G.Bet[1]);
        Assert.Equal(4998, g.G.Credits);
        Assert.Null(g.Runtime.Find("ExitNoMoney"));
        Assert.Null(g.Runtime.Find("ThankYou"));
    }

    // refill button, its overlay's switch after the refill, credits before
    [Theory]
    [InlineData("ButtonNoMoneyYes", 0)]
    [InlineData("ButtonNoMoneyYes", 3200)]
    [InlineData("ButtonExitNoMoneyYes", 0)]
    [InlineData("ButtonExitNoMoneyYes", 3200)]
    public void ARefillReplacesTheBalanceWith5000(string button, int credits)
    {
        var g = Play.Ready();
        bool noMoney = button == "ButtonNoMoneyYes";
        g.Runtime.Instantiate(noMoney ? "Prefabs/NoMoney" : "Prefabs/ExitNoMoney");
        g.G.ButtonNoMoneyYesCanP = g.G.ButtonExitNoMoneyYesCanP = g.G.ButtonExitNoMoneyNoCanP = 0;
        g.G.ButtonExitCanP = 1;
        g.G.Credits = credits;
        Play.Click(g, button);
        Assert.Equal([Clips.pello9], Play.Played(g, button));
        Assert.Equal(1, noMoney ? g.G.ButtonNoMoneyYesCanP : g.G.ButtonExitNoMoneyYesCanP);
        Assert.True(g.RunUntil(() => g.G.Credits == 5000, 30));
        Assert.Equal(5000, g.Store.GetInt("Credit"));
        Assert.Equal(0, g.G.ButtonExitCanP);
        Assert.Equal(2, noMoney ? g.Board.SNoMoney.SW : g.Board.SExitNoMoney.SW);
        Assert.Equal(2, g.Board.SCallCS.CallAdInterstitial);
        Assert.NotNull(g.Runtime.Find("VestraLogo"));
        Assert.Equal(1, g.G.ButtonStartCanP);
    }

    [Fact]
    public void LeavingWithoutMoneyOpensTheThankYouScreen()
    {
        var g = Play.Ready();
        g.Runtime.Instantiate("Prefabs/ExitNoMoney");
        g.G.ButtonExitNoMoneyYesCanP = g.G.ButtonExitNoMoneyNoCanP = 0;
        Play.Click(g, "ButtonExitNoMoneyNo");
        Assert.Equal(1, g.G.ButtonExitNoMoneyYesCanP);
        Assert.Equal(1, g.G.ButtonExitNoMoneyNoCanP);
        Assert.Null(g.Runtime.Find("ThankYou"));
        RunUntilIdle(g, () => g.G.ButtonExitNoMoneyNoSW);
        Assert.NotNull(g.Runtime.Find("ThankYou"));
        Assert.Equal(2, g.Board.SExitNoMoney.SW);
        Assert.Equal(2, g.Board.SCallCS.CallAdInterstitial);
        Assert.Equal(5000, g.G.Credits);
    }

    [Fact]
    public void GoComesIntoViewThenClosesItselfAfterItsHold()
    {
        var g = new HeadlessGame(seed: 3);
        g.RunFrames(1);
        var go = Play.Obj(g, "ButtonWelcomeGo");
        float z = go.Position.Z;
        g.RunFrames(5);
        Assert.Equal(z, go.Position.Z);
        g.Board.SWelcome.SW = 2;
        g.RunFrames(1);
        Assert.Equal(-5, go.Position.Z);
        Assert.Equal(3, g.Board.SWelcome.SW);
        g.Board.SCallCS.CallAdInterstitial = 0;
        Play.Click(g, "ButtonWelcomeGo");
        Assert.Equal([Clips.pello9], Play.Played(g, "ButtonWelcomeGo"));
        Assert.Equal(3, g.Board.SWelcome.SW);
        Assert.True(g.RunUntil(() => go.IsDestroyed, 60));
        Assert.Equal(5, g.Board.SWelcome.SW);
        Assert.Equal(2, g.Board.SCallCS.CallAdInterstitial);
        Assert.Equal(1, g.G.UnloadResourcesSW);
        Assert.Null(go.Material);
        Assert.Null(g.Runtime.Find("ButtonWelcomeGo"));
    }

    [Fact]
    public void GoHasNoLock()
    {
        var g = new HeadlessGame(seed: 3);
        g.RunFrames(1);
        g.G.ButtonWelcomeGoSW = 1;
        Assert.True(g.RunUntil(() => g.Board.SWelcome.SW == 5, 60));
    }

    [Fact]
    public void QuitComesIntoViewAndEndsTheProgramAfterItsHold()
    {
        var g = Play.Ready();
        g.Runtime.Instantiate("Prefabs/ThankYou");
        var quit = Play.Obj(g, "ButtonTksExit");
        g.Board.SThankYou.SW = 1;
        g.RunFrames(2);
        Assert.Equal(-5, quit.Position.Z);
        Assert.Equal(2, g.Board.SWelcome.SW);
        Play.Click(g, "ButtonTksExit");
        Assert.False(g.Host.App.QuitRequested);
        long pressed = g.Host.Frame - 1;
        Assert.True(g.RunUntil(() => g.Host.App.QuitRequested, 120));
        Assert.InRange((g.Host.Frame - pressed) * Play.Dt, 0.8f, 0.8f + 3 * Play.Dt);
    }
}
