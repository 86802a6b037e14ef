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
    public readonly GMainSwitches GMain = new();
    public readonly SLEDSwitches SLED = new();
    public readonly SLightUpSwitches SLightUp = new();
    public readonly SLightSwitches SLight = new();
    public readonly SBetNumSwitches SBetNum = new();
    public readonly NumberDisplaySwitches SCreditsNum = new();
    public readonly NumberDisplaySwitches SWinnerPaidNum = new();
    public readonly NumberDisplaySwitches SRollWinPaidNum = new();
    public readonly SLight_AniSwitches SLight_Ani = new();
    public readonly SLight_LRSwitches SLight_LR = new();
    public readonly SButtonSwitches SButton = new();
    public readonly SRollSwitches SRoll = new();
    public readonly SRollWinSwitches SRollWin = new();
    public readonly SBAR50100Switches SBAR50100 = new();
    public readonly SWelcomeSwitches SWelcome = new();
    public readonly SNoMoneySwitches SNoMoney = new();
    public readonly SExitNoMoneySwitches SExitNoMoney = new();
    public readonly SExitGameSwitches SExitGame = new();
    public readonly SThankYouSwitches SThankYou = new();
    public readonly SCallCSSwitches SCallCS = new();
    public readonly AdBannerSwitches AdBanner = new();
    public readonly AdInterstitialSwitches AdInterstitial = new();
}

/// <summary>
/// A section of the board. Replay scripts read and write its public fields and int properties
/// (the members that components rest on) by name, so a trimmed or ahead-of-time compiled build
/// keeps them on every section.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)]
public abstract class Switches;

/// <summary>
/// The game controller's shared members, in declaration order. A <c>…SW</c> member is a switch
/// (0 idle), a <c>…CanP</c> member a button lock: 0 accepts a press, 1 (<see cref="Locks.Locked"/>)
/// refuses it. The values of each are named in SwitchCodes.cs and GameSteps.cs.
/// </summary>
public sealed class GMainSwitches : Switches
{
    /// <summary>1 = release assets no longer in use; set by every overlay or effect that removes itself, served by the controller's tick after 1.5 s.</summary>
    public int UnloadResourcesSW;
    /// <summary>The step of the step machine (<see cref="GameSteps"/>); moved on by the machine, the buttons, the chase and the double-up draw.</summary>
    public int GameStep;
    /// <summary>The player's balance, in credits times <see cref="D1or10or100"/>; shown on the credits display.</summary>
    public int Credits { get => credits; set => CreditsWatchers.Set(ref credits, value); }
    int credits;
    /// <summary>Woken when <see cref="Credits"/> changes.</summary>
    public readonly Watchers CreditsWatchers = new();
    /// <summary>The win of this play not yet in the credits; shown on the win display. Counted into the credits by the controller's win transfer.</summary>
    public int WinPaid { get => winPaid; set => WinPaidWatchers.Set(ref winPaid, value); }
    int winPaid;
    /// <summary>Woken when <see cref="WinPaid"/> changes.</summary>
    public readonly Watchers WinPaidWatchers = new();
    /// <summary>The sum of the bets of the layout on the table, already taken from the credits.</summary>
    public int TotalBet;
    /// <summary>0..8: the bet on each slot, 0..50, placed by the bet buttons. 9: the double-up number 1..10, the chase pattern of the next paid start.</summary>
    public readonly WatchedInts Bet = new(0, 0, 0, 0, 0, 0, 0, 0, 0, 1);
    /// <summary>The bets kept when a once-more run is awarded; the whole layout comes back from it after the run.</summary>
    public int[] Bet_bak = new int[10];
    /// <summary>1 while the win is being counted into the credits (set by Score, cleared by the transfer).</summary>
    public int WinPaidCanToCredit;
    /// <summary>Credit scale: the stored credit value times this is <see cref="Credits"/>. Set to 1 at start-up.</summary>
    public int D1or10or100;

