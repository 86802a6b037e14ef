using System.Globalization;
using System.Text;

namespace FruitRing.Platform.Files;

/// <summary>What reading a key=value file found.</summary>
public enum KeyValueFileState
{
    /// <summary>No file: start afresh.</summary>
    Missing,
    /// <summary>The file was read; <see cref="KeyValueRead.Problems"/> says whether it is damaged.</summary>
    Read,
    /// <summary>A folder stands where the file should be.</summary>
    Folder,
    /// <summary>A device, a pipe or a socket: never opened.</summary>
    NotRegular,
    /// <summary>The file is there but could not be read (permissions, an I/O error).</summary>
    Unreadable,
}

/// <summary>One good KEY=VALUE line: the key, the value as written, and its line number.</summary>
public readonly record struct KeyValueLine(string Key, string Value, int Line);

/// <summary>The outcome of <see cref="KeyValueFile.Read"/>.</summary>
public sealed class KeyValueRead
{
    public KeyValueFileState State { get; init; }
    /// <summary>Every good line, in the order the keys first appear; a key given twice holds its last value.</summary>
    public List<KeyValueLine> Lines { get; init; } = new();
    /// <summary>What is wrong with the file, one short phrase each; empty for a sound file.</summary>
    public List<string> Problems { get; init; } = new();
    /// <summary>Why the file could not be read (Unreadable only).</summary>
    public string? Why { get; init; }
    /// <summary>The file's length in bytes (Read only).</summary>
    public long Length { get; init; }
    /// <summary>True when the file is longer than <see cref="KeyValueFile.MaxBytes"/>: only its head was read.</summary>
    public bool TooLarge => Length > KeyValueFile.MaxBytes;

    /// <summary>
    /// Why a file in this state cannot be used, as one line about <paramref name="subject"/> ("the
    /// save file PATH"), or null when it was read (or is missing, which is a fresh start).
    /// <paramref name="without"/> says how the program goes on after a folder ("playing on without
    /// saving"), <paramref name="goesOn"/> after a file it leaves alone.
    /// </summary>
    public string? Refusal(string subject, string notRegularDetail, string without, string goesOn) => State switch
    {
        KeyValueFileState.Folder => $"{subject} is a folder; {without}",
        KeyValueFileState.NotRegular => $"{subject} is not a regular file{notRegularDetail}; it is left alone and {goesOn}",
        KeyValueFileState.Unreadable => $"cannot read {subject} ({Why}); it is left as it is and {goesOn}",
        _ => null,
    };
}

/// <summary>
/// A small text file of KEY=VALUE lines ('#' starts a comment line), read and written safely:
/// <list type="bullet">
/// <item>reading never opens a device, pipe or socket, reads at most <see cref="MaxBytes"/>,
/// skips a byte-order mark, leaves comment lines undecoded (any bytes may stand there), keeps
/// every good line and names every bad one with a short excerpt;</item>
/// <item>writing puts the whole file in a temporary file beside it, flushes it to disk and
/// renames it over the old one, so a kill at any moment leaves the old or the new content; a
/// symbolic link is followed, so the link stays and its target gets the new content;</item>
/// <item>a damaged file is kept aside under a new name before anything is written over it, and
/// temporary files left by killed writers are removed.</item>
/// </list>
/// </summary>
public sealed class KeyValueFile
{
    /// <summary>More than any file of this kind ever holds; a longer one is damaged and only its head is read.</summary>
    public const int MaxBytes = 64 * 1024;

    public KeyValueFile(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        TargetPath = ResolveTarget(Path);
    }

    /// <summary>The path as given.</summary>
    public string Path { get; }
    /// <summary>Where the content really lives: the final target when the path is a symbolic link, else the path.</summary>
    public string TargetPath { get; }

    string Folder => System.IO.Path.GetDirectoryName(TargetPath)!;
    string Name => System.IO.Path.GetFileName(TargetPath);
    string TempPath => System.IO.Path.Combine(Folder, $".{Name}.{Environment.ProcessId}.tmp");

