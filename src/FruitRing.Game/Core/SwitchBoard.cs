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
/// property, or a <see cref="WatchedInts"/> table, so a component that rests on what it read is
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
public sealed class GMainSwitches(RestTracker r) : Switches
{
    /// <summary>1 = release assets no longer in use; set by every overlay or effect that removes itself, served by the controller's tick after 1.5 s.</summary>
    public int UnloadResourcesSW { get => unloadResourcesSW.Value; set => unloadResourcesSW.Value = value; }
    readonly WatchedInt unloadResourcesSW = new(r);
    /// <summary>The step of the step machine (<see cref="GameSteps"/>); moved on by the machine, the buttons, the chase and the double-up draw.</summary>
    public int GameStep { get => gameStep.Value; set => gameStep.Value = value; }
    readonly WatchedInt gameStep = new(r);
    /// <summary>The player's balance, in credits times <see cref="D1or10or100"/>; shown on the credits display.</summary>
    public int Credits { get => credits.Value; set => credits.Value = value; }
    readonly WatchedInt credits = new(r);
    /// <summary>The win of this play not yet in the credits; shown on the win display. Counted into the credits by the controller's win transfer.</summary>
    public int WinPaid { get => winPaid.Value; set => winPaid.Value = value; }
    readonly WatchedInt winPaid = new(r);
    /// <summary>The sum of the bets of the layout on the table, already taken from the credits.</summary>
    public int TotalBet { get => totalBet.Value; set => totalBet.Value = value; }
    readonly WatchedInt totalBet = new(r);
    /// <summary>0..8: the bet on each slot, 0..50, placed by the bet buttons. 9: the double-up number 1..10, the chase pattern of the next paid start.</summary>
    public readonly WatchedInts Bet = new(r, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1);
    /// <summary>The bets kept when a once-more run is awarded; the whole layout comes back from it after the run.</summary>
    public readonly WatchedInts Bet_bak = new(r, 10);
    /// <summary>1 while the win is being counted into the credits (set by Score, cleared by the transfer).</summary>
    public int WinPaidCanToCredit { get => winPaidCanToCredit.Value; set => winPaidCanToCredit.Value = value; }
    readonly WatchedInt winPaidCanToCredit = new(r);
    /// <summary>Credit scale: the stored credit value times this is <see cref="Credits"/>. Set to 1 at start-up.</summary>
    public int D1or10or100 { get => d1or10or100.Value; set => d1or10or100.Value = value; }
    readonly WatchedInt d1or10or100 = new(r);

