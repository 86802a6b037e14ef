namespace FruitRing.Game;

// The double-up game's two procedures: the alternating offer and the draw.
public sealed partial class GMain
{
    /// <summary>While a win is on offer, BIG and SMALL swap every 0.1 s with a high or low double number.</summary>
    void BigSmallLED_Proc(int m)
    {
        LEDSpeed = 0.1f;
        if (BigSmallCount < LEDSpeed)
        {
            BigSmallCount += DeltaTime;
            return;
        }
        BigSmallCount -= LEDSpeed;
        if (SLED.LEDSW[30] == 1)
        {
            SLED.LEDSW[30] = 0;
            SLED.LEDSW[31] = 1;
            GMain.Bet[9] = Runtime.Random.Range(1, 6);
        }
        else
        {
            SLED.LEDSW[30] = 1;
            SLED.LEDSW[31] = 0;
            GMain.Bet[9] = Runtime.Random.Range(6, 11);
        }
    }

    /// <summary>The fair draw and its reveal; moves to step 161 0.2 s after the reveal has finished.</summary>
    void BigSmallBox_Proc()
    {
        switch (BigSmallBoxStep)
        {
            case 0:
                SLED.LEDSW[30] = Runtime.Random.Range(0, 2);
                SLED.LEDSW[31] = SLED.LEDSW[30] == 0 ? 1 : 0;
                BigSmallBoxStep = 1;
                break;
            case 1:
                SLight_Ani.SW = 1;
                BigSmallBoxStep = 2;
                break;
            case 2:
                if (SLight_Ani.SW != 4) return;
                if (MainCount < 0.2f)
                {
                    MainCount += DeltaTime;
                    return;
                }
                MainCount = 0;
                BigSmallBoxStep = 0;
                GMain.GameStep = 161;
                break;
        }
    }
}