    // Press switches of the buttons of the same name (ButtonStart ...), values in PressStates:
    // set to 1 by the input checks (or auto play, or the double-up lamps), carried out by the button.
    /// <summary>Start: plays the layout (or the free once-more run). Also pressed by auto play.</summary>
    public int ButtonStartSW { get => buttonStartSW; set => ButtonStartSWWatchers.Set(ref buttonStartSW, value); }
    int buttonStartSW;
    /// <summary>Woken when <see cref="ButtonStartSW"/> changes.</summary>
    public readonly Watchers ButtonStartSWWatchers = new();
    /// <summary>Auto: toggles auto play; pressed by the double-up buttons to switch it off.</summary>
    public int ButtonAutoSW { get => buttonAutoSW; set => ButtonAutoSWWatchers.Set(ref buttonAutoSW, value); }
    int buttonAutoSW;
    /// <summary>Woken when <see cref="ButtonAutoSW"/> changes.</summary>
    public readonly Watchers ButtonAutoSWWatchers = new();
    /// <summary>Score: collects the win on offer. Also pressed by auto play.</summary>
    public int ButtonScoreSW { get => buttonScoreSW; set => ButtonScoreSWWatchers.Set(ref buttonScoreSW, value); }
    int buttonScoreSW;
    /// <summary>Woken when <see cref="ButtonScoreSW"/> changes.</summary>
    public readonly Watchers ButtonScoreSWWatchers = new();
    /// <summary>Big: gambles the win on Big. Also pressed through the Big-side double-up lamp.</summary>
    public int ButtonBigSW { get => buttonBigSW; set => ButtonBigSWWatchers.Set(ref buttonBigSW, value); }
    int buttonBigSW;
    /// <summary>Woken when <see cref="ButtonBigSW"/> changes.</summary>
    public readonly Watchers ButtonBigSWWatchers = new();
    /// <summary>Small: gambles the win on Small. Also pressed through the Small-side double-up lamp.</summary>
    public int ButtonSmallSW { get => buttonSmallSW; set => ButtonSmallSWWatchers.Set(ref buttonSmallSW, value); }
    int buttonSmallSW;
    /// <summary>Woken when <see cref="ButtonSmallSW"/> changes.</summary>
    public readonly Watchers ButtonSmallSWWatchers = new();
    /// <summary>Exit: opens the exit dialog.</summary>
    public int ButtonExitSW;
    /// <summary>The exit dialog's Yes: leave (or be offered a refill first).</summary>
    public int ButtonYesSW;
    /// <summary>The exit dialog's No: close the dialog.</summary>
    public int ButtonNoSW;
    /// <summary>The no-money screen's refill button.</summary>
    public int ButtonNoMoneyYesSW;
    /// <summary>The exit-without-money screen's refill button.</summary>
    public int ButtonExitNoMoneyYesSW;
    /// <summary>The exit-without-money screen's leave button.</summary>
    public int ButtonExitNoMoneyNoSW;
    /// <summary>The welcome screen's Go button.</summary>
    public int ButtonWelcomeGoSW;
    /// <summary>The thank-you screen's quit button.</summary>
    public int ButtonTksExitSW;
    /// <summary>Per bet slot: 1 while its bet button is held in this frame (set by the input checks); the button clears it every tick.</summary>
    public readonly WatchedInts ButtonBetSW = new(9);

    // Locks of the buttons of the same name: 0 a press is accepted, 1 locked (values in Locks).
    // The input checks read them; the step machine, the buttons and the overlays write them.
    /// <summary>Locked from Start until the step machine readies the next play, and while no bet stands.</summary>
    public int ButtonStartCanP { get => buttonStartCanP; set => ButtonStartCanPWatchers.Set(ref buttonStartCanP, value); }
    int buttonStartCanP;
    /// <summary>Woken when <see cref="ButtonStartCanP"/> changes.</summary>
    public readonly Watchers ButtonStartCanPWatchers = new();
    /// <summary>Never changed: Auto always takes a press.</summary>
    public int ButtonAutoCanP { get => buttonAutoCanP; set => ButtonAutoCanPWatchers.Set(ref buttonAutoCanP, value); }
    int buttonAutoCanP;
    /// <summary>Woken when <see cref="ButtonAutoCanP"/> changes.</summary>
    public readonly Watchers ButtonAutoCanPWatchers = new();
    /// <summary>Open while a win is on offer.</summary>
    public int ButtonScoreCanP { get => buttonScoreCanP; set => ButtonScoreCanPWatchers.Set(ref buttonScoreCanP, value); }
    int buttonScoreCanP;
    /// <summary>Woken when <see cref="ButtonScoreCanP"/> changes.</summary>
    public readonly Watchers ButtonScoreCanPWatchers = new();
    /// <summary>Open while a win is on offer.</summary>
    public int ButtonBigCanP { get => buttonBigCanP; set => ButtonBigCanPWatchers.Set(ref buttonBigCanP, value); }
    int buttonBigCanP;
    /// <summary>Woken when <see cref="ButtonBigCanP"/> changes.</summary>
    public readonly Watchers ButtonBigCanPWatchers = new();
    /// <summary>Open while a win is on offer.</summary>
    public int ButtonSmallCanP { get => buttonSmallCanP; set => ButtonSmallCanPWatchers.Set(ref buttonSmallCanP, value); }
    int buttonSmallCanP;
    /// <summary>Woken when <see cref="ButtonSmallCanP"/> changes.</summary>
    public readonly Watchers ButtonSmallCanPWatchers = new();
    /// <summary>Locked during a play and while a money overlay is up.</summary>
    public int ButtonExitCanP;
    /// <summary>Opened by the exit dialog, locked by its own press or No's.</summary>
    public int ButtonYesCanP;
    /// <summary>Opened by the exit dialog, locked by its own press or Yes's.</summary>
    public int ButtonNoCanP;
    /// <summary>Opened by the no-money screen, locked by its own press.</summary>
    public int ButtonNoMoneyYesCanP;
    /// <summary>Opened by the exit-without-money screen, locked by either of its buttons.</summary>
    public int ButtonExitNoMoneyYesCanP;
    /// <summary>Opened by the exit-without-money screen, locked by its own press.</summary>
    public int ButtonExitNoMoneyNoCanP;
    /// <summary>Per bet slot, the same sense: locked from Start until the next play is ready.</summary>
    public int[] ButtonBetCanP = new int[9];

