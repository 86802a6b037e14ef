using System.Diagnostics.CodeAnalysis;
using FruitRing.Game.Ads;
using FruitRing.Game.Bonus;
using FruitRing.Game.Controls;
using FruitRing.Game.Digits;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Core;

/// <summary>
/// The shared state of one running game: a section per owner, holding the members that the
/// components read and write to talk to each other. One board per game, so several games can
/// run side by side; every value starts as the game's start-up expects.
/// </summary>
public sealed class SwitchBoard
{
    /// <summary>A board with resting machinery of its own (resting on); a runtime for it is made with its <see cref="Rests"/>.</summary>
    public SwitchBoard() : this(new RestTracker()) { }

    /// <summary>A board whose watched values record their readers and wake them through rests, the runtime's.</summary>
    public SwitchBoard(RestTracker rests)
    {
        Rests = rests;
        GMain = new(rests);
        SLED = new(rests);
        SLightUp = new(rests);
        SLight = new(rests);
        SBetNum = new(rests);
        SCreditsNum = new(rests);
        SWinnerPaidNum = new(rests);
        SRollWinPaidNum = new(rests);
        SLight_Ani = new(rests);
        SLight_LR = new(rests);
        SButton = new(rests);
        SRoll = new(rests);
        SRollWin = new(rests);
        SBAR50100 = new(rests);
        SWelcome = new(rests);
        SNoMoney = new(rests);
        SExitNoMoney = new(rests);
        SExitGame = new(rests);
        SThankYou = new(rests);
        SCallCS = new(rests);
        AdBanner = new();
        AdInterstitial = new();
    }

    /// <summary>The resting machinery the watched values report to; the runtime of the game shares it.</summary>
    public RestTracker Rests { get; }

    /// <summary>The account of the game's rounds: written by the code that moves the money, never read by the game.</summary>
    public RoundAccount Account { get; } = new();

    public readonly GMainSwitches GMain;
    public readonly SLEDSwitches SLED;
    public readonly SLightUpSwitches SLightUp;
    public readonly SLightSwitches SLight;
    public readonly SBetNumSwitches SBetNum;
    public readonly NumberDisplaySwitches SCreditsNum;
    public readonly NumberDisplaySwitches SWinnerPaidNum;
    public readonly NumberDisplaySwitches SRollWinPaidNum;
    public readonly SLight_AniSwitches SLight_Ani;
    public readonly SLight_LRSwitches SLight_LR;
    public readonly SButtonSwitches SButton;
    public readonly SRollSwitches SRoll;
    public readonly SRollWinSwitches SRollWin;
    public readonly SBAR50100Switches SBAR50100;
    public readonly SWelcomeSwitches SWelcome;
    public readonly SNoMoneySwitches SNoMoney;
    public readonly SExitNoMoneySwitches SExitNoMoney;
    public readonly SExitGameSwitches SExitGame;
    public readonly SThankYouSwitches SThankYou;
    public readonly SCallCSSwitches SCallCS;
    public readonly AdBannerSwitches AdBanner;
    public readonly AdInterstitialSwitches AdInterstitial;
}

/// <summary>
/// A section of the board. Every int of it is watched: a <see cref="WatchedInt"/> behind an int
/// property (a <c>[Watched] partial</c> one, whose field, getter and setter FruitRing.Generators
/// writes), or a <see cref="WatchedInts"/> table, so a component that rests on what it read is
/// woken by any change of it. Replay scripts read and write the public fields and int properties
/// by name, so a trimmed or ahead-of-time compiled build keeps them on every section.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)]
public abstract class Switches;

