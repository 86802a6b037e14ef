namespace FruitRing.Game.Core;

/// <summary>
/// The values of <c>GMain.GameStep</c>. They are the numbers replay scripts, dumps and saved
/// reports use, so a step keeps its number; the name says where the play is.
/// </summary>
public static class GameSteps
{
    /// <summary>Start-up: locks the play buttons, lights the first lamps, asks for an interstitial.</summary>
    public const int Begin = 0;
    /// <summary>Bets are being placed; waits for Start.</summary>
    public const int Betting = 100;
    /// <summary>The lamp chase runs; the chase moves the step on when it stops.</summary>
    public const int Chase = 110;
    /// <summary>The chase has stopped: the win is worked out.</summary>
    public const int Result = 120;
    /// <summary>No win: a pause of <see cref="StepTimes.NoWinPause"/>, then the layout is offered again.</summary>
    public const int NoWin = 121;
    /// <summary>Between plays: waits for Start (the same layout again) or a bet (a new layout).</summary>
    public const int NextPlay = 122;
    /// <summary>A win is on offer: Score collects it, Big or Small gambles it.</summary>
    public const int WinOffer = 125;
    /// <summary>Score was pressed: the win tune stops.</summary>
    public const int Collect = 126;
    /// <summary>Waits for the win to be counted into the credits, then readies the next play.</summary>
    public const int Collected = 127;
    /// <summary>The player chose Big.</summary>
    public const int GambleBig = 140;
    /// <summary>The player chose Small.</summary>
    public const int GambleSmall = 150;
    /// <summary>The double-up draw and its reveal run.</summary>
    public const int DoubleUpDraw = 160;
    /// <summary>The drawn lamp is compared with the choice.</summary>
    public const int DoubleUpVerdict = 161;
    /// <summary>The double-up was won: the win doubles and is offered again.</summary>
    public const int DoubleUpWon = 162;
    /// <summary>The double-up was lost: the win is gone.</summary>
    public const int DoubleUpLost = 163;
    /// <summary>Once-more lamp of code 29: a free run keeping the bets of slots 0..3.</summary>
    public const int OnceMoreLow = 170;
    /// <summary>Waits for Start of the free run awarded at <see cref="OnceMoreLow"/>.</summary>
    public const int OnceMoreLowReady = 171;
    /// <summary>Once-more lamp of code 39: a free run keeping the bets of slots 5..8.</summary>
    public const int OnceMoreHigh = 180;
    /// <summary>Waits for Start of the free run awarded at <see cref="OnceMoreHigh"/>.</summary>
    public const int OnceMoreHighReady = 181;
    /// <summary>A win was found; the reel's verdict is awaited next.</summary>
    public const int Win = 200;
    /// <summary>Waits for the reel bonus to finish (or to have nothing to do).</summary>
    public const int ReelVerdict = 210;
    /// <summary>The reel-win banner is up; after <see cref="StepTimes.BannerShown"/> the reel win is counted into the win.</summary>
    public const int ReelWinBanner = 220;
    /// <summary>Waits for the reel win to be counted, then closes the banner and feeds a BAR counter.</summary>
    public const int ReelWinCounted = 222;
    /// <summary>Waits for the BAR 50 counter, then pays its jackpot when it stands at 3.</summary>
    public const int Bar50Counted = 223;
    /// <summary>Waits for the BAR 100 counter, then pays its jackpot when it stands at 3.</summary>
    public const int Bar100Counted = 224;
    /// <summary>Waits for the BAR 50 lamps' flash, then shows the jackpot banner.</summary>
    public const int Bar50Jackpot = 225;
    /// <summary>Waits for the BAR 100 lamps' flash, then shows the jackpot banner.</summary>
    public const int Bar100Jackpot = 226;
    /// <summary>The jackpot banner is up; after <see cref="StepTimes.BannerShown"/> the jackpot is counted into the win.</summary>
    public const int JackpotBanner = 227;
    /// <summary>Waits for the jackpot to be counted, then closes the banner.</summary>
    public const int JackpotCounted = 228;
    /// <summary>The win tune starts and the win is offered.</summary>
    public const int WinTune = 250;

    /// <summary>True at the two steps that wait for the Start of a free once-more run.</summary>
    public static bool IsOnceMoreReady(int step) => step is OnceMoreLowReady or OnceMoreHighReady;
}
