namespace FruitRing.Game;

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

    void Game_Proc()
    {
        switch (GMain.GameStep)
        {
            case 0:
                GMain.ButtonStartCanP = GMain.ButtonScoreCanP = GMain.ButtonBigCanP = GMain.ButtonSmallCanP = 1;
                SLED.LEDSW[GMain.NowLED[0]] = 1;
                SLED.LEDSW[24] = 1;
                SLED.LEDSW[27] = 1;
                MainCount = 0;
                SCallCS.CallAdInterstitial = 1;
                GMain.GameStep = 100;
                break;

            case 100:
                AutoStart();
                break;

            case 120:
                ChkScore();
                if (GMain.WinPaid != 0)
                {
                    SLED.LEDSW[GMain.NowLED[0]] = 2;
                    int s = Light012345678[IconBuf[GMain.NowLED[0]] % 10];
                    for (int k = 0; k < 9; k++) SBetNum.OnOff[k] = 0;
                    SBetNum.OnOff[s] = 1;
                    SLight.SW[s] = 1;
                    GMain.GameStep = 200;
                }
                else if (IconBuf[GMain.NowLED[0]] == Tables.OnceMoreCodeA) GMain.GameStep = 170;
                else if (IconBuf[GMain.NowLED[0]] == Tables.OnceMoreCodeB) GMain.GameStep = 180;
                else GMain.GameStep = 121;
                break;

            case 121:
                if (!Wait(0.3f)) return;
                Play(NoWin);
                RepeatBetPreparation();
                for (int k = 0; k < 9; k++) GMain.ButtonBetCanP[k] = 0;
                GMain.ButtonExitCanP = 0;
                ReelBonusReset();
                GMain.GameStep = 122;
                break;

            case 122:
                // The auto Start's wait returns from the step, so the no-money check waits with it.
                if (!AutoStart()) return;
                NoMoneyCheck();
                break;

            case 125:
                BigSmallLED_Proc(0);
                if (GMain.NowIsAuto == 1 && GMain.ButtonScoreCanP == 0)
                {
                    if (!Wait(2f)) return;
                    GMain.ButtonScoreSW = 1;
                    MainCount = 0;
                }
                break;

            case 126:
                StopSound();
                GMain.GameStep = 127;
                break;

            case 127:
                if (GMain.WinPaidCanToCredit != 0) return;
                if (!RepeatBetPreparation() && GMain.NowIsAuto == 1) GMain.NowIsAuto = 0;
                for (int k = 0; k < 9; k++) GMain.ButtonBetCanP[k] = 0;
                for (int k = 0; k < 9; k++) SLight.SW[k] = 0;
                SLED.LEDSW[GMain.NowLED[0]] = 1;
                GMain.ButtonExitCanP = 0;
                ReelBonusReset();
                GMain.GameStep = 122;
                break;

            case 140:
                SLED.LEDSW[24] = SLED.LEDSW[25] = SLED.LEDSW[26] = 1;
                SLED.LEDSW[27] = SLED.LEDSW[28] = SLED.LEDSW[29] = 0;
                GMain.BigSmallSW = 0;
                StopSound();
                GMain.GameStep = 160;
                break;

            case 150:
                SLED.LEDSW[24] = SLED.LEDSW[25] = SLED.LEDSW[26] = 0;
                SLED.LEDSW[27] = SLED.LEDSW[28] = SLED.LEDSW[29] = 1;
                GMain.BigSmallSW = 1;
                StopSound();
                GMain.GameStep = 160;
                break;

            case 160:
                BigSmallBox_Proc();
                break;

            case 161:
            {
                int lamp = GMain.BigSmallSW == 1 ? SLED.LEDSW[31] : SLED.LEDSW[30];
                if (lamp == 1)
                {
                    GMain.GameStep = 162;
                    SLight_Ani.SW = 5;
                }
                else GMain.GameStep = 163;
                break;
            }

            case 162:
                if (!Wait(0.1f)) return;
                GMain.WinPaid = SaturatingAdd(GMain.WinPaid, GMain.WinPaid);
                GMain.ButtonScoreCanP = GMain.ButtonBigCanP = GMain.ButtonSmallCanP = 0;
                SLight_LR.SW[0] = SLight_LR.SW[1] = 1;
                Sound.Clip = WinTune();
                Sound.Loop = true;
                Sound.Play();
                GMain.GameStep = 125;
                break;

            case 163:
                GMain.WinPaid = 0;
                SLED.LEDSW[GMain.NowLED[0]] = 1;
                for (int k = 0; k < 9; k++) SLight.SW[k] = 0;
                Runtime.Instantiate(Templates.WinPaidBack1);
                GMain.GameStep = 121;
                break;

            case 170:
                if (!OnceMoreAward(Tables.ClearedByA.First, Tables.ClearedByA.Last)) return;
                GMain.GameStep = 171;
                break;

            case 171:
            case 181:
                AutoStart();
                break;

            case 180:
                if (!OnceMoreAward(Tables.ClearedByB.First, Tables.ClearedByB.Last)) return;
                GMain.GameStep = 181;
                break;

            case 200:
                GMain.GameStep = 210;
                break;

            case 210:
                if (SRoll.RollStep == 14)
                {
                    Runtime.Instantiate(Templates.RollWin);
                    GMain.GameStep = 220;
                }
                else if (SRoll.RollStep == 0 || SRoll.RollStep == 100) GMain.GameStep = 250;
                break;

            case 220:
                if (!Wait(1.5f)) return;
                RollWinToWinPaid = 1;
                GMain.GameStep = 222;
                break;

            case 222:
                if (RollWinToWinPaid != 0) return;
                SRollWin.SW = 0;
                if (SRoll.RollWinKind == 10)
                {
                    SBAR50100.SW = 50;
                    Play(Add50100Bar);
                    GMain.GameStep = 223;
                }
                else if (SRoll.RollWinKind == 11)
                {
                    SBAR50100.SW = 100;
                    Play(Add50100Bar);
                    GMain.GameStep = 224;
                }
                else GMain.GameStep = 250;
                break;

            case 223:
                if (SBAR50100.SW != 0) return;
                if (GMain.BAR50Num < MachineTables.BarLinesForJackpot) { GMain.GameStep = 250; return; }
                if (!Wait(0.3f)) return;
                SBAR50100.SW = 501;
                Play(Get3Bar50100);
                GMain.GameStep = 225;
                break;

            case 224:
                if (SBAR50100.SW != 0) return;
                if (GMain.BAR100Num < MachineTables.BarLinesForJackpot) { GMain.GameStep = 250; return; }
                if (!Wait(0.3f)) return;
                SBAR50100.SW = 1001;
                Play(Get3Bar50100);
                GMain.GameStep = 226;
                break;

            case 225:
                if (SBAR50100.SW != 0) return;
                SBAR50100.SW = 1;
                SRoll.RollWinPaid = SaturatingMultiply(GMain.Bet[4], Tables.Bar50Jackpot);
                Runtime.Instantiate(Templates.RollWin50);
                GMain.GameStep = 227;
                break;

            case 226:
                if (SBAR50100.SW != 0) return;
                SBAR50100.SW = 1;
                SRoll.RollWinPaid = SaturatingMultiply(GMain.Bet[4], Tables.Bar100Jackpot);
                Runtime.Instantiate(Templates.RollWin100);
                GMain.GameStep = 227;
                break;

            case 227:
                if (!Wait(1.5f)) return;
                RollWinToWinPaid = 1;
                GMain.GameStep = 228;
                break;

            case 228:
                if (RollWinToWinPaid != 0) return;
                SRollWin.SW = 0;
                GMain.GameStep = 250;
                break;

            case 250:
                Sound.Clip = WinTune();
                if (GMain.FinLED == 0)
                {
                    Sound.Clip = BarMusic;
                    Runtime.Instantiate(Templates.BarFlash);
                }
                Sound.Loop = true;
                Sound.Play();
                GMain.ButtonScoreCanP = GMain.ButtonBigCanP = GMain.ButtonSmallCanP = 0;
                SLight_LR.SW[0] = SLight_LR.SW[1] = 1;
                GMain.GameStep = 125;
                break;
        }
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
            GMain.ButtonStartCanP = 0;
            for (int k = 0; k < 9; k++) SBetNum.OnOff[k] = 2;
            if (GMain.NowRunIsOnceMore == 1)
                for (int k = 0; k < 9; k++) GMain.Bet[k] = GMain.Bet_bak[k];
            return true;
        }
        for (int k = 0; k < 9; k++)
        {
            GMain.Bet[k] = 0;
            SBetNum.OnOff[k] = 1;
        }
        return false;
    }

    void ReelBonusReset()
    {
        if (SRoll.RollStep != 0) SRoll.RollStep = 0;
    }

    /// <summary>In auto play, presses Start one second after it is unlocked. False while that second runs.</summary>
    bool AutoStart()
    {
        if (GMain.NowIsAuto == 1 && GMain.ButtonStartCanP == 0)
        {
            if (!Wait(1f)) return false;
            GMain.ButtonStartSW = 1;
        }
        return true;
    }

    /// <summary>Awards a free run keeping the bets outside slots a..b. False while its 0.3 s wait runs.</summary>
    bool OnceMoreAward(int a, int b)
    {
        if (!Wait(0.3f)) return false;
        Play(OnceMore);
        GMain.ButtonStartCanP = 0;
        for (int k = a; k <= b; k++)
        {
            SBetNum.OnOff[k] = 0;
            GMain.ButtonBetCanP[k] = 0;
        }
        for (int k = 0; k < 9; k++) GMain.Bet_bak[k] = GMain.Bet[k];
        for (int k = a; k <= b; k++) GMain.Bet[k] = 0;
        SLED.LEDSW[GMain.NowLED[0]] = 2;
        return true;
    }

    /// <summary>Opens the no-money screen once the credits have stood at 0 for a second.</summary>
    void NoMoneyCheck()
    {
        if (GMain.Credits != 0 || SNoMoney.SW != 0) return;
        if (NoMoneyCount < 1f)
        {
            NoMoneyCount += DeltaTime;
            return;
        }
        NoMoneyCount = 0;
        SLight_Ani.SW = 5;
        SLight_LR.SW[0] = SLight_LR.SW[1] = 0;
        Runtime.Instantiate(Templates.NoMoney);
        SCallCS.CallAdBanner = 3;
        Play(Exit);
        GMain.ButtonExitCanP = 1;
        GMain.ButtonStartCanP = 1;
        for (int k = 0; k < 9; k++)
        {
            GMain.Bet[k] = 0;
            SLight.SW[k] = 0;
        }
        GMain.TotalBet = 0;
    }

    internal static int SaturatingMultiply(int a, int b)
    {
        long p = (long)a * b;
        return p > int.MaxValue ? int.MaxValue : p < int.MinValue ? int.MinValue : (int)p;
    }
}
