using System.Globalization;

namespace FruitRing.Platform.Files;

/// <summary>
/// A file of named whole-number figures (64-bit), kept beside the save file with its care
/// (<see cref="KeptFile"/>): a damaged file is reported, kept aside and its good lines kept; a
/// file that cannot be read or kept aside is never written over, and the figures then live in
/// memory only; a failed write is tried again at the next one. Nothing in it is the game's.
/// </summary>
public sealed class FiguresFile
{
    readonly KeptFile file;

    FiguresFile(string directory, string name, string what, string header, TextWriter errors) =>
        file = new KeptFile(directory, name, what, header, "the figures are kept in memory only", "the figures are kept in memory", errors);

    public string FilePath => file.FilePath;
    /// <summary>False while what is saved does not reach the file: it is refused, or the last write failed.</summary>
    public bool Writable => file.Writable;
    /// <summary>True while writes fail; the next save tries again.</summary>
    public bool Failing => file.Failing;
    /// <summary>True when the last write failed and the file holds other figures: what it would lose now.</summary>
    public bool Unkept() => file.Unkept();
    /// <summary>Why the last write failed, while <see cref="Failing"/>.</summary>
    public string? FailedBecause => file.FailedBecause;
    /// <summary>The figures read at opening; damaged lines are left out.</summary>
    public Dictionary<string, long> Read { get; } = new(StringComparer.Ordinal);
    /// <summary>Every problem reported, without the program name (the same lines went to the error writer).</summary>
    public IReadOnlyList<string> Reports => file.Reports;

    /// <summary>Opens the file <paramref name="name"/> in a folder; <paramref name="what"/> names it in messages ("the statistics file").</summary>
    public static FiguresFile Open(string directory, string name, string what, string header, TextWriter errors)
    {
        var f = new FiguresFile(directory, name, what, header, errors);
        f.Load();
        return f;
    }

    void Load()
    {
        if (file.Open() is not { } read) return;
        var problems = read.Problems;
        foreach (var (key, raw, _) in read.Lines)
        {
            if (long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= 0) Read[key] = v;
            else problems.Add($"{Excerpt.Of(key)} = '{Excerpt.Of(raw)}' is not a whole number of 0 or more");
        }
        if (problems.Count > 0) file.Damaged(read, problems, "its good lines are kept");
    }

    /// <summary>Writes every figure, replacing the file as one piece; a failure is reported once and the next save tries again.</summary>
    public void Save(IEnumerable<KeyValuePair<string, long>> figures) =>
        file.Write(figures.Select(kv => new KeyValuePair<string, string>(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture))));
}
