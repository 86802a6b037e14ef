/*
 * Checks the main buttons of the machine: Start, Score, Big, Small, Auto and Exit, and the blink
 * they share. Input or a test raises a button's switch to Pressed, the button then shows its
 * pressed picture and plays its clip, and most act only after a short hold, when the switch goes
 * back to Idle. What a release does depends on the game step at that moment, so the tests set the
 * step, the bets and the locks before pressing. Buttons also act on each other through shared
 * switches, as when Big turns auto play off or Exit drives the blink of the others.
 */
using FruitRing.Game.Bonus;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Game.Digits;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Controls;

public class GameButtonTests
{
    [Fact]
    public void StartFrom100PlaysTheBetsWithTheLastDoubleNumberAsPattern()
    {
        var g = Play.Ready();
        Play.Bet(g, 2);
        // Index 9 lies past the nine bet slots. The 7 put here must come back as the chase pattern
        // in LEDMode.
        g.G.Bet[9] = 7;
        // The result, side and slot lamps are lit first, so that the clearing done by Start can be
        // seen.
        g.Board.SLight_Ani.SW = RevealStates.Shown;
        g.Board.SLight_LR.SW[0] = g.Board.SLight_LR.SW[1] = SideLampStates.Blinking;
        g.Board.SLight.SW[2] = LightStates.Steady;
        // With the key removed, the stored 4999 checked below can only have been written after
        // this point.
        g.Store.Values.Remove("Credit");
        Play.Click(g, ObjectNames.Start);
        Assert.Equal(GameSteps.Chase, g.G.GameStep);
        Assert.Equal(ChasePatterns.QuadToo, g.G.LEDMode);
        // The bet was paid for when it was placed (5000 - 1), so Start takes nothing more.
        Assert.Equal(4999, g.G.Credits);
        Assert.Equal(4999, g.Store.GetInt("Credit"));
        Assert.Equal(Locks.Locked, g.G.ButtonStartCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonExitCanP);
        Assert.All(g.G.ButtonBetCanP, v => Assert.Equal(1, v));
        Assert.All(g.Board.SLight.SW, v => Assert.Equal(0, v));
        Assert.Equal(0, g.G.NowRunIsOnceMore);
        Assert.Equal([0, 0], g.Board.SLight_LR.SW);
        // The result lamps were asked to hide (5) and have done so.
        Assert.Contains(g.Board.SLight_Ani.SW, new[] { 5, 6, 0 });
        // With a single bet the reel stays idle. The next test covers all nine slots, where it may
        // run.
        Assert.Equal(RollSteps.Idle, g.Board.SRoll.RollStep);
    }

    [Fact]
    public void StartRunsTheReelWhenItCanPlay()
    {
        var g = Play.Ready();
        // A bet on each of the nine slots makes RollCanPlay 1, which Start needs to run the reel.
        for (int k = 0; k < 9; k++) Play.Bet(g, k);
        Assert.Equal(1, g.Board.SRoll.RollCanPlay);
        int draws = g.G.RollCount;
        Play.Click(g, ObjectNames.Start);
        // Start asks for the draw; wheel 0 makes it at once and sets the wheels spinning.
        Assert.Equal(draws + 1, g.G.RollCount);
        Assert.Equal(RollSteps.Spin, g.Board.SRoll.RollStep);
    }

    [Fact]
    public void StartBeforeAnyBetIsLocked()
    {
        var g = Play.Ready();
        Play.Click(g, ObjectNames.Start);
        Assert.Equal(GameSteps.Betting, g.G.GameStep);
        // The press is refused before it reaches the switch, so there is no hold and no click to
        // wait for.
        Assert.Equal(PressStates.Idle, g.G.ButtonStartSW);
    }

    [Fact]
    public void StartFrom122PaysTheSameLayoutAgain()
    {
        var g = Play.Ready();
        // Written directly, so these bets have not been paid for in this round.
        for (int k = 0; k < 9; k++) g.G.Bet[k] = 5;
        g.G.TotalBet = 45;
        g.G.Credits = 1000;
        g.G.GameStep = GameSteps.NextPlay;
        g.G.ButtonStartCanP = Locks.Open;
        Play.Click(g, ObjectNames.Start);
        Assert.Equal(GameSteps.Chase, g.G.GameStep);
        // From NextPlay, Start itself charges the total of the layout: 1000 - 45. In the Betting
        // step the credits were already taken bet by bet.
        Assert.Equal(955, g.G.Credits);
        Assert.Equal(955, g.Store.GetInt("Credit"));
        // The bets stay in place, which is what lets the same layout be played again.
        Assert.All(g.G.Bet[..9], v => Assert.Equal(5, v));
        Assert.All(g.Board.SBetNum.OnOff[..9], v => Assert.Equal(1, v));
        Assert.Equal(g.G.Bet[9], g.G.LEDMode);
    }