    /// <summary>1 while auto play is on (toggled by the Auto button; switched off by a gamble or a collected win that cannot be repeated).</summary>
    public int NowIsAuto { get => nowIsAuto; set => NowIsAutoWatchers.Set(ref nowIsAuto, value); }
    int nowIsAuto;
    /// <summary>Woken when <see cref="NowIsAuto"/> changes.</summary>
    public readonly Watchers NowIsAutoWatchers = new();
    /// <summary>0: the ring position of the chase's lead lamp. 1..7: the extra lamps of a multi-lamp pattern, 24 (<see cref="LampNumbers.NoLamp"/>) when not in use. Moved by the chase.</summary>
    public int[] NowLED = new int[8];
    /// <summary>0..2: the lit lamp of the first multiplier group (x10, x15, x20); set by the chase.</summary>
    public int NowLED1;
    /// <summary>0..2: the lit lamp of the second multiplier group (x20, x30, x40); set by the chase.</summary>
    public int NowLED2;
    /// <summary>The chase pattern of the running play (<see cref="ChasePatterns"/>), 0 when no chase runs; set by Start, cleared by the chase when it stops.</summary>
    public int LEDMode;
    /// <summary>The phase of the running chase (<see cref="ChasePhases"/>); the chase's own.</summary>
    public int LEDStep;
    /// <summary>The ring position the running chase stops on; drawn by the chase, read by the reel and the win tune.</summary>
    public int FinLED;
    /// <summary>The double-up choice: 0 Big, 1 Small; set by the step machine at steps 140 and 150.</summary>
    public int BigSmallSW;
    /// <summary>1 while this play is a free once-more run (set by Start).</summary>
    public int NowRunIsOnceMore;
    /// <summary>The BAR 50 counter, 0..3, kept between launches; changed by the BAR counters.</summary>
    public int BAR50Num;
    /// <summary>The BAR 100 counter, 0..3, kept between launches; changed by the BAR counters.</summary>
    public int BAR100Num;
    /// <summary>The number of reel draws made, kept between launches; counted by the reel.</summary>
    public int RollCount;
    /// <summary>The draw count at which the reel gives the BAR 50 triple, kept between launches; set at start-up and by the reel.</summary>
    public int RollGet50BarNum;
}

/// <summary>The lamps' section; owner: the lamp view (SLED).</summary>
public sealed class SLEDSwitches : Switches
{
    /// <summary>Per lamp (<see cref="LampNumbers"/>): 0 off (fading out), 1 on, 2 flashing (<see cref="LampStates"/>). Written by the chase, the step machine and the double-up.</summary>
    public readonly WatchedInts LEDSW = new(35);
    /// <summary>Per ring lamp: 1 = it was just switched on by the chase and clicks; the lamp sets it back to 0.</summary>
    public readonly WatchedInts LEDSound = new(35);
    /// <summary>Per lamp: the picture shown now, 0..3 (the lamp's own).</summary>
    public readonly WatchedInts PicNumber = new(35);
}

/// <summary>The ring highlights' section; owner: SLightUp.</summary>
public sealed class SLightUpSwitches : Switches
{
    /// <summary>1 = the ring highlights follow the ring lamps; anything else hides them (<see cref="HighlightStates"/>). Written by the chase.</summary>
    public int SW { get => sw; set => SWWatchers.Set(ref sw, value); }
    int sw;
    /// <summary>Woken when <see cref="SW"/> changes.</summary>
    public readonly Watchers SWWatchers = new();
}