/// <summary>
/// The game controller's shared members, in declaration order. A <c>…SW</c> member is a switch
/// (0 idle), a <c>…CanP</c> member a button lock: 0 accepts a press, 1 (<see cref="Locks.Locked"/>)
/// refuses it. The values of each are named in SwitchCodes.cs and GameSteps.cs.
/// </summary>
public sealed partial class GMainSwitches(RestTracker r) : Switches
{
    /// <summary>1 = release assets no longer in use; set by every overlay or effect that removes itself, served by the controller's tick after 1.5 s.</summary>
    [Watched] public partial int UnloadResourcesSW { get; set; }
    /// <summary>The step of the step machine (<see cref="GameSteps"/>); moved on by the machine, the buttons, the chase and the double-up draw.</summary>
    [Watched] public partial int GameStep { get; set; }
    /// <summary>The player's balance, in credits times <see cref="D1or10or100"/>; shown on the credits display.</summary>
    [Watched] public partial int Credits { get; set; }
    /// <summary>The win of this play not yet in the credits; shown on the win display. Counted into the credits by the controller's win transfer.</summary>
    [Watched] public partial int WinPaid { get; set; }
    /// <summary>The sum of the bets of the layout on the table, already taken from the credits.</summary>
    [Watched] public partial int TotalBet { get; set; }
    /// <summary>0..8: the bet on each slot, 0..50, placed by the bet buttons. 9: the double-up number 1..10, the chase pattern of the next paid start.</summary>
    public readonly WatchedInts Bet = new(r, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1);
    /// <summary>The bets kept when a once-more run is awarded; the whole layout comes back from it after the run.</summary>
    public readonly WatchedInts Bet_bak = new(r, 10);
    /// <summary>1 while the win is being counted into the credits (set by Score, cleared by the transfer).</summary>
    [Watched] public partial int WinPaidCanToCredit { get; set; }
    /// <summary>Credit scale: the stored credit value times this is <see cref="Credits"/>. Set to 1 at start-up.</summary>
    [Watched] public partial int D1or10or100 { get; set; }

    // Press switches of the buttons of the same name (ButtonStart ...), values in PressStates:
    // set to 1 by the input checks (or auto play, or the double-up lamps), carried out by the button.
    /// <summary>Start: plays the layout (or the free once-more run). Also pressed by auto play.</summary>
    [Watched] public partial int ButtonStartSW { get; set; }
    /// <summary>Auto: toggles auto play; pressed by the double-up buttons to switch it off.</summary>
    [Watched] public partial int ButtonAutoSW { get; set; }
    /// <summary>Score: collects the win on offer. Also pressed by auto play.</summary>
    [Watched] public partial int ButtonScoreSW { get; set; }
    /// <summary>Big: gambles the win on Big. Also pressed through the Big-side double-up lamp.</summary>
    [Watched] public partial int ButtonBigSW { get; set; }
    /// <summary>Small: gambles the win on Small. Also pressed through the Small-side double-up lamp.</summary>
    [Watched] public partial int ButtonSmallSW { get; set; }
    /// <summary>Exit: opens the exit dialog.</summary>
    [Watched] public partial int ButtonExitSW { get; set; }
    /// <summary>The exit dialog's Yes: leave (or be offered a refill first).</summary>
    [Watched] public partial int ButtonYesSW { get; set; }
    /// <summary>The exit dialog's No: close the dialog.</summary>
    [Watched] public partial int ButtonNoSW { get; set; }
    /// <summary>The no-money screen's refill button.</summary>
    [Watched] public partial int ButtonNoMoneyYesSW { get; set; }
    /// <summary>The exit-without-money screen's refill button.</summary>
    [Watched] public partial int ButtonExitNoMoneyYesSW { get; set; }
    /// <summary>The exit-without-money screen's leave button.</summary>
    [Watched] public partial int ButtonExitNoMoneyNoSW { get; set; }
    /// <summary>The welcome screen's Go button.</summary>
    [Watched] public partial int ButtonWelcomeGoSW { get; set; }
    /// <summary>The thank-you screen's quit button.</summary>
    [Watched] public partial int ButtonTksExitSW { get; set; }
    /// <summary>Per bet slot: 1 while its bet button is held in this frame (set by the input checks); the button clears it every tick.</summary>
    public readonly WatchedInts ButtonBetSW = new(r, 9);

    // Locks of the buttons of the same name: 0 a press is accepted, 1 locked (values in Locks).
    // The input checks read them; the step machine, the buttons and the overlays write them.
    /// <summary>Locked from Start until the step machine readies the next play, and while no bet stands.</summary>
    [Watched] public partial int ButtonStartCanP { get; set; }
    /// <summary>Never changed: Auto always takes a press.</summary>
    [Watched] public partial int ButtonAutoCanP { get; set; }
    /// <summary>Open while a win is on offer.</summary>
    [Watched] public partial int ButtonScoreCanP { get; set; }
    /// <summary>Open while a win is on offer.</summary>
    [Watched] public partial int ButtonBigCanP { get; set; }
    /// <summary>Open while a win is on offer.</summary>
    [Watched] public partial int ButtonSmallCanP { get; set; }
    /// <summary>Locked during a play and while a money overlay is up.</summary>
    [Watched] public partial int ButtonExitCanP { get; set; }
    /// <summary>Opened by the exit dialog, locked by its own press or No's.</summary>
    [Watched] public partial int ButtonYesCanP { get; set; }
    /// <summary>Opened by the exit dialog, locked by its own press or Yes's.</summary>
    [Watched] public partial int ButtonNoCanP { get; set; }
    /// <summary>Opened by the no-money screen, locked by its own press.</summary>
    [Watched] public partial int ButtonNoMoneyYesCanP { get; set; }
    /// <summary>Opened by the exit-without-money screen, locked by either of its buttons.</summary>
    [Watched] public partial int ButtonExitNoMoneyYesCanP { get; set; }
    /// <summary>Opened by the exit-without-money screen, locked by its own press.</summary>
    [Watched] public partial int ButtonExitNoMoneyNoCanP { get; set; }
    /// <summary>Per bet slot, the same sense: locked from Start until the next play is ready.</summary>
    public readonly WatchedInts ButtonBetCanP = new(r, 9);

