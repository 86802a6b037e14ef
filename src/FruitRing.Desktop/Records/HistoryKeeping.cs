using System.Globalization;
using FruitRing.Game;
using FruitRing.Game.Stats;
using FruitRing.Game.Core;
using FruitRing.Platform.Files;

namespace FruitRing.Desktop.Records;

/// <summary>
/// The last plays of the window's game: recorded after every game tick, kept in their own file
/// beside the save file (one play a line, "play.N=…"), written whole whenever a play changes,
/// with the save file's care (bounded read, atomic write; a damaged file is reported, kept aside
/// and its good lines kept; a file that cannot be read or kept aside is never written over, and
/// the history then lives in memory only). Nothing here ever stops play.
/// </summary>
public sealed class HistoryKeeping
{
    public const string FileName = "fruitring.history";
    const string Header = "FruitRing history: the last plays, newest first, one a line; the game never plays from this file";
    const string KeyPrefix = "play.";

    readonly KeyValueFile file;
    readonly TextWriter errors;
    bool writeFailed;

    public PlayHistory History { get; }
    /// <summary>Every problem reported, without the program name (the same lines went to the error writer).</summary>
    public List<string> Reports { get; } = new();
    public string FilePath { get; }

    HistoryKeeping(string directory, MachineTables tables, TextWriter errors)
    {
        FilePath = Path.Combine(directory, FileName);
        file = new KeyValueFile(FilePath);
        this.errors = errors;
        History = new PlayHistory(tables);
        Load(directory);
    }

    public static HistoryKeeping Open(string directory, MachineTables tables, TextWriter errors) => new(directory, tables, errors);

    void Load(string directory)
    {
        if (File.Exists(directory))
        {
            StopSaving($"the data folder {directory} is a file; the history is kept in memory only");
            return;
        }
        file.RemoveStaleTemporaryFiles();
        var read = file.Read();
        if (read.State == KeyValueFileState.Missing) return;
        if (read.Refusal($"the history file {FilePath}", "", "the history is kept in memory only", "the history is kept in memory only") is { } refusal)
        {
            StopSaving(refusal);
            return;
        }
        var problems = read.Problems;
        var plays = new List<PlayRecord>();
        foreach (var (key, raw, line) in read.Lines)
        {
            if (!key.StartsWith(KeyPrefix, StringComparison.Ordinal)
                || !long.TryParse(key.AsSpan(KeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out long number) || number <= 0)
            {
                problems.Add($"line {line}: '{Excerpt.Of(key)}' is not play.NUMBER");
                continue;
            }
            if (PlayRecord.TryParse(number, raw, out var why) is { } play) plays.Add(play);
            else problems.Add($"line {line} ({Excerpt.Of(key)}): {why}");
        }
        History.Load(plays);
        if (problems.Count == 0) return;
        var aside = file.KeepAside(rename: read.TooLarge, out var whyNot);
        if (aside is null)
        {
            StopSaving($"the history file {FilePath} is damaged ({FileStore.Some(problems, 4, "; ")}); it could not be kept aside ({whyNot}), so it is left as it is and the history is kept in memory only");
            return;
        }
        Report($"the history file {FilePath} is damaged ({FileStore.Some(problems, 4, "; ")}); its good lines are kept; the old file is kept as {aside}");
    }

    /// <summary>After every game tick: records what the tick did, and writes the file when a play changed.</summary>
    public void AfterTick(SwitchBoard board, DateTime now)
    {
        History.Observe(board, now);
        if (History.Changed) Save();
    }

    /// <summary>After the close has collected the win: a play still running is recorded as closed.</summary>
    public void Closing(SwitchBoard board, int collected)
    {
        History.Closing(board, collected);
        if (History.Changed) Save();
    }

    /// <summary>Writes every kept play, replacing the file as one piece; a failure is reported once and writing stops.</summary>
    public void Save()
    {
        if (writeFailed) return;
        try
        {
            file.Write(Header, History.Plays.Select(p => new KeyValuePair<string, string>(KeyPrefix + p.Number.ToString(CultureInfo.InvariantCulture), p.Format())));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"cannot write the history file {FilePath} ({e.Message}); the history is kept in memory only");
        }
    }

    void StopSaving(string message)
    {
        writeFailed = true;
        Report(message);
    }

    void Report(string message)
    {
        Reports.Add(message);
        errors.WriteLine("fruitring: " + message);
    }
}