    // Press switches of the buttons of the same name (ButtonStart ...), values in PressStates:
    // set to 1 by the input checks (or auto play, or the double-up lamps), carried out by the button.
    /// <summary>Start: plays the layout (or the free once-more run). Also pressed by auto play.</summary>
    public int ButtonStartSW { get => buttonStartSW.Value; set => buttonStartSW.Value = value; }
    readonly WatchedInt buttonStartSW = new(r);
    /// <summary>Auto: toggles auto play; pressed by the double-up buttons to switch it off.</summary>
    public int ButtonAutoSW { get => buttonAutoSW.Value; set => buttonAutoSW.Value = value; }
    readonly WatchedInt buttonAutoSW = new(r);
    /// <summary>Score: collects the win on offer. Also pressed by auto play.</summary>
    public int ButtonScoreSW { get => buttonScoreSW.Value; set => buttonScoreSW.Value = value; }
    readonly WatchedInt buttonScoreSW = new(r);
    /// <summary>Big: gambles the win on Big. Also pressed through the Big-side double-up lamp.</summary>
    public int ButtonBigSW { get => buttonBigSW.Value; set => buttonBigSW.Value = value; }
    readonly WatchedInt buttonBigSW = new(r);
    /// <summary>Small: gambles the win on Small. Also pressed through the Small-side double-up lamp.</summary>
    public int ButtonSmallSW { get => buttonSmallSW.Value; set => buttonSmallSW.Value = value; }
    readonly WatchedInt buttonSmallSW = new(r);
    /// <summary>Exit: opens the exit dialog.</summary>
    public int ButtonExitSW { get => buttonExitSW.Value; set => buttonExitSW.Value = value; }
    readonly WatchedInt buttonExitSW = new(r);
    /// <summary>The exit dialog's Yes: leave (or be offered a refill first).</summary>
    public int ButtonYesSW { get => buttonYesSW.Value; set => buttonYesSW.Value = value; }
    readonly WatchedInt buttonYesSW = new(r);
    /// <summary>The exit dialog's No: close the dialog.</summary>
    public int ButtonNoSW { get => buttonNoSW.Value; set => buttonNoSW.Value = value; }
    readonly WatchedInt buttonNoSW = new(r);
    /// <summary>The no-money screen's refill button.</summary>
    public int ButtonNoMoneyYesSW { get => buttonNoMoneyYesSW.Value; set => buttonNoMoneyYesSW.Value = value; }
    readonly WatchedInt buttonNoMoneyYesSW = new(r);
    /// <summary>The exit-without-money screen's refill button.</summary>
    public int ButtonExitNoMoneyYesSW { get => buttonExitNoMoneyYesSW.Value; set => buttonExitNoMoneyYesSW.Value = value; }
    readonly WatchedInt buttonExitNoMoneyYesSW = new(r);
    /// <summary>The exit-without-money screen's leave button.</summary>
    public int ButtonExitNoMoneyNoSW { get => buttonExitNoMoneyNoSW.Value; set => buttonExitNoMoneyNoSW.Value = value; }
    readonly WatchedInt buttonExitNoMoneyNoSW = new(r);
    /// <summary>The welcome screen's Go button.</summary>
    public int ButtonWelcomeGoSW { get => buttonWelcomeGoSW.Value; set => buttonWelcomeGoSW.Value = value; }
    readonly WatchedInt buttonWelcomeGoSW = new(r);
    /// <summary>The thank-you screen's quit button.</summary>
    public int ButtonTksExitSW { get => buttonTksExitSW.Value; set => buttonTksExitSW.Value = value; }
    readonly WatchedInt buttonTksExitSW = new(r);
    /// <summary>Per bet slot: 1 while its bet button is held in this frame (set by the input checks); the button clears it every tick.</summary>
    public readonly WatchedInts ButtonBetSW = new(r, 9);

    // Locks of the buttons of the same name: 0 a press is accepted, 1 locked (values in Locks).
    // The input checks read them; the step machine, the buttons and the overlays write them.
    /// <summary>Locked from Start until the step machine readies the next play, and while no bet stands.</summary>
    public int ButtonStartCanP { get => buttonStartCanP.Value; set => buttonStartCanP.Value = value; }
    readonly WatchedInt buttonStartCanP = new(r);
    /// <summary>Never changed: Auto always takes a press.</summary>
    public int ButtonAutoCanP { get => buttonAutoCanP.Value; set => buttonAutoCanP.Value = value; }
    readonly WatchedInt buttonAutoCanP = new(r);
    /// <summary>Open while a win is on offer.</summary>
    public int ButtonScoreCanP { get => buttonScoreCanP.Value; set => buttonScoreCanP.Value = value; }
    readonly WatchedInt buttonScoreCanP = new(r);
    /// <summary>Open while a win is on offer.</summary>
    public int ButtonBigCanP { get => buttonBigCanP.Value; set => buttonBigCanP.Value = value; }
    readonly WatchedInt buttonBigCanP = new(r);
    /// <summary>Open while a win is on offer.</summary>
    public int ButtonSmallCanP { get => buttonSmallCanP.Value; set => buttonSmallCanP.Value = value; }
    readonly WatchedInt buttonSmallCanP = new(r);
    /// <summary>Locked during a play and while a money overlay is up.</summary>
    public int ButtonExitCanP { get => buttonExitCanP.Value; set => buttonExitCanP.Value = value; }
    readonly WatchedInt buttonExitCanP = new(r);
    /// <summary>Opened by the exit dialog, locked by its own press or No's.</summary>
    public int ButtonYesCanP { get => buttonYesCanP.Value; set => buttonYesCanP.Value = value; }
    readonly WatchedInt buttonYesCanP = new(r);
    /// <summary>Opened by the exit dialog, locked by its own press or Yes's.</summary>
    public int ButtonNoCanP { get => buttonNoCanP.Value; set => buttonNoCanP.Value = value; }
    readonly WatchedInt buttonNoCanP = new(r);
    /// <summary>Opened by the no-money screen, locked by its own press.</summary>
    public int ButtonNoMoneyYesCanP { get => buttonNoMoneyYesCanP.Value; set => buttonNoMoneyYesCanP.Value = value; }
    readonly WatchedInt buttonNoMoneyYesCanP = new(r);
    /// <summary>Opened by the exit-without-money screen, locked by either of its buttons.</summary>
    public int ButtonExitNoMoneyYesCanP { get => buttonExitNoMoneyYesCanP.Value; set => buttonExitNoMoneyYesCanP.Value = value; }
    readonly WatchedInt buttonExitNoMoneyYesCanP = new(r);
    /// <summary>Opened by the exit-without-money screen, locked by its own press.</summary>
    public int ButtonExitNoMoneyNoCanP { get => buttonExitNoMoneyNoCanP.Value; set => buttonExitNoMoneyNoCanP.Value = value; }
    readonly WatchedInt buttonExitNoMoneyNoCanP = new(r);
    /// <summary>Per bet slot, the same sense: locked from Start until the next play is ready.</summary>
    public readonly WatchedInts ButtonBetCanP = new(r, 9);

