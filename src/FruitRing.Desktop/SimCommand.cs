/*
 * Turns command-line arguments into a SimOptions, runs the simulator with it and writes the report
 * to standard output, as a table or as JSON. Parsing stops at the first bad argument and returns
 * what Program.Fail gives, so the simulator starts only once every argument has been accepted.
 * Progress and the message of a stopped run go to standard error, which keeps them out of a piped
 * report.
 */
using System.Globalization;
using FruitRing.Game.Sim;

namespace FruitRing.Desktop;

/// <summary>fruitring sim: plays many paid plays headless and prints the odds report.</summary>
public static class SimCommand
{
    public const string Usage = "fruitring sim --plays N --bets B0,B1,...,B8 [--seed S] [--gamble never|big|small] [--threads T] [--json]";

    public static int Run(string[] args)
    {
        var options = new SimOptions();
        bool json = false, playsGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i past it, so the loop doesn't read it again as an
            // option. At the end of the list it gives null, which each caller refuses like a
            // malformed value.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--json":
                    json = true;
                    break;
                case "--plays":
                {
                    var v = Value();
                    // NumberStyles.None allows digits only: a sign, a space or a separator fails,
                    // as does a number too large for long.
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Program.Fail($"--plays needs a whole number of at least 1, not '{v}'");
                    options.Plays = n;
                    playsGiven = true;
                    break;
                }
                case "--bets":
                {
                    var v = Value();
                    var bets = ParseBets(v);
                    if (bets is null) return Program.Fail($"--bets needs nine whole numbers 0..50 separated by commas, not '{v}'");
                    // ParseBets lets nine zeros through, so they are refused here with their own
                    // message.
                    if (bets.All(b => b == 0)) return Program.Fail("--bets must bet on at least one slot");
                    options.Bets = bets;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        return Program.Fail($"--seed needs a whole number, not '{v}'");
                    options.Seed = s;
                    break;
                }
                case "--gamble":
                {
                    var v = Value();
                    var policy = ParseGamble(v);
                    if (policy is null) return Program.Fail($"--gamble needs never, big or small, not '{v}'");
                    options.Gamble = policy.Value;
                    break;
                }
                case "--threads":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var t) || t < 1 || t > 1024)
                        return Program.Fail($"--threads needs a whole number from 1 to 1024, not '{v}'");
                    options.Threads = t;
                    break;
                }
                default:
                    return Program.Fail($"unknown sim option '{a}'; usage: {Usage}");
            }
        }
        // Only --plays is compulsory; an option left out keeps the value SimOptions starts with.
        if (!playsGiven) return Program.Fail($"sim needs --plays N; usage: {Usage}");

        // The bar redraws itself with carriage returns, so it is left out when standard error is
        // redirected.
        var progress = Console.IsErrorRedirected ? null : new ProgressBar(options.Plays);
        SimReport report;
        try
        {
            report = Simulator.Run(options, progress is null ? null : progress.Update);
        }
        catch (InvalidOperationException e)
        {
            // Clears the bar first, so the message starts on an empty line.
            progress?.Finish();
            Console.Error.WriteLine($"fruitring: the simulation stopped: {e.Message}");
            return 1;
        }
        progress?.Finish();
        Console.Write(json ? report.ToJson() + "\n" : report.ToTable());
        // A report that does not balance is still printed, but the exit code is 1.
        return report.Balances ? 0 : 1;
    }

    public static GamblePolicy? ParseGamble(string? v) =>
        v switch { "never" => GamblePolicy.Never, "big" => GamblePolicy.Big, "small" => GamblePolicy.Small, _ => null };

    public static int[]? ParseBets(string? v)
    {
        if (v is null) return null;
        var parts = v.Split(',');
        if (parts.Length != 9) return null;
        var bets = new int[9];
        // A minus sign already fails the parse, so only the upper limit needs a test. Spaces
        // around a number are trimmed: "0, 5" gives 0 and 5.
        for (int k = 0; k < 9; k++)
            if (!int.TryParse(parts[k].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out bets[k]) || bets[k] > 50) return null;
        return bets;
    }

    /// <summary>Plays done, plays per second and time left, redrawn on one line of standard error.</summary>
    sealed class ProgressBar(long total)
    {
        readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        /// <summary>
        /// Starts far enough back that the first update draws at once: 0 - (-1000) is over the 200
        /// ms gap.
        /// </summary>
        long lastDrawMs = -1000;

        public void Update(long done)
        {
            long ms = clock.ElapsedMilliseconds;
            // Draws at most about five times a second, except that the final count is drawn
            // whatever the gap.
            if (ms - Interlocked.Read(ref lastDrawMs) < 200 && done < total) return;
            Interlocked.Exchange(ref lastDrawMs, ms);
            double rate = done / Math.Max(clock.Elapsed.TotalSeconds, 1e-6);
            double left = rate > 0 ? (total - done) / rate : 0;
            // Multiplies before dividing, as whole-number division would otherwise give 0 until
            // the end: 500 of 2000 plays fills 30 * 500 / 2000 = 7 cells.
            int width = 30, filled = (int)(width * done / Math.Max(total, 1));
            lock (this)
                Console.Error.Write(string.Create(CultureInfo.InvariantCulture,
                    $"\r[{new string('#', filled)}{new string('-', width - filled)}] {done}/{total} plays  {rate:F0} plays/s  {left:F0} s left "));
        }

        public void Finish() => Console.Error.Write("\r" + new string(' ', 90) + "\r");
    }
}
