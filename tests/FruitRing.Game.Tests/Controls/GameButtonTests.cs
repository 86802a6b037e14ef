namespace FruitRing.Game.Tests.Controls;

public class GameButtonTests
{
    [Fact]
    public void StartFrom100PlaysTheBetsWithTheLastDoubleNumberAsPattern()
    {
        var g = Play.Ready();
        Play.Bet(g, 2);
        g.G.Bet[9] = 7;
        g.Board.SLight_Ani.SW = 4;
        g.Board.SLight_LR.SW[0] = g.Board.SLight_LR.SW[1] = 1;
        g.Board.SLight.SW[2] = 2;
        g.Store.Values.Remove("Credit");
        Play.Click(g, "ButtonStart");
        Assert.Equal(110, g.G.GameStep);
        Assert.Equal(7, g.G.LEDMode);
        Assert.Equal(4999, g.G.Credits);
        Assert.Equal(4999, g.Store.GetInt("Credit"));
        Assert.Equal(1, g.G.ButtonStartCanP);
        Assert.Equal(1, g.G.ButtonExitCanP);
        Assert.All(g.G.ButtonBetCanP, v => Assert.Equal(1, v));
        Assert.All(g.Board.SLight.SW, v => Assert.Equal(0, v));
        Assert.Equal(0, g.G.NowRunIsOnceMore);
        Assert.Equal([0, 0], g.Board.SLight_LR.SW);
        // The result lamps were asked to hide (5) and have done so.
        Assert.Contains(g.Board.SLight_Ani.SW, new[] { 5, 6, 0 });
        Assert.Equal(0, g.Board.SRoll.RollStep);
    }

    [Fact]
    public void StartRunsTheReelWhenItCanPlay()
    {
        var g = Play.Ready();
        for (int k = 0; k < 9; k++) Play.Bet(g, k);
        Assert.Equal(1, g.Board.SRoll.RollCanPlay);
        int draws = g.G.RollCount;
        Play.Click(g, "ButtonStart");
        // Start asks for the draw; wheel 0 makes it at once and sets the wheels spinning.
        Assert.Equal(draws + 1, g.G.RollCount);
        Assert.Equal(2, g.Board.SRoll.RollStep);
    }

    [Fact]
    public void StartBeforeAnyBetIsLocked()
    {
        var g = Play.Ready();
        Play.Click(g, "ButtonStart");
        Assert.Equal(100, g.G.GameStep);
        Assert.Equal(0, g.G.ButtonStartSW);
    }

    [Fact]
    public void StartFrom122PaysTheSameLayoutAgain()
    {
        var g = Play.Ready();
        for (int k = 0; k < 9; k++) g.G.Bet[k] = 5;
        g.G.TotalBet = 45;
        g.G.Credits = 1000;
        g.G.GameStep = 122;
        g.G.ButtonStartCanP = 0;
        Play.Click(g, "ButtonStart");
        Assert.Equal(110, g.G.GameStep);
        Assert.Equal(955, g.G.Credits);
        Assert.Equal(955, g.Store.GetInt("Credit"));
        Assert.All(g.G.Bet[..9], v => Assert.Equal(5, v));
        Assert.All(g.Board.SBetNum.OnOff[..9], v => Assert.Equal(1, v));
        Assert.Equal(g.G.Bet[9], g.G.LEDMode);
    }

    [Theory]
    [InlineData(171)]
    [InlineData(181)]
    public void StartFromAOnceMoreAwardIsFree(int step)
    {
        var g = Play.Ready();
        for (int k = 0; k < 4; k++) g.G.Bet[k] = 3;
        g.G.TotalBet = 12;
        g.G.Credits = 800;
        g.G.GameStep = step;
        g.G.ButtonStartCanP = 0;
        Play.Click(g, "ButtonStart");
        Assert.Equal(110, g.G.GameStep);
        Assert.Equal(800, g.G.Credits);
        Assert.Equal(2, g.G.LEDMode);
        Assert.Equal(1, g.G.NowRunIsOnceMore);
        Assert.Equal([0, 0, 0, 0, 2, 2, 2, 2, 2], g.Board.SLight.SW);
        Assert.Equal(800, g.Store.GetInt("Credit"));
        Assert.All(g.G.ButtonBetCanP, v => Assert.Equal(1, v));
    }

