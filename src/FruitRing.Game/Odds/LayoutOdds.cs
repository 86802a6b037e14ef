using FruitRing.Game.Core;
using FruitRing.Game.Sim;

namespace FruitRing.Game.Odds;

/// <summary>
/// The exact odds of the layout a player is playing: the bets on the slots now, or while the
/// slots are bare the last layout that carried a bet; during a once-more run (and after it) the
/// slots the run cleared count as bet, from the kept copy. The odds are worked out again only
/// when that layout changes, so a screen can ask every frame.
/// </summary>
public sealed class LayoutOdds(MachineTables tables)
{
    readonly int[] layout = new int[9];
    readonly int[] seen = new int[9];
    bool seenAny;

    /// <summary>The odds of the layout, or null before any bet has been placed.</summary>
    public OddsReport? Current { get; private set; }

    /// <summary>The layout the odds are for (all 0 before any bet).</summary>
    public ReadOnlySpan<int> Layout => layout;

    /// <summary>Looks at the board and works the odds out again if the layout changed; returns them.</summary>
    public OddsReport? Update(GMainSwitches g)
    {
        ReadOnlySpan<int> bet = g.NowRunIsOnceMore == 1 || g.GameStep == GameSteps.OnceMoreLowReady || g.GameStep == GameSteps.OnceMoreHighReady
            ? g.Bet_bak
            : g.Bet.AsSpan();
        bool any = false, changed = !seenAny;
        for (int k = 0; k < 9; k++)
        {
            if (bet[k] != 0) any = true;
            if (bet[k] != seen[k]) changed = true;
        }
        if (!changed) return Current;
        seenAny = true;
        bet[..9].CopyTo(seen);
        if (!any || (Current is not null && bet[..9].SequenceEqual(layout))) return Current;
        bet[..9].CopyTo(layout);
        Current = Odds.For(layout, Sim.GamblePolicy.Never, tables);
        return Current;
    }
}
