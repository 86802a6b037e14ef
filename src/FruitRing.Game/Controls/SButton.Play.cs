using FruitRing.Game.Bonus;
using FruitRing.Game.Core;
using FruitRing.Game.Digits;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Controls;

// The play buttons: Exit, Score, Big, Small, Start and Auto.
public sealed partial class SButton
{
    // ---- Exit, Score, Big, Small ----

    void ExitPress() => PlayClip(Exit);

    /// <summary>Opens the exit dialog.</summary>
    void ExitRelease() => Runtime.Instantiate(Templates.ExitGame);

    void ScorePress()
    {
        SLight_LR.SW[0] = SideLampStates.Off;
        SLight_LR.SW[1] = SideLampStates.Off;
        PlayClip(pello9);
    }

    void ScoreRelease()
    {
        if (GMain.GameStep != GameSteps.WinOffer) return;
        GMain.WinPaidCanToCredit = 1;
        GMain.ButtonScoreCanP = Locks.Locked;
        GMain.ButtonBigCanP = Locks.Locked;
        GMain.ButtonSmallCanP = Locks.Locked;
        GMain.GameStep = GameSteps.Collect;
    }

    void BigPress()
    {
        LockDoubleUp();
        SLight_LR.SW[0] = SideLampStates.Off;
        SLight_LR.SW[1] = SideLampStates.Steady;
        PlayClip(pello9);
    }

    void SmallPress()
    {
        LockDoubleUp();
        SLight_LR.SW[0] = SideLampStates.Steady;
        SLight_LR.SW[1] = SideLampStates.Off;
        PlayClip(pello9);
    }

    void LockDoubleUp()
    {
        GMain.ButtonBigCanP = Locks.Locked;
        GMain.ButtonSmallCanP = Locks.Locked;
        GMain.ButtonScoreCanP = Locks.Locked;
    }

    void BigRelease() => Gamble(GameSteps.GambleBig);

    void SmallRelease() => Gamble(GameSteps.GambleSmall);

    /// <summary>Starts the double-up with the player's choice; a choice switches auto play off.</summary>
    void Gamble(int step)
    {
        if (GMain.GameStep != GameSteps.WinOffer) return;
        GMain.GameStep = step;
        if (GMain.NowIsAuto == 1) GMain.ButtonAutoSW = PressStates.Pressed;
    }

    // ---- Start ----

    void StartPress()
    {
        SLight_Ani.SW = RevealStates.Hide;
        SLight_LR.SW[0] = SideLampStates.Off;
        SLight_LR.SW[1] = SideLampStates.Off;

        if (GameSteps.IsOnceMoreReady(GMain.GameStep))
        {
            // The free run of a once-more award: the extra bets were paid as they were placed.
            var (first, last) = GMain.GameStep == GameSteps.OnceMoreLowReady ? tables.ClearedByA : tables.ClearedByB;
            var extra = new int[9];
            for (int k = first; k <= last; k++) extra[k] = GMain.Bet[k];
            Account.FreeRunStarted(extra);
            GMain.LEDMode = ChasePatterns.Highlighted;
            LockPlay();
            for (int k = 0; k < 9; k++)
                if (GMain.Bet[k] == 0) SLight.SW[k] = LightStates.Steady;
            GMain.NowRunIsOnceMore = 1;
            GMain.GameStep = GameSteps.Chase;
        }
        if (GMain.GameStep == GameSteps.NextPlay)
        {
            // The last layout is still on the table: pay for it again and play it below.
            GMain.Credits -= GMain.TotalBet;
            for (int k = 0; k < 9; k++) SBetNum.OnOff[k] = BetDisplayStates.Shown;
            GMain.GameStep = GameSteps.Betting;
        }
        if (GMain.GameStep == GameSteps.Betting)
        {
            GMain.LEDMode = GMain.Bet[9];
            LockPlay();
            for (int k = 0; k < 9; k++) SLight.SW[k] = LightStates.Hidden;
            GMain.NowRunIsOnceMore = 0;
            if (SRoll.RollCanPlay == 1) SRoll.RollStep = RollSteps.DrawRequested;
            Account.PlayStarted(GMain.Bet.AsSpan(0, 9), GMain.Credits, SRoll.RollCanPlay == 1);
            GMain.GameStep = GameSteps.Chase;
        }
        StoreCredits(GMain.Credits);
    }

    /// <summary>Start, exit and every bet stay locked until the step machine unlocks them after the play.</summary>
    void LockPlay()
    {
        GMain.ButtonStartCanP = Locks.Locked;
        GMain.ButtonExitCanP = Locks.Locked;
        for (int k = 0; k < 9; k++) GMain.ButtonBetCanP[k] = Locks.Locked;
    }

    // ---- Auto ----

    void AutoTick()
    {
        if (GMain.ButtonAutoSW == PressStates.Pressed)
        {
            GMain.ButtonAutoSW = PressStates.Idle;
            PlayClip(pello9);
            GMain.NowIsAuto = GMain.NowIsAuto == 0 ? 1 : 0;
        }
        Show(GMain.NowIsAuto != 0 ? 2 : 0);
        // The same picture until a press or the auto state changes.
        Rest();
    }
}
