using FruitRing.Game.Core;
using FruitRing.Game.Lamps;

namespace FruitRing.Game.Tests.Lamps;

public class ChaseTests
{
    /// <summary>The chase state at the end of one frame.</summary>
    sealed record Snap(long Frame, int Step, int Mode, float Speed, float SpeedCount, int[] Now, int Group1, int Group2, int[] Lamps, int GameStep);

    /// <summary>A whole chase from its setup tick to the tick that hands over to step 120.</summary>
    sealed class Chase
    {
        public required Rig Rig;
        public required List<Snap> Frames;
        public int FinLED => Rig.G.FinLED;
        public IEnumerable<Snap> In(int step) => Frames.Where(f => f.Step == step);
    }

    static Chase Run(int mode, int from, float step = 1f / 60f, int seed = 3, int[]? script = null)
    {
        var rig = new Rig(step, seed);
        rig.HoldStepMachine();
        rig.SetBets(1, 1, 1, 1, 1, 1, 1, 1, 1);
        rig.G.NowLED[0] = from;
        rig.Board.SLED.LEDSW[from] = LampStates.On;
        rig.Random.Calls.Clear();
        if (script is not null) rig.Random.Queue(script);
        rig.G.LEDMode = mode;
        var frames = new List<Snap>();
        for (int i = 0; i < 5000 && rig.G.GameStep != GameSteps.Result; i++)
        {
            rig.Host.RunFrame();
            var g = rig.G;
            frames.Add(new Snap(rig.Host.Frame - 1, g.LEDStep, g.LEDMode, rig.Controller.LEDSpeed, rig.Controller.LEDSpeedCount, g.NowLED.ToArray(),
                g.NowLED1, g.NowLED2, rig.Board.SLED.LEDSW.ToArray(), g.GameStep));
        }
        Assert.Equal(GameSteps.Result, rig.G.GameStep);
        return new Chase { Rig = rig, Frames = frames };
    }

    /// <summary>Frames spent accelerating: a 0.02 s timer lowered by its period, 0.005 off the step time per firing, until 0.01.</summary>
    static int AccelerationFrames(float dt)
    {
        float count = 0, speed = 0.3f;
        for (int frames = 0; ; frames++)
        {
            if (count < 0.02f) { count += dt; continue; }
            count -= 0.02f;
            speed -= 0.005f;
            if (speed <= 0.01f) return frames;
        }
    }

    /// <summary>Frames in which a timer from 0 only adds time before reaching its period.</summary>
    static int FramesBelow(float period, float dt)
    {
        float count = 0;
        int frames = 0;
        while (count < period) { count += dt; frames++; }
        return frames;
    }

    static int Ahead(int from, int to) => (to - from + 24) % 24;

