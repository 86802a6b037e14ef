using System.Globalization;

namespace FruitRing.Platform.Files;

/// <summary>
/// A file of named whole-number figures (64-bit), kept beside the save file and with its care:
/// read and written through <see cref="KeyValueFile"/> (bounded reads, atomic writes), a damaged
/// file is reported, kept aside and its good lines kept; a file that cannot be read or kept aside
/// is never written over, and the figures then live in memory only. Nothing in it is the game's.
/// </summary>
public sealed class FiguresFile
{
    readonly KeyValueFile file;
    readonly TextWriter errors;
    readonly string what, header;
    bool writeFailed;

    FiguresFile(string path, string what, string header, TextWriter errors)
    {
        FilePath = path;
        file = new KeyValueFile(path);
        this.what = what;
        this.header = header;
        this.errors = errors;
    }

    public string FilePath { get; }
    /// <summary>False once nothing is written any more.</summary>
    public bool Writable => !writeFailed;
    /// <summary>The figures read at opening; damaged lines are left out.</summary>
    public Dictionary<string, long> Read { get; } = new(StringComparer.Ordinal);
    /// <summary>Every problem reported, without the program name (the same lines went to the error writer).</summary>
    public List<string> Reports { get; } = new();

    /// <summary>Opens the file <paramref name="name"/> in a folder; <paramref name="what"/> names it in messages ("the statistics file").</summary>
    public static FiguresFile Open(string directory, string name, string what, string header, TextWriter errors)
    {
        var f = new FiguresFile(Path.Combine(directory, name), what, header, errors);
        f.Load(directory);
        return f;
    }

    void Load(string directory)
    {
        if (File.Exists(directory))
        {
            StopSaving($"the data folder {directory} is a file; {what} is kept in memory only");
            return;
        }
        file.RemoveStaleTemporaryFiles();
        var read = file.Read();
        if (read.State == KeyValueFileState.Missing) return;
        if (read.Refusal($"{what} {FilePath}", "", "the figures are kept in memory only", "the figures are kept in memory only") is { } refusal)
        {
            StopSaving(refusal);
            return;
        }
        var problems = read.Problems;
        foreach (var (key, raw, _) in read.Lines)
        {
            if (long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= 0) Read[key] = v;
            else problems.Add($"{Excerpt.Of(key)} = '{Excerpt.Of(raw)}' is not a whole number of 0 or more");
        }
        if (problems.Count == 0) return;
        var aside = file.KeepAside(rename: read.TooLarge, out var why);
        if (aside is null)
        {
            StopSaving($"{what} {FilePath} is damaged ({FileStore.Some(problems, 4, "; ")}); it could not be kept aside ({why}), so it is left as it is and the figures are kept in memory only");
            return;
        }
        Report($"{what} {FilePath} is damaged ({FileStore.Some(problems, 4, "; ")}); its good lines are kept; the old file is kept as {aside}");
    }

    /// <summary>Writes every figure, replacing the file as one piece; a failure is reported once and writing stops.</summary>
    public void Save(IEnumerable<KeyValuePair<string, long>> figures)
    {
        if (writeFailed) return;
        try
        {
            file.Write(header, figures.Select(kv => new KeyValuePair<string, string>(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture))));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"cannot write {what} {FilePath} ({e.Message}); the figures are kept in memory only");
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
