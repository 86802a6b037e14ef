using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Core;

// The double-up game's two procedures: the alternating offer and the draw.
public sealed partial class GMain
{
    /// <summary>While a win is on offer, BIG and SMALL swap every 0.1 s with a high or low double number.</summary>
    void BigSmallLED_Proc()
    {
        LEDSpeed = 0.1f;
        if (BigSmallCount < LEDSpeed)
        {
            BigSmallCount += DeltaTime;
            return;
        }
        BigSmallCount -= LEDSpeed;
        if (SLED.LEDSW[LampNumbers.Big] == LampStates.On)
        {
            SLED.LEDSW[LampNumbers.Big] = LampStates.Off;
            SLED.LEDSW[LampNumbers.Small] = LampStates.On;
            GMain.Bet[9] = Runtime.Random.Range(1, 6);
        }
        else
        {
            SLED.LEDSW[LampNumbers.Big] = LampStates.On;
            SLED.LEDSW[LampNumbers.Small] = LampStates.Off;
            GMain.Bet[9] = Runtime.Random.Range(6, 11);
        }
    }

    /// <summary>The screen has shown the drawn lamp (the account has been told).</summary>
    bool drawShown;

    // Sub-steps of the draw (BigSmallBoxStep): the lamps are drawn, the reveal is asked for, then awaited.
    const int DrawLamps = 0, StartReveal = 1, AwaitReveal = 2;

    /// <summary>The fair draw and its reveal; moves to step 161 <see cref="StepTimes.RevealShown"/> after the reveal has finished.</summary>
    void BigSmallBox_Proc()
    {
        switch (BigSmallBoxStep)
        {
            case DrawLamps:
                SLED.LEDSW[LampNumbers.Big] = Runtime.Random.Range(0, 2);
                SLED.LEDSW[LampNumbers.Small] = SLED.LEDSW[LampNumbers.Big] == LampStates.Off ? LampStates.On : LampStates.Off;
                BigSmallBoxStep = StartReveal;
                Account.DoubleUpDrawn(GMain.BigSmallSW, GMain.WinPaid, DrawIsWon());
                drawShown = false;
                break;
            case StartReveal:
                SLight_Ani.SW = RevealStates.Judge;
                BigSmallBoxStep = AwaitReveal;
                break;
            case AwaitReveal:
                if (SLight_Ani.SW != RevealStates.Shown) return;
                if (!drawShown)
                {
                    drawShown = true;
                    Account.DoubleUpShown(DrawIsWon());
                }
                if (MainCount < StepTimes.RevealShown)
                {
                    MainCount += DeltaTime;
                    return;
                }
                MainCount = 0;
                BigSmallBoxStep = DrawLamps;
                GMain.GameStep = GameSteps.DoubleUpVerdict;
                break;
        }
    }
}
