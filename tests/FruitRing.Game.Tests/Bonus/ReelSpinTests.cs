/*
 * Follows the three wheels frame by frame through a spin and checks their timing, movement, sound
 * and the flash after a win. A wheel's Step goes from 0 at rest to 10 for the fast spin, 11 for
 * the climb past the symbol, 12 for the fall back, 13 for the last climb, and 0 again. RollStep on
 * the shared switch board starts the wheels and later carries their result, so the last tests
 * change it in mid-spin to see that the reel still finishes and reports.
 */
using System.Numerics;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Bonus;

public class ReelSpinTests
{
    /// <summary>Per wheel, the frames it spent in the fast spin (the firing frame included).</summary>
    static int[] FastSpinFrames(BonusRig rig)
    {
        var frames = new int[3];
        rig.Roll.RollStep = RollSteps.Spin;
        // All wheels are at rest before the first frame too, so rest ends the loop only after a
        // frame has run.
        for (int f = 0; f < 2000 && !(f > 0 && rig.AllAtRest); f++)
        {
            var before = rig.Wheels.Select(w => w.Step).ToArray();
            rig.RunFrames(1);
            // A frame counts when the wheel entered it at step 10, which includes the one that
            // ends the spin. The first frame starts from step 0 and is counted separately.
            for (int w = 0; w < 3; w++)
                if (before[w] == 10 || (before[w] == 0 && rig.Wheels[w].Step is 10 or 11 && f == 0)) frames[w]++;
        }
        return frames;
    }

