namespace FruitRing.Game.Core;

/// <summary>
/// How long the step machine waits, in seconds, at the steps of <see cref="GameSteps"/> that wait
/// on a clock. The steps, their summaries and the step-machine tests all read these, so a wait is
/// changed here and nowhere else.
/// </summary>
public static class StepTimes
{
    /// <summary>NoWin: the pause after a stop without a win, before the no-win sound and the next play.</summary>
    public const float NoWinPause = 0.3f;

    /// <summary>OnceMoreLow and OnceMoreHigh: the pause before the free run is awarded.</summary>
    public const float OnceMorePause = 0.3f;

    /// <summary>DoubleUpDraw: how long the drawn lamp shows, once revealed, before the verdict.</summary>
    public const float RevealShown = 0.2f;

    /// <summary>DoubleUpWon: the pause before the doubled win is offered again.</summary>
    public const float DoubleUpWonPause = 0.1f;

    /// <summary>ReelWinBanner and JackpotBanner: how long the banner shows before its win is counted.</summary>
    public const float BannerShown = 1.5f;

    /// <summary>Bar50Counted and Bar100Counted: the pause before a full BAR counter flashes its lamps.</summary>
    public const float BarFlashPause = 0.3f;

    /// <summary>Auto play: how long Start stays unlocked (Betting, NextPlay, the once-more ready steps) before auto play presses it.</summary>
    public const float AutoStart = 1f;

    /// <summary>Auto play: how long a win stays on offer (WinOffer) before auto play presses Score.</summary>
    public const float AutoCollect = 2f;

    /// <summary>NextPlay: how long the credits stand at 0 before the no-money screen opens.</summary>
    public const float NoMoneyShown = 1f;
}
