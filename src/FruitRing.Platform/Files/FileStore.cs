using System.Globalization;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Files;

/// <summary>
/// Where the save file lives: --data-dir, else FRUITRING_DATA_DIR, else the user's own data
/// folder: on Windows %LOCALAPPDATA%\fruitring, on macOS ~/Library/Application Support/fruitring,
/// elsewhere $XDG_DATA_HOME/fruitring (an absolute one), else ~/.local/share/fruitring. The folder
/// need not exist yet (a new account has no ~/.local/share): the game makes it. The current
/// folder is never used, so the credits never depend on where the game was started from.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "FRUITRING_DATA_DIR";

    /// <summary>The data folder of this process; an <see cref="IOException"/> saying what to do when the user has no home folder to keep it in.</summary>
    public static string Resolve(string? optionValue)
    {
        if (!string.IsNullOrWhiteSpace(optionValue)) return Path.GetFullPath(optionValue);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        return For(CacheDirectory.Current, Environment.GetEnvironmentVariable,
                   Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
                   Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify))
            ?? throw new IOException($"there is no home folder to keep the save in ($HOME is not set); choose a data folder with --data-dir or {EnvironmentVariable}");
    }

    /// <summary>The user's own data folder on a system, whether it exists or not; null without an absolute home (or, on Windows, local application data) folder.</summary>
    public static string? For(HostSystem system, Func<string, string?> environment, string home, string localAppData) => system switch
    {
        HostSystem.Windows => Under(Absolute(environment("LOCALAPPDATA")) ?? Absolute(localAppData), "fruitring"),
        HostSystem.MacOS => Under(Absolute(home), "Library", "Application Support", "fruitring"),
        _ => Under(Absolute(environment("XDG_DATA_HOME")), "fruitring") ?? Under(Absolute(home), ".local", "share", "fruitring"),
    };

    /// <summary>A path that names a folder by itself (not relative to the current one), else null.</summary>
    internal static string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;

    internal static string? Under(string? root, params string[] parts) => root is null ? null : Path.Combine([root, .. parts]);
}

/// <summary>
/// The save file: one small text file of KEY=VALUE lines, kept through <see cref="KeptFile"/>
/// (bounded reads, atomic writes, symbolic links followed). A damaged file is kept aside under a
/// new name before it is written over, and its good lines are kept; a file that cannot be read,
/// or cannot be kept aside, is never written over: the game plays on with the values in memory
/// and says so. A write that fails (a full disk) is reported once and tried again at the next
/// change and at the end (<see cref="Flush"/>), so a disk that frees up gets the latest values.
/// </summary>
public sealed class FileStore : IIntStore
{
    public const string FileName = "fruitring.save";
    const string Header = "FruitRing save file: KEY=VALUE, one a line";

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly KeptFile file;
    readonly TextWriter errors;
    readonly bool sayWhereMade;
    bool missingAtOpening;

    FileStore(string directory, TextWriter errors, bool sayWhereMade)
    {
        file = new KeptFile(directory, FileName, "the save file", Header, "the game plays on without saving", "playing on with the values in memory", errors);
        this.errors = errors;
        this.sayWhereMade = sayWhereMade;
    }

    public string FilePath => file.FilePath;
    /// <summary>True when a save file was there at opening and its lines were read (damaged or not).</summary>
    public bool FileWasRead { get; private set; }
    /// <summary>Every key held now, in the order they were first read or set; keys the game does not know are kept too.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;
    /// <summary>False while what is set does not reach the file: it is refused, or the last write failed.</summary>
    public bool Writable => file.Writable;
    /// <summary>True while writes fail (a full disk); each change, and <see cref="Flush"/>, tries again.</summary>
    public bool Failing => file.Failing;
    /// <summary>Every problem reported so far, without the program name (the same lines went to the error writer).</summary>
    public IReadOnlyList<string> Reports => file.Reports;
    /// <summary>True when the last write failed and the file holds other values than the game's: what it would lose now.</summary>
    public bool Unkept() => file.Unkept();
    /// <summary>Why the last write failed, while <see cref="Failing"/>.</summary>
    public string? FailedBecause => file.FailedBecause;

    /// <summary>True once this store made the save file (there was none at opening).</summary>
    public bool Made { get; private set; }

    /// <summary>
    /// Opens (or starts) the save file in a folder, reporting every problem on errors. With
    /// <paramref name="sayWhereMade"/>, the first write of a new save file says on errors where
    /// it is (one line, not a problem), so a player on a new account knows where the credits live.
    /// </summary>
    public static FileStore Open(string directory, TextWriter errors, bool sayWhereMade = false)
    {
        var store = new FileStore(directory, errors, sayWhereMade);
        store.Load();
        return store;
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    /// <summary>At the end: writes the values once more when the last write failed.</summary>
    public void Flush()
    {
        if (file.Failing) Save();
    }

    void Load()
    {
        if (file.Open(" (a device, a pipe or a socket)") is not { } read)
        {
            missingAtOpening = !file.Refused;
            return;
        }
        var problems = read.Problems;
        problems.AddRange(ToInts(read.Lines, values));
        FileWasRead = true;
        if (problems.Count == 0) return;
        string kept = values.Count == 0 ? "starting as on a fresh install" : $"kept {Some(values.Keys.Select(k => Excerpt.Of(k)), 8)}";
        if (file.Damaged(read, problems, kept)) Save();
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
    public static string Some(IEnumerable<string> items, int most, string separator = ", ") => KeptFile.Some(items, most, separator);

    void Save()
    {
        if (!file.Write(values.Select(kv => KeyValuePair.Create(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture)))) || !missingAtOpening || Made) return;
        Made = true;
        if (sayWhereMade) errors.WriteLine($"fruitring: a new save file is kept at {FilePath}");
    }
}