    // symbols, fast spin of wheels 0, 1, 2 in seconds
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 8.5f, 9.0f, 9.5f)]
    [InlineData(new[] { 3, 3, 5 }, 8.5f, 9.0f, 11.0f)]
    [InlineData(new[] { 0, 0, 0 }, 8.5f, 9.0f, 11.0f)]
    [InlineData(new[] { 0, 4, 4 }, 8.5f, 9.0f, 9.5f)]
    public void EachWheelSpinsItsTime(int[] symbols, float s0, float s1, float s2)
    {
        // Wheel 2 turns for 11 s when the first two wheels match, as in 3, 3, 5. A match of wheels
        // 1 and 2, as in 0, 4, 4, leaves it at 9.5 s.
        var rig = new BonusRig();
        rig.RunFrames(1);
        for (int k = 0; k < symbols.Length; k++) rig.Roll.IconPic[k] = symbols[k];

        var frames = FastSpinFrames(rig);

        // The timer adds a frame's time until it reaches the spin's length; the firing frame adds none.
        int Expected(float s) => (int)(s / BonusRig.Dt) + 1;
        // 8.5 s are 544 frames of 1/64 s, so 545 are expected; 11 s give 705. The frame length is
        // a power of two, so these sums carry no rounding error.
        Assert.Equal([Expected(s0), Expected(s1), Expected(s2)], frames);
        for (int w = 0; w < 3; w++)
            Assert.Equal(rig.Roll.IconPosY[symbols[w]], rig.Wheels[w].Obj.Position.Y);
    }

    [Fact]
    public void AWheelWrapsDropsOvershootsAndSettlesOnItsSymbol()
    {
        var rig = new BonusRig();
        rig.RunFrames(1);
        rig.Roll.IconPic[0] = 4; rig.Roll.IconPic[1] = 6; rig.Roll.IconPic[2] = 1;
        var wheel = rig.Wheels[1];
        var start = wheel.Obj.Position;
        float target = rig.Roll.IconPosY[6];
        rig.Roll.RollStep = RollSteps.Spin;

        var trace = new List<(int step, float y)>();
        bool wrapped = false;
        float lastY = start.Y;
        do
        {
            // The wheel stands at step 0 before the spin, so a frame must run before 0 can mean
            // that it has settled.
            rig.RunFrames(1);
            float y = wheel.Obj.Position.Y;
            // The strip moves downwards in the fast spin, so a rise can only be the jump back to
            // the top.
            if (wheel.Step == 10 && y > lastY) wrapped = true;
            trace.Add((wheel.Step, y));
            Assert.Equal(y, wheel.PosY);
            Assert.Equal(start.X, wheel.Obj.Position.X);
            Assert.Equal(start.Z, wheel.Obj.Position.Z);
            if (wheel.Step == 10) Assert.InRange(y, 370.001f, 890f);
            lastY = y;
        } while (wheel.Step != 0);

        Check.That(wrapped);
        // The phases come in order, each once.
        var phases = trace.Select(t => t.step).Distinct().ToArray();
        Assert.Equal([10, 11, 12, 13, 0], phases);
        var settle = trace.SkipWhile(t => t.step == 10).ToList();
        Assert.All(settle, t => Assert.InRange(t.y, target - 10, target + 5));
        // Climbing at 90 in the overshoot, falling at 100 on the way back, climbing at 100 to settle.
        for (int i = 1; i < settle.Count; i++)
        {
            var (s, y) = settle[i];
            var (ps, py) = settle[i - 1];
            // The frame that changes phase does not have to move a full step, so speeds are
            // compared within one phase.
            if (s != ps) continue;
            // At 1/64 s a frame this is about 1.41 up, 1.56 down and 1.56 up.
            float expected = s == 11 ? 90 * BonusRig.Dt : s == 12 ? -100 * BonusRig.Dt : 100 * BonusRig.Dt;
            Assert.Equal(expected, y - py, 3);
        }
        Assert.Equal(target, trace[^1].y);
        // It did reach 5 above and 5 below before settling.
        Assert.Contains(settle, t => t.step == 12 && t.y > target + 3);
        Assert.Contains(settle, t => t.step == 13 && t.y < target - 3);
        // The drop to 10 below the symbol and the first climbing move happen in one frame, so the
        // wheel is first seen about 8.59 below its target.
        Assert.Equal(target - 10 + 90 * BonusRig.Dt, settle[0].y);
    }

    [Fact]
    public void AWinFlashesTenTimesAndEndsAt14WithTheFlashAsBefore()
    {
        var rig = new BonusRig();
        rig.BetAll();
        rig.RunFrames(1);
        Assert.Equal(0, rig.Roll.RollFlash);
        rig.SpinTo(0, 3, 3);
        Assert.Equal(RollSteps.WinFlashFirst, rig.Roll.RollStep);

        var flips = new List<int>();
        int flash = rig.Roll.RollFlash;
        // Ten flips need at most about 80 frames; the rest of the 200 show that the flashing
        // really stops.
        for (int f = 1; f <= 200; f++)
        {
            rig.RunFrames(1);
            if (rig.Roll.RollFlash != flash) { flips.Add(f); flash = rig.Roll.RollFlash; }
            foreach (var w in rig.Wheels) Assert.Equal(w.Obj.Pictures[rig.Roll.RollFlash], w.Obj.Material!.MainPicture);
        }

        Assert.Equal(10, flips.Count);
        // One inversion per 0.1 s: 6.4 frames of 1/64 s, plus the firing frame that adds nothing.
        for (int i = 1; i < flips.Count; i++) Assert.InRange(flips[i] - flips[i - 1], 7, 8);
        Assert.Equal(RollSteps.WinShown, rig.Roll.RollStep);
        // Ten inversions are an even number, so the flash ends on the value it started from.
        Assert.Equal(0, rig.Roll.RollFlash);
        // Had the timer kept adding after the last flip, the remaining frames would have brought
        // it to nearly 2 s.
        Assert.InRange(rig.Wheels[0].Count, 0f, 0.1f + BonusRig.Dt);
    }

    [Fact]
    public void WheelTwoStaysMutedUntilStep210()
    {
        var rig = new BonusRig();
        rig.BetAll();
        rig.RunFrames(1);
        var audio = rig.Wheels[2].Obj.Audio!;
        Check.That(audio.Mute);

        rig.Roll.IconPic[0] = 1; rig.Roll.IconPic[1] = 2; rig.Roll.IconPic[2] = 3;
        rig.Roll.RollStep = RollSteps.Spin;
        rig.RunFrames(1);
        var roll = rig.Host.Audio.Events.Single(e => e.Object == "Roll2" && e.Played);
        Assert.Equal(Clips.FruitRoll, roll.Clip);
        // The event keeps the mute state at the moment of playing, so this holds even after the
        // wheel becomes audible.
        Check.That(roll.Mute);
        Check.That(audio.Loop);

        rig.RunFrames(100);
        Check.That(audio.Mute);
        rig.G.GameStep = GameSteps.ReelVerdict;
        rig.RunFrames(1);
        Check.Not(audio.Mute);

        // Away from 210 it stays audible until the next spin mutes it again.
        rig.G.GameStep = GameSteps.WinTune;
        rig.RunUntil(() => rig.AllAtRest);
        Check.Not(audio.Mute);
        rig.Roll.RollStep = RollSteps.Spin;
        rig.RunFrames(1);
        Check.That(audio.Mute);
    }

    [Fact]
    public void ASpinThatEndsBeforeStep210PlaysItsStopSoundMuted()
    {
        var rig = new BonusRig();
        rig.RunFrames(1);
        rig.SpinTo(1, 2, 3);
        var stop = rig.Host.Audio.Events.Last(e => e.Object == "Roll2" && e.Played);
        Assert.Equal(Clips.FruitStop, stop.Clip);
        Check.That(stop.Mute);
    }

    [Fact]
    public void AResetWhileTheWheelsTurnLetsThemFinishAndReport()
    {
        var rig = new BonusRig();
        rig.BetAll();
        rig.RunFrames(1);
        rig.Roll.IconPic[0] = 0; rig.Roll.IconPic[1] = 2; rig.Roll.IconPic[2] = 2;
        rig.Roll.RollStep = RollSteps.Spin;
        // 60 frames are under one second, so all three wheels are still in their fast spin when
        // the reset comes.
        rig.RunFrames(60);
        rig.Roll.RollStep = RollSteps.Idle;
        rig.G.Bet[3] = 0;
        rig.RunFrames(1);
        // Readiness follows the bets during the spin.
        Assert.Equal(0, rig.Roll.RollCanPlay);
        Assert.Equal(1, rig.Roll.RollFlash);
        Assert.All(rig.Wheels, w => Assert.Equal(10, w.Step));

        // Idle was written over the running spin, yet the wheels bring RollStep back to Settling
        // as they stop.
        rig.RunUntil(() => rig.Roll.RollStep == RollSteps.Settling);
        rig.RunUntil(() => rig.AllAtRest);
        Assert.Equal(RollSteps.WinFlashFirst, rig.Roll.RollStep);
        // A 0 on wheel 0 alone pays twice the bet of 1 on slot 0; the bet taken from slot 3 has no
        // part in it.
        Assert.Equal(2, rig.Roll.RollWinPaid);
        rig.RunUntil(() => rig.Roll.RollStep == RollSteps.WinShown, 200);
    }

    [Fact]
    public void ADrawRequestedWhileAWheelStillTurnsDoesNotHangTheReel()
    {
        var rig = new BonusRig();
        rig.BetAll();
        rig.RunFrames(1);
        // Two equal symbols give wheel 2 its long spin, which leaves about 2 s after wheel 1 stops
        // in which to make the request.
        rig.Roll.IconPic[0] = 1; rig.Roll.IconPic[1] = 1; rig.Roll.IconPic[2] = 2;
        rig.Roll.RollStep = RollSteps.Spin;
        rig.RunUntil(() => rig.Wheels[0].Step == 0 && rig.Wheels[1].Step == 0 && rig.Roll.RollStep == RollSteps.Settling);
        Assert.NotEqual(0, rig.Wheels[2].Step);

        // The next play asks for a draw while wheel 2 still turns.
        int count = rig.G.RollCount;
        rig.Roll.RollStep = RollSteps.DrawRequested;
        rig.RunUntil(() => rig.AllAtRest);
        Assert.Equal(count, rig.G.RollCount);
        Assert.Equal(RollSteps.NoWin, rig.Roll.RollStep);
        // ...and no half-started spin leaves it standing at 3 later on.
        rig.RunFrames(1000);
        Assert.Equal(RollSteps.NoWin, rig.Roll.RollStep);

        // The reel reports and the following request draws and spins all three wheels again.
        rig.Random.Script(2, 3, 1, 4, 5);
        rig.Roll.RollStep = RollSteps.DrawRequested;
        rig.RunFrames(1);
        Assert.Equal(count + 1, rig.G.RollCount);
        Assert.All(rig.Wheels, w => Assert.Equal(10, w.Step));
        rig.RunUntil(() => rig.AllAtRest);
        Assert.Equal(RollSteps.NoWin, rig.Roll.RollStep);
        // The heights are turned back into symbols, which works because a settled wheel stands
        // exactly on its entry in IconPosY.
        Assert.Equal([3, 4, 5], rig.Wheels.Select(w => Array.IndexOf(rig.Roll.IconPosY, w.Obj.Position.Y)).ToArray());
    }
}
