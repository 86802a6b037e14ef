using System.Diagnostics.CodeAnalysis;

namespace FruitRing.Game;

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
/// A section of the board. Replay scripts read and write its public fields by name, so a trimmed
/// or ahead-of-time compiled build keeps them on every section.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)]
public abstract class Switches;

/// <summary>The game controller's shared members, in declaration order.</summary>
public sealed class GMainSwitches : Switches
{
    public int UnloadResourcesSW;
    public int GameStep;
    public int Credits;
    public int WinPaid;
    public int TotalBet;
    public int[] Bet = [0, 0, 0, 0, 0, 0, 0, 0, 0, 1];
    public int[] Bet_bak = new int[10];
    public int WinPaidCanToCredit;
    public int D1or10or100;

    public int ButtonStartSW, ButtonAutoSW, ButtonScoreSW, ButtonBigSW, ButtonSmallSW, ButtonExitSW,
        ButtonYesSW, ButtonNoSW, ButtonNoMoneyYesSW, ButtonExitNoMoneyYesSW, ButtonExitNoMoneyNoSW,
        ButtonWelcomeGoSW, ButtonTksExitSW;
    public int[] ButtonBetSW = new int[9];

    public int ButtonStartCanP, ButtonAutoCanP, ButtonScoreCanP, ButtonBigCanP, ButtonSmallCanP, ButtonExitCanP,
        ButtonYesCanP, ButtonNoCanP, ButtonNoMoneyYesCanP, ButtonExitNoMoneyYesCanP, ButtonExitNoMoneyNoCanP;
    public int[] ButtonBetCanP = new int[9];

    public int NowIsAuto;
    public int[] NowLED = new int[8];
    public int NowLED1;
    public int NowLED2;
    public int LEDMode;
    public int LEDStep;
    public int FinLED;
    public int BigSmallSW;
    public int NowRunIsOnceMore;
    public int BAR50Num;
    public int BAR100Num;
    public int RollCount;
    public int RollGet50BarNum;
}

public sealed class SLEDSwitches : Switches
{
    /// <summary>Per lamp: 0 off (fading out), 1 on, 2 flashing.</summary>
    public int[] LEDSW = new int[35];
    /// <summary>Per ring lamp: 1 = it was just switched on and clicks.</summary>
    public int[] LEDSound = new int[35];
    /// <summary>Per lamp: the picture shown now, 0..3.</summary>
    public int[] PicNumber = new int[35];
}

public sealed class SLightUpSwitches : Switches
{
    /// <summary>1 = the ring highlights follow the ring lamps; anything else hides them.</summary>
    public int SW;
}

public sealed class SLightSwitches : Switches
{
    /// <summary>Per symbol light: 0 hidden, 1 flashing, 2 steady.</summary>
    public int[] SW = new int[9];
    /// <summary>Shared flash phase; 0 is the visible half.</summary>
    public int Flash;
    public float Count;
}

public sealed class SBetNumSwitches : Switches
{
    /// <summary>Per bet pair (9 = the double-up number): 0 hidden, 1 shown, 2 shown with the second set.</summary>
    public int[] OnOff = new int[10];
}

/// <summary>The digit table of a nine-digit number display: entry 0 is the units digit.</summary>
public sealed class NumberDisplaySwitches : Switches
{
    public int[] Num = new int[9];
}

public sealed class SLight_AniSwitches : Switches
{
    /// <summary>Reveal state of the double-up result lamps.</summary>
    public int SW;
    /// <summary>Base picture per side (0, 2, 4 or 6).</summary>
    public int[] PicNumber = new int[2];
}

public sealed class SLight_LRSwitches : Switches
{
    /// <summary>Per side (0 Small, 1 Big): 0 off, 1 blinking, 2 steady.</summary>
    public int[] SW = new int[2];
}

public sealed class SButtonSwitches : Switches
{
    /// <summary>Shared blink phase of the buttons: 1 lit, 0 dark.</summary>
    public int FlashSW;
    public float CountFlash;
    public float[] ButtonBetCheckCount = [0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f, 0.4f];
    public int[] FastCount = new int[9];
}

public sealed class SRollSwitches : Switches
{
    public float[] IconPosY = [890, 838, 786, 734, 682, 630, 578, 526, 474, 422];
    public int[] IconPic = new int[3];
    public int RollStep;
    public int RollFlash;
    public int RollWinPaid;
    public int RollWinKind;
    public int RollCanPlay;
    /// <summary>Each wheel's phase as of its last tick; the draw waits until all three are at rest.</summary>
    public int[] WheelStep = new int[3];
}

public sealed class SRollWinSwitches : Switches
{
    /// <summary>1 while a reel-win banner is up; 0 closes it.</summary>
    public int SW;
}

public sealed class SBAR50100Switches : Switches
{
    /// <summary>Request code: 1 refresh, 50/100 count, 501/1001 jackpot; busy 51, 101, 502, 1002; 0 idle.</summary>
    public int SW;
    public int[] Num = new int[6];
    public int[] Flash = new int[6];
}

public sealed class SWelcomeSwitches : Switches { public int SW; }
public sealed class SNoMoneySwitches : Switches { public int SW; }
public sealed class SExitNoMoneySwitches : Switches { public int SW; }

public sealed class SExitGameSwitches : Switches
{
    public int Step;
    public int FlashSW;
}

public sealed class SThankYouSwitches : Switches { public int SW; }

public sealed class SCallCSSwitches : Switches
{
    /// <summary>0 nothing, 1 new banner request, 2 show the banner, 3 hide it.</summary>
    public int CallAdBanner;
    /// <summary>0 nothing, 1 load an interstitial, 2 show it.</summary>
    public int CallAdInterstitial;
}

public sealed class AdBannerSwitches : Switches
{
    /// <summary>The live banner controller.</summary>
    public object? ins;
}

public sealed class AdInterstitialSwitches : Switches
{
    /// <summary>The live interstitial controller.</summary>
    public object? ins;
}
