/*
 * Drives the nine bet buttons of a headless game through pointer presses and checks the bet, the
 * credits, the total, the clicks and the lamps that result. Each test takes a game from
 * Play.Ready(), some put it in a chosen state by writing the switches directly, and then a button
 * is pressed briefly with Play.Bet or for a number of frames with Hold. Hold's list of (frame,
 * bet) pairs carries the timing and order that the hold tests compare. Moving a bet up costs one
 * credit a step, and the step past 50 goes back to 0 and returns the 50.
 */
using FruitRing.Game.Core;
using FruitRing.Game.Digits;
using FruitRing.Game.Lamps;

namespace FruitRing.Game.Tests.Controls;

public class BetButtonTests
{
    /// <summary>Holds "Button03" for n frames and notes (frame offset, bet) whenever the bet changes.</summary>
    static List<(int frame, int bet)> Hold(HeadlessGame g, int frames)
    {
        // The bet is read before the first frame runs, so a step taken in the very frame the
        // button goes down is listed with offset 0.
        var seen = new List<(int, int)>();
        g.Host.Hold(ObjectNames.BetButtons[3], frames);
        int last = g.G.Bet[3];
        for (int f = 0; f < frames; f++)
        {
            g.Host.RunFrame();
            if (g.G.Bet[3] != last) seen.Add((f, g.G.Bet[3]));
            last = g.G.Bet[3];
        }
        // One frame more than the hold lasts, so that the release is handled before the caller
        // checks. A change in this frame would not be in the list.
        g.Host.RunFrame();
        return seen;
    }

    /// <summary>
    /// Writes the bet and the total without charging for them: WithBet(45) still has 5000 credits.
    /// The total is set to this one bet, so it only adds up while the other slots are empty.
    /// </summary>
    static HeadlessGame WithBet(int bet, int credits = 5000)
    {
        var g = Play.Ready();
        g.G.Bet[3] = bet;
        g.G.TotalBet = bet;
        g.G.Credits = credits;
        return g;
    }

    [Fact]
    public void OneFrameOnAFreshGamePlacesOneBetAndOpensStart()
    {
        var g = Play.Ready();
        Assert.Equal(Locks.Locked, g.G.ButtonStartCanP);
        // Noting the frame keeps clicks from before the press out of the comparison below.
        long from = g.Host.Frame;
        Play.Bet(g, 3);
        Assert.Equal(1, g.G.Bet[3]);
        Assert.Equal(4999, g.G.Credits);
        Assert.Equal(1, g.G.TotalBet);
        Assert.Equal(Locks.Open, g.G.ButtonStartCanP);
        Assert.Equal([Clips.BetClick], Play.Played(g, ObjectNames.BetButtons[3], from));
        Assert.Equal(GameSteps.Betting, g.G.GameStep);
    }

    [Fact]
    public void AHeldButtonIsHiddenAndShownAgainWhenLetGo()
    {
        var g = Play.Ready();
        g.Host.Hold(ObjectNames.BetButtons[3], 3);
        // The hold covers three frames, so after two the button is still down. The next two frames
        // run past its end.
        g.RunFrames(2);
        Check.Not(Play.Obj(g, ObjectNames.BetButtons[3]).Visible);
        g.RunFrames(2);
        Check.That(Play.Obj(g, ObjectNames.BetButtons[3]).Visible);
    }

    [Fact]
    public void AHoldFrom45StepsAtTheSlowThenTheFastIntervalAndStopsAt50()
    {
        var g = WithBet(45);
        var steps = Hold(g, 120);
        Assert.Equal([46, 47, 48, 49, 50], steps.Select(s => s.bet));
        // The first step does not wait for an interval.
        Assert.Equal(0, steps[0].frame);
        // Each interval starts after its firing frame, so a gap is the interval plus at most two frames.
        float[] intervals = [0.4f, 0.4f, 0.1f, 0.1f];
        for (int n = 0; n < intervals.Length; n++)
        {
            float gap = (steps[n + 1].frame - steps[n].frame) * Play.Dt;
            Assert.InRange(gap, intervals[n], intervals[n] + 2 * Play.Dt + 1e-4f);
        }
        // Five steps at one credit each: 5000 - 5. The hold goes on after 50 is reached, which
        // shows that arriving there on the fifth step does not wrap.
        Assert.Equal(4995, g.G.Credits);
        Assert.Equal(50, g.G.TotalBet);
    }

    [Fact]
    public void AHoldFrom47WrapsOnItsFourthStepAndThenStaysAt50()
    {
        var g = WithBet(47);
        var steps = Hold(g, 300);
        // Three steps reach 50, the fourth wraps to 0, and fifty more lead back to 50, where the
        // hold ends its stepping.
        int[] expected = [48, 49, 50, 0, .. Enumerable.Range(1, 50)];
        Assert.Equal(expected, steps.Select(s => s.bet));
        Assert.Equal(50, g.G.Bet[3]);
        // 5000 - 3 for the first steps, + 50 for the wrap, - 50 for the second climb.
        Assert.Equal(4997, g.G.Credits);
        Assert.Equal(50, g.G.TotalBet);
    }