    // frames per second, scripted result draw (none = seeded), its result
    [Theory]
    [InlineData(60, null, -1)]
    [InlineData(30, null, -1)]
    [InlineData(60, new[] { 0, 95 }, 23)]       // slowing down starts on 1
    [InlineData(30, new[] { 0, 79, 12 }, 22)]   // slowing down starts on 0
    [InlineData(60, new[] { 0, 98 }, 0)]
    public void PhasesRunInOrderForTheirLengthsAndEndOnTheResult(int fps, int[]? script, int result)
    {
        float dt = 1f / fps;
        var c = Run(1, 0, dt, script: script);
        var f = c.Frames;
        if (result >= 0) Assert.Equal(result, c.FinLED);

        // Phases follow one another without gaps.
        var order = new List<int>();
        foreach (var s in f.Take(f.Count - 1))
            if (order.Count == 0 || order[^1] != s.Step) order.Add(s.Step);
        // The approach is skipped when full speed ends with the lead already two past the result.
        Assert.Equal(order.Contains(3) ? [1, 2, 3, 4, 5] : [1, 2, 4, 5], order);

        Assert.Equal(AccelerationFrames(dt), c.In(1).Count());
        Assert.Equal(FramesBelow(2.0f, dt), c.In(2).Count());
        // Full speed lasts at least its 2 s, and the firing tick adds no time.
        Assert.InRange(c.In(2).Count() * dt, 2.0f - 1e-4f, 2.0f + dt + 1e-4f);

        Assert.All(c.In(2), s => Assert.Equal(0.01f, s.Speed));
        // Full speed ends with its timer at 0, and the approach leaves it there.
        Assert.All(c.In(3), s => Assert.Equal(0f, s.SpeedCount));
        Assert.All(c.In(5), s => Assert.Equal(0.3f, s.Speed));

        // Deceleration starts with the lead lamp two past the result.
        int firstDecel = f.FindIndex(s => s.Step == 4);
        Assert.Equal((c.FinLED + 2) % 24, f[firstDecel - 1].Now[0]);
        Assert.Equal(dt, f[firstDecel].SpeedCount);

        var last = f[^1];
        var before = f[^2];
        Assert.Equal(5, before.Step);
        Assert.Equal(0, last.Mode);
        Assert.Equal(0, last.Step);
        Assert.Equal(c.FinLED, last.Now[0]);
        // The ending tick moves no lamp and steps no group.
        Assert.Equal(before.Now, last.Now);
        Assert.Equal(before.Lamps, last.Lamps);
        Assert.Equal(before.Group1, last.Group1);
        Assert.Equal(before.Group2, last.Group2);
        // It stands on the result for one more step period before it ends.
        Assert.Equal(c.FinLED, before.Now[0]);

        Assert.Equal(1, last.Lamps[c.FinLED]);
        Assert.Equal(1, last.Lamps[24 + last.Group1]);
        Assert.Equal(1, last.Lamps[27 + last.Group2]);
        var ctl = c.Rig.Controller;
        // Each group's lit lamp sets its entries of the multipliers; the others keep the table's.
        var table = MachineTables.Standard;
        var (g1, g2) = (MachineTables.Group1Entries, MachineTables.Group2Entries);
        for (int e = 0; e < table.IconXnum.Length; e++)
        {
            int expected = e >= g1.First && e <= g1.Last ? table.IconXnum3for1[last.Group1]
                : e >= g2.First && e <= g2.Last ? table.IconXnum3for2[last.Group2]
                : table.IconXnum[e];
            Assert.True(expected == ctl.IconXnum[e], $"multiplier entry {e} (code {e + 10}) is {ctl.IconXnum[e]}, not {expected}");
        }

        int code = ctl.IconBuf[c.FinLED];
        Assert.Equal(code == MachineTables.FrequentCode ? 1 : 0, last.Lamps[LampNumbers.IndicatorFrequent]);
        Assert.Equal(code is MachineTables.FrequentCode + MachineTables.Bar50Symbol or MachineTables.FrequentCode + MachineTables.Bar100Symbol ? 1 : 0, last.Lamps[LampNumbers.IndicatorBar]);
        Assert.Equal(code == MachineTables.FrequentCode + 1 ? 1 : 0, last.Lamps[LampNumbers.IndicatorFive]);
    }

    [Theory]
    [InlineData(60, 1)]
    [InlineData(60, 7)]
    [InlineData(30, 4)]
    public void LeadLampRunsOneStepAtATimeAndTheGroupsWithIt(int fps, int seed)
    {
        var c = Run(2, 5, 1f / fps, seed);
        var f = c.Frames;
        for (int i = 1; i < f.Count; i++)
        {
            int moved = Ahead(f[i - 1].Now[0], f[i].Now[0]);
            Assert.InRange(moved, 0, 1);
            // The groups step with every lamp step, except where the deceleration redraws them.
            if (f[i].Step != 4 || f[i - 1].Step == 4)
                Assert.Equal(moved, (f[i].Group1 - f[i - 1].Group1 + 3) % 3);
            if (moved == 1)
            {
                int code = c.Rig.Controller.IconBuf[f[i].Now[0]];
                Assert.Equal(code == 9 ? 1 : 0, f[i].Lamps[32]);
                Assert.Equal(code is 17 or 18 ? 1 : 0, f[i].Lamps[33]);
                Assert.Equal(code == 10 ? 1 : 0, f[i].Lamps[34]);
                Assert.Equal(1, f[i].Lamps[f[i].Now[0]]);
                Assert.Equal(1, f[i].Lamps[24 + f[i].Group1]);
                Assert.Equal(1, f[i].Lamps[27 + f[i].Group2]);
                // Until the redraw exactly one lamp of each group is lit; after it the old one may stay on.
                if (f[i].Step < 4)
                {
                    Assert.Equal(1, f[i].Lamps.Skip(24).Take(3).Sum());
                    Assert.Equal(1, f[i].Lamps.Skip(27).Take(3).Sum());
                }
            }
        }
        // From two past the result the lead runs on 22 more positions (or a whole round more).
        int firstDecel = f.FindIndex(s => s.Step == 4);
        int steps = 0;
        for (int i = firstDecel; i < f.Count; i++) steps += Ahead(f[i - 1].Now[0], f[i].Now[0]);
        Assert.Equal(22, steps % 24);
    }