    /// <summary>1 while auto play is on (toggled by the Auto button; switched off by a gamble or a collected win that cannot be repeated).</summary>
    public int NowIsAuto { get => nowIsAuto.Value; set => nowIsAuto.Value = value; }
    readonly WatchedInt nowIsAuto = new(r);
    /// <summary>0: the ring position of the chase's lead lamp. 1..7: the extra lamps of a multi-lamp pattern, 24 (<see cref="LampNumbers.NoLamp"/>) when not in use. Moved by the chase.</summary>
    public readonly WatchedInts NowLED = new(r, 8);
    /// <summary>0..2: the lit lamp of the first multiplier group (x10, x15, x20); set by the chase.</summary>
    public int NowLED1 { get => nowLED1.Value; set => nowLED1.Value = value; }
    readonly WatchedInt nowLED1 = new(r);
    /// <summary>0..2: the lit lamp of the second multiplier group (x20, x30, x40); set by the chase.</summary>
    public int NowLED2 { get => nowLED2.Value; set => nowLED2.Value = value; }
    readonly WatchedInt nowLED2 = new(r);
    /// <summary>The chase pattern of the running play (<see cref="ChasePatterns"/>), 0 when no chase runs; set by Start, cleared by the chase when it stops.</summary>
    public int LEDMode { get => ledMode.Value; set => ledMode.Value = value; }
    readonly WatchedInt ledMode = new(r);
    /// <summary>The phase of the running chase (<see cref="ChasePhases"/>); the chase's own.</summary>
    public int LEDStep { get => ledStep.Value; set => ledStep.Value = value; }
    readonly WatchedInt ledStep = new(r);
    /// <summary>The ring position the running chase stops on; drawn by the chase, read by the reel and the win tune.</summary>
    public int FinLED { get => finLED.Value; set => finLED.Value = value; }
    readonly WatchedInt finLED = new(r);
    /// <summary>The double-up choice: 0 Big, 1 Small; set by the step machine at steps 140 and 150.</summary>
    public int BigSmallSW { get => bigSmallSW.Value; set => bigSmallSW.Value = value; }
    readonly WatchedInt bigSmallSW = new(r);
    /// <summary>1 while this play is a free once-more run (set by Start).</summary>
    public int NowRunIsOnceMore { get => nowRunIsOnceMore.Value; set => nowRunIsOnceMore.Value = value; }
    readonly WatchedInt nowRunIsOnceMore = new(r);
    /// <summary>The BAR 50 counter, 0..3, kept between launches; changed by the BAR counters.</summary>
    public int BAR50Num { get => bar50Num.Value; set => bar50Num.Value = value; }
    readonly WatchedInt bar50Num = new(r);
    /// <summary>The BAR 100 counter, 0..3, kept between launches; changed by the BAR counters.</summary>
    public int BAR100Num { get => bar100Num.Value; set => bar100Num.Value = value; }
    readonly WatchedInt bar100Num = new(r);
    /// <summary>The number of reel draws made, kept between launches; counted by the reel.</summary>
    public int RollCount { get => rollCount.Value; set => rollCount.Value = value; }
    readonly WatchedInt rollCount = new(r);
    /// <summary>The draw count at which the reel gives the BAR 50 triple, kept between launches; set at start-up and by the reel.</summary>
    public int RollGet50BarNum { get => rollGet50BarNum.Value; set => rollGet50BarNum.Value = value; }
    readonly WatchedInt rollGet50BarNum = new(r);
}

