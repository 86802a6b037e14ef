using System.CommandLine;
using System.Globalization;
using FruitRing.Game.Sim;

namespace FruitRing.Desktop.Commands;

/// <summary>fruitring sim: plays many paid plays headless and prints the odds report.</summary>
public static class SimCommand
{
    /// <summary>The most plays one run takes: more would run for weeks, which no one asks for on purpose.</summary>
    public const long MaxPlays = 1_000_000_000;

    public static Command Create()
    {
        var plays = OptionKinds.WholeNumber("--plays", "N", "paid plays to simulate (at most 1000000000, days of work)", 1L, MaxPlays);
        plays.Required = true;
        var bets = OptionKinds.Value<int[]?>("--bets", "B0,...,B8", "the bet on each of the nine slots, 0..50 (default 1 on each)", ParseBets);
        var gamble = OptionKinds.Choice("--gamble", "what to do with a win (default never)", GambleWords());
        var threads = OptionKinds.WholeNumber("--threads", "T", "games run side by side (default: one per core)", 1, 1024);
        var seed = OptionKinds.Seed<long>("seed of the first game (default 1)");
        var json = OptionKinds.Flag("--json", "print the report as JSON");
        var command = new Command("sim", "simulate many plays and print the odds report") { plays, bets, gamble, threads, seed, json };
        command.SetAction(result =>
        {
            var options = new SimOptions { Plays = result.GetValue(plays)!.Value };
            // An array option that is not given reads as an empty array, not null.
            if (result.GetValue(bets) is { Length: > 0 } b) options.Bets = b;
            if (result.GetValue(gamble) is { } g) options.Gamble = g;
            if (result.GetValue(threads) is { } t) options.Threads = t;
            if (result.GetValue(seed) is { } s) options.Seed = s;
            return Run(options, result.GetValue(json));
        });
        return command;
    }

    public static int Run(SimOptions options, bool json)
    {
        // The progress line is for a person watching a terminal: never with --json, never into a file or a pipe.
        var progress = json || Console.IsErrorRedirected ? null : new ProgressBar(options.Plays);
        SimReport report;
        try
        {
            report = Simulator.Run(options, progress is null ? null : progress.Update);
        }
        catch (InvalidOperationException e)
        {
            progress?.Finish();
            Console.Error.WriteLine($"fruitring: the simulation stopped: {e.Message}");
            return 1;
        }
        progress?.Finish();
        Console.Write(json ? report.ToJson() + "\n" : report.ToTable());
        // A return or hit rate beyond five standard errors of the exact odds is a fault, not chance.
        return report.Balances && report.AgreesWithOdds ? 0 : 1;
    }

    /// <summary>The words of --gamble: collect every win, or gamble it once on Big or Small.</summary>
    internal static Dictionary<string, GamblePolicy> GambleWords() =>
        new() { ["never"] = GamblePolicy.Never, ["big"] = GamblePolicy.Big, ["small"] = GamblePolicy.Small };

    /// <summary>Nine bets 0..50 separated by commas, at least one of them above 0.</summary>
    internal static int[] ParseBets(string v)
    {
        var parts = v.Split(',');
        var bets = new int[parts.Length];
        for (int k = 0; k < parts.Length; k++)
            if (parts.Length != 9 || !int.TryParse(parts[k].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out bets[k]) || bets[k] > 50)
                throw new OptionException($"--bets needs nine whole numbers 0..50 separated by commas, not '{v}'");
        if (bets.All(b => b == 0)) throw new OptionException("--bets must bet on at least one slot");
        return bets;
    }

    /// <summary>Plays done, game frames per second and time left, redrawn on one line of standard error.</summary>
    sealed class ProgressBar(long total)
    {
        readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        long lastDrawMs = -1000;

        public void Update(long done, long frames)
        {
            long ms = clock.ElapsedMilliseconds;
            if (ms - Interlocked.Read(ref lastDrawMs) < 200 && done < total) return;
            Interlocked.Exchange(ref lastDrawMs, ms);
            double seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-6);
            double rate = done / seconds;
            double left = rate > 0 ? (total - done) / rate : 0;
            int width = 30, filled = (int)(width * done / Math.Max(total, 1));
            lock (this)
                Console.Error.Write(string.Create(CultureInfo.InvariantCulture,
                    $"\r[{new string('#', filled)}{new string('-', width - filled)}] {done}/{total} plays  {frames / seconds / 1e6:F2} M frames/s  {left:F0} s left "));
        }

        /// <summary>Clears the line; under the same lock as the drawing, so a late update cannot redraw over the report.</summary>
        public void Finish()
        {
            lock (this) Console.Error.Write("\r" + new string(' ', 90) + "\r");
        }
    }
}