    [Fact]
    public void AShortPressOnA50WrapsItAndGivesTheCreditsBack()
    {
        var g = WithBet(50);
        long from = g.Host.Frame;
        Play.Bet(g, 3);
        Assert.Equal(0, g.G.Bet[3]);
        // The wrap pays the whole bet back: 5000 + 50.
        Assert.Equal(5050, g.G.Credits);
        Assert.Equal(0, g.G.TotalBet);
        // Past 50 there is no step click, only the wrap click.
        Assert.Equal([Clips.BetClick], Play.Played(g, ObjectNames.BetButtons[3], from));
    }

    // bet, credits, bet after a one-second hold, credits after
    [Theory]
    [InlineData(10, 0, 10, 0)]
    [InlineData(50, 0, 0, 50)]
    public void WithoutCreditsOnlyA50Moves(int bet, int credits, int betAfter, int creditsAfter)
    {
        var g = WithBet(bet, credits);
        long from = g.Host.Frame;
        // Hold counts frames, so this is a press of one frame.
        var steps = Hold(g, 1);
        Assert.Equal(betAfter, g.G.Bet[3]);
        Assert.Equal(creditsAfter, g.G.Credits);
        // The row that starts at 10 must show no step and no click. The row at 50 wraps, which
        // needs no credit, and leaves 50 credits.
        if (betAfter == bet)
        {
            Assert.Empty(steps);
            Assert.Empty(Play.Played(g, ObjectNames.BetButtons[3], from));
        }
    }

    [Fact]
    public void WithoutCreditsAHeldButtonDoesNothingAtAll()
    {
        var g = WithBet(10, 0);
        long from = g.Host.Frame;
        Assert.Empty(Hold(g, 60));
        Assert.Equal(0, g.G.Credits);
        Assert.Empty(Play.Played(g, ObjectNames.BetButtons[3], from));
    }

    [Fact]
    public void StepClicksAreSpacedWhileTheStepsRunFast()
    {
        var g = WithBet(0);
        long from = g.Host.Frame;
        var steps = Hold(g, 200);
        // Only events marked as played count here, taken from this button and from the start of
        // the hold onwards.
        var clicks = g.Host.Audio.Events.Where(e => e.Played && e.Object == ObjectNames.BetButtons[3] && e.Frame >= from).Select(e => e.Frame).ToList();
        Assert.True(clicks.Count < steps.Count, $"{clicks.Count} clicks for {steps.Count} steps");
        // The spacing is counted in frames: two clicks are at least 4 frames apart, however fast
        // the bet climbs.
        for (int n = 1; n < clicks.Count; n++) Assert.True(clicks[n] - clicks[n - 1] >= 4, $"clicks at {clicks[n - 1]} and {clicks[n]}");
    }

    [Fact]
    public void ABetPressAt122StartsANewLayout()
    {
        var g = Play.Ready();
        for (int k = 0; k < 9; k++)
        {
            // All nine slots carry 5, with display and lamp values other than the ones expected
            // later, so that the reset is visible in each of them.
            g.G.Bet[k] = 5;
            g.Board.SBetNum.OnOff[k] = BetDisplayStates.SecondSet;
            g.Board.SLight.SW[k] = LightStates.Steady;
        }
        g.G.TotalBet = 45;
        g.G.GameStep = GameSteps.NextPlay;
        g.G.ButtonStartCanP = Locks.Open;
        Play.Bet(g, 3);
        Assert.Equal(GameSteps.Betting, g.G.GameStep);
        // The old bets are dropped and the pressed slot starts again at 1. The range stops before
        // index 9, which is not a bet slot.
        Assert.Equal([0, 0, 0, 1, 0, 0, 0, 0, 0], g.G.Bet[..9]);
        Assert.Equal(1, g.G.TotalBet);
        // Only the new bet is charged. The old 45 is not given back, as it would be if each bet
        // were wrapped.
        Assert.Equal(4999, g.G.Credits);
        Assert.All(g.Board.SBetNum.OnOff[..9], v => Assert.Equal(1, v));
        Assert.All(g.Board.SLight.SW, v => Assert.Equal(0, v));
        Assert.Equal(Locks.Open, g.G.ButtonStartCanP);
    }

    [Fact]
    public void AFirstBetOnAClearedSlotOfAOnceMoreRunReplacesItsOldBet()
    {
        var g = Play.Ready();
        g.G.GameStep = GameSteps.OnceMoreLowReady;
        // The old bet of 8 is part of the total of 20, while the slot's display is hidden.
        g.G.Bet_bak[6] = 8;
        g.G.TotalBet = 20;
        g.Board.SBetNum.OnOff[6] = BetDisplayStates.Hidden;
        Play.Bet(g, 6);
        Assert.Equal(1, g.G.Bet[6]);
        Assert.Equal(1, g.G.Bet_bak[6]);
        // The old bet leaves the total and the new one enters it: 20 - 8 + 1.
        Assert.Equal(13, g.G.TotalBet);
        Assert.Equal(BetDisplayStates.Shown, g.Board.SBetNum.OnOff[6]);
        Assert.Equal(GameSteps.OnceMoreLowReady, g.G.GameStep);
    }

    [Fact]
    public void ALockedSlotTakesNoBet()
    {
        var g = Play.Ready();
        // The lock is kept per slot, so closing entry 3 is enough to refuse this press.
        g.G.ButtonBetCanP[3] = Locks.Locked;
        Play.Bet(g, 3);
        Assert.Equal(0, g.G.Bet[3]);
        Assert.Equal(5000, g.G.Credits);
    }
}
