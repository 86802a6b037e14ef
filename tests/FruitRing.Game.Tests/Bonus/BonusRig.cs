using FruitRing.Game.Bonus;
using FruitRing.Game.Core;
using FruitRing.Game.Tests.Lamps;
using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Bonus;

/// <summary>
/// Random numbers from a script: each Range call takes the next scripted value, which must lie
/// in the asked range. With the script empty it falls back to a seeded source.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    readonly Queue<int> script = new();
    readonly SeededRandom fallback = new(3);

    public int Left => script.Count;

    public void Script(params int[] values)
    {
        foreach (var v in values) script.Enqueue(v);
    }

    public int Range(int min, int max)
    {
        if (script.Count == 0) return fallback.Range(min, max);
        int v = script.Dequeue();
        if (v < min || v >= max)
            throw new InvalidOperationException($"scripted {v} is outside [{min}, {max})");
        return v;
    }
}

/// <summary>A headless game with scripted random numbers and a 1/64 s frame, which adds up exactly.</summary>
public sealed class BonusRig
{
    public const float Dt = 1f / 64f;

    public BonusRig(params (string key, int value)[] stored)
    {
        var store = new MemoryStore();
        // A player with a few plays behind him, so start-up draws no threshold unless asked.
        store.Values["RollCount"] = 5;
        store.Values["RollGet50BarNum"] = 1000;
        foreach (var (k, v) in stored)
        {
            if (v == int.MinValue) store.Values.Remove(k);
            else store.Values[k] = v;
        }
        var services = HeadlessHost.CreateServices(1, store);
        services.Random = Random;
        Host = new HeadlessHost(services, s => FruitRingGame.Start(s), Dt);
        Board = FruitRingGame.BoardOf(Host.Runtime);
        Wheels = Host.Runtime.Components.OfType<SRoll>().OrderBy(w => w.Name).ToArray();
        Lamps = Host.Runtime.Components.OfType<SBAR50100>().OrderBy(l => l.Name).ToArray();
    }

    /// <summary>Marks a store key as absent in the constructor's list.</summary>
    public const int Absent = int.MinValue;

    public readonly ScriptedRandom Random = new();
    public HeadlessHost Host { get; }
    public SwitchBoard Board { get; }
    public GMainSwitches G => Board.GMain;
    public SRollSwitches Roll => Board.SRoll;
    public SBAR50100Switches Bar => Board.SBAR50100;
    public SRoll[] Wheels { get; }
    public SBAR50100[] Lamps { get; }
    public MemoryStore Store => Host.Store;
    public RecordingApp App => Host.App;
    public Runtime Runtime => Host.Runtime;

    public void RunFrames(int n) => Host.RunFrames(n);

    public void RunUntil(Func<bool> condition, int maxFrames = 5000) =>
        Assert.True(Host.RunUntil(condition, maxFrames), "condition not reached");

    public void BetAll(params int[] bets)
    {
        for (int k = 0; k < 9; k++) G.Bet[k] = bets.Length == 0 ? 1 : bets[k];
    }

    public bool AllAtRest => Wheels.All(w => w.Step == 0);

    /// <summary>Requests a draw with the scripted values and runs the frame in which wheel 0 makes it.</summary>
    public void Draw(params int[] values)
    {
        Random.Script(values);
        Roll.RollStep = RollSteps.DrawRequested;
        RunFrames(1);
        Assert.Equal(0, Random.Left);
    }

    /// <summary>Spins the reel onto the given symbols and runs until wheel 2 has settled.</summary>
    public void SpinTo(int a, int b, int c)
    {
        Roll.IconPic[0] = a;
        Roll.IconPic[1] = b;
        Roll.IconPic[2] = c;
        Roll.RollStep = RollSteps.Spin;
        RunFrames(1);
        RunUntil(() => AllAtRest);
    }
}
