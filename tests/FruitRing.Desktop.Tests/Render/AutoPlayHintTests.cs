using FruitRing.Desktop.Render;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Tests.Render;

public class AutoPlayHintTests
{
    /// <summary>
    /// A lost play under auto play, with 3 credits left for a layout of 5: the machine waits at
    /// the next play with auto play on, and the hint shows until auto play is switched off.
    /// </summary>
    [Fact]
    public void AutoPlayThatCannotPayWaitsAndTheHintSaysSo()
    {
        var g = new HeadlessGame(seed: 1);
        if (g.Runtime.Find(ObjectNames.Welcome) is { } w) g.Runtime.Destroy(w);
        g.RunFrames(2);
        Check.Not(AutoPlayHint.Applies(g.G));
        g.G.Bet[0] = 5;
        g.G.TotalBet = 5;
        g.G.Credits = 3;
        g.G.ButtonStartCanP = Locks.Locked;
        g.G.NowIsAuto = 1;
        g.G.GameStep = GameSteps.NoWin;
        g.RunFrames(5 * 60);
        Assert.Equal(GameSteps.NextPlay, g.G.GameStep);
        Assert.Equal(1, g.G.NowIsAuto);
        Assert.Equal(3, g.G.Credits);
        Check.That(AutoPlayHint.Applies(g.G));

        g.G.ButtonAutoSW = PressStates.Pressed;
        g.RunFrames(2);
        Assert.Equal(0, g.G.NowIsAuto);
        Check.Not(AutoPlayHint.Applies(g.G));
    }

    // credits, total bet, auto play, step, shown
    [Theory]
    [InlineData(3, 5, 1, GameSteps.NextPlay, true)]
    [InlineData(5, 5, 1, GameSteps.NextPlay, false)]
    [InlineData(3, 5, 0, GameSteps.NextPlay, false)]
    [InlineData(3, 5, 1, GameSteps.Chase, false)]
    public void TheHintShowsOnlyWhenAutoPlayIsStuck(int credits, int totalBet, int auto, int step, bool shown)
    {
        var g = new HeadlessGame(seed: 1);
        g.G.Credits = credits;
        g.G.TotalBet = totalBet;
        g.G.NowIsAuto = auto;
        g.G.GameStep = step;
        Assert.Equal(shown, AutoPlayHint.Applies(g.G));
    }
}
