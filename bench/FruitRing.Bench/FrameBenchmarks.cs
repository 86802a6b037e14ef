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
    HeadlessGame idle = null!, chase = null!, reel = null!;
    SRoll[] reelWheels = null!;

    [GlobalSetup]
    public void Setup()
    {
        idle = Scenes.Idle();
        chase = Scenes.ChaseAtFullSpeed();
        reel = Scenes.ReelSpinningWithAWinCounting();
        reelWheels = Scenes.Wheels(reel);
    }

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
    static HeadlessGame PastWelcome()
    {
        var g = new HeadlessGame(seed: 11, record: false);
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
