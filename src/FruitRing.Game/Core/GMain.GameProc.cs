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
    /// The step machine, one step per tick. Each step says who moves it on: the step itself, or
    /// the button, the chase, the draw or the transfer that it waits for.
    /// </summary>
    void Game_Proc()
    {
        switch (GMain.GameStep)
        {
            // Moves itself on, in its first tick.
            case GameSteps.Begin:
                GMain.ButtonStartCanP = GMain.ButtonScoreCanP = GMain.ButtonBigCanP = GMain.ButtonSmallCanP = Locks.Locked;
                SLED.LEDSW[GMain.NowLED[0]] = LampStates.On;
                SLED.LEDSW[LampNumbers.Group1] = LampStates.On;
                SLED.LEDSW[LampNumbers.Group2] = LampStates.On;
                MainCount = 0;
                SCallCS.CallAdInterstitial = InterstitialRequests.Load;
                GMain.GameStep = GameSteps.Betting;
                break;

            // Waits for Start; the Start button moves it on (to Chase). A new layout begun at NextPlay comes here.
            case GameSteps.Betting:
                AutoStart();
                break;

            // Chase: nothing to do here; the lamp chase moves it on (to Result) when it stops.

            // Moves itself on: Win, a once-more award or NoWin.
            case GameSteps.Result:
                ChkScore();
                if (GMain.WinPaid != 0)
                {
                    SLED.LEDSW[GMain.NowLED[0]] = LampStates.Flashing;
                    int s = Light012345678[IconBuf[GMain.NowLED[0]] % 10];
                    for (int k = 0; k < 9; k++) SBetNum.OnOff[k] = BetDisplayStates.Hidden;
                    SBetNum.OnOff[s] = BetDisplayStates.Shown;
                    SLight.SW[s] = LightStates.Flashing;
                    GMain.GameStep = GameSteps.Win;
                }
                else if (IconBuf[GMain.NowLED[0]] == Tables.OnceMoreCodeA) GMain.GameStep = GameSteps.OnceMoreLow;
                else if (IconBuf[GMain.NowLED[0]] == Tables.OnceMoreCodeB) GMain.GameStep = GameSteps.OnceMoreHigh;
                else GMain.GameStep = GameSteps.NoWin;
                break;

            // Moves itself on after 0.3 s.
            case GameSteps.NoWin:
                if (!Wait(0.3f)) return;
                Play(NoWin);
                RepeatBetPreparation();
                for (int k = 0; k < 9; k++) GMain.ButtonBetCanP[k] = Locks.Open;
                GMain.ButtonExitCanP = Locks.Open;
                ReelBonusReset();
                GMain.GameStep = GameSteps.NextPlay;
                break;

            // Waits for Start (to Betting, then Chase) or a bet (to Betting); both buttons move it on.
            case GameSteps.NextPlay:
                // The auto Start's wait returns from the step, so the no-money check waits with it.
                if (!AutoStart()) return;
                NoMoneyCheck();
                break;

            // Waits for Score (to Collect) or Big / Small, or their double-up lamps (to GambleBig / GambleSmall); the buttons move it on.
            case GameSteps.WinOffer:
                BigSmallLED_Proc();
                if (GMain.NowIsAuto == 1 && GMain.ButtonScoreCanP == Locks.Open)
                {
                    if (!Wait(2f)) return;
                    GMain.ButtonScoreSW = PressStates.Pressed;
                    MainCount = 0;
                }
                break;

            // Moves itself on.
            case GameSteps.Collect:
                StopSound();
                GMain.GameStep = GameSteps.Collected;
                break;

            // Moves itself on once the win transfer has cleared WinPaidCanToCredit.
            case GameSteps.Collected:
                if (GMain.WinPaidCanToCredit != 0) return;
                if (!RepeatBetPreparation() && GMain.NowIsAuto == 1) GMain.NowIsAuto = 0;
                for (int k = 0; k < 9; k++) GMain.ButtonBetCanP[k] = Locks.Open;
                for (int k = 0; k < 9; k++) SLight.SW[k] = LightStates.Hidden;
                SLED.LEDSW[GMain.NowLED[0]] = LampStates.On;
                GMain.ButtonExitCanP = Locks.Open;
                ReelBonusReset();
                GMain.GameStep = GameSteps.NextPlay;
                break;

            // Moves itself on.
            case GameSteps.GambleBig:
                Gamble(DoubleUpChoices.Big);
                break;

            // Moves itself on.
            case GameSteps.GambleSmall:
                Gamble(DoubleUpChoices.Small);
                break;

            // The draw (BigSmallBox_Proc) moves it on, once the reveal has finished.
            case GameSteps.DoubleUpDraw:
                BigSmallBox_Proc();
                break;

            // Moves itself on: won or lost.
            case GameSteps.DoubleUpVerdict:
                if (DrawIsWon())
                {
                    GMain.GameStep = GameSteps.DoubleUpWon;
                    SLight_Ani.SW = RevealStates.Hide;
                }
                else GMain.GameStep = GameSteps.DoubleUpLost;
                break;

            // Moves itself on after 0.1 s.
            case GameSteps.DoubleUpWon:
                if (!Wait(0.1f)) return;
                GMain.WinPaid = SaturatingAdd(GMain.WinPaid, GMain.WinPaid);
                GMain.ButtonScoreCanP = GMain.ButtonBigCanP = GMain.ButtonSmallCanP = Locks.Open;
                SLight_LR.SW[0] = SLight_LR.SW[1] = SideLampStates.Blinking;
                Sound.Clip = WinTune();
                Sound.Loop = true;
                Sound.Play();
                GMain.GameStep = GameSteps.WinOffer;
                break;

            // Moves itself on.
            case GameSteps.DoubleUpLost:
                GMain.WinPaid = 0;
                SLED.LEDSW[GMain.NowLED[0]] = LampStates.On;
                for (int k = 0; k < 9; k++) SLight.SW[k] = LightStates.Hidden;
                Runtime.Instantiate(Templates.WinPaidBack1);
                GMain.GameStep = GameSteps.NoWin;
                break;

            // Moves itself on after 0.3 s.
            case GameSteps.OnceMoreLow:
                if (!OnceMoreAward(Tables.ClearedByA.First, Tables.ClearedByA.Last)) return;
                GMain.GameStep = GameSteps.OnceMoreLowReady;
                break;

            // Both wait for Start of the free run; the Start button moves it on (to Chase).
            case GameSteps.OnceMoreLowReady:
            case GameSteps.OnceMoreHighReady:
                AutoStart();
                break;

            // Moves itself on after 0.3 s.
            case GameSteps.OnceMoreHigh:
                if (!OnceMoreAward(Tables.ClearedByB.First, Tables.ClearedByB.Last)) return;
                GMain.GameStep = GameSteps.OnceMoreHighReady;
                break;

            // Moves itself on.
            case GameSteps.Win:
                GMain.GameStep = GameSteps.ReelVerdict;
                break;

            // Moves itself on once the reel has a verdict (SRoll.RollStep).
            case GameSteps.ReelVerdict:
                if (SRoll.RollStep == RollSteps.WinShown)
                {
                    Runtime.Instantiate(Templates.RollWin);
                    GMain.GameStep = GameSteps.ReelWinBanner;
                }
                else if (SRoll.RollStep == RollSteps.Idle || SRoll.RollStep == RollSteps.NoWin) GMain.GameStep = GameSteps.WinTune;
                break;

            // Moves itself on after 1.5 s.
            case GameSteps.ReelWinBanner:
                if (!Wait(1.5f)) return;
                RollWinToWinPaid = 1;
                GMain.GameStep = GameSteps.ReelWinCounted;
                break;

            // Moves itself on once the reel-win transfer has cleared RollWinToWinPaid.
            case GameSteps.ReelWinCounted:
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
                break;

            // Moves itself on once the BAR counters are idle again.
            case GameSteps.Bar50Counted:
                if (SBAR50100.SW != BarCodes.Idle) return;
                if (GMain.BAR50Num < MachineTables.BarLinesForJackpot) { GMain.GameStep = GameSteps.WinTune; return; }
                if (!Wait(0.3f)) return;
                SBAR50100.SW = BarCodes.Jackpot50;
                Play(Get3Bar50100);
                GMain.GameStep = GameSteps.Bar50Jackpot;
                break;

            // Moves itself on once the BAR counters are idle again.
            case GameSteps.Bar100Counted:
                if (SBAR50100.SW != BarCodes.Idle) return;
                if (GMain.BAR100Num < MachineTables.BarLinesForJackpot) { GMain.GameStep = GameSteps.WinTune; return; }
                if (!Wait(0.3f)) return;
                SBAR50100.SW = BarCodes.Jackpot100;
                Play(Get3Bar50100);
                GMain.GameStep = GameSteps.Bar100Jackpot;
                break;

            // Moves itself on once the BAR lamps have flashed.
            case GameSteps.Bar50Jackpot:
                if (SBAR50100.SW != BarCodes.Idle) return;
                SBAR50100.SW = BarCodes.Refresh;
                SRoll.RollWinPaid = SaturatingMultiply(GMain.Bet[4], Tables.Bar50Jackpot);
                Runtime.Instantiate(Templates.RollWin50);
                GMain.GameStep = GameSteps.JackpotBanner;
                break;

            // Moves itself on once the BAR lamps have flashed.
            case GameSteps.Bar100Jackpot:
                if (SBAR50100.SW != BarCodes.Idle) return;
                SBAR50100.SW = BarCodes.Refresh;
                SRoll.RollWinPaid = SaturatingMultiply(GMain.Bet[4], Tables.Bar100Jackpot);
                Runtime.Instantiate(Templates.RollWin100);
                GMain.GameStep = GameSteps.JackpotBanner;
                break;

            // Moves itself on after 1.5 s.
            case GameSteps.JackpotBanner:
                if (!Wait(1.5f)) return;
                RollWinToWinPaid = 1;
                GMain.GameStep = GameSteps.JackpotCounted;
                break;

            // Moves itself on once the reel-win transfer has cleared RollWinToWinPaid.
            case GameSteps.JackpotCounted:
                if (RollWinToWinPaid != 0) return;
                SRollWin.SW = BannerStates.Closed;
                GMain.GameStep = GameSteps.WinTune;
                break;

            // Moves itself on.
            case GameSteps.WinTune:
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
                break;
        }
    }

    /// <summary>The choice is taken: the first multiplier group lights all its lamps for Big, the second for Small, and the draw begins.</summary>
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

    /// <summary>In auto play, presses Start one second after it is unlocked. False while that second runs.</summary>
    bool AutoStart()
    {
        if (GMain.NowIsAuto == 1 && GMain.ButtonStartCanP == Locks.Open)
        {
            if (!Wait(1f)) return false;
            GMain.ButtonStartSW = PressStates.Pressed;
        }
        return true;
    }

    /// <summary>Awards a free run keeping the bets outside slots a..b. False while its 0.3 s wait runs.</summary>
    bool OnceMoreAward(int a, int b)
    {
        if (!Wait(0.3f)) return false;
        Play(OnceMore);
        GMain.ButtonStartCanP = Locks.Open;
        for (int k = a; k <= b; k++)
        {
            SBetNum.OnOff[k] = BetDisplayStates.Hidden;
            GMain.ButtonBetCanP[k] = Locks.Open;
        }
        for (int k = 0; k < 9; k++) GMain.Bet_bak[k] = GMain.Bet[k];
        for (int k = a; k <= b; k++) GMain.Bet[k] = 0;
        SLED.LEDSW[GMain.NowLED[0]] = LampStates.Flashing;
        return true;
    }

    /// <summary>Opens the no-money screen once the credits have stood at 0 for a second.</summary>
    void NoMoneyCheck()
    {
        if (GMain.Credits != 0 || SNoMoney.SW != OverlayStates.None) return;
        if (NoMoneyCount < 1f)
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