    [Fact]
    public void ThePressCycleShowsThePressedPictureForTheHoldThenActs()
    {
        var g = Play.Ready();
        Play.OfferWin(g, 30);
        g.Host.Press("ButtonScore");
        g.RunFrames(1);
        Assert.Equal("button.score.pressed", Play.Picture(g, "ButtonScore"));
        Assert.Equal(2, g.G.ButtonScoreSW);
        Assert.Equal([0, 0], g.Board.SLight_LR.SW);
        Assert.Equal([Clips.pello9], Play.Played(g, "ButtonScore"));
        Assert.True(g.RunUntil(() => g.G.ButtonScoreSW == 0, 30));
        // 0.2 s of hold, a frame either way.
        Assert.InRange(g.G.GameStep, 126, 127);
        Assert.Equal(1, g.G.ButtonScoreCanP);
        Assert.Equal(1, g.G.ButtonBigCanP);
        Assert.Equal(1, g.G.ButtonSmallCanP);
        Assert.Equal("button.score.idle", Play.Picture(g, "ButtonScore"));
    }

    [Fact]
    public void AScoreReleaseThatFindsAnotherStepOnlyClicks()
    {
        var g = Play.Ready();
        Play.OfferWin(g, 30);
        g.G.ButtonBigSW = 1;
        g.RunFrames(1);
        g.G.ButtonScoreSW = 1;
        g.RunFrames(1);
        Assert.Equal("button.score.pressed", Play.Picture(g, "ButtonScore"));
        Assert.True(g.RunUntil(() => g.G.ButtonScoreSW == 0, 30));
        Assert.NotEqual(126, g.G.GameStep);
        Assert.True(g.G.GameStep is 140 or 160, $"step {g.G.GameStep}");
        Assert.Equal(0, g.G.WinPaidCanToCredit);
        Assert.Equal(30, g.G.WinPaid);
        Assert.Equal([Clips.pello9], Play.Played(g, "ButtonScore"));
    }

    // button, step it leads to, Small lamp, Big lamp, BigSmallSW set by the machine
    [Theory]
    [InlineData("ButtonBig", 140, 0, 2, 0)]
    [InlineData("ButtonSmall", 150, 2, 0, 1)]
    public void BigAndSmallShowTheChoiceAndStartTheGambleAfterTheHold(string button, int step, int small, int big, int choice)
    {
        var g = Play.Ready();
        Play.OfferWin(g, 30);
        Play.Click(g, button);
        Assert.Equal(1, g.G.ButtonBigCanP);
        Assert.Equal(1, g.G.ButtonSmallCanP);
        Assert.Equal(1, g.G.ButtonScoreCanP);
        Assert.Equal([small, big], g.Board.SLight_LR.SW);
        Assert.True(g.RunUntil(() => g.G.GameStep == step, 20));
        g.RunFrames(1);
        Assert.Equal(160, g.G.GameStep);
        Assert.Equal(choice, g.G.BigSmallSW);
    }

    [Fact]
    public void BigWithAutoOnSwitchesAutoOffInTheAutoButtonsNextTick()
    {
        var g = Play.Ready();
        Play.OfferWin(g, 30);
        g.G.NowIsAuto = 1;
        Play.Click(g, "ButtonBig");
        Assert.True(g.RunUntil(() => g.G.GameStep == 140, 20));
        Assert.Equal(1, g.G.ButtonAutoSW);
        Assert.Equal(1, g.G.NowIsAuto);
        g.RunFrames(1);
        Assert.Equal(0, g.G.NowIsAuto);
        Assert.Equal(0, g.G.ButtonAutoSW);
        Assert.Equal([Clips.pello9], Play.Played(g, "ButtonAuto"));
        // No collection by the auto play once Big was chosen.
        Assert.Equal(0, g.G.WinPaidCanToCredit);
    }