    [Theory]
    [InlineData(GameSteps.OnceMoreLowReady)]
    [InlineData(GameSteps.OnceMoreHighReady)]
    public void StartFromAOnceMoreAwardIsFree(int step)
    {
        var g = Play.Ready();
        for (int k = 0; k < 4; k++) g.G.Bet[k] = 3;
        g.G.TotalBet = 12;
        g.G.Credits = 800;
        g.G.GameStep = step;
        g.G.ButtonStartCanP = Locks.Open;
        Play.Click(g, ObjectNames.Start);
        Assert.Equal(GameSteps.Chase, g.G.GameStep);
        // The total of 12 is not charged, at either of the two award steps.
        Assert.Equal(800, g.G.Credits);
        Assert.Equal(ChasePatterns.Highlighted, g.G.LEDMode);
        Assert.Equal(1, g.G.NowRunIsOnceMore);
        // Slots 0 to 3 carry a bet and end at 0. The five slots without one are set to 2.
        Assert.Equal([0, 0, 0, 0, 2, 2, 2, 2, 2], g.Board.SLight.SW);
        Assert.Equal(800, g.Store.GetInt("Credit"));
        Assert.All(g.G.ButtonBetCanP, v => Assert.Equal(1, v));
    }

    [Fact]
    public void ThePressCycleShowsThePressedPictureForTheHoldThenActs()
    {
        var g = Play.Ready();
        Play.OfferWin(g, 30);
        // Pressed through the pointer, so the input layer, the lock and the button all take part.
        g.Host.Press(ObjectNames.Score);
        g.RunFrames(1);
        Assert.Equal("button.score.pressed", Play.Picture(g, ObjectNames.Score));
        // One frame is enough to take the switch from Pressed to Held, so the press is not handled
        // twice.
        Assert.Equal(PressStates.Held, g.G.ButtonScoreSW);
        Assert.Equal([0, 0], g.Board.SLight_LR.SW);
        Assert.Equal([Clips.pello9], Play.Played(g, ObjectNames.Score));
        Check.That(g.RunUntil(() => g.G.ButtonScoreSW == PressStates.Idle, 30));
        // 0.2 s of hold, a frame either way.
        Assert.InRange(g.G.GameStep, GameSteps.Collect, GameSteps.Collected);
        Assert.Equal(Locks.Locked, g.G.ButtonScoreCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonBigCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonSmallCanP);
        Assert.Equal("button.score.idle", Play.Picture(g, ObjectNames.Score));
    }

    [Fact]
    public void AScoreReleaseThatFindsAnotherStepOnlyClicks()
    {
        var g = Play.Ready();
        Play.OfferWin(g, 30);
        // Big goes first, so its hold ends before that of Score and has already changed the game
        // step when Score is released.
        g.G.ButtonBigSW = PressStates.Pressed;
        g.RunFrames(1);
        // Written straight to the switch because a press on Big locks Score, and a pointer press
        // would be refused.
        g.G.ButtonScoreSW = PressStates.Pressed;
        g.RunFrames(1);
        Assert.Equal("button.score.pressed", Play.Picture(g, ObjectNames.Score));
        Check.That(g.RunUntil(() => g.G.ButtonScoreSW == PressStates.Idle, 30));
        Assert.NotEqual(GameSteps.Collect, g.G.GameStep);
        Assert.True(g.G.GameStep is GameSteps.GambleBig or GameSteps.DoubleUpDraw, $"step {g.G.GameStep}");
        // Nothing is released for collection and the win of 30 stays whole, so it is still there
        // for the gamble.
        Assert.Equal(0, g.G.WinPaidCanToCredit);
        Assert.Equal(30, g.G.WinPaid);
        Assert.Equal([Clips.pello9], Play.Played(g, ObjectNames.Score));
    }

    // button, step it leads to, Small lamp, Big lamp, BigSmallSW set by the machine
    [Theory]
    [InlineData(ObjectNames.Big, GameSteps.GambleBig, 0, 2, 0)]
    [InlineData(ObjectNames.Small, GameSteps.GambleSmall, 2, 0, 1)]
    public void BigAndSmallShowTheChoiceAndStartTheGambleAfterTheHold(string button, int step, int small, int big, int choice)
    {
        var g = Play.Ready();
        Play.OfferWin(g, 30);
        Play.Click(g, button);
        Assert.Equal(Locks.Locked, g.G.ButtonBigCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonSmallCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonScoreCanP);
        // Entry 0 belongs to Small and entry 1 to Big. The choice is shown from the press on,
        // before the gamble starts.
        Assert.Equal([small, big], g.Board.SLight_LR.SW);
        Check.That(g.RunUntil(() => g.G.GameStep == step, 20));
        // The gamble step lasts one frame. Then BigSmallSW is set, 0 for Big and 1 for Small, and
        // the draw begins.
        g.RunFrames(1);
        Assert.Equal(GameSteps.DoubleUpDraw, g.G.GameStep);
        Assert.Equal(choice, g.G.BigSmallSW);
    }