    /// <summary>Whether the deceleration of this chase ended early, on the result.</summary>
    static bool CheckDecelerationEnd(Chase c)
    {
        var f = c.Frames;
        bool early = false;
        for (int i = 1; i < f.Count; i++)
        {
            if (f[i - 1].Step != 4) continue;
            bool fired = f[i].Speed != f[i - 1].Speed;
            bool onResult = f[i - 1].Now[0] == c.FinLED;
            if (f[i].Step == 5)
            {
                Check.That(fired);
                Check.That(onResult || f[i - 1].Speed + 0.005f >= 0.3f);
                if (onResult && f[i - 1].Speed + 0.005f < 0.3f)
                {
                    early = true;
                    // From here the chase ends at the next due step without moving.
                    Assert.All(f.Skip(i), s => Assert.Equal(c.FinLED, s.Now[0]));
                }
            }
            else if (fired) Check.Not(onResult);
        }
        return early;
    }

    [Fact]
    public void DecelerationEndsOnlyBySpeedOrOnTheResult()
    {
        for (int seed = 1; seed <= 12; seed++)
            CheckDecelerationEnd(Run(1 + seed % 10, seed % 24, 1f / (seed % 2 == 0 ? 60 : 30), seed));
    }

    /// <summary>A chase put straight into its deceleration: lead on a position, timers as given.</summary>
    static List<Snap> Decelerate(int lead, int fin, float speed, float speedCount, float ledCount)
    {
        var rig = new Rig();
        rig.HoldStepMachine();
        var g = rig.G;
        g.LEDMode = ChasePatterns.Plain;
        g.LEDStep = ChasePhases.Decelerate;
        g.FinLED = fin;
        g.NowLED[0] = lead;
        for (int k = 1; k < 8; k++) g.NowLED[k] = 24;
        rig.Controller.LEDSpeed = speed;
        rig.Controller.LEDSpeedCount = speedCount;
        rig.Controller.LEDCount = ledCount;
        var frames = new List<Snap>();
        for (int i = 0; i < 5000 && g.GameStep != GameSteps.Result; i++)
        {
            rig.Host.RunFrame();
            frames.Add(new Snap(rig.Host.Frame - 1, g.LEDStep, g.LEDMode, rig.Controller.LEDSpeed, rig.Controller.LEDSpeedCount,
                g.NowLED.ToArray(), g.NowLED1, g.NowLED2, rig.Board.SLED.LEDSW.ToArray(), g.GameStep));
        }
        Assert.Equal(GameSteps.Result, g.GameStep);
        return frames;
    }

    [Fact]
    public void FiringOnTheResultSwitchesToCreepAndEndsAtTheNextDueStepWithoutMoving()
    {
        var f = Decelerate(lead: 9, fin: 9, speed: 0.1f, speedCount: 0.02f, ledCount: 0);
        Assert.Equal(5, f[0].Step);
        Assert.Equal(0.3f, f[0].Speed);
        Assert.All(f, s => Assert.Equal(9, s.Now[0]));
        // 0.3 s of 1/60 s frames, then the firing tick.
        Assert.InRange(f.Count, 18, 20);
    }

    [Fact]
    public void LeadPassingOverTheResultBetweenFiringsRunsAnotherRound()
    {
        var f = Decelerate(lead: 8, fin: 9, speed: 0.01f, speedCount: 0, ledCount: 0.05f);
        Assert.Equal(9, f[0].Now[0]);
        Assert.Equal(4, f[1].Step);
        Assert.NotEqual(9, f[1].Now[0]);
        int steps = 1;
        for (int i = 1; i < f.Count; i++) steps += Ahead(f[i - 1].Now[0], f[i].Now[0]);
        Assert.Equal(25, steps);
        Assert.Equal(9, f[^1].Now[0]);
    }

