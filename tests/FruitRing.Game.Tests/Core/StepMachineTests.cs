/*
 * Drives the game's step machine on a headless game and checks which step follows which, how long
 * a step waits, and what it leaves in the bets, credits, locks, lamps and sounds. Whole plays go
 * through PlayTo120, which bets, starts the chase and stops it on a chosen ring position; the test
 * then runs frames and checks the steps that follow. Other tests write a step and the state it
 * needs straight into g.G and run on from there, so that state must be complete before the next
 * frame runs. Waits are measured by noting Host.Frame when the wait begins and handing it to
 * Waited once the step has moved on.
 */
using FruitRing.Game.Ads;
using FruitRing.Game.Bonus;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Game.Digits;
using FruitRing.Game.Lamps;
using FruitRing.Game.Tests.Controls;
using System.Runtime.CompilerServices;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Core;

public class StepMachineTests
{
    /// <summary>Places the bets with clicks, presses Start and lets the chase stop on a position.</summary>
    static HeadlessGame PlayTo120(int position, params (int slot, int units)[] bets)
    {
        var g = Play.Ready();
        Assert.Equal(GameSteps.Betting, g.G.GameStep);
        // One click adds one unit, so (0, 3) clicks slot 0 three times. With no bets given the
        // loop does nothing and Start is pressed on an empty layout.
        foreach (var (slot, units) in bets)
            for (int n = 0; n < units; n++) Play.Bet(g, slot);
        Play.Click(g, ObjectNames.Start);
        Assert.Equal(GameSteps.Chase, g.G.GameStep);
        // The chase must still be running after a few frames; otherwise stopping it on the
        // position below would prove nothing.
        g.RunFrames(5);
        Assert.Equal(GameSteps.Chase, g.G.GameStep);
        // The win is not worked out yet on return: callers run one more frame to reach NoWin, Win
        // or a once-more step.
        Play.ChaseStopsOn(g, position);
        return g;
    }

    /// <summary>The controller's audio source, through which the machine plays.</summary>
    static FruitRing.Platform.Scene.AudioSource Sound(HeadlessGame g) => Play.Obj(g, "GMain").Audio!;

    /// <summary>
    /// The time since a frame is the named wait (plus what else the step waits for, such as a
    /// button's hold), within the given frames: the message says which wait it was and how long it took.
    /// </summary>
    static void Waited(HeadlessGame g, long from, float wait, float more = 0, int frames = 2, [CallerArgumentExpression(nameof(wait))] string name = "")
    {
        // Time is counted in whole frames of Play.Dt, so it can overshoot a wait that is no
        // multiple of the frame time.
        float took = (g.Host.Frame - from) * Play.Dt;
        // The lower bound has no slack, so a step that leaves early fails at once; only lateness
        // is forgiven, by the given number of frames.
        Assert.True(took >= wait + more && took <= wait + more + frames * Play.Dt,
            $"{name} ({wait} s{(more > 0 ? $" and {more} s more" : "")}) took {took:F3} s, beyond {frames} frames' slack");
    }

    [Fact]
    public void TheFirstTickLocksTheButtonsLightsTheLampsAndAsksForAnInterstitial()
    {
        // Built directly instead of through Play.Ready, so that the one frame run next is the
        // game's first.
        var g = new HeadlessGame(seed: 3);
        g.RunFrames(1);
        Assert.Equal(GameSteps.Betting, g.G.GameStep);
        Assert.Equal(Locks.Locked, g.G.ButtonStartCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonScoreCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonBigCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonSmallCanP);
        Assert.Equal(LampStates.On, g.Board.SLED.LEDSW[0]);
        // The interstitial controller ticks after the controller and loads one in the same frame.
        Assert.Single(g.Host.Ads.Log, l => l.StartsWith("interstitial load"));
        Assert.Equal(InterstitialRequests.None, g.Board.SCallCS.CallAdInterstitial);
    }

