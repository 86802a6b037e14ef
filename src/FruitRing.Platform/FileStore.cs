using System.Globalization;
using System.Text;

namespace FruitRing.Platform;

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
/// The save file: one small text file of KEY=VALUE lines. Every set writes the whole file to a
/// temporary file in the same folder, flushes it to disk and renames it over the old one, so a
/// kill at any moment leaves the old or the new content, never a torn one. A file that cannot be
/// read is kept aside under a new name; its good lines are kept. A folder that cannot be written
/// is reported once and the game plays on with the values in memory.
/// </summary>
public sealed class FileStore : IIntStore
{
    public const string FileName = "fruitring.save";
    const string Header = "# FruitRing save file: KEY=VALUE, one a line";

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly TextWriter errors;
    bool writeFailed;

    FileStore(string path, TextWriter errors)
    {
        FilePath = path;
        this.errors = errors;
    }

    public string FilePath { get; }
    /// <summary>True when a save file was there at opening and its lines were read (damaged or not).</summary>
    public bool FileWasRead { get; private set; }
    /// <summary>Every key held now, in the order they were first read or set; keys the game does not know are kept too.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;
    /// <summary>False once a write has failed: the values live in memory only from then on.</summary>
    public bool Writable => !writeFailed;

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
            Report($"the data folder {directory} is a file; playing on without saving");
            writeFailed = true;
            return;
        }
        if (Directory.Exists(FilePath))
        {
            Report($"the save file {FilePath} is a folder; playing on without saving");
            writeFailed = true;
            return;
        }
        if (!File.Exists(FilePath)) return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"cannot read the save file {FilePath} ({e.Message}); starting as on a fresh install");
            return;
        }

        var problems = Parse(bytes, values);
        FileWasRead = true;
        if (problems.Count == 0) return;
        var aside = KeepAside();
        string kept = values.Count == 0 ? "starting as on a fresh install" : $"kept {string.Join(", ", values.Keys)}";
        Report($"the save file {FilePath} is damaged ({string.Join("; ", problems)}); {kept}"
               + (aside is null ? "" : $"; the old file is kept as {aside}"));
        Save();
    }

    /// <summary>Reads a save file's bytes: true when they hold no problem. The values read are kept either way.</summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, int> values, out List<string> problems)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        problems = Parse(bytes, values);
        return problems.Count == 0;
    }

    /// <summary>Reads KEY=VALUE lines; a line that is not one is a problem, and so is a file that ends mid-line.</summary>
    internal static List<string> Parse(byte[] bytes, Dictionary<string, int> into)
    {
        var problems = new List<string>();
        if (bytes.Length == 0)
        {
            problems.Add("it is empty");
            return problems;
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problems.Add("it is not text");
            return problems;
        }
        if (!text.EndsWith('\n')) problems.Add("it ends in the middle of a line");

        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (n == lines.Length - 1 && !text.EndsWith('\n')) continue; // the torn last line
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                problems.Add($"line {n + 1} is not KEY=VALUE");
                continue;
            }
            var key = line[..eq].Trim();
            var raw = line[(eq + 1)..].Trim();
            if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            {
                problems.Add(long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
                    ? $"{key} = {raw} is out of the 32-bit range"
                    : $"{key} = '{raw}' is not a whole number");
                continue;
            }
            into[key] = v;
        }
        return problems;
    }

    string? KeepAside()
    {
        var aside = $"{FilePath}.bad-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{FilePath}.bad-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{i}";
        try
        {
            File.Copy(FilePath, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    void Save()
    {
        if (writeFailed) return;
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (k, v) in values) sb.Append(k).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var data = Encoding.UTF8.GetBytes(sb.ToString());
        var dir = Path.GetDirectoryName(FilePath)!;
        var tmp = Path.Combine(dir, $".{FileName}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(dir);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(data);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            Report($"cannot write the save file {FilePath} ({e.Message}); playing on with the values in memory");
            try { File.Delete(tmp); } catch (Exception) { }
        }
    }

    void Report(string message) => errors.WriteLine($"fruitring: {message}");
}
