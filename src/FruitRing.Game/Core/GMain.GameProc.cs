using FruitRing.Game.Ads;
using FruitRing.Game.Bonus;
using FruitRing.Game.Controls;
using FruitRing.Game.Digits;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Core;

// The step machine: carries a play from the bets to the collected win.
public sealed partial class GMain
{
    /// <summary>Wait t seconds on MainCount: false while waiting; true (and MainCount back at 0) once it has run out.</summary>
    bool Wait(float t)
    {
        if (MainCount < t)
        {
            MainCount += DeltaTime;
            return false;
        }
        MainCount = 0;
        return true;
    }

    /// <summary>
    /// The step machine, one step per tick: each step is one method, whose summary says who moves
    /// it on (the step itself, or the button, the chase, the draw or the transfer it waits for).
    /// </summary>
    void Game_Proc()
    {
        switch (GMain.GameStep)
        {
            case GameSteps.Begin: Begin(); break;
            case GameSteps.Betting: AutoStart(); break;
            // Chase: nothing to do here; the lamp chase moves it on (to Result) when it stops.
            case GameSteps.Result: Result(); break;
            case GameSteps.NoWin: NoWinStep(); break;
            case GameSteps.NextPlay: NextPlay(); break;
            case GameSteps.WinOffer: WinOffer(); break;
            case GameSteps.Collect: Collect(); break;
            case GameSteps.Collected: Collected(); break;
            case GameSteps.GambleBig: Gamble(DoubleUpChoices.Big); break;
            case GameSteps.GambleSmall: Gamble(DoubleUpChoices.Small); break;
            case GameSteps.DoubleUpDraw: BigSmallBox_Proc(); break;
            case GameSteps.DoubleUpVerdict: DoubleUpVerdict(); break;
            case GameSteps.DoubleUpWon: DoubleUpWon(); break;
            case GameSteps.DoubleUpLost: DoubleUpLost(); break;
            case GameSteps.OnceMoreLow: OnceMoreAward(Tables.ClearedByA, GameSteps.OnceMoreLowReady); break;
            case GameSteps.OnceMoreHigh: OnceMoreAward(Tables.ClearedByB, GameSteps.OnceMoreHighReady); break;
            case GameSteps.OnceMoreLowReady or GameSteps.OnceMoreHighReady: AutoStart(); break;
            case GameSteps.Win: GMain.GameStep = GameSteps.ReelVerdict; break;
            case GameSteps.ReelVerdict: ReelVerdict(); break;
            case GameSteps.ReelWinBanner: CountBanner(GameSteps.ReelWinCounted); break;
            case GameSteps.ReelWinCounted: ReelWinCounted(); break;
            case GameSteps.Bar50Counted: BarCounted(GMain.BAR50Num, BarCodes.Jackpot50, GameSteps.Bar50Jackpot); break;
            case GameSteps.Bar100Counted: BarCounted(GMain.BAR100Num, BarCodes.Jackpot100, GameSteps.Bar100Jackpot); break;
            case GameSteps.Bar50Jackpot: BarJackpot(Tables.Bar50Jackpot, Templates.RollWin50); break;
            case GameSteps.Bar100Jackpot: BarJackpot(Tables.Bar100Jackpot, Templates.RollWin100); break;
            case GameSteps.JackpotBanner: CountBanner(GameSteps.JackpotCounted); break;
            case GameSteps.JackpotCounted: JackpotCounted(); break;
            case GameSteps.WinTune: WinTuneStep(); break;
        }
    }

    /// <summary>Begin: locks the play buttons, lights the lead lamp and both groups' first lamps, asks for an interstitial. Moves itself on (to Betting) in its first tick.</summary>
    void Begin()
    {
        GMain.ButtonStartCanP = GMain.ButtonScoreCanP = GMain.ButtonBigCanP = GMain.ButtonSmallCanP = Locks.Locked;
        SLED.LEDSW[GMain.NowLED[0]] = LampStates.On;
        SLED.LEDSW[LampNumbers.Group1] = LampStates.On;
        SLED.LEDSW[LampNumbers.Group2] = LampStates.On;
        MainCount = 0;
        SCallCS.CallAdInterstitial = InterstitialRequests.Load;
        GMain.GameStep = GameSteps.Betting;
    }