/// <summary>The symbol lights' section; owner: SLight.</summary>
public sealed class SLightSwitches : Switches
{
    /// <summary>Per symbol light: 0 hidden, 1 flashing, 2 steady (<see cref="LightStates"/>). Written by the step machine, the buttons and the dialogs.</summary>
    public readonly WatchedInts SW = new(9);
    /// <summary>Shared flash phase, flipped every 0.2 s by light 0; 0 is the visible half.</summary>
    public int Flash { get => flash; set => FlashWatchers.Set(ref flash, value); }
    int flash;
    /// <summary>Woken when <see cref="Flash"/> changes.</summary>
    public readonly Watchers FlashWatchers = new();
    /// <summary>Timer of the shared flash phase.</summary>
    public float Count;
}

/// <summary>The bet displays' section; owner: SBetNum.</summary>
public sealed class SBetNumSwitches : Switches
{
    /// <summary>Per bet pair (9 = the double-up number): 0 hidden, 1 shown, 2 shown with the second set (<see cref="BetDisplayStates"/>). Written by the step machine and the buttons.</summary>
    public readonly WatchedInts OnOff = new(10);
}

/// <summary>A nine-digit number display's section; owner: the display's digits.</summary>
public sealed class NumberDisplaySwitches : Switches
{
    /// <summary>The digit table, entry 0 the units digit: 1..9 the digits, 10 the digit 0, 0 a hidden leading zero. Filled by the units digit when its number changes; a digit rests until its entry changes.</summary>
    public readonly WatchedInts Num = new(9);
}

/// <summary>The double-up result lamps' section; owner: SLight_Ani.</summary>
public sealed class SLight_AniSwitches : Switches
{
    /// <summary>Reveal state of the double-up result lamps (<see cref="RevealStates"/>). The draw sets 1; the step machine, Start and the dialogs set 5 to hide them.</summary>
    public int SW { get => sw; set => SWWatchers.Set(ref sw, value); }
    int sw;
    /// <summary>Woken when <see cref="SW"/> changes.</summary>
    public readonly Watchers SWWatchers = new();
    /// <summary>Base picture per result lamp (0 the Big side, 1 the Small side): 0, 2, 4 or 6.</summary>
    public int[] PicNumber = new int[2];
}

/// <summary>The double-up lamps' section; owner: SLight_LR.</summary>
public sealed class SLight_LRSwitches : Switches
{
    /// <summary>Per side (0 Small, 1 Big; <see cref="Sides"/>): 0 off, 1 blinking, 2 steady (<see cref="SideLampStates"/>). Written by the step machine, the buttons and the dialogs.</summary>
    public readonly WatchedInts SW = new(2);
}

/// <summary>The buttons' section; owner: SButton.</summary>
public sealed class SButtonSwitches : Switches
{
    /// <summary>Shared blink phase of the buttons: 1 lit, 0 dark. Flipped every 0.3 s by the Exit button; read by the buttons and the double-up lamps.</summary>
    public int FlashSW { get => flashSW; set => FlashSWWatchers.Set(ref flashSW, value); }
    int flashSW;
    /// <summary>Woken when <see cref="FlashSW"/> changes.</summary>
    public readonly Watchers FlashSWWatchers = new();
    /// <summary>Timer of the shared blink phase.</summary>
    public float CountFlash;
    /// <summary>Per bet slot: the repeat interval of a held bet button, 0.4 s shortening to 0.01 s as the hold goes on.</summary>
    public float[] ButtonBetCheckCount = [0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f];
    /// <summary>Per bet slot: the bets placed in the current hold.</summary>
    public int[] FastCount = new int[9];
}

/// <summary>The reel bonus's section; owner: SRoll.</summary>
public sealed class SRollSwitches : Switches
{
    /// <summary>The strip's y that shows reel symbol k in the window.</summary>
    public float[] IconPosY = [890, 838, 786, 734, 682, 630, 578, 526, 474, 422];
    /// <summary>The drawn symbol of each wheel.</summary>
    public int[] IconPic = new int[3];
    /// <summary>The reel's state (<see cref="RollSteps"/>). Start requests a draw (1); the step machine waits for 0, 14 or 100 at step 210 and sets it back to 0 after the play.</summary>
    public int RollStep;
    /// <summary>1 shows the wheels' second picture: the reel is idle (not every slot bet) or the win flash is in its lit half.</summary>
    public int RollFlash;
    /// <summary>The reel win still to be counted into the win; also carries a BAR jackpot (set by the step machine). Shown on the reel-win display.</summary>
    public int RollWinPaid { get => rollWinPaid; set => RollWinPaidWatchers.Set(ref rollWinPaid, value); }
    int rollWinPaid;
    /// <summary>Woken when <see cref="RollWinPaid"/> changes.</summary>
    public readonly Watchers RollWinPaidWatchers = new();
    /// <summary>The kind of the last reel line (<see cref="RollWinKinds"/>); the step machine feeds a BAR counter for kinds 10 and 11.</summary>
    public int RollWinKind;
    /// <summary>1 while all nine slots carry a bet, so the next Start also starts the reel.</summary>
    public int RollCanPlay;
    /// <summary>Each wheel's phase as of its last tick; the draw waits until all three are at rest.</summary>
    public int[] WheelStep = new int[3];
}

