namespace FruitRing.Game.Core;

// The values the switch board's members take, by member. A member's owner acts on them; the
// board's own documentation (SwitchBoard.cs) says who writes and who reads each member.

/// <summary><c>Button…SW</c>: the press switch of a play or dialog button.</summary>
public static class PressStates
{
    public const int Idle = 0;
    /// <summary>A press was registered (input, auto play or the double-up lamps); the button takes it in its next tick.</summary>
    public const int Pressed = 1;
    /// <summary>The button shows its pressed picture for its hold time, then lets go.</summary>
    public const int Held = 2;
}

/// <summary><c>ButtonBetSW[k]</c>: 1 while bet button k is held in this frame; the button clears it every tick.</summary>
public static class BetHold
{
    public const int Released = 0;
    public const int Held = 1;
}

/// <summary><c>Button…CanP</c>: a button's lock.</summary>
public static class Locks
{
    /// <summary>A press is accepted.</summary>
    public const int Open = 0;
    public const int Locked = 1;
}

/// <summary><c>SLED.LEDSW[n]</c>: a lamp of the ring, the multiplier groups, Big/Small and the indicators.</summary>
public static class LampStates
{
    /// <summary>Off; a lamp that was lit fades out.</summary>
    public const int Off = 0;
    public const int On = 1;
    public const int Flashing = 2;
}

/// <summary>Lamp numbers of <c>SLED.LEDSW</c> past the ring's 0..23.</summary>
public static class LampNumbers
{
    /// <summary>The first multiplier group (x10, x15, x20): lamps 24..26, lit lamp <c>NowLED1</c>.</summary>
    public const int Group1 = 24;
    /// <summary>The second multiplier group (x20, x30, x40): lamps 27..29, lit lamp <c>NowLED2</c>.</summary>
    public const int Group2 = 27;
    public const int Big = 30;
    public const int Small = 31;
    /// <summary>Lit while the lead lamp is on a code 9 position.</summary>
    public const int IndicatorFrequent = 32;
    /// <summary>Lit while the lead lamp is on a BAR position (codes 17 and 18).</summary>
    public const int IndicatorBar = 33;
    /// <summary>Lit while the lead lamp is on a code 10 position.</summary>
    public const int IndicatorFive = 34;
    /// <summary>Marks an entry of <c>NowLED[1..7]</c> that is not in use.</summary>
    public const int NoLamp = 24;
}

/// <summary><c>SLight.SW[k]</c>: the symbol light of bet slot k.</summary>
public static class LightStates
{
    public const int Hidden = 0;
    public const int Flashing = 1;
    public const int Steady = 2;
}

/// <summary><c>SLightUp.SW</c>: whether the ring highlights follow the ring lamps.</summary>
public static class HighlightStates
{
    public const int Hidden = 0;
    public const int Follow = 1;
}

/// <summary><c>SBetNum.OnOff[k]</c>: a bet display pair (9 = the double-up number).</summary>
public static class BetDisplayStates
{
    public const int Hidden = 0;
    public const int Shown = 1;
    /// <summary>Shown with the second picture set: the layout is ready to be played again.</summary>
    public const int SecondSet = 2;
}

/// <summary><c>SLight_LR.SW[side]</c>: the double-up lamps (0 the Small side, 1 the Big side).</summary>
public static class SideLampStates
{
    public const int Off = 0;
    public const int Blinking = 1;
    public const int Steady = 2;
}

/// <summary>Index of <c>SLight_LR.SW</c>: the side of a double-up lamp.</summary>
public static class Sides
{
    public const int Small = 0;
    public const int Big = 1;
}

/// <summary><c>SLight_Ani.SW</c>: the reveal of the double-up result lamps, in the order the states pass.</summary>
public static class RevealStates
{
    public const int Idle = 0;
    /// <summary>The draw is done: the result is judged and the pictures chosen.</summary>
    public const int Judge = 1;
    /// <summary>The Big-side lamp appears and starts to rise.</summary>
    public const int ShowBig = 2;
    public const int RisingBig = 21;
    /// <summary>The Small-side lamp appears and starts to rise.</summary>
    public const int ShowSmall = 3;
    public const int RisingSmall = 31;
    /// <summary>Both lamps are up; the step machine goes on.</summary>
    public const int Shown = 4;
    /// <summary>Request: hide both result lamps.</summary>
    public const int Hide = 5;
    public const int HidingSmall = 6;
}

/// <summary><c>SRoll.RollStep</c>: the reel bonus.</summary>
public static class RollSteps
{
    public const int Idle = 0;
    /// <summary>Request from Start: draw the symbols once every wheel is at rest.</summary>
    public const int DrawRequested = 1;
    /// <summary>Drawn: the wheels start spinning.</summary>
    public const int Spin = 2;
    /// <summary>The fast spin is over; the wheels settle.</summary>
    public const int Settling = 3;
    /// <summary>First and last state of the win flash (one state per flash change).</summary>
    public const int WinFlashFirst = 4;
    public const int WinFlashLast = 13;
    /// <summary>A reel win is ready to be counted.</summary>
    public const int WinShown = 14;
    /// <summary>The wheels stopped without a line.</summary>
    public const int NoWin = 100;
}

/// <summary><c>SRoll.RollWinKind</c>: the kind of the last reel line.</summary>
public static class RollWinKinds
{
    /// <summary>Reel symbol 0 on the first wheel only.</summary>
    public const int FirstOnly = 0;
    /// <summary>Reel symbol 0 on the first two wheels.</summary>
    public const int FirstTwo = 1;
    /// <summary>Three of reel symbol d are kind d + 2.</summary>
    public const int TripleBase = 2;
    /// <summary>Three BAR 50 (reel symbol 8): feeds the BAR 50 counter.</summary>
    public const int Bar50Triple = 10;
    /// <summary>Three BAR 100 (reel symbol 9): feeds the BAR 100 counter.</summary>
    public const int Bar100Triple = 11;

