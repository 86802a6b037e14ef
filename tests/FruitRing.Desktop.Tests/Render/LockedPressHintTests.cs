/*
 * Plays seeded headless games to a chosen moment, makes one press by key or pointer, and checks
 * which line the hint tells and that it runs out. The moments build on each other: a round and a
 * win on offer both start from the game past its welcome screen. The theory hands the press
 * straight to the hint and runs no game frame after it, so the game is still at the chosen moment
 * when the hint looks.
 */
using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Game.Core;

namespace FruitRing.Desktop.Tests.Render;

public class LockedPressHintTests
{
    static HeadlessGame PastTheWelcome()
    {
        var g = new HeadlessGame(seed: 1);
        if (g.Runtime.Find(ObjectNames.Welcome) is { } w) g.Runtime.Destroy(w);
        g.RunFrames(2);
        return g;
    }

    /// <summary>A game with a bet on slot 0 and Start pressed: a round is running and EXIT is locked.</summary>
    static HeadlessGame InARound()
    {
        var g = PastTheWelcome();
        g.G.ButtonBetSW[0] = PressStates.Pressed;
        // These frames let the game take the bet before Start is pressed.
        g.RunFrames(2);
        g.G.ButtonStartSW = PressStates.Pressed;
        g.RunFrames(30);
        Assert.Equal(GameSteps.Chase, g.G.GameStep);
        Assert.Equal(Locks.Locked, g.G.ButtonExitCanP);
        return g;
    }

    /// <summary>Rounds played with a bet on every slot until one ends with a win on offer (collect or double up).</summary>
    static HeadlessGame WithAWinOnOffer()
    {
        var g = PastTheWelcome();
        // Bets go on slots 0 to 8 once, before the loop; later rounds press only Start.
        for (int k = 0; k < 9; k++) g.G.ButtonBetSW[k] = PressStates.Pressed;
        g.RunFrames(2);
        for (int round = 0; round < 40; round++)
        {
            g.G.ButtonStartSW = PressStates.Pressed;
            // Stops at whichever comes first, a win on offer or the next play, and gives up on a
            // round after 3000 frames.
            for (int f = 0; f < 3000 && g.G.GameStep is not (GameSteps.WinOffer or GameSteps.NextPlay); f++) g.RunFrames(1);
            if (g.G.GameStep == GameSteps.WinOffer) return g;
            g.RunFrames(2);
        }
        throw new InvalidOperationException("no win in 40 rounds");
    }

    // the game's moment, how the press is made, which line shows (None: none)
    [Theory]
    [InlineData("round", "exit key", LockedPressHint.Press.ExitLocked)]
    [InlineData("round", "click EXIT", LockedPressHint.Press.ExitLocked)]
    [InlineData("round", "click AUTO", LockedPressHint.Press.None)]
    [InlineData("betting", "exit key", LockedPressHint.Press.None)]
    [InlineData("betting", "click EXIT", LockedPressHint.Press.None)]
    [InlineData("betting", "click START", LockedPressHint.Press.None)]
    [InlineData("betting", "start key", LockedPressHint.Press.None)]
    [InlineData("win on offer", "start key", LockedPressHint.Press.StartWithWinOnOffer)]
    [InlineData("win on offer", "click START", LockedPressHint.Press.StartWithWinOnOffer)]
    [InlineData("win on offer", "click EXIT", LockedPressHint.Press.ExitLocked)]
    [InlineData("win on offer", "click AUTO", LockedPressHint.Press.None)]
    public void APressTheMachineDoesNotTakeIsTold(string moment, string how, LockedPressHint.Press told)
    {
        var g = moment switch { "round" => InARound(), "win on offer" => WithAWinOnOffer(), _ => PastTheWelcome() };
        if (moment == "betting") Assert.Equal(Locks.Open, g.G.ButtonExitCanP);
        // Nothing is drawn here, so the hint does without its two constructor arguments.
        var hint = new LockedPressHint(null!, null!);
        var rt = g.Runtime;
        if (how.StartsWith("click", StringComparison.Ordinal))
        {
            string target = how switch { "click EXIT" => ObjectNames.Exit, "click START" => ObjectNames.Start, _ => ObjectNames.Auto };
            rt.Pointer.MouseDown = rt.Pointer.MouseHeld = true;
            rt.Pointer.MousePosition = rt.ScreenPointOf(target)!.Value;
        }
        hint.Notice(rt, exitKey: how == "exit key", startKey: how == "start key");
        // No time has passed yet, so a told line has its full time left.
        Assert.Equal(told == LockedPressHint.Press.None ? 0 : LockedPressHint.ShownFor, hint.Left);
        if (told != LockedPressHint.Press.None) Assert.Equal(told, hint.Told);
        // The line runs down with the frames' time and goes.
        rt.Pointer.Clear();
        // 120 steps of 1/60 s make 2 seconds, which must outlast the line; calling Notice without
        // a press must not start it again.
        for (int i = 0; i < 120; i++)
        {
            hint.Notice(rt, exitKey: false);
            hint.Update(1 / 60f);
        }
        // Exactly 0: the countdown stops there and does not go negative.
        Assert.Equal(0, hint.Left);
    }
}
