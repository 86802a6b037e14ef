using FruitRing.Game.Core;

namespace FruitRing.Game.Lamps;

/// <summary>One of the 35 numbered lamps: on, off with a short fade, or flashing; ring lamps click as the chase passes.</summary>
public sealed class SLED : GameComponent
{
    /// <summary>The lamp number; an object with an unknown name keeps the configured one.</summary>
    public int Name;
    /// <summary>Animation step, 0..8.</summary>
    public int Step;
    /// <summary>Animation timer.</summary>
    public float Count;
    /// <summary>The picture shown by the last tick.</summary>
    int shown;

    public override void Create()
    {
        for (int k = 0; k < 35; k++)
            if (Obj.Name == ObjectNames.Lamp(k)) Name = k;
        Show(0);
        SLED.LEDSW[Name] = LampStates.Off;
        SLED.PicNumber[Name] = 0;
        Step = 0;
        Count = 0;
    }

    public override void Tick()
    {
        int n = Name;
        var lamps = SLED;
        // Each board value is read once: every read of a watched value is recorded. The click
        // is asked for only together with On, and is heard only while the lamp is on, so a lamp
        // in another state does not read it (a click left over from a lamp switched on and off
        // in the same step waits, unread, for the lamp to come on again).
        int sw = lamps.LEDSW[n];
        int sound = sw == LampStates.On ? lamps.LEDSound[n] : 0;
        int pic = lamps.PicNumber[n];
        // A lamp at rest, off or steadily on with no click asked for, has nothing to do.
        if (sound == 0 && pic == shown
            && ((sw == LampStates.Off && Step == 0) || (sw == LampStates.On && Step == 1 && Count == 0.02f && shown == 1)))
        {
            Rest();
            return;
        }
        if (sw == LampStates.On)
        {
            pic = 1;
            Step = 1;
            // Due at once, so the fade starts in the first tick after switching off.
            Count = 0.02f;
            if (sound == 1) Click(n);
        }

        if (sw == LampStates.Off && Step != 0 && Fires())
        {
            Step += 1;
            if (Step > 3) Step = 0;
            pic = Step;
        }

        if (sw == LampStates.Flashing && Fires())
        {
            // Eight firings: on, on, on, fade, fade, off, off, off.
            int s = Step + 1;
            Step = s;
            pic = s <= 3 ? 1 : s == 4 ? 2 : s == 5 ? 3 : 0;
            if (s >= 8) Step = 0;
        }

        lamps.PicNumber[n] = pic;
        if (pic != shown)
        {
            shown = pic;
            Show(pic);
        }
    }

    /// <summary>The click of a lamp the chase has just switched on (out of the tick, which runs far more often).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void Click(int n)
    {
        int mode = GMain.LEDMode, step = GMain.LEDStep;
        if ((mode is ChasePatterns.Plain or ChasePatterns.Highlighted or ChasePatterns.HighlightedToo or ChasePatterns.PlainToo) && step == ChasePhases.Accelerate) Obj.Audio?.Play();
        if ((step is ChasePhases.Decelerate or ChasePhases.Stopping) && GMain.NowLED[0] == n) Obj.Audio?.Play();
        // At full speed the clicks would run together.
        if (step is ChasePhases.FullSpeed or ChasePhases.Approach) Obj.Audio?.Stop();
        SLED.LEDSound[n] = 0;
    }

    /// <summary>The 0.02 s animation timer: true when it fires (a firing tick adds no time).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    bool Fires()
    {
        if (Count < 0.02f)
        {
            Count += DeltaTime;
            return false;
        }
        Count -= 0.02f;
        return true;
    }
}