/// <summary>The reel-win banners' section; owner: SRollWin.</summary>
public sealed class SRollWinSwitches : Switches
{
    /// <summary>1 while a reel-win banner is up; the step machine sets 0 to close it (<see cref="BannerStates"/>).</summary>
    public int SW;
}

/// <summary>The BAR counters' section; owner: SBAR50100 (lamp 0 serves the requests).</summary>
public sealed class SBAR50100Switches : Switches
{
    /// <summary>Request code (<see cref="BarCodes"/>): 1 refresh, 50/100 count, 501/1001 jackpot; busy 51, 101, 502, 1002; 0 idle. Written by start-up and the step machine, which waits for 0.</summary>
    public int SW { get => sw; set => SWWatchers.Set(ref sw, value); }
    int sw;
    /// <summary>Woken when <see cref="SW"/> changes.</summary>
    public readonly Watchers SWWatchers = new();
    /// <summary>Per BAR lamp (0..2 BAR 50, 3..5 BAR 100): 1 lit.</summary>
    public readonly WatchedInts Num = new(6);
    /// <summary>Per BAR lamp: the flash count of a running flash, 0 when none runs.</summary>
    public readonly WatchedInts Flash = new(6);
}

/// <summary>The welcome screen's section; owner: SWelcome.</summary>
public sealed class SWelcomeSwitches : Switches
{
    /// <summary>The welcome screen's state (<see cref="WelcomeStates"/>); also moved by the loading label and the Go button.</summary>
    public int SW;
}

/// <summary>The no-money screen's section; owner: SNoMoney.</summary>
public sealed class SNoMoneySwitches : Switches
{
    /// <summary>0 no screen, 1 shown, 2 close requested by its refill button (<see cref="OverlayStates"/>); the step machine opens no second one while it is not 0.</summary>
    public int SW;
}

/// <summary>The exit-without-money screen's section; owner: SExitNoMoney.</summary>
public sealed class SExitNoMoneySwitches : Switches
{
    /// <summary>0 no screen, 1 shown, 2 close requested by one of its buttons (<see cref="OverlayStates"/>).</summary>
    public int SW;
}

/// <summary>The exit dialog's section; owner: SExitGame.</summary>
public sealed class SExitGameSwitches : Switches
{
    /// <summary>0 the dialog is open, 2 close requested by Yes or No (<see cref="ExitDialogSteps"/>).</summary>
    public int Step;
    /// <summary>Blink phase of the dialog's Yes and No buttons: 1 lit, 0 dark; flipped every 0.2 s by the dialog.</summary>
    public int FlashSW;
}

/// <summary>The thank-you screen's section; owner: SThankYou.</summary>
public sealed class SThankYouSwitches : Switches
{
    /// <summary>0 the first picture, 1 the second, after which the quit button comes into view.</summary>
    public int SW;
}

/// <summary>The ad requests' section; owner: the ad controllers, which set each request back to 0 when they serve it.</summary>
public sealed class SCallCSSwitches : Switches
{
    /// <summary>0 nothing, 1 new banner request, 2 show the banner, 3 hide it (<see cref="BannerRequests"/>). Written by the step machine, the overlays and the dialogs.</summary>
    public int CallAdBanner { get => callAdBanner; set => CallAdBannerWatchers.Set(ref callAdBanner, value); }
    int callAdBanner;
    /// <summary>Woken when <see cref="CallAdBanner"/> changes.</summary>
    public readonly Watchers CallAdBannerWatchers = new();
    /// <summary>0 nothing, 1 load an interstitial, 2 show it (<see cref="InterstitialRequests"/>). Written by the step machine, the overlays and the dialogs.</summary>
    public int CallAdInterstitial { get => callAdInterstitial; set => CallAdInterstitialWatchers.Set(ref callAdInterstitial, value); }
    int callAdInterstitial;
    /// <summary>Woken when <see cref="CallAdInterstitial"/> changes.</summary>
    public readonly Watchers CallAdInterstitialWatchers = new();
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