    [Fact]
    public void APlayWithoutAWinWaitsAt122WithTheLayoutReady()
    {
        // Slot 0 pays on the cherries; position 1 pays slot 8.
        var g = PlayTo120(1, (0, 3));
        // Three units staked from 5000 leave 4997.
        Assert.Equal(4997, g.G.Credits);
        g.RunFrames(1);
        Assert.Equal(GameSteps.NoWin, g.G.GameStep);
        // Noted after the frame that entered NoWin, so the measured time covers only the pause in
        // that step.
        long at121 = g.Host.Frame;
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.NextPlay, 60));
        Waited(g, at121, StepTimes.NoWinPause);
        Assert.Equal(Clips.NoWin, Sound(g).Clip);
        Assert.Equal(Locks.Open, g.G.ButtonStartCanP);
        Assert.Equal(Locks.Open, g.G.ButtonExitCanP);
        Assert.All(g.G.ButtonBetCanP, v => Assert.Equal(0, v));
        Assert.All(g.Board.SBetNum.OnOff[..9], v => Assert.Equal(2, v));
        // The stake stays on the layout after a loss, which is what lets the next Start repeat it.
        Assert.Equal(3, g.G.Bet[0]);
        Assert.Equal(0, g.G.WinPaid);

        // Start repeats the layout.
        Play.Click(g, ObjectNames.Start);
        Assert.Equal(GameSteps.Chase, g.G.GameStep);
        // The repeat is charged like a new play: 4997 less the same three units is 4994, with no
        // bet button clicked.
        Assert.Equal(4994, g.G.Credits);
    }

    [Fact]
    public void AWinIsOfferedThenCollectedIntoTheCredits()
    {
        // Position 2 pays slot 0 twice, so three units win 6.
        var g = PlayTo120(2, (0, 3));
        g.RunFrames(1);
        Assert.Equal(GameSteps.Win, g.G.GameStep);
        Assert.Equal(6, g.G.WinPaid);
        Assert.Equal(LampStates.Flashing, g.Board.SLED.LEDSW[2]);
        // Of the nine bet displays only that of the winning slot 0 stays on.
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0], g.Board.SBetNum.OnOff[..9]);
        Assert.Equal(LightStates.Flashing, g.Board.SLight.SW[0]);
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.WinOffer, 5));
        Check.That(Sound(g).Loop);
        // The tune may be any of these four, so the test accepts each of them instead of relying
        // on the seed.
        Assert.Contains(Sound(g).Clip, new[] { Clips.pello_bee, Clips.pello_doll, Clips.pello_flower, Clips.pello_twotiger });
        Assert.Equal(Locks.Open, g.G.ButtonScoreCanP);
        Assert.Equal([1, 1], g.Board.SLight_LR.SW);

        Play.Click(g, ObjectNames.Score);
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.Collect, 30));
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.NextPlay, 120));
        // The 4997 left after the bet plus the win of 6; the store must hold the same sum, or the
        // win would be lost on a restart.
        Assert.Equal(5003, g.G.Credits);
        Assert.Equal(5003, g.Store.GetInt("Credit"));
        Assert.Equal(0, g.G.WinPaid);
        Assert.Equal(LampStates.On, g.Board.SLED.LEDSW[2]);
        Assert.All(g.Board.SLight.SW, v => Assert.Equal(0, v));
        Assert.Equal(Locks.Open, g.G.ButtonStartCanP);
        Assert.All(g.G.ButtonBetCanP, v => Assert.Equal(0, v));
    }

    [Fact]
    public void AWinOnPosition0PlaysTheBarMusicWithTheBarFlash()
    {
        // Position 0 pays the BAR slot 4 a hundred times, so a single unit wins 100.
        var g = PlayTo120(0, (4, 1));
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.WinOffer, 10));
        Assert.Equal(100, g.G.WinPaid);
        Assert.Equal(Clips.BarMusic, Sound(g).Clip);
        Assert.NotNull(g.Runtime.Find("BarFlash"));
    }

    [Fact]
    public void AWinWaitsForTheReelsVerdict()
    {
        var g = PlayTo120(2, (0, 1));
        // With the reels held on a step other than NoWin, the win must stay in ReelVerdict however
        // many frames pass; thirty are run here.
        g.Board.SRoll.RollStep = 5;
        g.RunFrames(30);
        Assert.Equal(GameSteps.ReelVerdict, g.G.GameStep);
        // Writing the verdict by hand is the only change made, so it alone must release the win to
        // be offered.
        g.Board.SRoll.RollStep = RollSteps.NoWin;
        g.RunFrames(2);
        Assert.Equal(GameSteps.WinOffer, g.G.GameStep);
    }

    // position, step of the award, step it waits in, first and last slot cleared
    [Theory]
    [InlineData(6, GameSteps.OnceMoreLow, GameSteps.OnceMoreLowReady, 4, 8)]
    [InlineData(18, GameSteps.OnceMoreHigh, GameSteps.OnceMoreHighReady, 0, 4)]
    public void AOnceMoreLampAwardsAFreeRunOnTheKeptBets(int position, int award, int waits, int a, int b)
    {
        // Two units on each of the nine slots, 18 in all, so that a cleared slot and a kept one
        // can be told apart.
        var g = PlayTo120(position, [.. Enumerable.Range(0, 9).Select(k => (k, 2))]);
        g.RunFrames(1);
        Assert.Equal(award, g.G.GameStep);
        Check.That(g.RunUntil(() => g.G.GameStep == waits, 30));
        Assert.Equal(Clips.OnceMore, Sound(g).Clip);
        Assert.Equal(Locks.Open, g.G.ButtonStartCanP);
        Assert.Equal(LampStates.Flashing, g.Board.SLED.LEDSW[position]);
        for (int k = 0; k < 9; k++)
        {
            // Both ends count: the low award clears slots 4 to 8 and keeps 0 to 3, the high one
            // clears 0 to 4 and keeps 5 to 8. Slot 4 is cleared by both.
            bool cleared = k >= a && k <= b;
            Assert.Equal(cleared ? 0 : 2, g.G.Bet[k]);
            // The backup keeps all nine bets while Bet loses the cleared ones, so the full layout
            // is still known after the free run.
            Assert.Equal(2, g.G.Bet_bak[k]);
            Assert.Equal(cleared ? 0 : 1, g.G.ButtonBetCanP[k]);
            if (cleared) Assert.Equal(BetDisplayStates.Hidden, g.Board.SBetNum.OnOff[k]);
        }
        // Taken before Start is pressed, so the equal value afterwards shows that the free run
        // costs nothing.
        int credits = g.G.Credits;

        Play.Click(g, ObjectNames.Start);
        Assert.Equal(GameSteps.Chase, g.G.GameStep);
        Assert.Equal(credits, g.G.Credits);
        Assert.Equal(1, g.G.NowRunIsOnceMore);
        Assert.Equal(ChasePatterns.Highlighted, g.G.LEDMode);

        // A free run without a win (position 23 pays the BAR slot, cleared by both awards)
        // restores the whole layout for the repeat.
        Play.ChaseStopsOn(g, 23);
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.NextPlay, 60));
        Assert.All(g.G.Bet[..9], v => Assert.Equal(2, v));
        // Nine slots of two units again; the total has to be restored with the bets, not only the
        // single slots.
        Assert.Equal(18, g.G.TotalBet);
    }

    // the step, its wait, the step it moves on to
    [Theory]
    [InlineData(GameSteps.NoWin, StepTimes.NoWinPause, GameSteps.NextPlay)]
    [InlineData(GameSteps.OnceMoreLow, StepTimes.OnceMorePause, GameSteps.OnceMoreLowReady)]
    [InlineData(GameSteps.OnceMoreHigh, StepTimes.OnceMorePause, GameSteps.OnceMoreHighReady)]
    [InlineData(GameSteps.DoubleUpWon, StepTimes.DoubleUpWonPause, GameSteps.WinOffer)]
    [InlineData(GameSteps.ReelWinBanner, StepTimes.BannerShown, GameSteps.ReelWinCounted)]
    [InlineData(GameSteps.JackpotBanner, StepTimes.BannerShown, GameSteps.JackpotCounted)]
    [InlineData(GameSteps.Bar50Counted, StepTimes.BarFlashPause, GameSteps.Bar50Jackpot)]
    [InlineData(GameSteps.Bar100Counted, StepTimes.BarFlashPause, GameSteps.Bar100Jackpot)]
    public void AStepOnTheClockMovesOnAfterItsNamedWait(int step, float wait, int next)
    {
        var g = Play.Ready();
        g.G.WinPaid = 10;
        // The two bar counters stand at the jackpot count because the Bar50Counted and
        // Bar100Counted rows expect a jackpot step next. The remaining rows share this set-up.
        g.G.BAR50Num = g.G.BAR100Num = MachineTables.BarLinesForJackpot;
        g.G.GameStep = step;
        // The wait is timed from here, so time already counted must not shorten it.
        g.Controller.MainCount = 0;
        long from = g.Host.Frame;
        // Waits for any change of step instead of for the expected one, so a wrong move is
        // reported by name below and not as a timeout.
        Check.That(g.RunUntil(() => g.G.GameStep != step, 300));
        Assert.True(g.G.GameStep == next, $"{StepName(step)} moved on to {StepName(g.G.GameStep)}, not {StepName(next)}");
        // A wait counts frame times up to it: the float sum may take one frame more.
        Waited(g, from, wait, frames: 3, name: $"{StepName(step)}'s wait");
    }

    /// <summary>
    /// Looks the number up among the constants of GameSteps by reflection, for failure messages
    /// only. If two constants share a number the first one found names it, and a number without a
    /// constant reads as "step" and the number.
    /// </summary>
    static string StepName(int step) =>
        typeof(GameSteps).GetFields().FirstOrDefault(f => f.IsLiteral && (int)f.GetRawConstantValue()! == step)?.Name is { } name ? $"{name} ({step})" : $"step {step}";

    [Fact]
    public void WithNoCreditsLeftTheNoMoneyScreenOpensAfterASecondOnce()
    {
        var g = Play.Ready();
        // A bet of 4 with its lights on is left on the board, so that the checks below can see it
        // being cleared.
        g.G.Bet[2] = 4;
        g.G.TotalBet = 4;
        g.Board.SLight.SW[2] = LightStates.Steady;
        g.Board.SLight_LR.SW[0] = SideLampStates.Blinking;
        // The credits must be zero before the machine runs in NextPlay, since it is there that the
        // empty purse is noticed.
        g.G.Credits = 0;
        g.G.GameStep = GameSteps.NextPlay;
        g.G.ButtonStartCanP = Locks.Locked;
        long from = g.Host.Frame;
        Check.That(g.RunUntil(() => g.Runtime.Find(ObjectNames.NoMoney) is not null, 120));
        Waited(g, from, StepTimes.NoMoneyShown, frames: 3);
        Assert.Equal(Clips.Exit, Sound(g).Clip);
        // The banner controller, ticking after the controller, carries out the hide in the same frame.
        Assert.Contains("banner hide house-banner", g.Host.Ads.Log);
        Assert.Equal(BannerRequests.None, g.Board.SCallCS.CallAdBanner);
        Assert.Equal(Locks.Locked, g.G.ButtonExitCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonStartCanP);
        Assert.Equal(0, g.G.Bet[2]);
        Assert.Equal(0, g.G.TotalBet);
        Assert.Equal(LightStates.Hidden, g.Board.SLight.SW[2]);
        Assert.Equal([0, 0], g.Board.SLight_LR.SW);
        Assert.Equal(GameSteps.NextPlay, g.G.GameStep);

        // The screen marks itself up when it is created, so the check does not open another.
        Assert.Equal(OverlayStates.Shown, g.Board.SNoMoney.SW);
        g.RunFrames(240);
        // Find would be content with one of several screens; Single also fails if a second was
        // opened during the extra frames.
        Assert.Single(g.Runtime.Objects, o => o.Name == ObjectNames.NoMoney);
    }

    [Fact]
    public void AutoPlayPressesStartASecondAfterItOpens()
    {
        var g = Play.Ready();
        // A bet is needed: without one auto play stays in Betting, as the next test shows.
        Play.Bet(g, 5);
        g.G.NowIsAuto = 1;
        g.Controller.MainCount = 0;
        long from = g.Host.Frame;
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.Chase, 120));
        Waited(g, from, StepTimes.AutoStart, frames: 3);
        Assert.Equal(4999, g.G.Credits);
    }

    [Fact]
    public void AutoPlayWithoutABetWaits()
    {
        var g = Play.Ready();
        g.G.NowIsAuto = 1;
        g.RunFrames(180);
        Assert.Equal(GameSteps.Betting, g.G.GameStep);
        // The button is checked as well as the step, so a press that led nowhere would also be
        // caught.
        Assert.Equal(PressStates.Idle, g.G.ButtonStartSW);
    }

    [Fact]
    public void AutoPlayCollectsAWinAfterTwoSeconds()
    {
        var g = Play.Ready();
        Play.OfferWin(g, 12);
        g.G.NowIsAuto = 1;
        long from = g.Host.Frame;
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.Collect, 300));
        // The wait, then the score button's 0.2 s hold.
        Waited(g, from, StepTimes.AutoCollect, more: 0.2f, frames: 4);
    }

    [Fact]
    public void ALostAutoPlayThatCannotRepeatClearsTheBetsAndKeepsAutoOn()
    {
        var g = Play.Ready();
        // A stake of 10 against 5 credits cannot be repeated, which is the case under test.
        g.G.Bet[0] = 10;
        g.G.TotalBet = 10;
        g.G.Credits = 5;
        g.G.NowIsAuto = 1;
        g.G.ButtonStartCanP = Locks.Locked;
        g.G.GameStep = GameSteps.NoWin;
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.NextPlay, 60));
        Assert.Equal(0, g.G.Bet[0]);
        // The cleared slot shows its zero here, unlike the slots a once-more award clears, whose
        // displays are hidden.
        Assert.Equal(BetDisplayStates.Shown, g.Board.SBetNum.OnOff[0]);
        Assert.Equal(Locks.Locked, g.G.ButtonStartCanP);
        // Auto play survives when the play was lost; entering from Collected with the same bets
        // and credits switches it off, as the next test checks.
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
        g.G.ButtonStartCanP = Locks.Locked;
        g.G.GameStep = GameSteps.Collected;
        // Collected has no wait of its own: a single frame settles auto play and the bets and
        // moves on to NextPlay.
        g.RunFrames(1);
        Assert.Equal(GameSteps.NextPlay, g.G.GameStep);
        Assert.Equal(0, g.G.NowIsAuto);
        Assert.Equal(0, g.G.Bet[0]);
    }
}