    /// <summary>Result: evaluates the stop. Moves itself on: to Win (flashing the lamp and its slot), a once-more award, or NoWin.</summary>
    void Result()
    {
        ChkScore();
        int code = IconBuf[GMain.NowLED[0]];
        if (GMain.WinPaid != 0)
        {
            SLED.LEDSW[GMain.NowLED[0]] = LampStates.Flashing;
            int s = Tables.LampSlot(code);
            for (int k = 0; k < 9; k++) SBetNum.OnOff[k] = BetDisplayStates.Hidden;
            SBetNum.OnOff[s] = BetDisplayStates.Shown;
            SLight.SW[s] = LightStates.Flashing;
            GMain.GameStep = GameSteps.Win;
        }
        else if (code == Tables.OnceMoreCodeA) GMain.GameStep = GameSteps.OnceMoreLow;
        else if (code == Tables.OnceMoreCodeB) GMain.GameStep = GameSteps.OnceMoreHigh;
        else GMain.GameStep = GameSteps.NoWin;
        int onceMore = GMain.GameStep switch { GameSteps.OnceMoreLow => 1, GameSteps.OnceMoreHigh => 2, _ => 0 };
        Account.RunStopped(GMain.FinLED, IconBuf[GMain.FinLED], IconXnum3for1[GMain.NowLED1], IconXnum3for2[GMain.NowLED2], GMain.WinPaid, onceMore);
    }

    /// <summary>NoWin: after <see cref="StepTimes.NoWinPause"/> plays the no-win sound and gets the next play ready. Moves itself on (to NextPlay).</summary>
    void NoWinStep()
    {
        if (!Wait(StepTimes.NoWinPause)) return;
        Play(NoWin);
        RepeatBetPreparation();
        for (int k = 0; k < 9; k++) GMain.ButtonBetCanP[k] = Locks.Open;
        GMain.ButtonExitCanP = Locks.Open;
        ReelBonusReset();
        GMain.GameStep = GameSteps.NextPlay;
        Account.RoundEnded(GMain.Credits);
    }

    /// <summary>NextPlay: waits for Start (to Betting, then Chase) or a bet (to Betting); both buttons move it on. Opens the no-money screen when the credits are gone.</summary>
    void NextPlay()
    {
        // The auto Start's wait returns from the step, so the no-money check waits with it.
        if (!AutoStart()) return;
        NoMoneyCheck();
    }

    /// <summary>WinOffer: waits for Score (to Collect) or Big / Small, or their double-up lamps (to GambleBig / GambleSmall); the buttons move it on. Auto play presses Score after <see cref="StepTimes.AutoCollect"/>.</summary>
    void WinOffer()
    {
        BigSmallLED_Proc();
        if (GMain.NowIsAuto == 1 && GMain.ButtonScoreCanP == Locks.Open)
        {
            if (!Wait(StepTimes.AutoCollect)) return;
            GMain.ButtonScoreSW = PressStates.Pressed;
            MainCount = 0;
        }
    }

    /// <summary>Collect: stops the win tune. Moves itself on (to Collected).</summary>
    void Collect()
    {
        StopSound();
        GMain.GameStep = GameSteps.Collected;
    }