/// <summary>The lamps' section; owner: the lamp view (SLED).</summary>
public sealed class SLEDSwitches(RestTracker r) : Switches
{
    /// <summary>Per lamp (<see cref="LampNumbers"/>): 0 off (fading out), 1 on, 2 flashing (<see cref="LampStates"/>). Written by the chase, the step machine and the double-up.</summary>
    public readonly WatchedInts LEDSW = new(r, 35);
    /// <summary>Per ring lamp: 1 = it was just switched on by the chase and clicks; the lamp sets it back to 0.</summary>
    public readonly WatchedInts LEDSound = new(r, 35);
    /// <summary>Per lamp: the picture shown now, 0..3 (the lamp's own).</summary>
    public readonly WatchedInts PicNumber = new(r, 35);
}

/// <summary>The ring highlights' section; owner: SLightUp.</summary>
public sealed class SLightUpSwitches(RestTracker r) : Switches
{
    /// <summary>1 = the ring highlights follow the ring lamps; anything else hides them (<see cref="HighlightStates"/>). Written by the chase.</summary>
    public int SW { get => sw.Value; set => sw.Value = value; }
    readonly WatchedInt sw = new(r);
}

/// <summary>The symbol lights' section; owner: SLight.</summary>
public sealed class SLightSwitches(RestTracker r) : Switches
{
    /// <summary>Per symbol light: 0 hidden, 1 flashing, 2 steady (<see cref="LightStates"/>). Written by the step machine, the buttons and the dialogs.</summary>
    public readonly WatchedInts SW = new(r, 9);
    /// <summary>Shared flash phase, flipped every 0.2 s by light 0; 0 is the visible half.</summary>
    public int Flash { get => flash.Value; set => flash.Value = value; }
    readonly WatchedInt flash = new(r);
    /// <summary>Timer of the shared flash phase.</summary>
    public float Count;
}

/// <summary>The bet displays' section; owner: SBetNum.</summary>
public sealed class SBetNumSwitches(RestTracker r) : Switches
{
    /// <summary>Per bet pair (9 = the double-up number): 0 hidden, 1 shown, 2 shown with the second set (<see cref="BetDisplayStates"/>). Written by the step machine and the buttons.</summary>
    public readonly WatchedInts OnOff = new(r, 10);
}

/// <summary>A nine-digit number display's section; owner: the display's digits.</summary>
public sealed class NumberDisplaySwitches(RestTracker r) : Switches
{
    /// <summary>The digit table, entry 0 the units digit: 1..9 the digits, 10 the digit 0, 0 a hidden leading zero. Filled by the units digit when its number changes; a digit rests until its entry changes.</summary>
    public readonly WatchedInts Num = new(r, 9);
}

/// <summary>The double-up result lamps' section; owner: SLight_Ani.</summary>
public sealed class SLight_AniSwitches(RestTracker r) : Switches
{
    /// <summary>Reveal state of the double-up result lamps (<see cref="RevealStates"/>). The draw sets 1; the step machine, Start and the dialogs set 5 to hide them.</summary>
    public int SW { get => sw.Value; set => sw.Value = value; }
    readonly WatchedInt sw = new(r);
    /// <summary>Base picture per result lamp (0 the Big side, 1 the Small side): 0, 2, 4 or 6.</summary>
    public readonly WatchedInts PicNumber = new(r, 2);
}

