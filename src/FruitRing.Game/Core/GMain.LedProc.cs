using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Core;

// The lamp chase: draws the result and runs the lamps around the ring until they stop on it.
public sealed partial class GMain
{
    /// <summary>
    /// One tick of the chase. Each phase block runs only if the phase has its value at that
    /// moment, so a phase change lets the next block run in the same tick; the lamp step runs last.
    /// </summary>
    void LED_Proc()
    {
        if (GMain.LEDMode == ChasePatterns.None) return;
        if (GMain.LEDStep == ChasePhases.Setup) ChaseSetup();
        if (GMain.LEDStep == ChasePhases.Accelerate) ChaseAccelerate();
        if (GMain.LEDStep == ChasePhases.FullSpeed) ChaseFullSpeed();
        if (GMain.LEDStep == ChasePhases.Approach) ChaseApproach();
        if (GMain.LEDStep == ChasePhases.Decelerate) ChaseDecelerate();
        LampStep();
    }

    void ChaseSetup()
    {
        LEDSpeed = 0.3f;
        LEDSpeedCount = 0;
        GMain.LEDStep = ChasePhases.Accelerate;
        DrawResult();
        // Extra lamps of the last chase are dropped without switching their lamps off.
        for (int k = 1; k < 8; k++) GMain.NowLED[k] = LampNumbers.NoLamp;

        switch (GMain.LEDMode)
        {
            case ChasePatterns.Plain:
            case ChasePatterns.PlainToo:
                SLightUp.SW = HighlightStates.Hidden;
                break;
            case ChasePatterns.Highlighted:
            case ChasePatterns.HighlightedToo:
                Play(Sp03);
                SLightUp.SW = HighlightStates.Follow;
                break;
            case ChasePatterns.Pair:
            case ChasePatterns.PairToo:
                Play(Sp01);
                SLightUp.SW = HighlightStates.Follow;
                GMain.NowLED[1] = (GMain.NowLED[0] + 12) % 24;
                break;
            case ChasePatterns.Quad:
            case ChasePatterns.QuadToo:
                Play(Sp02);
                SLightUp.SW = HighlightStates.Follow;
                GMain.NowLED[1] = (GMain.NowLED[0] + 6) % 24;
                GMain.NowLED[2] = (GMain.NowLED[0] + 12) % 24;
                GMain.NowLED[3] = (GMain.NowLED[0] + 18) % 24;
                break;
            case ChasePatterns.Train:
            case ChasePatterns.TrainToo:
                // The train grows behind the lead lamp while accelerating.
                Play(Tran);
                SLightUp.SW = HighlightStates.Follow;
                break;
        }
    }

    /// <summary>
    /// Draws the position the chase stops on, then filters it: no once-more twice in a row, and
    /// no once-more for a half of the slots that carries no bet. Each filter runs once, in order.
    /// </summary>
    void DrawResult()
    {
        var random = Runtime.Random;
        var t = Tables;
        int r1 = random.Range(0, t.FirstRange);
        if (r1 != 0) GMain.FinLED = t.FrequentLamps[random.Range(0, t.FrequentLamps.Length)];
        else
        {
            Tmp = random.Range(0, t.SecondRange);
            foreach (var band in t.SecondBands)
            {
                if (Tmp >= band.Below) continue;
                GMain.FinLED = band.Positions.Length == 1 ? band.Positions[0] : band.Positions[random.Range(0, band.Positions.Length)];
                break;
            }
        }

        if (GMain.NowRunIsOnceMore == 1)
            while (t.OnceMoreLamps.Contains(GMain.FinLED)) GMain.FinLED = random.Range(0, 24);

        var bet = GMain.Bet;
        foreach (var (position, first, last) in t.HalfFilters)
        {
            bool noBet = true;
            for (int k = first; k <= last; k++)
                if (bet[k] != 0) noBet = false;
            if (!noBet) continue;
            while (GMain.FinLED == position) GMain.FinLED = random.Range(0, 24);
        }
    }

    void ChaseAccelerate()
    {
        if (LEDSpeedCount < 0.02f)
        {
            LEDSpeedCount += DeltaTime;
            return;
        }
        LEDSpeedCount -= 0.02f;
        LEDSpeed -= 0.005f;
        if (LEDSpeed > 0.01f) return;

        LEDSpeed = 0.01f;
        LEDSpeedCount = 0;
        GMain.LEDStep = ChasePhases.FullSpeed;
        Sound.Loop = true;
        Play(FullSpeedClip());
    }

    string FullSpeedClip() => GMain.LEDMode switch
    {
        ChasePatterns.Highlighted or ChasePatterns.HighlightedToo => Sp04,
        ChasePatterns.Pair or ChasePatterns.PairToo => Sp01_1,
        ChasePatterns.Quad or ChasePatterns.QuadToo => Sp02_1,
        ChasePatterns.Train or ChasePatterns.TrainToo => Tran1,
        _ => LEDFast,
    };