    /// <summary>Collected: once the win transfer has cleared WinPaidCanToCredit, gets the next play ready (auto play goes off when the credits cannot repeat the layout). Moves itself on (to NextPlay).</summary>
    void Collected()
    {
        if (GMain.WinPaidCanToCredit != 0) return;
        if (!RepeatBetPreparation() && GMain.NowIsAuto == 1) GMain.NowIsAuto = 0;
        for (int k = 0; k < 9; k++) GMain.ButtonBetCanP[k] = Locks.Open;
        for (int k = 0; k < 9; k++) SLight.SW[k] = LightStates.Hidden;
        SLED.LEDSW[GMain.NowLED[0]] = LampStates.On;
        GMain.ButtonExitCanP = Locks.Open;
        ReelBonusReset();
        GMain.GameStep = GameSteps.NextPlay;
        Account.RoundEnded(GMain.Credits);
    }

    /// <summary>DoubleUpVerdict: reads the chosen lamp. Moves itself on: to DoubleUpWon (hiding the reveal) or DoubleUpLost.</summary>
    void DoubleUpVerdict()
    {
        if (DrawIsWon())
        {
            GMain.GameStep = GameSteps.DoubleUpWon;
            SLight_Ani.SW = RevealStates.Hide;
        }
        else GMain.GameStep = GameSteps.DoubleUpLost;
    }

    /// <summary>DoubleUpWon: after <see cref="StepTimes.DoubleUpWonPause"/> doubles the win and offers it again with a win tune. Moves itself on (to WinOffer).</summary>
    void DoubleUpWon()
    {
        if (!Wait(StepTimes.DoubleUpWonPause)) return;
        GMain.WinPaid = SaturatingAdd(GMain.WinPaid, GMain.WinPaid);
        GMain.ButtonScoreCanP = GMain.ButtonBigCanP = GMain.ButtonSmallCanP = Locks.Open;
        SLight_LR.SW[0] = SLight_LR.SW[1] = SideLampStates.Blinking;
        Sound.Clip = WinTune();
        Sound.Loop = true;
        Sound.Play();
        GMain.GameStep = GameSteps.WinOffer;
    }

    /// <summary>DoubleUpLost: the win is gone and its coins fly back. Moves itself on (to NoWin).</summary>
    void DoubleUpLost()
    {
        GMain.WinPaid = 0;
        SLED.LEDSW[GMain.NowLED[0]] = LampStates.On;
        for (int k = 0; k < 9; k++) SLight.SW[k] = LightStates.Hidden;
        Runtime.Instantiate(Templates.WinPaidBack1);
        GMain.GameStep = GameSteps.NoWin;
    }

    /// <summary>ReelVerdict: moves itself on once the reel has a verdict (SRoll.RollStep): to ReelWinBanner with the banner up, or to WinTune.</summary>
    void ReelVerdict()
    {
        // The line's flash makes the reel win the round's (what the round owes counts it from here).
        if (!reelWinReported && SRoll.RollStep is >= RollSteps.WinFlashFirst and <= RollSteps.WinShown)
        {
            reelWinReported = true;
            Account.ReelWinOwed(SRoll.RollWinKind, SRoll.RollWinPaid);
        }
        if (SRoll.RollStep == RollSteps.WinShown)
        {
            Runtime.Instantiate(Templates.RollWin);
            GMain.GameStep = GameSteps.ReelWinBanner;
            reelWinReported = false;
        }
        else if (SRoll.RollStep == RollSteps.Idle || SRoll.RollStep == RollSteps.NoWin)
        {
            GMain.GameStep = GameSteps.WinTune;
            reelWinReported = false;
        }
    }

    /// <summary>The reel win of the verdict awaited has been reported to the account.</summary>
    bool reelWinReported;

    /// <summary>ReelWinBanner and JackpotBanner: after <see cref="StepTimes.BannerShown"/> of the banner, starts the reel-win transfer. Moves itself on (to the given step).</summary>
    void CountBanner(int next)
    {
        if (!Wait(StepTimes.BannerShown)) return;
        RollWinToWinPaid = 1;
        GMain.GameStep = next;
    }

