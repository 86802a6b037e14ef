using FruitRing.Game.Tests.Controls;

namespace FruitRing.Game.Tests.Core;

public class StepMachineTests
{
    /// <summary>Places the bets with clicks, presses Start and lets the chase stop on a position.</summary>
    static HeadlessGame PlayTo120(int position, params (int slot, int units)[] bets)
    {
        var g = Play.Ready();
        Assert.Equal(100, g.G.GameStep);
        foreach (var (slot, units) in bets)
            for (int n = 0; n < units; n++) Play.Bet(g, slot);
        Play.Click(g, "ButtonStart");
        Assert.Equal(110, g.G.GameStep);
        g.RunFrames(5);
        Assert.Equal(110, g.G.GameStep);
        Play.ChaseStopsOn(g, position);
        return g;
    }

    /// <summary>The controller's audio source, through which the machine plays.</summary>
    static FruitRing.Platform.AudioSource Sound(HeadlessGame g) => Play.Obj(g, "GMain").Audio!;

    [Fact]
    public void TheFirstTickLocksTheButtonsLightsTheLampsAndAsksForAnInterstitial()
    {
        var g = new HeadlessGame(seed: 3);
        g.RunFrames(1);
        Assert.Equal(100, g.G.GameStep);
        Assert.Equal(1, g.G.ButtonStartCanP);
        Assert.Equal(1, g.G.ButtonScoreCanP);
        Assert.Equal(1, g.G.ButtonBigCanP);
        Assert.Equal(1, g.G.ButtonSmallCanP);
        Assert.Equal(1, g.Board.SLED.LEDSW[0]);
        // The interstitial controller ticks after the controller and loads one in the same frame.
        Assert.Single(g.Host.Ads.Log, l => l.StartsWith("interstitial load"));
        Assert.Equal(0, g.Board.SCallCS.CallAdInterstitial);
    }

    [Fact]
    public void APlayWithoutAWinWaitsAt122WithTheLayoutReady()
    {
        // Slot 0 pays on the cherries; position 1 pays slot 8.
        var g = PlayTo120(1, (0, 3));
        Assert.Equal(4997, g.G.Credits);
        g.RunFrames(1);
        Assert.Equal(121, g.G.GameStep);
        long at121 = g.Host.Frame;
        Assert.True(g.RunUntil(() => g.G.GameStep == 122, 60));
        Assert.InRange((g.Host.Frame - at121) * Play.Dt, 0.3f, 0.3f + 2 * Play.Dt);
        Assert.Equal(Clips.NoWin, Sound(g).Clip);
        Assert.Equal(0, g.G.ButtonStartCanP);
        Assert.Equal(0, g.G.ButtonExitCanP);
        Assert.All(g.G.ButtonBetCanP, v => Assert.Equal(0, v));
        Assert.All(g.Board.SBetNum.OnOff[..9], v => Assert.Equal(2, v));
        Assert.Equal(3, g.G.Bet[0]);
        Assert.Equal(0, g.G.WinPaid);

        // Start repeats the layout.
        Play.Click(g, "ButtonStart");
        Assert.Equal(110, g.G.GameStep);
        Assert.Equal(4994, g.G.Credits);
    }