    [Fact]
    public void AutoTogglesWithItsPicture()
    {
        var g = Play.Ready();
        Play.Click(g, "ButtonAuto");
        Assert.Equal(1, g.G.NowIsAuto);
        Assert.Equal("button.auto.pressed", Play.Picture(g, "ButtonAuto"));
        Play.Click(g, "ButtonAuto");
        Assert.Equal(0, g.G.NowIsAuto);
        Assert.Equal("button.auto.idle", Play.Picture(g, "ButtonAuto"));
        Assert.Equal([Clips.pello9, Clips.pello9], Play.Played(g, "ButtonAuto"));
    }

    [Fact]
    public void ExitOpensTheExitDialogAfterItsHold()
    {
        var g = Play.Ready();
        g.G.ButtonExitCanP = 0;
        Play.Click(g, "ButtonExit");
        Assert.Equal([Clips.Exit], Play.Played(g, "ButtonExit"));
        Assert.Null(g.Runtime.Find("ExitGame"));
        Assert.True(g.RunUntil(() => g.Runtime.Find("ExitGame") is not null, 20));
        Assert.Equal(0, g.G.ButtonExitSW);
    }

    [Fact]
    public void TheExitButtonDrivesTheSharedBlinkEvery03Seconds()
    {
        var g = Play.Ready();
        var flips = new List<long>();
        int last = g.Board.SButton.FlashSW;
        for (int f = 0; f < 120; f++)
        {
            g.RunFrames(1);
            if (g.Board.SButton.FlashSW != last) flips.Add(g.Host.Frame);
            last = g.Board.SButton.FlashSW;
        }
        Assert.InRange(flips.Count, 5, 7);
        for (int n = 1; n < flips.Count; n++) Assert.InRange((flips[n] - flips[n - 1]) * Play.Dt, 0.3f, 0.3f + 2 * Play.Dt);
    }

    [Fact]
    public void WithoutAnExitButtonTheBlinkStops()
    {
        var g = Play.Ready();
        g.Runtime.Destroy(Play.Obj(g, "ButtonExit"));
        g.RunFrames(1);
        int phase = g.Board.SButton.FlashSW;
        float count = g.Board.SButton.CountFlash;
        g.RunFrames(60);
        Assert.Equal(phase, g.Board.SButton.FlashSW);
        Assert.Equal(count, g.Board.SButton.CountFlash);
    }

    // lock of Start, blink phase, picture
    [Theory]
    [InlineData(0, 1, "button.start.lit")]
    [InlineData(0, 0, "button.start.idle")]
    [InlineData(1, 1, "button.start.idle")]
    public void AnOpenButtonBlinksAndALockedOneRests(int canP, int flash, string picture)
    {
        var g = Play.Ready();
        g.Runtime.Destroy(Play.Obj(g, "ButtonExit"));
        g.RunFrames(1);
        g.G.ButtonStartCanP = canP;
        g.Board.SButton.FlashSW = flash;
        g.RunFrames(1);
        Assert.Equal(picture, Play.Picture(g, "ButtonStart"));
    }

    [Fact]
    public void AnUnknownNameKeepsTheRoleSetOnIt()
    {
        var g = Play.Ready();
        g.Runtime.Destroy(Play.Obj(g, "ButtonAuto"));
        g.RunFrames(1);
        var o = g.Runtime.CreateObject("SpareButton");
        o.HasRenderer = true;
        o.Pictures = ["spare.idle", "spare.lit", "spare.pressed"];
        o.Material = new FruitRing.Platform.Material();
        var b = g.Runtime.AddComponent(o, new SButton { Name = 9 });
        g.Runtime.RunCreationHandlers();
        Assert.Equal(9, b.Name);
        g.G.ButtonAutoSW = 1;
        g.RunFrames(1);
        Assert.Equal(1, g.G.NowIsAuto);
        Assert.Equal("spare.pressed", o.Material.MainPicture);
        Assert.Equal(0, g.G.ButtonAutoSW);
    }
}
