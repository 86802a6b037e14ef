using FruitRing.Game.Core;
using FruitRing.Game.Odds;
using Exact = FruitRing.Game.Odds.Odds;

namespace FruitRing.Game.Tests.Odds;

public class LayoutOddsTests
{
    [Fact]
    public void TheOddsFollowTheLayoutBeingPlayed()
    {
        var g = new SwitchBoard().GMain;
        var odds = new LayoutOdds(MachineTables.Standard);
        Assert.Null(odds.Update(g));

        int[] all = [1, 1, 1, 1, 1, 1, 1, 1, 1];
        for (int k = 0; k < all.Length; k++) g.Bet[k] = all[k];
        var first = odds.Update(g);
        Assert.NotNull(first);
        Assert.Equal(Exact.For(all).Rtp, first.Rtp, 12);
        Assert.Same(first, odds.Update(g));

        // A once-more run clears slots 4..8 for its free run: the layout paid for still counts.
        for (int k = 0; k < all.Length; k++) g.Bet_bak[k] = all[k];
        for (int k = 4; k < 9; k++) g.Bet[k] = 0;
        g.GameStep = GameSteps.OnceMoreLowReady;
        Assert.Same(first, odds.Update(g));
        g.NowRunIsOnceMore = 1;
        g.GameStep = GameSteps.Chase;
        Assert.Same(first, odds.Update(g));

        // Bare slots (a new layout being placed, or the credits gone): the last layout stays.
        g.NowRunIsOnceMore = 0;
        for (int k = 0; k < 9; k++) g.Bet[k] = 0;
        Assert.Same(first, odds.Update(g));

        g.Bet[0] = 2;
        var second = odds.Update(g);
        Assert.NotSame(first, second);
        Assert.Equal(Exact.For([2, 0, 0, 0, 0, 0, 0, 0, 0]).Rtp, second!.Rtp, 12);
        Assert.Equal([2, 0, 0, 0, 0, 0, 0, 0, 0], odds.Layout.ToArray());
    }
}