    /// <summary>ReelWinCounted: once the reel-win transfer has cleared RollWinToWinPaid, closes the banner and counts a BAR line. Moves itself on: to Bar50Counted, Bar100Counted or WinTune.</summary>
    void ReelWinCounted()
    {
        if (RollWinToWinPaid != 0) return;
        SRollWin.SW = BannerStates.Closed;
        if (SRoll.RollWinKind == RollWinKinds.Bar50Triple)
        {
            SBAR50100.SW = BarCodes.Count50;
            Play(Add50100Bar);
            GMain.GameStep = GameSteps.Bar50Counted;
        }
        else if (SRoll.RollWinKind == RollWinKinds.Bar100Triple)
        {
            SBAR50100.SW = BarCodes.Count100;
            Play(Add50100Bar);
            GMain.GameStep = GameSteps.Bar100Counted;
        }
        else GMain.GameStep = GameSteps.WinTune;
    }

    /// <summary>Bar50Counted and Bar100Counted: once the BAR counters are idle again, a full counter flashes its lamps after <see cref="StepTimes.BarFlashPause"/>. Moves itself on: to the jackpot step, or to WinTune when the counter is not full.</summary>
    void BarCounted(int counter, int flash, int jackpot)
    {
        if (SBAR50100.SW != BarCodes.Idle) return;
        if (counter < MachineTables.BarLinesForJackpot) { GMain.GameStep = GameSteps.WinTune; return; }
        if (!Wait(StepTimes.BarFlashPause)) return;
        SBAR50100.SW = flash;
        Play(Get3Bar50100);
        GMain.GameStep = jackpot;
    }

    /// <summary>Bar50Jackpot and Bar100Jackpot: once the BAR lamps have flashed, sets the jackpot (slot 4's bet times it) as the reel win and shows its banner. Moves itself on (to JackpotBanner).</summary>
    void BarJackpot(int times, string banner)
    {
        if (SBAR50100.SW != BarCodes.Idle) return;
        SBAR50100.SW = BarCodes.Refresh;
        SRoll.RollWinPaid = SaturatingMultiply(GMain.Bet[4], times);
        Account.JackpotOwed(GMain.GameStep == GameSteps.Bar100Jackpot ? 100 : 50, SRoll.RollWinPaid);
        Runtime.Instantiate(banner);
        GMain.GameStep = GameSteps.JackpotBanner;
    }

    /// <summary>JackpotCounted: once the reel-win transfer has cleared RollWinToWinPaid, closes the banner. Moves itself on (to WinTune).</summary>
    void JackpotCounted()
    {
        if (RollWinToWinPaid != 0) return;
        SRollWin.SW = BannerStates.Closed;
        GMain.GameStep = GameSteps.WinTune;
    }

    /// <summary>WinTune: plays a win tune (the BAR music and flash for ring position 0) and unlocks Score, Big and Small. Moves itself on (to WinOffer).</summary>
    void WinTuneStep()
    {
        Sound.Clip = WinTune();
        if (GMain.FinLED == 0)
        {
            Sound.Clip = BarMusic;
            Runtime.Instantiate(Templates.BarFlash);
        }
        Sound.Loop = true;
        Sound.Play();
        GMain.ButtonScoreCanP = GMain.ButtonBigCanP = GMain.ButtonSmallCanP = Locks.Open;
        SLight_LR.SW[0] = SLight_LR.SW[1] = SideLampStates.Blinking;
        GMain.GameStep = GameSteps.WinOffer;
    }

    /// <summary>GambleBig and GambleSmall: the choice is taken: the first multiplier group lights all its lamps for Big, the second for Small, and the draw begins. Moves itself on (to DoubleUpDraw, which BigSmallBox_Proc moves on once the reveal has finished).</summary>
    void Gamble(int choice)
    {
        int big = choice == DoubleUpChoices.Big ? LampStates.On : LampStates.Off;
        int small = choice == DoubleUpChoices.Big ? LampStates.Off : LampStates.On;
        for (int k = 0; k < 3; k++)
        {
            SLED.LEDSW[LampNumbers.Group1 + k] = big;
            SLED.LEDSW[LampNumbers.Group2 + k] = small;
        }
        GMain.BigSmallSW = choice;
        StopSound();
        GMain.GameStep = GameSteps.DoubleUpDraw;
    }