    [Fact]
    public void BigWithAutoOnSwitchesAutoOffInTheAutoButtonsNextTick()
    {
        var g = Play.Ready();
        Play.OfferWin(g, 30);
        g.G.NowIsAuto = 1;
        Play.Click(g, ObjectNames.Big);
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.GambleBig, 20));
        // Big does not clear NowIsAuto itself but presses the Auto button's switch, so auto is
        // still on in this frame and goes off when that button next runs.
        Assert.Equal(PressStates.Pressed, g.G.ButtonAutoSW);
        Assert.Equal(1, g.G.NowIsAuto);
        g.RunFrames(1);
        Assert.Equal(0, g.G.NowIsAuto);
        Assert.Equal(PressStates.Idle, g.G.ButtonAutoSW);
        // The click comes from the Auto button although nobody touched it, because its switch went
        // through the normal press.
        Assert.Equal([Clips.pello9], Play.Played(g, ObjectNames.Auto));
        // No collection by the auto play once Big was chosen.
        Assert.Equal(0, g.G.WinPaidCanToCredit);
    }

    [Fact]
    public void AutoTogglesWithItsPicture()
    {
        var g = Play.Ready();
        Play.Click(g, ObjectNames.Auto);
        Assert.Equal(1, g.G.NowIsAuto);
        // The picture follows NowIsAuto rather than the finger, so it stays pressed while auto
        // play is on.
        Assert.Equal("button.auto.pressed", Play.Picture(g, ObjectNames.Auto));
        Play.Click(g, ObjectNames.Auto);
        Assert.Equal(0, g.G.NowIsAuto);
        Assert.Equal("button.auto.idle", Play.Picture(g, ObjectNames.Auto));
        Assert.Equal([Clips.pello9, Clips.pello9], Play.Played(g, ObjectNames.Auto));
    }

    [Fact]
    public void ExitOpensTheExitDialogAfterItsHold()
    {
        var g = Play.Ready();
        // Opened by hand so that the press is accepted.
        g.G.ButtonExitCanP = Locks.Open;
        Play.Click(g, ObjectNames.Exit);
        Assert.Equal([Clips.Exit], Play.Played(g, ObjectNames.Exit));
        // The press only plays the clip. The dialog is created when the hold ends.
        Assert.Null(g.Runtime.Find(ObjectNames.ExitGame));
        Check.That(g.RunUntil(() => g.Runtime.Find(ObjectNames.ExitGame) is not null, 20));
        Assert.Equal(PressStates.Idle, g.G.ButtonExitSW);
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
            // The shared phase is polled after each frame, so the list holds the frames in which
            // it changed.
            if (g.Board.SButton.FlashSW != last) flips.Add(g.Host.Frame);
            last = g.Board.SButton.FlashSW;
        }
        Assert.InRange(flips.Count, 5, 7);
        // Only gaps between flips are measured. The time to the first flip depends on how far the
        // timer had already run.
        for (int n = 1; n < flips.Count; n++) Assert.InRange((flips[n] - flips[n - 1]) * Play.Dt, 0.3f, 0.3f + 2 * Play.Dt);
    }

    [Fact]
    public void WithoutAnExitButtonTheBlinkStops()
    {
        var g = Play.Ready();
        // Exit is the one button that advances the blink timer, so the others are left with a
        // frozen phase.
        g.Runtime.Destroy(Play.Obj(g, ObjectNames.Exit));
        // A frame is run before the values are read, so the destruction has taken effect by then.
        g.RunFrames(1);
        int phase = g.Board.SButton.FlashSW;
        float count = g.Board.SButton.CountFlash;
        g.RunFrames(60);
        Assert.Equal(phase, g.Board.SButton.FlashSW);
        // The counter is checked as well as the phase: it must stand still, not merely fail to
        // reach its limit.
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
        // Without Exit nothing advances the phase, so the value written below holds for the frame
        // under test.
        g.Runtime.Destroy(Play.Obj(g, ObjectNames.Exit));
        g.RunFrames(1);
        g.G.ButtonStartCanP = canP;
        g.Board.SButton.FlashSW = flash;
        g.RunFrames(1);
        Assert.Equal(picture, Play.Picture(g, ObjectNames.Start));
    }

    [Fact]
    public void AnUnknownNameKeepsTheRoleSetOnIt()
    {
        var g = Play.Ready();
        // The real Auto button would answer the same switch and toggle auto play as well, so it
        // has to go first.
        g.Runtime.Destroy(Play.Obj(g, ObjectNames.Auto));
        g.RunFrames(1);
        var o = g.Runtime.CreateObject("SpareButton");
        o.HasRenderer = true;
        // The order is idle, lit, pressed. The picture expected at the end is the third.
        o.Pictures = ["spare.idle", "spare.lit", "spare.pressed"];
        o.Material = new FruitRing.Platform.Scene.Material();
        // The role is set before the creation handlers run. They assign roles by object name, and
        // this name must leave the 9 alone.
        var b = g.Runtime.AddComponent(o, new SButton { Name = 9 });
        g.Runtime.RunCreationHandlers();
        Assert.Equal(9, b.Name);
        g.G.ButtonAutoSW = PressStates.Pressed;
        g.RunFrames(1);
        // Role 9 behaves as the Auto button, whatever the object is called.
        Assert.Equal(1, g.G.NowIsAuto);
        Assert.Equal("spare.pressed", o.Material.MainPicture);
        Assert.Equal(PressStates.Idle, g.G.ButtonAutoSW);
    }
}