    public static int Triple(int symbol) => TripleBase + symbol;
}

/// <summary><c>SRollWin.SW</c>: the reel-win banner.</summary>
public static class BannerStates
{
    /// <summary>Closes the banner.</summary>
    public const int Closed = 0;
    public const int Up = 1;
}

/// <summary><c>SBAR50100.SW</c>: requests to the BAR counters and their busy codes.</summary>
public static class BarCodes
{
    public const int Idle = 0;
    /// <summary>Show both counters on their lamps and store them.</summary>
    public const int Refresh = 1;
    /// <summary>One more BAR 50 line; busy while its lamp flashes.</summary>
    public const int Count50 = 50;
    public const int Counting50 = 51;
    /// <summary>One more BAR 100 line; busy while its lamp flashes.</summary>
    public const int Count100 = 100;
    public const int Counting100 = 101;
    /// <summary>The BAR 50 jackpot: the counter is reset while its lamps flash.</summary>
    public const int Jackpot50 = 501;
    public const int Jackpot50Flashing = 502;
    /// <summary>The BAR 100 jackpot: the counter is reset while its lamps flash.</summary>
    public const int Jackpot100 = 1001;
    public const int Jackpot100Flashing = 1002;
}

/// <summary><c>GMain.LEDMode</c>: the chase pattern of the running play, taken from the double-up number.</summary>
public static class ChasePatterns
{
    /// <summary>No chase running.</summary>
    public const int None = 0;
    /// <summary>One lamp, no highlights (also 10).</summary>
    public const int Plain = 1;
    /// <summary>One lamp with the ring highlights (also 9); the pattern of every free once-more run.</summary>
    public const int Highlighted = 2;
    /// <summary>Two lamps twelve apart (also 8).</summary>
    public const int Pair = 3;
    /// <summary>Four lamps six apart (also 7).</summary>
    public const int Quad = 4;
    /// <summary>A train that grows behind the lead lamp (also 6).</summary>
    public const int Train = 5;
    public const int TrainToo = 6;
    public const int QuadToo = 7;
    public const int PairToo = 8;
    public const int HighlightedToo = 9;
    public const int PlainToo = 10;
}

/// <summary><c>SWelcome.SW</c>: the welcome screen.</summary>
public static class WelcomeStates
{
    /// <summary>The loading label blinks for five seconds.</summary>
    public const int Loading = 0;
    public const int Loaded = 1;
    /// <summary>The Go button comes into view.</summary>
    public const int GoComing = 2;
    /// <summary>Go is up and can be pressed.</summary>
    public const int GoShown = 3;
    /// <summary>Go was pressed: the second picture shows, then the screen closes.</summary>
    public const int Closing = 5;
    public const int ClosingWait = 6;
}

/// <summary><c>SNoMoney.SW</c> and <c>SExitNoMoney.SW</c>: a refill overlay.</summary>
public static class OverlayStates
{
    public const int None = 0;
    public const int Shown = 1;
    public const int CloseRequested = 2;
}

/// <summary><c>SExitGame.Step</c>: the exit dialog.</summary>
public static class ExitDialogSteps
{
    public const int Open = 0;
    public const int CloseRequested = 2;
}

/// <summary><c>SCallCS.CallAdBanner</c>: a request to the banner controller.</summary>
public static class BannerRequests
{
    public const int None = 0;
    public const int Load = 1;
    public const int Show = 2;
    public const int Hide = 3;
}

/// <summary><c>SCallCS.CallAdInterstitial</c>: a request to the interstitial controller.</summary>
public static class InterstitialRequests
{
    public const int None = 0;
    public const int Load = 1;
    public const int Show = 2;
}

/// <summary><c>GMain.UnloadResourcesSW</c> and the other one-shot requests.</summary>
public static class Requests
{
    public const int None = 0;
    public const int Requested = 1;
}

/// <summary><c>GMain.LEDStep</c>: the phase of the running chase.</summary>
public static class ChasePhases
{
    /// <summary>The result is drawn and the pattern's lamps placed.</summary>
    public const int Setup = 0;
    public const int Accelerate = 1;
    /// <summary>Two seconds at full speed.</summary>
    public const int FullSpeed = 2;
    /// <summary>Runs on until the lead lamp stands two lamps past the result.</summary>
    public const int Approach = 3;
    public const int Decelerate = 4;
    /// <summary>At the slowest speed until the lead lamp reaches the result.</summary>
    public const int Stopping = 5;
}

/// <summary><c>SThankYou.SW</c>: the thank-you screen's picture.</summary>
public static class ThankYouStates
{
    public const int FirstPicture = 0;
    /// <summary>The second picture; the quit button comes into view.</summary>
    public const int SecondPicture = 1;
}

/// <summary><c>GMain.BigSmallSW</c>: the player's double-up choice.</summary>
public static class DoubleUpChoices
{
    public const int Big = 0;
    public const int Small = 1;
}

/// <summary>A reel wheel's phase (<c>SRoll.Step</c>, mirrored in <c>SRoll.WheelStep</c>).</summary>
public static class WheelPhases
{
    public const int AtRest = 0;
    public const int FastSpin = 10;
    /// <summary>Past the target by 5, then back 5 before it, then onto it.</summary>
    public const int Overshoot = 11;
    public const int Back = 12;
    public const int Settle = 13;
}
