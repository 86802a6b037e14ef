using System.Globalization;
using BenchmarkDotNet.Running;
using FruitRing.Game.Tests.Sim;

namespace FruitRing.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["sessions", ..]) return Sessions(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    /// <summary>
    /// sessions [SECONDS] [THREADS]: random sessions, resting against ticking, from random seeds for
    /// SECONDS (default 300) on THREADS (default half the cores); exit 1 with the shortest failing
    /// session as a replay script.
    /// </summary>
    static int Sessions(string[] args)
    {
        int seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        int threads = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Math.Max(1, Environment.ProcessorCount / 2);
        Console.WriteLine($"random sessions, resting against ticking, for {seconds} s on {threads} threads");
        var failure = RandomSessions.CheckFor(seconds, threads, Console.WriteLine);
        if (failure is null)
        {
            Console.WriteLine("every session played the same");
            return 0;
        }
        Console.WriteLine(failure);
        return 1;
    }
}