    void ChaseFullSpeed()
    {
        if (LEDSpeedCount < 2.0f)
        {
            LEDSpeedCount += DeltaTime;
            return;
        }
        LEDSpeedCount = 0;
        // Clears the trail of the fast run; ring lamp 0 keeps its state.
        for (int k = 1; k < 24; k++) SLED.LEDSW[k] = LampStates.Off;
        GMain.LEDStep = ChasePhases.Approach;
    }

    /// <summary>Runs on until the lead lamp stands two lamps past the result, then starts slowing down.</summary>
    void ChaseApproach()
    {
        Tmp = GMain.FinLED + 2 >= 24 ? GMain.FinLED - 22 : GMain.FinLED + 2;
        if (GMain.NowLED[0] != Tmp) return;
        GMain.LEDStep = ChasePhases.Decelerate;
        StopSound();
        // The groups' multipliers for this play; their lamps follow at the next step.
        GMain.NowLED1 = Runtime.Random.Range(0, 3);
        GMain.NowLED2 = Runtime.Random.Range(0, 3);
    }

    void ChaseDecelerate()
    {
        if (LEDSpeedCount < 0.02f)
        {
            LEDSpeedCount += DeltaTime;
            return;
        }
        LEDSpeedCount -= 0.02f;
        LEDSpeed += 0.005f;
        if (LEDSpeed >= 0.3f || GMain.NowLED[0] == GMain.FinLED)
        {
            LEDSpeed = 0.3f;
            LEDSpeedCount = 0;
            GMain.LEDStep = ChasePhases.Stopping;
        }
    }

    void LampStep()
    {
        if (LEDCount < LEDSpeed)
        {
            LEDCount += DeltaTime;
            return;
        }
        LEDCount -= LEDSpeed;

        if (GMain.LEDStep == ChasePhases.Stopping && GMain.NowLED[0] == GMain.FinLED)
        {
            EndChase();
            return;
        }

        var now = GMain.NowLED;
        var lamps = SLED;
        for (int k = 0; k < 8; k++)
        {
            // Read once: every read of a watched value is recorded.
            int at = now[k];
            if (at > 23) continue;
            NowLEDtmp = at == 23 ? 0 : at + 1;
            lamps.LEDSW[at] = LampStates.Off;
            lamps.LEDSW[NowLEDtmp] = LampStates.On;
            now[k] = NowLEDtmp;
            lamps.LEDSound[NowLEDtmp] = 1;
        }

        if (GMain.LEDStep == ChasePhases.Accelerate && (GMain.LEDMode == ChasePatterns.Train || GMain.LEDMode == ChasePatterns.TrainToo))
        {
            // One more train lamp k places behind the lead; it lights at the next step.
            for (int k = 1; k < 8; k++)
            {
                if (now[k] != LampNumbers.NoLamp) continue;
                now[k] = now[0] - k < 0 ? now[0] - k + 24 : now[0] - k;
                break;
            }
        }

        if (GMain.LEDStep == ChasePhases.Decelerate && LEDSpeed >= 0.1f)
        {
            // Sheds the last extra lamp, one per step.
            for (int k = 7; k >= 1; k--)
            {
                if (now[k] == LampNumbers.NoLamp) continue;
                SLED.LEDSW[now[k]] = LampStates.Off;
                now[k] = LampNumbers.NoLamp;
                break;
            }
        }

        int next = GMain.NowLED1 == 2 ? 0 : GMain.NowLED1 + 1;
        SLED.LEDSW[LampNumbers.Group1 + GMain.NowLED1] = LampStates.Off;
        SLED.LEDSW[LampNumbers.Group1 + next] = LampStates.On;
        GMain.NowLED1 = next;
        next = GMain.NowLED2 == 2 ? 0 : GMain.NowLED2 + 1;
        SLED.LEDSW[LampNumbers.Group2 + GMain.NowLED2] = LampStates.Off;
        SLED.LEDSW[LampNumbers.Group2 + next] = LampStates.On;
        GMain.NowLED2 = next;

        SLED.LEDSW[LampNumbers.IndicatorFrequent] = SLED.LEDSW[LampNumbers.IndicatorBar] = SLED.LEDSW[LampNumbers.IndicatorFive] = LampStates.Off;
        switch (IconBuf[now[0]])
        {
            case 9: SLED.LEDSW[LampNumbers.IndicatorFrequent] = LampStates.On; break;
            case 17:
            case 18: SLED.LEDSW[LampNumbers.IndicatorBar] = LampStates.On; break;
            case 10: SLED.LEDSW[LampNumbers.IndicatorFive] = LampStates.On; break;
        }
    }

    /// <summary>Hands the result to the step machine; the lamps stay as they are.</summary>
    void EndChase()
    {
        GMain.LEDMode = ChasePatterns.None;
        GMain.LEDStep = ChasePhases.Setup;
        Tables.SetMultipliers(IconXnum, GMain.NowLED1, GMain.NowLED2);
        GMain.GameStep = GameSteps.Result;
    }
}