    [Fact]
    public void FullSpeedEndClearsTheRingExceptLampZero()
    {
        var rig = new Rig();
        rig.HoldStepMachine();
        var g = rig.G;
        g.LEDMode = ChasePatterns.Plain;
        g.LEDStep = ChasePhases.FullSpeed;
        g.FinLED = 14;
        g.NowLED[0] = 5;
        for (int k = 1; k < 8; k++) g.NowLED[k] = 24;
        for (int p = 0; p < 24; p++) rig.Board.SLED.LEDSW[p] = LampStates.On;
        rig.Controller.LEDSpeed = 0.01f;
        rig.Controller.LEDSpeedCount = 2.0f;
        rig.Controller.LEDCount = 0;
        rig.Host.RunFrame();
        Assert.Equal(ChasePhases.Approach, g.LEDStep);
        Assert.Equal(0f, rig.Controller.LEDSpeedCount);
        Assert.Equal(5, g.NowLED[0]);
        Assert.Equal(LampStates.On, rig.Board.SLED.LEDSW[0]);
        // The lead's own lamp goes dark too, until its next step.
        Assert.All(rig.Board.SLED.LEDSW[1..24], v => Assert.Equal(0, v));
    }

    [Theory]
    [InlineData(3, new[] { 12 })]
    [InlineData(8, new[] { 12 })]
    [InlineData(4, new[] { 6, 12, 18 })]
    [InlineData(7, new[] { 6, 12, 18 })]
    public void ExtraLampsKeepTheirDistanceAndAreShedLastFirst(int mode, int[] offsets)
    {
        var c = Run(mode, 23);
        var f = c.Frames;
        var setup = f[0];
        for (int k = 0; k < offsets.Length; k++)
        {
            Assert.Equal((23 + offsets[k]) % 24, setup.Now[k + 1]);
            // Placed dark; they light at their first step.
            Assert.Equal(0, setup.Lamps[setup.Now[k + 1]]);
        }
        Assert.All(setup.Now.Skip(offsets.Length + 1), p => Assert.Equal(24, p));
        int shed = 0;

        for (int i = 1; i < f.Count; i++)
        {
            var s = f[i];
            for (int k = 1; k <= offsets.Length; k++)
            {
                if (s.Now[k] == 24) continue;
                Assert.Equal(offsets[k - 1], Ahead(s.Now[0], s.Now[k]));
                if (i > 0 && Ahead(f[i - 1].Now[0], s.Now[0]) == 1 && s.Step != 3) Assert.Equal(1, s.Lamps[s.Now[k]]);
            }
            int was = f[i - 1].Now.Skip(1).Count(p => p != 24), now = s.Now.Skip(1).Count(p => p != 24);
            if (now < was)
            {
                Assert.Equal(4, s.Step);
                Check.That(s.Speed >= 0.1f);
                Assert.Equal(was - 1, now);
                // The last running lamp goes, dark.
                Assert.Equal(24, s.Now[was]);
                Assert.Equal(0, s.Lamps[(f[i - 1].Now[was] + 1) % 24]);
                shed++;
            }
            else Assert.Equal(was, now);
        }
        Check.That(shed > 0);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void TrainGrowsOneLampPerStepBehindTheLeadAcrossTheWrap(int mode)
    {
        var c = Run(mode, 20);
        var f = c.Frames;
        bool wrapped = false;
        int most = 0;
        for (int i = 1; i < f.Count; i++)
        {
            var s = f[i];
            int running = s.Now.Skip(1).Count(p => p != 24);
            // The running lamps are always the first ones, each k places behind the lead.
            for (int k = 1; k <= 7; k++)
            {
                if (k <= running)
                {
                    Assert.Equal((s.Now[0] - k + 24) % 24, s.Now[k]);
                    if (s.Now[0] - k < 0) wrapped = true;
                }
                else Assert.Equal(24, s.Now[k]);
            }
            int was = f[i - 1].Now.Skip(1).Count(p => p != 24);
            if (running > was)
            {
                Assert.Equal(1, s.Step);
                Assert.Equal(was + 1, running);
                Assert.Equal(1, Ahead(f[i - 1].Now[0], s.Now[0]));
                // The newest lamp is still dark; the ones before it are lit.
                Assert.Equal(0, s.Lamps[s.Now[running]]);
                for (int k = 1; k < running; k++) Assert.Equal(1, s.Lamps[s.Now[k]]);
            }
            most = Math.Max(most, running);
        }
        Assert.Equal(7, most);
        Check.That(wrapped);
    }

    // pattern, start clip (null = none), full-speed clip, highlights
    [Theory]
    [InlineData(1, null, "LEDFast", 0)]
    [InlineData(10, null, "LEDFast", 0)]
    [InlineData(2, "Sp03", "Sp04", 1)]
    [InlineData(9, "Sp03", "Sp04", 1)]
    [InlineData(3, "Sp01", "Sp01_1", 1)]
    [InlineData(8, "Sp01", "Sp01_1", 1)]
    [InlineData(4, "Sp02", "Sp02_1", 1)]
    [InlineData(7, "Sp02", "Sp02_1", 1)]
    [InlineData(5, "Tran", "Tran1", 1)]
    [InlineData(6, "Tran", "Tran1", 1)]
    public void ChaseSoundsAndClicksFollowThePattern(int mode, string? startClip, string fastClip, int highlights)
    {
        var c = Run(mode, 0);
        var f = c.Frames;
        var ctl = c.Rig.Controller;
        string Clip(string member) => member switch
        {
            "LEDFast" => ctl.LEDFast, "Sp03" => ctl.Sp03, "Sp04" => ctl.Sp04, "Sp01" => ctl.Sp01, "Sp01_1" => ctl.Sp01_1,
            "Sp02" => ctl.Sp02, "Sp02_1" => ctl.Sp02_1, "Tran" => ctl.Tran, "Tran1" => ctl.Tran1,
            _ => throw new ArgumentException(member),
        };
        var audio = c.Rig.Host.Audio.Events;
        var main = audio.Where(e => e.Object == "GMain").ToList();

        long setupFrame = f[0].Frame;
        var atSetup = main.Where(e => e.Frame == setupFrame && e.Played).Select(e => e.Clip);
        Assert.Equal(startClip is null ? [] : [Clip(startClip)], atSetup);

        long fastFrame = f.First(s => s.Step == 2).Frame;
        var fast = Assert.Single(main, e => e.Played && e.Clip == Clip(fastClip));
        Assert.Equal(fastFrame, fast.Frame);
        Check.That(fast.Loop);

        long slowFrame = f.First(s => s.Step == 4).Frame;
        Assert.Contains(main, e => !e.Played && e.Frame == slowFrame);
        Check.Not(c.Rig.Obj("GMain").Audio!.Loop);
        Assert.Equal(highlights, c.Rig.Board.SLightUp.SW);

        var byFrame = f.ToDictionary(s => s.Frame);
        var clicks = audio.Where(e => e.Object.StartsWith("LED") && byFrame.ContainsKey(e.Frame)).ToList();
        var accel = clicks.Where(e => e.Played && byFrame[e.Frame].Step == 1).ToList();
        if (mode is 1 or 2 or 9 or 10) Assert.NotEmpty(accel);
        else Assert.Empty(accel);
        Assert.DoesNotContain(clicks, e => e.Played && byFrame[e.Frame].Step is 2 or 3);
        Assert.Contains(clicks, e => !e.Played && byFrame[e.Frame].Step is 2 or 3);
        var slow = clicks.Where(e => e.Played && byFrame[e.Frame].Step is 4 or 5).ToList();
        Assert.NotEmpty(slow);
        Assert.All(slow, e => Assert.Equal($"LED{byFrame[e.Frame].Now[0]:00}", e.Object));
    }

    [Fact]
    public void ChaseDrawsOnlyTheResultAndTheTwoGroups()
    {
        // Result 2 (r1 = 1, index 0); groups drawn 2 and 0 at the approach.
        var c = Run(1, 0, script: [1, 0]);
        Assert.Equal(2, c.FinLED);
        var calls = c.Rig.Random.Calls;
        Assert.Equal([(0, 3), (0, 7), (0, 3), (0, 3)], calls);
    }

    [Fact]
    public void ScriptedGroupDrawSetsTheMultipliers()
    {
        var c = Run(1, 0, script: [1, 3, 2, 0]);
        Assert.Equal(11, c.FinLED);
        var f = c.Frames;
        int firstDecel = f.FindIndex(s => s.Step == 4);
        var d = f[firstDecel];
        // The group stepped from the new draw in that same tick if a step was due, else it still holds it.
        bool stepped = Ahead(f[firstDecel - 1].Now[0], d.Now[0]) == 1;
        Assert.Equal(stepped ? 0 : 2, d.Group1);
        Assert.Equal(stepped ? 1 : 0, d.Group2);
        var ctl = c.Rig.Controller;
        Assert.Equal(ctl.IconXnum3for1[c.Frames[^1].Group1], ctl.IconXnum[2]);
        Assert.Equal(ctl.IconXnum3for2[c.Frames[^1].Group2], ctl.IconXnum[5]);
    }
}