    /// <summary>One of the four win tunes, with equal chance.</summary>
    string WinTune() => Runtime.Random.Range(0, 4) switch
    {
        0 => pello_bee,
        1 => pello_doll,
        2 => pello_flower,
        _ => pello_twotiger,
    };

    /// <summary>
    /// Gets the same layout ready for a repeat when the credits cover it; otherwise clears the
    /// bets. True when the layout was kept.
    /// </summary>
    bool RepeatBetPreparation()
    {
        if (GMain.Credits >= GMain.TotalBet)
        {
            GMain.ButtonStartCanP = Locks.Open;
            for (int k = 0; k < 9; k++) SBetNum.OnOff[k] = BetDisplayStates.SecondSet;
            if (GMain.NowRunIsOnceMore == 1)
                for (int k = 0; k < 9; k++) GMain.Bet[k] = GMain.Bet_bak[k];
            return true;
        }
        for (int k = 0; k < 9; k++)
        {
            GMain.Bet[k] = 0;
            SBetNum.OnOff[k] = BetDisplayStates.Shown;
        }
        return false;
    }

    void ReelBonusReset()
    {
        if (SRoll.RollStep != RollSteps.Idle) SRoll.RollStep = RollSteps.Idle;
    }

    /// <summary>Betting, NextPlay and the once-more ready steps wait for Start, which the Start button (or a bet) moves on; in auto play this presses Start <see cref="StepTimes.AutoStart"/> after it is unlocked. False while that wait runs.</summary>
    bool AutoStart()
    {
        if (GMain.NowIsAuto == 1 && GMain.ButtonStartCanP == Locks.Open)
        {
            if (!Wait(StepTimes.AutoStart)) return false;
            GMain.ButtonStartSW = PressStates.Pressed;
        }
        return true;
    }

    /// <summary>OnceMoreLow and OnceMoreHigh: after <see cref="StepTimes.OnceMorePause"/> awards a free run keeping the bets outside the cleared slots. Moves itself on (to the given ready step, where Start moves it on to Chase).</summary>
    void OnceMoreAward((int First, int Last) cleared, int next)
    {
        if (!Wait(StepTimes.OnceMorePause)) return;
        Play(OnceMore);
        GMain.ButtonStartCanP = Locks.Open;
        for (int k = cleared.First; k <= cleared.Last; k++)
        {
            SBetNum.OnOff[k] = BetDisplayStates.Hidden;
            GMain.ButtonBetCanP[k] = Locks.Open;
        }
        for (int k = 0; k < 9; k++) GMain.Bet_bak[k] = GMain.Bet[k];
        for (int k = cleared.First; k <= cleared.Last; k++) GMain.Bet[k] = 0;
        SLED.LEDSW[GMain.NowLED[0]] = LampStates.Flashing;
        GMain.GameStep = next;
    }

    /// <summary>Opens the no-money screen once the credits have stood at 0 for <see cref="StepTimes.NoMoneyShown"/>.</summary>
    void NoMoneyCheck()
    {
        if (GMain.Credits != 0 || SNoMoney.SW != OverlayStates.None) return;
        if (NoMoneyCount < StepTimes.NoMoneyShown)
        {
            NoMoneyCount += DeltaTime;
            return;
        }
        NoMoneyCount = 0;
        OpenRefillScreen(Templates.NoMoney, Exit);
    }

    internal static int SaturatingMultiply(int a, int b)
    {
        long p = (long)a * b;
        return p > int.MaxValue ? int.MaxValue : p < int.MinValue ? int.MinValue : (int)p;
    }
}