    /// <summary>1 while auto play is on (toggled by the Auto button; switched off by a gamble or a collected win that cannot be repeated).</summary>
    [Watched] public partial int NowIsAuto { get; set; }
    /// <summary>0: the ring position of the chase's lead lamp. 1..7: the extra lamps of a multi-lamp pattern, 24 (<see cref="LampNumbers.NoLamp"/>) when not in use. Moved by the chase.</summary>
    public readonly WatchedInts NowLED = new(r, 8);
    /// <summary>0..2: the lit lamp of the first multiplier group (x10, x15, x20); set by the chase.</summary>
    [Watched] public partial int NowLED1 { get; set; }
    /// <summary>0..2: the lit lamp of the second multiplier group (x20, x30, x40); set by the chase.</summary>
    [Watched] public partial int NowLED2 { get; set; }
    /// <summary>The chase pattern of the running play (<see cref="ChasePatterns"/>), 0 when no chase runs; set by Start, cleared by the chase when it stops.</summary>
    [Watched] public partial int LEDMode { get; set; }
    /// <summary>The phase of the running chase (<see cref="ChasePhases"/>); the chase's own.</summary>
    [Watched] public partial int LEDStep { get; set; }
    /// <summary>The ring position the running chase stops on; drawn by the chase, read by the reel and the win tune.</summary>
    [Watched] public partial int FinLED { get; set; }
    /// <summary>The double-up choice: 0 Big, 1 Small; set by the step machine at steps 140 and 150.</summary>
    [Watched] public partial int BigSmallSW { get; set; }
    /// <summary>1 while this play is a free once-more run (set by Start).</summary>
    [Watched] public partial int NowRunIsOnceMore { get; set; }
    /// <summary>The BAR 50 counter, 0..3, kept between launches; changed by the BAR counters.</summary>
    [Watched] public partial int BAR50Num { get; set; }
    /// <summary>The BAR 100 counter, 0..3, kept between launches; changed by the BAR counters.</summary>
    [Watched] public partial int BAR100Num { get; set; }
    /// <summary>The number of reel draws made, kept between launches; counted by the reel.</summary>
    [Watched] public partial int RollCount { get; set; }
    /// <summary>The draw count at which the reel gives the BAR 50 triple, kept between launches; set at start-up and by the reel.</summary>
    [Watched] public partial int RollGet50BarNum { get; set; }
}

/// <summary>The lamps' section; owner: the lamp view (SLED).</summary>
public sealed partial class SLEDSwitches(RestTracker r) : Switches
{
    /// <summary>Per lamp (<see cref="LampNumbers"/>): 0 off (fading out), 1 on, 2 flashing (<see cref="LampStates"/>). Written by the chase, the step machine and the double-up.</summary>
    public readonly WatchedInts LEDSW = new(r, 35);
    /// <summary>Per ring lamp: 1 = it was just switched on by the chase and clicks; the lamp sets it back to 0.</summary>
    public readonly WatchedInts LEDSound = new(r, 35);
    /// <summary>Per lamp: the picture shown now, 0..3 (the lamp's own).</summary>
    public readonly WatchedInts PicNumber = new(r, 35);
}

/// <summary>The ring highlights' section; owner: SLightUp.</summary>
public sealed partial class SLightUpSwitches(RestTracker r) : Switches
{
    /// <summary>1 = the ring highlights follow the ring lamps; anything else hides them (<see cref="HighlightStates"/>). Written by the chase.</summary>
    [Watched] public partial int SW { get; set; }
}

