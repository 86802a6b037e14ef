using FruitRing.Game.Core;
using FruitRing.Game.Digits;
using FruitRing.Game.Lamps;

namespace FruitRing.Game.Controls;

// The nine bet buttons: a held button places one unit per repeat interval.
public sealed partial class SButton
{
    void BetTick(int k)
    {
        bool held = GMain.ButtonBetSW[k] == BetHold.Held;
        if (held)
        {
            if (GameSteps.IsOnceMoreReady(GMain.GameStep) && SBetNum.OnOff[k] == BetDisplayStates.Hidden)
            {
                // First touch of a slot opened for extra bets in a once-more run.
                GMain.Bet[k] = 0;
                GMain.TotalBet -= GMain.Bet_bak[k];
                GMain.Bet_bak[k] = 0;
                SBetNum.OnOff[k] = BetDisplayStates.Shown;
            }
            if (GMain.GameStep == GameSteps.NextPlay)
            {
                // A new layout: the old one was not paid for this play, so nothing is refunded.
                for (int n = 0; n < 9; n++)
                {
                    GMain.Bet[n] = 0;
                    SBetNum.OnOff[n] = BetDisplayStates.Shown;
                    SLight.SW[n] = LightStates.Hidden;
                }
                GMain.TotalBet = 0;
                GMain.GameStep = GameSteps.Betting;
            }
            Obj.Visible = false;
            if (Count < SButton.ButtonBetCheckCount[k]) Count += DeltaTime;
            else
            {
                Count -= SButton.ButtonBetCheckCount[k];
                BetStep(k);
                if (GameSteps.IsOnceMoreReady(GMain.GameStep)) GMain.Bet_bak[k] = GMain.Bet[k];
            }
            GMain.ButtonBetSW[k] = BetHold.Released;
            if (GMain.GameStep == GameSteps.Betting) GMain.ButtonStartCanP = GMain.TotalBet == 0 ? Locks.Locked : Locks.Open;
        }
        else
        {
            Obj.Visible = true;
            SButton.ButtonBetCheckCount[k] = 0.4f;
            Count = 0.4f;
            SButton.FastCount[k] = 0;
        }
        if (SoundCount != 0)
        {
            if (SoundCount < 0.14f) SoundCount += DeltaTime;
            else SoundCount = 0;
        }
        // A released button with its click over does the same again every tick until it is held.
        else if (!held) Rest();
    }

    /// <summary>
    /// One unit on slot k. Past 50 the bet wraps to 0 and returns its credits during the first
    /// five steps of a hold; later in the hold it stays at 50.
    /// </summary>
    void BetStep(int k)
    {
        if (GMain.Credits == 0 && GMain.Bet[k] != 50) return;
        int b = GMain.Bet[k] + 1;
        GMain.Credits -= 1;
        GMain.TotalBet += 1;
        if (b <= 50 && SoundCount == 0)
        {
            // The button's own click, the clip set on its audio source.
            Obj.Audio?.Play();
            SoundCount = 0.1f;
        }
        if (SButton.FastCount[k] <= 4 && b == 51)
        {
            GMain.Credits += 51;
            GMain.TotalBet -= 51;
            Obj.Audio?.Play();
            b = 0;
        }
        if (SButton.FastCount[k] >= 5 && b == 51)
        {
            GMain.Credits += 1;
            GMain.TotalBet -= 1;
            b = 50;
        }
        GMain.Bet[k] = b;
        SButton.FastCount[k] += 1;
        if (SButton.FastCount[k] == 3) SButton.ButtonBetCheckCount[k] = 0.1f;
        if (SButton.FastCount[k] == 10) SButton.ButtonBetCheckCount[k] = 0.05f;
        if (SButton.FastCount[k] == 15) SButton.ButtonBetCheckCount[k] = 0.02f;
        if (SButton.FastCount[k] == 20) SButton.ButtonBetCheckCount[k] = 0.01f;
    }
}