/// <summary>The double-up lamps' section; owner: SLight_LR.</summary>
public sealed class SLight_LRSwitches(RestTracker r) : Switches
{
    /// <summary>Per side (0 Small, 1 Big; <see cref="Sides"/>): 0 off, 1 blinking, 2 steady (<see cref="SideLampStates"/>). Written by the step machine, the buttons and the dialogs.</summary>
    public readonly WatchedInts SW = new(r, 2);
}

/// <summary>The buttons' section; owner: SButton.</summary>
public sealed class SButtonSwitches(RestTracker r) : Switches
{
    /// <summary>Shared blink phase of the buttons: 1 lit, 0 dark. Flipped every 0.3 s by the Exit button; read by the buttons and the double-up lamps.</summary>
    public int FlashSW { get => flashSW.Value; set => flashSW.Value = value; }
    readonly WatchedInt flashSW = new(r);
    /// <summary>Timer of the shared blink phase.</summary>
    public float CountFlash;
    /// <summary>Per bet slot: the repeat interval of a held bet button, 0.4 s shortening to 0.01 s as the hold goes on.</summary>
    public float[] ButtonBetCheckCount = [0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f];
    /// <summary>Per bet slot: the bets placed in the current hold.</summary>
    public readonly WatchedInts FastCount = new(r, 9);
}

/// <summary>The reel bonus's section; owner: SRoll.</summary>
public sealed class SRollSwitches(RestTracker r) : Switches
{
    /// <summary>The strip's y that shows reel symbol k in the window.</summary>
    public float[] IconPosY = [890, 838, 786, 734, 682, 630, 578, 526, 474, 422];
    /// <summary>The drawn symbol of each wheel.</summary>
    public readonly WatchedInts IconPic = new(r, 3);
    /// <summary>The reel's state (<see cref="RollSteps"/>). Start requests a draw (1); the step machine waits for 0, 14 or 100 at step 210 and sets it back to 0 after the play.</summary>
    public int RollStep { get => rollStep.Value; set => rollStep.Value = value; }
    readonly WatchedInt rollStep = new(r);
    /// <summary>1 shows the wheels' second picture: the reel is idle (not every slot bet) or the win flash is in its lit half.</summary>
    public int RollFlash { get => rollFlash.Value; set => rollFlash.Value = value; }
    readonly WatchedInt rollFlash = new(r);
    /// <summary>The reel win still to be counted into the win; also carries a BAR jackpot (set by the step machine). Shown on the reel-win display.</summary>
    public int RollWinPaid { get => rollWinPaid.Value; set => rollWinPaid.Value = value; }
    readonly WatchedInt rollWinPaid = new(r);
    /// <summary>The kind of the last reel line (<see cref="RollWinKinds"/>); the step machine feeds a BAR counter for kinds 10 and 11.</summary>
    public int RollWinKind { get => rollWinKind.Value; set => rollWinKind.Value = value; }
    readonly WatchedInt rollWinKind = new(r);
    /// <summary>1 while all nine slots carry a bet, so the next Start also starts the reel.</summary>
    public int RollCanPlay { get => rollCanPlay.Value; set => rollCanPlay.Value = value; }
    readonly WatchedInt rollCanPlay = new(r);
    /// <summary>Each wheel's phase as of its last tick; the draw waits until all three are at rest.</summary>
    public readonly WatchedInts WheelStep = new(r, 3);
}

/// <summary>The reel-win banners' section; owner: SRollWin.</summary>
public sealed class SRollWinSwitches(RestTracker r) : Switches
{
    /// <summary>1 while a reel-win banner is up; the step machine sets 0 to close it (<see cref="BannerStates"/>).</summary>
    public int SW { get => sw.Value; set => sw.Value = value; }
    readonly WatchedInt sw = new(r);
}