/// <summary>The symbol lights' section; owner: SLight.</summary>
public sealed partial class SLightSwitches(RestTracker r) : Switches
{
    /// <summary>Per symbol light: 0 hidden, 1 flashing, 2 steady (<see cref="LightStates"/>). Written by the step machine, the buttons and the dialogs.</summary>
    public readonly WatchedInts SW = new(r, 9);
    /// <summary>Shared flash phase, flipped every 0.2 s by light 0; 0 is the visible half.</summary>
    [Watched] public partial int Flash { get; set; }
    /// <summary>Timer of the shared flash phase.</summary>
    public float Count;
}

/// <summary>The bet displays' section; owner: SBetNum.</summary>
public sealed partial class SBetNumSwitches(RestTracker r) : Switches
{
    /// <summary>Per bet pair (9 = the double-up number): 0 hidden, 1 shown, 2 shown with the second set (<see cref="BetDisplayStates"/>). Written by the step machine and the buttons.</summary>
    public readonly WatchedInts OnOff = new(r, 10);
}

/// <summary>A nine-digit number display's section; owner: the display's digits.</summary>
public sealed partial class NumberDisplaySwitches(RestTracker r) : Switches
{
    /// <summary>The digit table, entry 0 the units digit: 1..9 the digits, 10 the digit 0, 0 a hidden leading zero. Filled by the units digit when its number changes; a digit rests until its entry changes.</summary>
    public readonly WatchedInts Num = new(r, 9);
}

/// <summary>The double-up result lamps' section; owner: SLight_Ani.</summary>
public sealed partial class SLight_AniSwitches(RestTracker r) : Switches
{
    /// <summary>Reveal state of the double-up result lamps (<see cref="RevealStates"/>). The draw sets 1; the step machine, Start and the dialogs set 5 to hide them.</summary>
    [Watched] public partial int SW { get; set; }
    /// <summary>Base picture per result lamp (0 the Big side, 1 the Small side): 0, 2, 4 or 6.</summary>
    public readonly WatchedInts PicNumber = new(r, 2);
}

/// <summary>The double-up lamps' section; owner: SLight_LR.</summary>
public sealed partial class SLight_LRSwitches(RestTracker r) : Switches
{
    /// <summary>Per side (0 Small, 1 Big; <see cref="Sides"/>): 0 off, 1 blinking, 2 steady (<see cref="SideLampStates"/>). Written by the step machine, the buttons and the dialogs.</summary>
    public readonly WatchedInts SW = new(r, 2);
}

/// <summary>The buttons' section; owner: SButton.</summary>
public sealed partial class SButtonSwitches(RestTracker r) : Switches
{
    /// <summary>Shared blink phase of the buttons: 1 lit, 0 dark. Flipped every 0.3 s by the Exit button; read by the buttons and the double-up lamps.</summary>
    [Watched] public partial int FlashSW { get; set; }
    /// <summary>Timer of the shared blink phase.</summary>
    public float CountFlash;
    /// <summary>Per bet slot: the repeat interval of a held bet button, 0.4 s shortening to 0.01 s as the hold goes on.</summary>
    public float[] ButtonBetCheckCount = [0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f];
    /// <summary>Per bet slot: the bets placed in the current hold.</summary>
    public readonly WatchedInts FastCount = new(r, 9);
}

/// <summary>The reel bonus's section; owner: SRoll.</summary>
public sealed partial class SRollSwitches(RestTracker r) : Switches
{
    /// <summary>The strip's y that shows reel symbol k in the window.</summary>
    public float[] IconPosY = [890, 838, 786, 734, 682, 630, 578, 526, 474, 422];
    /// <summary>The drawn symbol of each wheel.</summary>
    public readonly WatchedInts IconPic = new(r, 3);
    /// <summary>The reel's state (<see cref="RollSteps"/>). Start requests a draw (1); the step machine waits for 0, 14 or 100 at step 210 and sets it back to 0 after the play.</summary>
    [Watched] public partial int RollStep { get; set; }
    /// <summary>1 shows the wheels' second picture: the reel is idle (not every slot bet) or the win flash is in its lit half.</summary>
    [Watched] public partial int RollFlash { get; set; }
    /// <summary>The reel win still to be counted into the win; also carries a BAR jackpot (set by the step machine). Shown on the reel-win display.</summary>
    [Watched] public partial int RollWinPaid { get; set; }
    /// <summary>The kind of the last reel line (<see cref="RollWinKinds"/>); the step machine feeds a BAR counter for kinds 10 and 11.</summary>
    [Watched] public partial int RollWinKind { get; set; }
    /// <summary>1 while all nine slots carry a bet, so the next Start also starts the reel.</summary>
    [Watched] public partial int RollCanPlay { get; set; }
    /// <summary>Each wheel's phase as of its last tick; the draw waits until all three are at rest.</summary>
    public readonly WatchedInts WheelStep = new(r, 3);
}

