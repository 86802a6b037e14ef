/*
 * Follows the no-money, exit-no-money and exit dialogs from creation to destruction. A dialog sets
 * its state and opens its own locks while it is instantiated, then stays up until its switch is
 * given the close value, and in the next frame it is destroyed, lets go of its material and asks
 * for unused resources to be unloaded. The tests write the close value themselves in place of a
 * button's release. Timing is compared with the firing ticks that the shared overlay fixture
 * computes.
 */
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using static FruitRing.Game.Tests.Controls.OverlayFixture;

namespace FruitRing.Game.Tests.Controls;

public class DialogOverlayTests
{
    /// <summary>
    /// Any path other than NoMoney is taken for ExitNoMoney, here and in SetState. The exit dialog
    /// keeps its state in Step and cannot go through these helpers.
    /// </summary>
    static int StateOf(SwitchBoard b, string path) => path == Templates.NoMoney ? b.SNoMoney.SW : b.SExitNoMoney.SW;

    static void SetState(SwitchBoard b, string path, int state)
    {
        if (path == Templates.NoMoney) b.SNoMoney.SW = state;
        else b.SExitNoMoney.SW = state;
    }

    /// <summary>
    /// Called before a dialog is created, so a lock found open afterwards was opened by that
    /// dialog.
    /// </summary>
    static void LockAll(GMainSwitches g) =>
        g.ButtonNoMoneyYesCanP = g.ButtonExitNoMoneyYesCanP = g.ButtonExitNoMoneyNoCanP = g.ButtonYesCanP = g.ButtonNoCanP = Locks.Locked;

    [Theory]
    [InlineData(Templates.NoMoney, ObjectNames.NoMoney, new[] { ObjectNames.NoMoneyYes })]
    [InlineData(Templates.ExitNoMoney, ObjectNames.ExitNoMoney, new[] { ObjectNames.ExitNoMoneyYes, ObjectNames.ExitNoMoneyNo })]
    public void OpensUnlockedClosesOnRequestAndCanOpenAgain(string path, string name, string[] buttons)
    {
        var g = Start();
        // The second round shows that closing leaves nothing behind that would stop the same
        // dialog from opening again.
        for (int round = 0; round < 2; round++)
        {
            LockAll(g.G);
            var o = g.Runtime.Instantiate(path)!;
            Assert.Equal(name, o.Name);
            // No frame has run yet, so the state must be set during Instantiate.
            Assert.Equal(1, StateOf(g.Board, path));
            foreach (var b in buttons) Assert.NotNull(g.Runtime.Find(b));
            if (path == Templates.NoMoney) Assert.Equal(Locks.Open, g.G.ButtonNoMoneyYesCanP);
            else Assert.Equal((0, 0), (g.G.ButtonExitNoMoneyYesCanP, g.G.ButtonExitNoMoneyNoCanP));
            Assert.Equal(Locks.Locked, g.G.ButtonYesCanP); // another dialog's lock is left alone

            // Without a request the dialog does not close by itself.
            g.RunFrames(120);
            Check.Not(o.IsDestroyed);
            Assert.Equal(1, StateOf(g.Board, path));

            // Cleared so that the request found after closing comes from this round.
            g.G.UnloadResourcesSW = Requests.None;
            SetState(g.Board, path, 2); // what its button's release writes
            g.RunFrames(1);
            Check.That(IsGone(g, o));
            Assert.Null(o.Material);
            foreach (var b in buttons) Assert.Null(g.Runtime.Find(b));
            Assert.Equal(0, StateOf(g.Board, path));
            Assert.Equal(Requests.Requested, g.G.UnloadResourcesSW);
        }
    }

    [Fact]
    public void TheExitDialogBlinksEveryFifthOfASecondUntilClosed()
    {
        var g = Start();
        LockAll(g.G);
        var o = g.Runtime.Instantiate(Templates.ExitGame)!;
        Assert.Equal((0, 0, 0), (g.Board.SExitGame.Step, g.Board.SExitGame.FlashSW, g.G.ButtonYesCanP));
        Assert.Equal(Locks.Open, g.G.ButtonNoCanP);
        Assert.Equal(Locks.Locked, g.G.ButtonNoMoneyYesCanP);

        int phase = 0;
        // Lists the frames in which the blink value changed, to be matched tick by tick with a 0.2
        // second timer.
        var flips = ChangeFrames(g, 200, () => g.Board.SExitGame.FlashSW);
        Assert.Equal(FiringTicks(0.2f, Step, 200), flips);
        // A rough bound that does not depend on the fixture's own calculation of the ticks.
        Assert.InRange(flips.Count, 13, 16);
        // Each flip toggles the phase, so an odd number of flips, such as 15, ends at 1 and an
        // even number at 0.
        foreach (var _ in flips) phase ^= 1;
        Assert.Equal(phase, g.Board.SExitGame.FlashSW);

        g.G.UnloadResourcesSW = Requests.None;
        g.Board.SExitGame.Step = ExitDialogSteps.CloseRequested; // what Yes or No writes
        g.RunFrames(1);
        Check.That(IsGone(g, o));
        Assert.Null(o.Material);
        Assert.Null(g.Runtime.Find(ObjectNames.Yes));
        Assert.Null(g.Runtime.Find(ObjectNames.No));
        Assert.Equal(Requests.Requested, g.G.UnloadResourcesSW);
        Assert.Equal(ExitDialogSteps.CloseRequested, g.Board.SExitGame.Step); // not reset after closing
    }

    [Fact]
    public void ASecondExitDialogStartsAfresh()
    {
        var g = Start();
        var first = g.Runtime.Instantiate(Templates.ExitGame)!;
        // Closing while the blink is at 1 matters: if it were at 0, the second dialog's reset
        // could not be seen.
        g.RunUntil(() => g.Board.SExitGame.FlashSW == 1, 100);
        g.Board.SExitGame.Step = ExitDialogSteps.CloseRequested;
        g.RunFrames(1);
        Check.That(first.IsDestroyed);
        // The closed dialog leaves both values as they were, so the next one has to reset them
        // itself.
        Assert.Equal((2, 1), (g.Board.SExitGame.Step, g.Board.SExitGame.FlashSW));

        // Time passes with no exit dialog up. A timer carried over from the first dialog would
        // make the flips below come at other frames.
        g.RunFrames(50);
        LockAll(g.G);
        var second = g.Runtime.Instantiate(Templates.ExitGame)!;
        Assert.Equal((0, 0), (g.Board.SExitGame.Step, g.Board.SExitGame.FlashSW));
        Assert.Equal((0, 0), (g.G.ButtonYesCanP, g.G.ButtonNoCanP));
        // Its own timer starts at 0: the first flip comes as late as in a first dialog.
        var flips = ChangeFrames(g, 60, () => g.Board.SExitGame.FlashSW);
        Assert.Equal(FiringTicks(0.2f, Step, 60), flips);
        Check.Not(second.IsDestroyed);
    }
}
