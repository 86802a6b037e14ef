/*
 * Turns the soak command line into options for one Soak.Run call and turns its report into an exit
 * code. Arguments are parsed in full first, then the journal is opened, then the store is chosen:
 * a file store, an in-memory one behind the journal, or whatever the options already hold. One
 * journal writer is shared by every store opened during the run, so it is closed only after the
 * run ends.
 */
using System.Globalization;
using FruitRing.Game.Sim;
using FruitRing.Platform;

namespace FruitRing.Desktop;

/// <summary>fruitring soak: hours of auto play through every overlay in the headless host, with its checks.</summary>
public static class SoakCommand
{
    public const string Usage = "fruitring soak [--hours H] [--seed S] [--data-dir DIR] [--journal FILE]";

    public static int Run(string[] args)
    {
        var options = new SoakOptions();
        string? dataDir = null, journalPath = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so the loop's increment then steps past the value:
            // with "--seed 7" at 0 and 1, parsing resumes at 2. Call it once per option.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            if (a is "--hours" or "--seed" or "--data-dir" or "--journal" && i + 1 >= args.Length)
                return Program.Fail($"{a} needs a value; usage: {Usage}");
            switch (a)
            {
                case "--hours":
                {
                    var v = Value();
                    // Without sign or exponent styles, "0.5" passes while "-1" and "1e3" fail. The
                    // negated comparison also rejects NaN, which a plain h <= 0 would let through.
                    if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var h) || !(h > 0) || h > 1_000_000)
                        return Program.Fail($"--hours needs a number of hours above 0, not '{v}'");
                    options.Hours = h;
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
                case "--data-dir":
                    dataDir = Value();
                    if (string.IsNullOrWhiteSpace(dataDir)) return Program.Fail("--data-dir needs a folder");
                    break;
                case "--journal":
                    journalPath = Value();
                    if (string.IsNullOrWhiteSpace(journalPath)) return Program.Fail("--journal needs a file");
                    break;
                default:
                    return Program.Fail($"unknown soak option '{a}'; usage: {Usage}");
            }
        }

        TextWriter? journal = null;
        if (journalPath is not null)
        {
            if (Directory.Exists(journalPath)) return Program.Fail($"--journal {journalPath} is a folder; give a file to append to");
            try
            {
                // Earlier journal content is kept, and other processes may read the file
                // meanwhile. Lines stay buffered, so the tail reaches the disk only on disposal.
                journal = new StreamWriter(new FileStream(journalPath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Program.Fail($"cannot open the journal {journalPath}: {e.Message}");
            }
        }
        if (dataDir is not null)
        {
            var dir = Path.GetFullPath(dataDir);
            // Each call opens the folder afresh, its path fixed beforehand, yet appends to the
            // same journal.
            options.OpenStore = () =>
            {
                IIntStore store = FileStore.Open(dir, Console.Error);
                return journal is null ? store : new JournalStore(store, journal);
            };
        }
        else if (journal is not null)
        {
            var memory = new MemoryStore();
            // Set on the inner store before wrapping, so this starting balance does not pass
            // through the journal.
            memory.Values["Credit"] = options.StartCredits;
            var store = new JournalStore(memory, journal);
            // Hands back the same instance every time, so values survive a reopening.
            options.OpenStore = () => store;
        }

        // Progress goes to standard error, leaving standard output to the report alone.
        options.Hourly = r => Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fruitring soak: {r.GameSeconds / 3600:F0} h of game time, {r.Rounds} rounds, {r.Games} games, {r.WallSeconds:F0} s"));
        SoakReport report;
        try
        {
            report = Soak.Run(options);
        }
        finally
        {
            // Runs even when the soak throws, so buffered journal lines are still written out.
            journal?.Dispose();
        }
        Console.Write(report.ToText());
        return report.Passed ? 0 : 1;
    }
}
