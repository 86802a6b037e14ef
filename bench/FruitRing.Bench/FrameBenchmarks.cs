using BenchmarkDotNet.Attributes;
using FruitRing.Game;
using FruitRing.Game.Bonus;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Bench;

/// <summary>One game frame in the headless host at the busy moments of a play.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    HeadlessGame idle = null!, chase = null!, reel = null!, autoOne = null!, autoNine = null!;
    SRoll[] reelWheels = null!;

    [GlobalSetup]
    public void Setup()
    {
        idle = Scenes.Idle();
        chase = Scenes.ChaseAtFullSpeed();
        reel = Scenes.ReelSpinningWithAWinCounting();
        reelWheels = Scenes.Wheels(reel);
        autoOne = Scenes.AutoPlay(nine: false);
        autoNine = Scenes.AutoPlay(nine: true);
    }

    /// <summary>An average frame of play: auto play through chase, result, reel and counting, frame after frame.</summary>
    [Benchmark(Description = "auto play, one slot bet")]
    public void AutoOne() => Scenes.AutoFrame(autoOne);

    [Benchmark(Description = "auto play, all nine slots bet")]
    public void AutoNine() => Scenes.AutoFrame(autoNine);

    [Benchmark(Description = "idle at step 100")]
    public void Idle() => idle.Runtime.Frame(1f / 60f);

    [Benchmark(Description = "chase at full speed")]
    public void Chase()
    {
        chase.Runtime.Frame(1f / 60f);
        Scenes.KeepAtFullSpeed(chase);
    }

    [Benchmark(Description = "reel spinning, win counting")]
    public void Reel()
    {
        reel.Runtime.Frame(1f / 60f);
        Scenes.KeepReelSpinningAndCounting(reel, reelWheels);
    }
}

/// <summary>Games stood at the moments the benchmarks measure, held there frame after frame.</summary>
public static class Scenes
{
    static HeadlessGame PastWelcome(int credits = 0)
    {
        var store = new MemoryStore();
        if (credits > 0) store.Values[StoreKeys.Credit] = credits;
        var g = new HeadlessGame(seed: 11, store, record: false);
        g.RunUntil(() => g.Board.SWelcome.SW == WelcomeStates.GoShown, 60 * 10);
        g.Host.Press(ObjectNames.WelcomeGo);
        g.RunUntil(() => g.Runtime.Find(ObjectNames.Welcome) is null, 60 * 10);
        return g;
    }

    public static HeadlessGame Idle() => PastWelcome();

    public static HeadlessGame ChaseAtFullSpeed()
    {
        var g = PastWelcome();
        g.Host.Hold(ObjectNames.BetButtons[0], 2);
        g.RunFrames(3);
        g.Host.Press(ObjectNames.Start);
        g.RunUntil(() => g.G.LEDStep == ChasePhases.FullSpeed, 60 * 10);
        return g;
    }

    /// <summary>A layout placed through the bet buttons (one slot, or all nine) and auto play switched on, with credits that never run out.</summary>
    public static HeadlessGame AutoPlay(bool nine)
    {
        var g = PastWelcome(credits: 1_000_000_000);
        for (int k = nine ? 0 : 4; k < (nine ? 9 : 5); k++)
        {
            g.Host.Hold(ObjectNames.BetButtons[k], 2);
            g.RunFrames(3);
        }
        g.Host.Press(ObjectNames.Auto);
        g.RunFrames(3);
        // Played for a while, so the frames measured are plays, not the first start.
        for (int f = 0; f < 60 * 60; f++) AutoFrame(g);
        if (g.G.RollCount == 0 && nine) throw new InvalidOperationException("auto play made no reel draw in a minute");
        return g;
    }

    /// <summary>One frame of auto play; auto play switches itself off now and then (a layout it cannot repeat), and is switched on again.</summary>
    public static void AutoFrame(HeadlessGame g)
    {
        g.Runtime.Frame(1f / 60f);
        if (g.G.NowIsAuto == 0 && g.G.ButtonAutoSW == PressStates.Idle) g.G.ButtonAutoSW = PressStates.Pressed;
    }

    public static void KeepAtFullSpeed(HeadlessGame g)
    {
        // The full-speed phase lasts two seconds; keep its timer from running out.
        if (g.G.LEDStep == ChasePhases.FullSpeed) g.Controller.LEDSpeedCount = 0;
    }

    public static HeadlessGame ReelSpinningWithAWinCounting()
    {
        var g = PastWelcome();
        for (int k = 0; k < 9; k++) g.G.Bet[k] = 1;
        g.RunFrames(2);
        // With every slot bet the reel may play; a draw request sets all three wheels spinning.
        g.Board.SRoll.RollStep = RollSteps.DrawRequested;
        if (!g.RunUntil(() => Wheels(g).All(w => w.Step == 10), 60))
            throw new InvalidOperationException("the reel did not start spinning");
        KeepReelSpinningAndCounting(g, Wheels(g));
        return g;
    }

    static readonly string[] WheelNames = ["Roll0", "Roll1", "Roll2"];

    /// <summary>The three wheel components, looked up once so that holding the scene costs next to nothing.</summary>
    public static SRoll[] Wheels(HeadlessGame g) =>
        WheelNames.Select(n => g.Runtime.Find(n)?.Get<SRoll>() ?? throw new InvalidOperationException($"no wheel {n}")).ToArray();

    public static void KeepReelSpinningAndCounting(HeadlessGame g, SRoll[] wheels)
    {
        // Each wheel's fast spin ends when its spin timer reaches its stop time; holding the
        // timer at 0 keeps the strips turning and wrapping, with the draw request still busy.
        foreach (var w in wheels)
            if (w.Step == 10) w.Count = 0;
        // A large win counted one unit a frame: the counting phase timers are held at their start.
        g.G.WinPaid = 1_000_000;
        g.G.WinPaidCanToCredit = 1;
        g.Controller.WinnerPaidCount = 0;
        g.Controller.MainCount = 0;
    }
}