/// <summary>The reel-win banners' section; owner: SRollWin.</summary>
public sealed partial class SRollWinSwitches(RestTracker r) : Switches
{
    /// <summary>1 while a reel-win banner is up; the step machine sets 0 to close it (<see cref="BannerStates"/>).</summary>
    [Watched] public partial int SW { get; set; }
}

/// <summary>The BAR counters' section; owner: SBAR50100 (lamp 0 serves the requests).</summary>
public sealed partial class SBAR50100Switches(RestTracker r) : Switches
{
    /// <summary>Request code (<see cref="BarCodes"/>): 1 refresh, 50/100 count, 501/1001 jackpot; busy 51, 101, 502, 1002; 0 idle. Written by start-up and the step machine, which waits for 0.</summary>
    [Watched] public partial int SW { get; set; }
    /// <summary>Per BAR lamp (0..2 BAR 50, 3..5 BAR 100): 1 lit.</summary>
    public readonly WatchedInts Num = new(r, 6);
    /// <summary>Per BAR lamp: the flash count of a running flash, 0 when none runs.</summary>
    public readonly WatchedInts Flash = new(r, 6);
}

/// <summary>The welcome screen's section; owner: SWelcome.</summary>
public sealed partial class SWelcomeSwitches(RestTracker r) : Switches
{
    /// <summary>The welcome screen's state (<see cref="WelcomeStates"/>); also moved by the loading label and the Go button.</summary>
    [Watched] public partial int SW { get; set; }
}

/// <summary>The no-money screen's section; owner: SNoMoney.</summary>
public sealed partial class SNoMoneySwitches(RestTracker r) : Switches
{
    /// <summary>0 no screen, 1 shown, 2 close requested by its refill button (<see cref="OverlayStates"/>); the step machine opens no second one while it is not 0.</summary>
    [Watched] public partial int SW { get; set; }
}

/// <summary>The exit-without-money screen's section; owner: SExitNoMoney.</summary>
public sealed partial class SExitNoMoneySwitches(RestTracker r) : Switches
{
    /// <summary>0 no screen, 1 shown, 2 close requested by one of its buttons (<see cref="OverlayStates"/>).</summary>
    [Watched] public partial int SW { get; set; }
}

/// <summary>The exit dialog's section; owner: SExitGame.</summary>
public sealed partial class SExitGameSwitches(RestTracker r) : Switches
{
    /// <summary>0 the dialog is open, 2 close requested by Yes or No (<see cref="ExitDialogSteps"/>).</summary>
    [Watched] public partial int Step { get; set; }
    /// <summary>Blink phase of the dialog's Yes and No buttons: 1 lit, 0 dark; flipped every 0.2 s by the dialog.</summary>
    [Watched] public partial int FlashSW { get; set; }
}

/// <summary>The thank-you screen's section; owner: SThankYou.</summary>
public sealed partial class SThankYouSwitches(RestTracker r) : Switches
{
    /// <summary>0 the first picture, 1 the second, after which the quit button comes into view.</summary>
    [Watched] public partial int SW { get; set; }
}

/// <summary>The ad requests' section; owner: the ad controllers, which set each request back to 0 when they serve it.</summary>
public sealed partial class SCallCSSwitches(RestTracker r) : Switches
{
    /// <summary>0 nothing, 1 new banner request, 2 show the banner, 3 hide it (<see cref="BannerRequests"/>). Written by the step machine, the overlays and the dialogs.</summary>
    [Watched] public partial int CallAdBanner { get; set; }
    /// <summary>0 nothing, 1 load an interstitial, 2 show it (<see cref="InterstitialRequests"/>). Written by the step machine, the overlays and the dialogs.</summary>
    [Watched] public partial int CallAdInterstitial { get; set; }
}

/// <summary>The banner controller's single instance.</summary>
public sealed class AdBannerSwitches : Switches
{
    /// <summary>The live banner controller; a second one finds it set and removes itself.</summary>
    public object? ins;
}

/// <summary>The interstitial controller's single instance.</summary>
public sealed class AdInterstitialSwitches : Switches
{
    /// <summary>The live interstitial controller; a second one finds it set and removes itself.</summary>
    public object? ins;
}
