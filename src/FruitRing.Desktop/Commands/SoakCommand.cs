using System.CommandLine;
using System.Globalization;
using FruitRing.Desktop.Records;
using FruitRing.Game;
using FruitRing.Game.Sim;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Commands;

/// <summary>fruitring soak: hours of auto play through every overlay in the headless host, with its checks.</summary>
public static class SoakCommand
{
    public static Command Create()
    {
        var hours = OptionKinds.PositiveNumber("--hours", "H", "game time to play (default 24)", 1_000_000);
        var seed = OptionKinds.Seed<int>("seed (default 1)");
        var dataDir = OptionKinds.Path("--data-dir", "DIR", "folder", "keep the save file in DIR (default: in memory)");
        var journal = OptionKinds.Path("--journal", "FILE", "file", "append every store write KEY=VALUE to FILE before it is made");
        var command = new Command("soak", "auto play for hours of game time through every screen, headless, and check it") { hours, seed, dataDir, journal };
        command.SetAction(result =>
        {
            // An option left out reads as null and is not copied, so the defaults SoakOptions sets
            // for itself stand.
            var options = new SoakOptions();
            if (result.GetValue(hours) is { } h) options.Hours = h;
            if (result.GetValue(seed) is { } s) options.Seed = s;
            return Run(options, result.GetValue(dataDir), result.GetValue(journal));
        });
        return command;
    }

    public static int Run(SoakOptions options, string? dataDir, string? journalPath)
    {
        // A soak on a data folder plays on the player's save file: not while a game runs there.
        if (dataDir is not null && File.Exists(dataDir)) return Program.Fail($"--data-dir {dataDir} is a file; give a folder to keep the save file in");
        string? lockProblem = null;
        using var folderLock = dataDir is null ? null : DataFolderLock.Take(Path.GetFullPath(dataDir), out lockProblem);
        if (lockProblem is not null) return Program.Fail(lockProblem);
        TextWriter? journal = null;
        if (journalPath is not null)
        {
            switch (FileKinds.Of(journalPath))
            {
                case FileKind.Folder: return Program.Fail($"--journal {journalPath} is a folder; give a file to append to");
                // A pipe would wait for a reader, a device would take or refuse every line: neither keeps a journal.
                case FileKind.Other: return Program.Fail($"--journal {journalPath} is not a regular file (a device, a pipe or a socket); give a file to append to");
            }
            try
            {
                journal = new StreamWriter(new FileStream(journalPath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Program.Fail($"cannot open the journal {journalPath}: {e.Message}");
            }
        }
        StatsKeeping? keeping = null;
        HistoryKeeping? recall = null;
        if (dataDir is not null)
        {
            var dir = Path.GetFullPath(dataDir);
            // The statistics and the recall are kept beside the save file, as the window keeps them.
            var kept = keeping = StatsKeeping.Open(dir, Console.Error);
            options.AfterFrame = (_, board) =>
            {
                kept.AfterTick(board.Account, Soak.Step);
                // Opened with the first game, after its store has been read; a relaunch's game is followed from its start.
                (recall ??= HistoryKeeping.Open(dir, board.Account, Console.Error)).Follow(board.Account);
                recall.AfterTick();
            };
            options.OpenStore = () =>
            {
                IIntStore store = FileStore.Open(dir, Console.Error);
                return journal is null ? store : new JournalStore(store, journal);
            };
        }
        else if (journal is not null)
        {
            var memory = new MemoryStore();
            memory.Values[StoreKeys.Credit] = options.StartCredits;
            var store = new JournalStore(memory, journal);
            options.OpenStore = () => store;
        }

        options.Hourly = r => Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fruitring soak: {r.GameSeconds / 3600:F0} h of game time, {r.Rounds} rounds, {r.Games} games, {r.WallSeconds:F0} s"));
        SoakReport report;
        try
        {
            report = Soak.Run(options);
        }
        catch (IOException e) when (journal is not null)
        {
            // Only the journal's writes throw: the save file and the statistics report their own failures.
            return Program.Fail($"cannot write the journal {journalPath}: {e.Message}");
        }
        finally
        {
            try { journal?.Dispose(); } catch (IOException) { }
            keeping?.Save();
            recall?.Flush();
        }
        Console.Write(report.ToText());
        return report.Passed ? 0 : 1;
    }
}
