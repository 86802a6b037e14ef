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
        if (WinnerPaidCount == 0) StoreCredits(SaturatingAdd(GMain.Credits, GMain.WinPaid));
        (GMain.WinPaid, GMain.Credits) = CountStep(GMain.WinPaid, GMain.Credits);
        if (GMain.WinPaid == 0)
        {
            WinnerPaidCount = 0;
            GMain.WinPaidCanToCredit = 0;
            MainCount = 0;
            StoreCredits(GMain.Credits);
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
    /// What the round owes the player now, as the screen shows it: the win on offer or being
    /// counted; a reel win or BAR jackpot once its line flashes or its banner is up; and a
    /// double-up that has been drawn settles as drawn, even while the reveal still runs (won:
    /// the win doubled; lost: nothing).
    /// </summary>
    public int Owed()
    {
        int win = GMain.WinPaid;
        if (DoubleUpIsDrawn()) win = DrawIsWon() ? SaturatingAdd(win, win) : 0;
        if (ReelWinIsOwed()) win = SaturatingAdd(win, SRoll.RollWinPaid);
        return win;
    }

    /// <summary>From the draw of the double-up lamps until the round moves on from the verdict.</summary>
    bool DoubleUpIsDrawn() => GMain.GameStep switch
    {
        GameSteps.DoubleUpDraw => BigSmallBoxStep != DrawLamps,
        GameSteps.DoubleUpVerdict or GameSteps.DoubleUpWon or GameSteps.DoubleUpLost => true,
        _ => false,
    };

    /// <summary>The drawn lamp is the one the player chose.</summary>
    bool DrawIsWon() =>
        (GMain.BigSmallSW == DoubleUpChoices.Small ? SLED.LEDSW[LampNumbers.Small] : SLED.LEDSW[LampNumbers.Big]) == LampStates.On;

    /// <summary>The reel win (or a BAR jackpot) is the player's from the line's flash on a winning round until it is in the win.</summary>
    bool ReelWinIsOwed() => RollWinToWinPaid != 0 || GMain.GameStep switch
    {
        GameSteps.ReelWinBanner or GameSteps.JackpotBanner => true,
        GameSteps.ReelVerdict => SRoll.RollStep is >= RollSteps.WinFlashFirst and <= RollSteps.WinShown,
        _ => false,
    };

    /// <summary>
    /// A kill or a power cut must not lose what the round owes: while it owes something, "Credit"
    /// holds the credits the player would have if the win were collected now, stored whenever
    /// that changes (a win found, a reel line or jackpot shown, a double-up drawn). When a round
    /// stops owing (a double-up lost), the credits alone are stored again. The bets of a round
    /// not yet started are stored by Start as before.
    /// </summary>
    void StoreWhatIsOwed()
    {
        int owed = Owed();
        if (owed <= 0 && owedStored is null) return;
        int credit = SaturatingAdd(GMain.Credits, owed);
        if (credit != owedStored) StoreCredits(credit);
        owedStored = owed > 0 ? credit : null;
    }

    /// <summary>
    /// The game is being closed: what the round owes (<see cref="Owed"/>) goes into the credits at
    /// once and "Credit" is stored, so that closing the window (or a polite signal) settles the
    /// round as the screen shows it. Returns the credits collected this way.
    /// </summary>
    public int CollectBeforeClose()
    {
        int collected = CollectOwed();
        Account.RoundClosed(collected);
        return collected;
    }

    int CollectOwed()
    {
        int owed = Owed();
        if (owed <= 0 && GMain.WinPaid <= 0) return 0;
        GMain.Credits = SaturatingAdd(GMain.Credits, owed);
        GMain.WinPaid = 0;
        SRoll.RollWinPaid = 0;
        RollWinToWinPaid = 0;
        GMain.WinPaidCanToCredit = 0;
        WinnerPaidCount = 0;
        owedStored = null;
        StoreCredits(GMain.Credits);
        return owed;
    }
}
