namespace FruitRing.Platform.Files;

/// <summary>
/// The care that every file of ours in the data folder gets, in one place: it is opened through
/// <see cref="KeyValueFile"/> (never a device, a pipe or a socket; bounded reads; atomic writes);
/// a damaged file is kept aside before anything is written over it; a file that cannot be read
/// or kept aside, or a data folder that is a file, is never written (<see cref="Refused"/>); and
/// every problem is reported once, one line each, on the error writer and in <see cref="Reports"/>.
/// A write that fails (a full disk, a folder made read-only) does not end writing: the next write
/// tries again, and the first one that succeeds says so. The owner decides what a line means.
/// </summary>
public sealed class KeptFile
{
    readonly KeyValueFile file;
    readonly TextWriter errors;
    readonly string what, header, goesOn, whileFailing;
    readonly List<string> reports = new();

    /// <param name="what">The file in messages ("the save file").</param>
    /// <param name="goesOn">How the game goes on without the file ("the game plays on without saving").</param>
    /// <param name="whileFailing">How it goes on while writes fail ("playing on with the values in memory").</param>
    public KeptFile(string directory, string name, string what, string header, string goesOn, string whileFailing, TextWriter errors)
    {
        Folder = directory;
        FilePath = Path.Combine(directory, name);
        file = new KeyValueFile(FilePath);
        this.what = what;
        this.header = header;
        this.goesOn = goesOn;
        this.whileFailing = whileFailing;
        this.errors = errors;
    }

    public string Folder { get; }
    public string FilePath { get; }
    /// <summary>True when the file is never written: it could not be read or kept aside, or the data folder is a file.</summary>
    public bool Refused { get; private set; }
    /// <summary>True while writes fail; the next write tries again.</summary>
    public bool Failing { get; private set; }
    /// <summary>True while what is written reaches the file: not refused, and the last write did not fail.</summary>
    public bool Writable => !Refused && !Failing;
    /// <summary>Every problem reported so far, without the program name (the same lines went to the error writer).</summary>
    public IReadOnlyList<string> Reports => reports;
    /// <summary>Why the last write failed ("No space left on device"), while <see cref="Failing"/>.</summary>
    public string? FailedBecause { get; private set; }

    /// <summary>What the last failed write would have written.</summary>
    List<KeyValuePair<string, string>>? unwritten;

    /// <summary>
    /// True when what was last to be written is not in the file: the last write failed and the
    /// file on disk holds other values (a failed write of what the file already holds loses nothing).
    /// </summary>
    public bool Unkept()
    {
        if (!Failing || unwritten is null) return false;
        var read = file.Read();
        if (read.State != KeyValueFileState.Read || read.Problems.Count > 0) return true;
        var onDisk = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in read.Lines) onDisk[line.Key] = line.Value;
        return onDisk.Count != unwritten.Count || unwritten.Any(kv => !onDisk.TryGetValue(kv.Key, out var v) || v != kv.Value);
    }

    /// <summary>
    /// Reads the file: what it holds (its problems included), or null when there is none or it
    /// cannot be used (then reported, and the file is never written).
    /// <paramref name="notRegularDetail"/> says more about a file that is not regular.
    /// </summary>
    public KeyValueRead? Open(string notRegularDetail = "")
    {
        if (File.Exists(Folder))
        {
            Refuse($"the data folder {Folder} is a file; {goesOn}");
            return null;
        }
        file.RemoveStaleTemporaryFiles();
        var read = file.Read();
        if (read.State == KeyValueFileState.Missing) return null;
        if (read.Refusal($"{what} {FilePath}", notRegularDetail, goesOn, goesOn) is { } refusal)
        {
            Refuse(refusal);
            return null;
        }
        return read;
    }

    /// <summary>
    /// The file read has problems: it is kept aside and reported (true; the owner writes the good
    /// lines back), or, when it cannot be kept aside, left as it is and never written (false).
    /// <paramref name="kept"/> says what of it the game uses ("its good lines are kept").
    /// </summary>
    public bool Damaged(KeyValueRead read, IEnumerable<string> problems, string kept)
    {
        string found = Some(problems, 4, "; ");
        var aside = file.KeepAside(rename: read.TooLarge, out var why);
        if (aside is null)
        {
            Refuse($"{what} {FilePath} is damaged ({found}); {kept}; it could not be kept aside ({why}), so it is left as it is and {goesOn}");
            return false;
        }
        Report($"{what} {FilePath} is damaged ({found}); {kept}; the old file is kept as {aside}");
        return true;
    }

    /// <summary>Writes the whole file as one piece; true when it reached the disk. A refused file is never written.</summary>
    public bool Write(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        if (Refused) return false;
        var all = pairs.ToList();
        try
        {
            file.Write(header, all);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!Failing) Report($"cannot write {what} {FilePath} ({e.Message}); {whileFailing}, and trying again at the next change");
            Failing = true;
            FailedBecause = e.Message;
            unwritten = all;
            return false;
        }
        if (Failing) Report($"{what} {FilePath} is written again");
        Failing = false;
        FailedBecause = null;
        unwritten = null;
        return true;
    }

    /// <summary>The first few items of a list, and how many more there are: a message stays one readable line.</summary>
    public static string Some(IEnumerable<string> items, int most, string separator = ", ")
    {
        var all = items.ToList();
        var shown = string.Join(separator, all.Take(most));
        return all.Count > most ? $"{shown}{separator}and {all.Count - most} more" : shown;
    }

    void Refuse(string message)
    {
        Refused = true;
        Report(message);
    }

    /// <summary>Reports one problem: kept in <see cref="Reports"/> and written to the error writer.</summary>
    public void Report(string message)
    {
        reports.Add(message);
        errors.WriteLine($"fruitring: {message}");
    }
}
