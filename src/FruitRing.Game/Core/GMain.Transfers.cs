using FruitRing.Game.Bonus;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Core;

// Win evaluation and the two counting transfers.
public sealed partial class GMain
{
    /// <summary>The win of the play, from the lamp code under the lead lamp; the other running lamps do not pay.</summary>
    void ChkScore()
    {
        GMain.WinPaid = Tables.LampPay(IconBuf[GMain.NowLED[0]], GMain.Bet, IconXnum);
    }

    /// <summary>
    /// Counts a share of the source into the target: one unit per frame for the first 100
    /// frames, then up to 151 a frame, and from frame 151 (or once 2.5 s have passed) up to
    /// 1151 a frame. The thresholds are strict, so the last units always go one per frame.
    /// </summary>
    (int Source, int Target) CountStep(int source, int target)
    {
        MainCount += DeltaTime;
        if (MainCount > 2.5f) WinnerPaidCount = 151;
        else WinnerPaidCount += 1;

        if (WinnerPaidCount > 100)
        {
            if (source > 100) { source -= 100; target = SaturatingAdd(target, 100); }
            if (source > 50) { source -= 50; target = SaturatingAdd(target, 50); }
            if (WinnerPaidCount > 150 && source > 1000) { source -= 1000; target = SaturatingAdd(target, 1000); }
        }
        if (source >= 1) { source -= 1; target = SaturatingAdd(target, 1); }
        return (source, target);
    }

    /// <summary>Counts the accepted win into the credits and stores "Credit" when done.</summary>
    void WinToPoint()
    {
        if (GMain.WinPaidCanToCredit < 1) return;
        // A kill during the count-up must not lose the win: the credits it ends with are stored as it starts.
        if (WinnerPaidCount == 0) Runtime.Store.SetInt(StoreKeys.Credit, SaturatingAdd(GMain.Credits, GMain.WinPaid) / GMain.D1or10or100);
        (GMain.WinPaid, GMain.Credits) = CountStep(GMain.WinPaid, GMain.Credits);
        if (GMain.WinPaid == 0)
        {
            WinnerPaidCount = 0;
            GMain.WinPaidCanToCredit = 0;
            MainCount = 0;
            Runtime.Store.SetInt(StoreKeys.Credit, GMain.Credits / GMain.D1or10or100);
            Sound.Loop = false;
        }
        if (Sound.Clip != pelloScore && GMain.WinPaidCanToCredit != 0)
        {
            Sound.Clip = pelloScore;
            Sound.Play();
            Sound.Loop = true;
        }
    }

    /// <summary>Counts the reel win (or a BAR jackpot) into the win.</summary>
    void RollWinToWinPaid_Proc()
    {
        if (RollWinToWinPaid < 1) return;
        (SRoll.RollWinPaid, GMain.WinPaid) = CountStep(SRoll.RollWinPaid, GMain.WinPaid);
        if (SRoll.RollWinPaid == 0)
        {
            WinnerPaidCount = 0;
            RollWinToWinPaid = 0;
            MainCount = 0;
            Sound.Clip = pelloScore;
            Sound.Loop = false;
        }
        if (Sound.Clip != pelloScore1 && RollWinToWinPaid != 0)
        {
            Sound.Clip = pelloScore1;
            Sound.Play();
            Sound.Loop = true;
        }
    }

    /// <summary>
    /// The game is being closed: the win on offer or being counted, with a reel win being
    /// counted into it, goes into the credits at once and "Credit" is stored, so that closing
    /// the window (or a polite signal) never loses a win. A win at stake in a double-up draw
    /// counts as it stands.
    /// </summary>
    public void CollectBeforeClose()
    {
        int owed = GMain.WinPaid;
        if (RollWinToWinPaid != 0) owed = SaturatingAdd(owed, SRoll.RollWinPaid);
        if (owed <= 0) return;
        GMain.Credits = SaturatingAdd(GMain.Credits, owed);
        GMain.WinPaid = 0;
        SRoll.RollWinPaid = 0;
        RollWinToWinPaid = 0;
        GMain.WinPaidCanToCredit = 0;
        WinnerPaidCount = 0;
        Runtime.Store.SetInt(StoreKeys.Credit, GMain.Credits / GMain.D1or10or100);
    }
}
