using System.Globalization;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Files;

/// <summary>Where the save file lives: --data-dir, else FRUITRING_DATA_DIR, else the user's local data folder.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "FRUITRING_DATA_DIR";

    public static string Resolve(string? optionValue)
    {
        if (!string.IsNullOrWhiteSpace(optionValue)) return Path.GetFullPath(optionValue);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Environment.CurrentDirectory, ".local-share");
        return Path.Combine(local, "fruitring");
    }
}

/// <summary>
/// The save file: one small text file of KEY=VALUE lines, read and written through
/// <see cref="KeyValueFile"/> (bounded reads, atomic writes, symbolic links followed). A damaged
/// file is kept aside under a new name before it is written over, and its good lines are kept;
/// a file that cannot be read, or cannot be kept aside, is never written over: the game plays on
/// with the values in memory and says so. A folder that cannot be written is reported once.
/// </summary>
public sealed class FileStore : IIntStore
{
    public const string FileName = "fruitring.save";
    const string Header = "FruitRing save file: KEY=VALUE, one a line";

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly TextWriter errors;
    readonly List<string> reports = new();
    readonly KeyValueFile file;
    bool writeFailed;

    FileStore(string path, TextWriter errors)
    {
        FilePath = path;
        file = new KeyValueFile(path);
        this.errors = errors;
    }

    public string FilePath { get; }
    /// <summary>True when a save file was there at opening and its lines were read (damaged or not).</summary>
    public bool FileWasRead { get; private set; }
    /// <summary>Every key held now, in the order they were first read or set; keys the game does not know are kept too.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;
    /// <summary>False when nothing is written any more: the values live in memory only.</summary>
    public bool Writable => !writeFailed;
    /// <summary>Every problem reported so far, without the program name (the same lines went to the error writer).</summary>
    public IReadOnlyList<string> Reports => reports;

    /// <summary>Opens (or starts) the save file in a folder, reporting every problem on errors.</summary>
    public static FileStore Open(string directory, TextWriter errors)
    {
        var store = new FileStore(Path.Combine(directory, FileName), errors);
        store.Load(directory);
        return store;
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    void Load(string directory)
    {
        if (File.Exists(directory))
        {
            StopSaving($"the data folder {directory} is a file; playing on without saving");
            return;
        }
        file.RemoveStaleTemporaryFiles();
        var read = file.Read();
        if (read.State == KeyValueFileState.Missing) return;
        if (read.Refusal($"the save file {FilePath}", " (a device, a pipe or a socket)", "playing on without saving", "the game plays on without saving") is { } refusal)
        {
            StopSaving(refusal);
            return;
        }

        var problems = read.Problems;
        problems.AddRange(ToInts(read.Lines, values));
        FileWasRead = true;
        if (problems.Count == 0) return;
        string kept = values.Count == 0 ? "starting as on a fresh install" : $"kept {Some(values.Keys.Select(k => Excerpt.Of(k)), 8)}";
        var aside = file.KeepAside(rename: read.TooLarge, out var why);
        if (aside is null)
        {
            StopSaving($"the save file {FilePath} is damaged ({Some(problems, 4, "; ")}); {kept}; it could not be kept aside ({why}), so it is left as it is and the game plays on without saving");
            return;
        }
        Report($"the save file {FilePath} is damaged ({Some(problems, 4, "; ")}); {kept}; the old file is kept as {aside}");
        Save();
    }

    /// <summary>Reads a save file's bytes: true when they hold no problem. The values read are kept either way.</summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, int> values, out List<string> problems)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        var read = KeyValueFile.Parse(bytes, bytes.Length);
        problems = read.Problems;
        problems.AddRange(ToInts(read.Lines, values));
        return problems.Count == 0;
    }

    /// <summary>Every value that is a 32-bit whole number goes into the dictionary; the others are problems.</summary>
    static List<string> ToInts(List<KeyValueLine> lines, Dictionary<string, int> into)
    {
        var problems = new List<string>();
        foreach (var (key, raw, _) in lines)
        {
            if (int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            {
                into[key] = v;
                continue;
            }
            var digits = raw.StartsWith('-') || raw.StartsWith('+') ? raw[1..] : raw;
            problems.Add(digits.Length > 0 && digits.All(char.IsAsciiDigit)
                ? $"{Excerpt.Of(key)} = {Excerpt.Of(raw)} is out of the 32-bit range"
                : $"{Excerpt.Of(key)} = '{Excerpt.Of(raw)}' is not a whole number");
        }
        return problems;
    }

    /// <summary>The first few items of a list, and how many more there are: a message stays one readable line.</summary>
    public static string Some(IEnumerable<string> items, int most, string separator = ", ")
    {
        var all = items.ToList();
        var shown = string.Join(separator, all.Take(most));
        return all.Count > most ? $"{shown}{separator}and {all.Count - most} more" : shown;
    }

    void Save()
    {
        if (writeFailed) return;
        try
        {
            file.Write(Header, values.Select(kv => KeyValuePair.Create(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture))));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"cannot write the save file {FilePath} ({e.Message}); playing on with the values in memory");
        }
    }

    void StopSaving(string message)
    {
        writeFailed = true;
        Report(message);
    }

    void Report(string message)
    {
        reports.Add(message);
        errors.WriteLine($"fruitring: {message}");
    }
}