/// <summary>The BAR counters' section; owner: SBAR50100 (lamp 0 serves the requests).</summary>
public sealed class SBAR50100Switches(RestTracker r) : Switches
{
    /// <summary>Request code (<see cref="BarCodes"/>): 1 refresh, 50/100 count, 501/1001 jackpot; busy 51, 101, 502, 1002; 0 idle. Written by start-up and the step machine, which waits for 0.</summary>
    public int SW { get => sw.Value; set => sw.Value = value; }
    readonly WatchedInt sw = new(r);
    /// <summary>Per BAR lamp (0..2 BAR 50, 3..5 BAR 100): 1 lit.</summary>
    public readonly WatchedInts Num = new(r, 6);
    /// <summary>Per BAR lamp: the flash count of a running flash, 0 when none runs.</summary>
    public readonly WatchedInts Flash = new(r, 6);
}

/// <summary>The welcome screen's section; owner: SWelcome.</summary>
public sealed class SWelcomeSwitches(RestTracker r) : Switches
{
    /// <summary>The welcome screen's state (<see cref="WelcomeStates"/>); also moved by the loading label and the Go button.</summary>
    public int SW { get => sw.Value; set => sw.Value = value; }
    readonly WatchedInt sw = new(r);
}

/// <summary>The no-money screen's section; owner: SNoMoney.</summary>
public sealed class SNoMoneySwitches(RestTracker r) : Switches
{
    /// <summary>0 no screen, 1 shown, 2 close requested by its refill button (<see cref="OverlayStates"/>); the step machine opens no second one while it is not 0.</summary>
    public int SW { get => sw.Value; set => sw.Value = value; }
    readonly WatchedInt sw = new(r);
}

/// <summary>The exit-without-money screen's section; owner: SExitNoMoney.</summary>
public sealed class SExitNoMoneySwitches(RestTracker r) : Switches
{
    /// <summary>0 no screen, 1 shown, 2 close requested by one of its buttons (<see cref="OverlayStates"/>).</summary>
    public int SW { get => sw.Value; set => sw.Value = value; }
    readonly WatchedInt sw = new(r);
}

/// <summary>The exit dialog's section; owner: SExitGame.</summary>
public sealed class SExitGameSwitches(RestTracker r) : Switches
{
    /// <summary>0 the dialog is open, 2 close requested by Yes or No (<see cref="ExitDialogSteps"/>).</summary>
    public int Step { get => step.Value; set => step.Value = value; }
    readonly WatchedInt step = new(r);
    /// <summary>Blink phase of the dialog's Yes and No buttons: 1 lit, 0 dark; flipped every 0.2 s by the dialog.</summary>
    public int FlashSW { get => flashSW.Value; set => flashSW.Value = value; }
    readonly WatchedInt flashSW = new(r);
}

/// <summary>The thank-you screen's section; owner: SThankYou.</summary>
public sealed class SThankYouSwitches(RestTracker r) : Switches
{
    /// <summary>0 the first picture, 1 the second, after which the quit button comes into view.</summary>
    public int SW { get => sw.Value; set => sw.Value = value; }
    readonly WatchedInt sw = new(r);
}

/// <summary>The ad requests' section; owner: the ad controllers, which set each request back to 0 when they serve it.</summary>
public sealed class SCallCSSwitches(RestTracker r) : Switches
{
    /// <summary>0 nothing, 1 new banner request, 2 show the banner, 3 hide it (<see cref="BannerRequests"/>). Written by the step machine, the overlays and the dialogs.</summary>
    public int CallAdBanner { get => callAdBanner.Value; set => callAdBanner.Value = value; }
    readonly WatchedInt callAdBanner = new(r);
    /// <summary>0 nothing, 1 load an interstitial, 2 show it (<see cref="InterstitialRequests"/>). Written by the step machine, the overlays and the dialogs.</summary>
    public int CallAdInterstitial { get => callAdInterstitial.Value; set => callAdInterstitial.Value = value; }
    readonly WatchedInt callAdInterstitial = new(r);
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