    [Fact]
    public void AWinIsOfferedThenCollectedIntoTheCredits()
    {
        var g = PlayTo120(2, (0, 3));
        g.RunFrames(1);
        Assert.Equal(200, g.G.GameStep);
        Assert.Equal(6, g.G.WinPaid);
        Assert.Equal(2, g.Board.SLED.LEDSW[2]);
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0], g.Board.SBetNum.OnOff[..9]);
        Assert.Equal(1, g.Board.SLight.SW[0]);
        Assert.True(g.RunUntil(() => g.G.GameStep == 125, 5));
        Assert.True(Sound(g).Loop);
        Assert.Contains(Sound(g).Clip, new[] { Clips.pello_bee, Clips.pello_doll, Clips.pello_flower, Clips.pello_twotiger });
        Assert.Equal(0, g.G.ButtonScoreCanP);
        Assert.Equal([1, 1], g.Board.SLight_LR.SW);

        Play.Click(g, "ButtonScore");
        Assert.True(g.RunUntil(() => g.G.GameStep == 126, 30));
        Assert.True(g.RunUntil(() => g.G.GameStep == 122, 120));
        Assert.Equal(5003, g.G.Credits);
        Assert.Equal(5003, g.Store.GetInt("Credit"));
        Assert.Equal(0, g.G.WinPaid);
        Assert.Equal(1, g.Board.SLED.LEDSW[2]);
        Assert.All(g.Board.SLight.SW, v => Assert.Equal(0, v));
        Assert.Equal(0, g.G.ButtonStartCanP);
        Assert.All(g.G.ButtonBetCanP, v => Assert.Equal(0, v));
    }

    [Fact]
    public void AWinOnPosition0PlaysTheBarMusicWithTheBarFlash()
    {
        var g = PlayTo120(0, (4, 1));
        Assert.True(g.RunUntil(() => g.G.GameStep == 125, 10));
        Assert.Equal(100, g.G.WinPaid);
        Assert.Equal(Clips.BarMusic, Sound(g).Clip);
        Assert.NotNull(g.Runtime.Find("BarFlash"));
    }

    [Fact]
    public void AWinWaitsForTheReelsVerdict()
    {
        var g = PlayTo120(2, (0, 1));
        g.Board.SRoll.RollStep = 5;
        g.RunFrames(30);
        Assert.Equal(210, g.G.GameStep);
        g.Board.SRoll.RollStep = 100;
        g.RunFrames(2);
        Assert.Equal(125, g.G.GameStep);
    }

    // position, step of the award, step it waits in, first and last slot cleared
    [Theory]
    [InlineData(6, 170, 171, 4, 8)]
    [InlineData(18, 180, 181, 0, 4)]
    public void AOnceMoreLampAwardsAFreeRunOnTheKeptBets(int position, int award, int waits, int a, int b)
    {
        var g = PlayTo120(position, [.. Enumerable.Range(0, 9).Select(k => (k, 2))]);
        g.RunFrames(1);
        Assert.Equal(award, g.G.GameStep);
        Assert.True(g.RunUntil(() => g.G.GameStep == waits, 30));
        Assert.Equal(Clips.OnceMore, Sound(g).Clip);
        Assert.Equal(0, g.G.ButtonStartCanP);
        Assert.Equal(2, g.Board.SLED.LEDSW[position]);
        for (int k = 0; k < 9; k++)
        {
            bool cleared = k >= a && k <= b;
            Assert.Equal(cleared ? 0 : 2, g.G.Bet[k]);
            Assert.Equal(2, g.G.Bet_bak[k]);
            Assert.Equal(cleared ? 0 : 1, g.G.ButtonBetCanP[k]);
            if (cleared) Assert.Equal(0, g.Board.SBetNum.OnOff[k]);
        }
        int credits = g.G.Credits;

        Play.Click(g, "ButtonStart");
        Assert.Equal(110, g.G.GameStep);
        Assert.Equal(credits, g.G.Credits);
        Assert.Equal(1, g.G.NowRunIsOnceMore);
        Assert.Equal(2, g.G.LEDMode);

        // A free run without a win (position 23 pays the BAR slot, cleared by both awards)
        // restores the whole layout for the repeat.
        Play.ChaseStopsOn(g, 23);
        Assert.True(g.RunUntil(() => g.G.GameStep == 122, 60));
        Assert.All(g.G.Bet[..9], v => Assert.Equal(2, v));
        Assert.Equal(18, g.G.TotalBet);
    }

    [Fact]
    public void WithNoCreditsLeftTheNoMoneyScreenOpensAfterASecondOnce()
    {
        var g = Play.Ready();
        g.G.Bet[2] = 4;
        g.G.TotalBet = 4;
        g.Board.SLight.SW[2] = 2;
        g.Board.SLight_LR.SW[0] = 1;
        g.G.Credits = 0;
        g.G.GameStep = 122;
        g.G.ButtonStartCanP = 1;
        long from = g.Host.Frame;
        Assert.True(g.RunUntil(() => g.Runtime.Find("NoMoney") is not null, 120));
        Assert.InRange((g.Host.Frame - from) * Play.Dt, 1f, 1f + 3 * Play.Dt);
        Assert.Equal(Clips.Exit, Sound(g).Clip);
        // The banner controller, ticking after the controller, carries out the hide in the same frame.
        Assert.Contains("banner hide house-banner", g.Host.Ads.Log);
        Assert.Equal(0, g.Board.SCallCS.CallAdBanner);
        Assert.Equal(1, g.G.ButtonExitCanP);
        Assert.Equal(1, g.G.ButtonStartCanP);
        Assert.Equal(0, g.G.Bet[2]);
        Assert.Equal(0, g.G.TotalBet);
        Assert.Equal(0, g.Board.SLight.SW[2]);
        Assert.Equal([0, 0], g.Board.SLight_LR.SW);
        Assert.Equal(122, g.G.GameStep);

        // The screen marks itself up when it is created, so the check does not open another.
        Assert.Equal(1, g.Board.SNoMoney.SW);
        g.RunFrames(240);
        Assert.Single(g.Runtime.Objects, o => o.Name == "NoMoney");
    }

    [Fact]
    public void AutoPlayPressesStartASecondAfterItOpens()
    {
        var g = Play.Ready();
        Play.Bet(g, 5);
        g.G.NowIsAuto = 1;
        g.Controller.MainCount = 0;
        long from = g.Host.Frame;
        Assert.True(g.RunUntil(() => g.G.GameStep == 110, 120));
        Assert.InRange((g.Host.Frame - from) * Play.Dt, 1f, 1f + 3 * Play.Dt);
        Assert.Equal(4999, g.G.Credits);
    }

    [Fact]
    public void AutoPlayWithoutABetWaits()
    {
        var g = Play.Ready();
        g.G.NowIsAuto = 1;
        g.RunFrames(180);
        Assert.Equal(100, g.G.GameStep);
        Assert.Equal(0, g.G.ButtonStartSW);
    }

    [Fact]
    public void AutoPlayCollectsAWinAfterTwoSeconds()
    {
        var g = Play.Ready();
        Play.OfferWin(g, 12);
        g.G.NowIsAuto = 1;
        long from = g.Host.Frame;
        Assert.True(g.RunUntil(() => g.G.GameStep == 126, 300));
        // Two seconds, then the score button's 0.2 s hold.
        Assert.InRange((g.Host.Frame - from) * Play.Dt, 2.2f, 2.2f + 4 * Play.Dt);
    }

    [Fact]
    public void ALostAutoPlayThatCannotRepeatClearsTheBetsAndKeepsAutoOn()
    {
        var g = Play.Ready();
        g.G.Bet[0] = 10;
        g.G.TotalBet = 10;
        g.G.Credits = 5;
        g.G.NowIsAuto = 1;
        g.G.ButtonStartCanP = 1;
        g.G.GameStep = 121;
        Assert.True(g.RunUntil(() => g.G.GameStep == 122, 60));
        Assert.Equal(0, g.G.Bet[0]);
        Assert.Equal(1, g.Board.SBetNum.OnOff[0]);
        Assert.Equal(1, g.G.ButtonStartCanP);
        Assert.Equal(1, g.G.NowIsAuto);
    }

    [Fact]
    public void ACollectedAutoPlayThatCannotRepeatSwitchesAutoOff()
    {
        var g = Play.Ready();
        g.G.Bet[0] = 10;
        g.G.TotalBet = 10;
        g.G.Credits = 5;
        g.G.NowIsAuto = 1;
        g.G.ButtonStartCanP = 1;
        g.G.GameStep = 127;
        g.RunFrames(1);
        Assert.Equal(122, g.G.GameStep);
        Assert.Equal(0, g.G.NowIsAuto);
        Assert.Equal(0, g.G.Bet[0]);
    }
}
