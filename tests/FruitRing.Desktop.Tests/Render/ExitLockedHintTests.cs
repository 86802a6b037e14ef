using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Game.Core;

namespace FruitRing.Desktop.Tests.Render;

public class ExitLockedHintTests
{
    /// <summary>A game past its welcome screen, a bet on slot 0 and Start pressed: a round is running and EXIT is locked.</summary>
    static HeadlessGame InARound()
    {
        var g = new HeadlessGame(seed: 1);
        if (g.Runtime.Find(ObjectNames.Welcome) is { } w) g.Runtime.Destroy(w);
        g.RunFrames(2);
        g.G.ButtonBetSW[0] = PressStates.Pressed;
        g.RunFrames(2);
        g.G.ButtonStartSW = PressStates.Pressed;
        g.RunFrames(30);
        Assert.Equal(GameSteps.Chase, g.G.GameStep);
        Assert.Equal(Locks.Locked, g.G.ButtonExitCanP);
        return g;
    }

    // how EXIT is pressed (key, click on EXIT, click elsewhere), round running, shown
    [Theory]
    [InlineData("key", true, true)]
    [InlineData("click", true, true)]
    [InlineData("click elsewhere", true, false)]
    [InlineData("key", false, false)]
    [InlineData("click", false, false)]
    public void APressOnALockedExitSaysToFinishTheRoundFirst(string how, bool inRound, bool shown)
    {
        HeadlessGame g;
        if (inRound) g = InARound();
        else
        {
            g = new HeadlessGame(seed: 1);
            if (g.Runtime.Find(ObjectNames.Welcome) is { } w) g.Runtime.Destroy(w);
            g.RunFrames(2);
            Assert.Equal(Locks.Open, g.G.ButtonExitCanP);
        }
        var hint = new ExitLockedHint(null!, null!);
        var rt = g.Runtime;
        if (how.StartsWith("click", StringComparison.Ordinal))
        {
            rt.Pointer.MouseDown = rt.Pointer.MouseHeld = true;
            rt.Pointer.MousePosition = rt.ScreenPointOf(how == "click" ? ObjectNames.Exit : ObjectNames.Start)!.Value;
        }
        hint.Notice(rt, exitKey: how == "key");
        Assert.Equal(shown ? ExitLockedHint.ShownFor : 0, hint.Left);
        // The line runs down with the frames' time and goes.
        rt.Pointer.Clear();
        for (int i = 0; i < 120; i++)
        {
            hint.Notice(rt, exitKey: false);
            hint.Update(1 / 60f);
        }
        Assert.Equal(0, hint.Left);
    }
}
