using FruitRing.Game.Core;
using FruitRing.Game.Tests.Bonus;
using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Lamps;

/// <summary>Serves queued values first (each checked against its range), then falls back to a seeded source; records every call.</summary>
sealed class ScriptedRandom(int seed) : IRandomSource
{
    readonly SeededRandom fallback = new(seed);
    public readonly Queue<int> Script = new();
    public readonly List<(int Min, int Max)> Calls = new();

    public void Queue(params int[] values)
    {
        foreach (var v in values) Script.Enqueue(v);
    }

    public int Range(int min, int max)
    {
        Calls.Add((min, max));
        if (Script.Count == 0) return fallback.Range(min, max);
        int v = Script.Dequeue();
        if (v < min || v >= max) throw new InvalidOperationException($"scripted {v} is outside [{min}, {max})");
        return v;
    }
}

/// <summary>A headless game on a scripted random source, with the board and controller at hand.</summary>
sealed class Rig
{
    public Rig(float step = 1f / 60f, int seed = 3)
    {
        Random = new ScriptedRandom(seed);
        var services = HeadlessHost.CreateServices(seed, new MemoryStore());
        services.Random = Random;
        Host = new HeadlessHost(services, s => FruitRingGame.Start(s), step);
        Board = FruitRingGame.BoardOf(Host.Runtime);
        Controller = FruitRingGame.ControllerOf(Host.Runtime);
    }

    public ScriptedRandom Random { get; }
    public HeadlessHost Host { get; }
    public SwitchBoard Board { get; }
    public GMainSwitches G => Board.GMain;
    public GMain Controller { get; }
    public SceneObject Obj(string name) => Host.Runtime.Find(name)!;

    /// <summary>Parks the step machine where it only waits, so a test drives the chase on its own.</summary>
    public void HoldStepMachine() => G.GameStep = GameSteps.Chase;

    public void SetBets(params int[] bets)
    {
        for (int k = 0; k < 9; k++) G.Bet[k] = k < bets.Length ? bets[k] : 0;
    }
}