    static string ResolveTarget(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is null) return path;
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links or an unreadable folder: the path itself, which then fails to read as such.
            return path;
        }
    }

    public KeyValueRead Read()
    {
        switch (FileKinds.Of(TargetPath))
        {
            case FileKind.Missing: return new KeyValueRead { State = KeyValueFileState.Missing };
            case FileKind.Folder: return new KeyValueRead { State = KeyValueFileState.Folder };
            case FileKind.Other: return new KeyValueRead { State = KeyValueFileState.NotRegular };
        }
        byte[] head;
        long length;
        try
        {
            using var f = new FileStream(TargetPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // The length on record is not trusted (files under /proc say 0): read up to one byte past the bound.
            head = new byte[MaxBytes + 1];
            int got = 0;
            for (int n; got < head.Length && (n = f.Read(head, got, head.Length - got)) > 0;) got += n;
            length = Math.Max(f.Length, got);
            Array.Resize(ref head, Math.Min(got, MaxBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new KeyValueRead { State = KeyValueFileState.Unreadable, Why = e.Message };
        }
        var read = Parse(head, length);
        return new KeyValueRead { State = KeyValueFileState.Read, Lines = read.Lines, Problems = read.Problems, Length = length };
    }

    /// <summary>
    /// Parses the bytes of a file of the given length (the bytes are its head when it is longer
    /// than <see cref="MaxBytes"/>). A line that is not KEY=VALUE, a line that is not text, a key
    /// given twice, an empty file and a file that ends mid-line are problems.
    /// </summary>
    public static KeyValueRead Parse(ReadOnlySpan<byte> bytes, long length)
    {
        var lines = new List<KeyValueLine>();
        var problems = new List<string>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        bool truncated = length > bytes.Length;
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];

        if (bytes.Length == 0 && !truncated) problems.Add("it is empty");
        if (truncated)
            problems.Add($"it is {length.ToString("N0", CultureInfo.InvariantCulture)} bytes, far more than it ever holds; only its first {MaxBytes / 1024} KiB were read");
        else if (bytes.Length > 0 && bytes[^1] != (byte)'\n') problems.Add("it ends in the middle of a line");

        var strict = new UTF8Encoding(false, true);
        int lineNo = 0;
        while (true)
        {
            int nl = bytes.IndexOf((byte)'\n');
            // What follows the last line break is a torn or cut line, already named above.
            if (nl < 0) break;
            var raw = Trim(bytes[..nl]);
            bytes = bytes[(nl + 1)..];
            lineNo++;
            if (raw.Length == 0 || raw[0] == (byte)'#') continue;
            string line;
            try
            {
                line = strict.GetString(raw);
            }
            catch (DecoderFallbackException)
            {
                problems.Add($"line {lineNo} is not text: '{Excerpt.Of(raw)}'");
                continue;
            }
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                problems.Add($"line {lineNo} is not KEY=VALUE: '{Excerpt.Of(line)}'");
                continue;
            }
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            if (index.TryGetValue(key, out int at))
            {
                problems.Add($"{Excerpt.Of(key)} is given twice (lines {lines[at].Line} and {lineNo}); the last one counts");
                lines[at] = new KeyValueLine(key, value, lineNo);
                continue;
            }
            index[key] = lines.Count;
            lines.Add(new KeyValueLine(key, value, lineNo));
        }
        return new KeyValueRead { State = KeyValueFileState.Read, Lines = lines, Problems = problems, Length = length };
    }

    static ReadOnlySpan<byte> Trim(ReadOnlySpan<byte> s)
    {
        int a = 0, b = s.Length;
        while (a < b && s[a] is (byte)' ' or (byte)'\t' or (byte)'\r') a++;
        while (b > a && s[b - 1] is (byte)' ' or (byte)'\t' or (byte)'\r') b--;
        return s[a..b];
    }

    /// <summary>
    /// Writes the whole file: the header comment, then one KEY=VALUE line per pair, through a
    /// temporary file renamed over the target. Throws IOException or UnauthorizedAccessException
    /// when the folder cannot be written; the old content is then left as it was.
    /// </summary>
    public void Write(string header, IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var sb = new StringBuilder();
        sb.Append("# ").Append(header).Append('\n');
        foreach (var (k, v) in pairs) sb.Append(k).Append('=').Append(v).Append('\n');
        var data = Encoding.UTF8.GetBytes(sb.ToString());
        var tmp = TempPath;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(data);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, TargetPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception) { }
            throw;
        }
    }

    /// <summary>
    /// Keeps the file aside as NAME.bad-TIME beside it before it is written over: a copy, or for
    /// a file too long to copy quickly a rename. The new name, or null (with why) when it could
    /// not be kept; the caller must then not write over the file.
    /// </summary>
    public string? KeepAside(bool rename, out string? why)
    {
        why = null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{TargetPath}.bad-{stamp}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{TargetPath}.bad-{stamp}-{i}";
        try
        {
            if (rename) File.Move(TargetPath, aside);
            else File.Copy(TargetPath, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Removes the temporary files that writers which are no longer running left beside the file; how many went.</summary>
    public int RemoveStaleTemporaryFiles()
    {
        int removed = 0;
        string prefix = $".{Name}.", suffix = ".tmp";
        IEnumerable<string> found;
        try
        {
            found = Directory.EnumerateFiles(Folder, prefix + "*" + suffix).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (var file in found)
        {
            var name = System.IO.Path.GetFileName(file);
            var middle = name[prefix.Length..^suffix.Length];
            if (!int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            // This process has written nothing yet: a file with its number was left by an earlier one.
            if (pid != Environment.ProcessId && IsRunning(pid)) continue;
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    static bool IsRunning(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists($"/proc/{pid}");
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
