using BenchmarkDotNet.Attributes;
using FruitRing.Game.Sim;

namespace FruitRing.Bench;

/// <summary>The simulator's frames per second, on one thread, on eight and on all cores (0).</summary>
public class SimBenchmarks
{
    [Params(1, 8, 0)]
    public int Threads;

    [Benchmark(Description = "400 paid plays, layout 1,1,1,1,1,1,1,1,0")]
    public long Plays()
    {
        var report = Simulator.Run(new SimOptions
        {
            Plays = 400,
            Bets = [1, 1, 1, 1, 1, 1, 1, 1, 0],
            Seed = 5,
            Threads = Threads == 0 ? Environment.ProcessorCount : Threads,
        });
        return report.Frames;
    }
}
