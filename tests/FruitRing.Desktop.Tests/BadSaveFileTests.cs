/*
 * Puts a damaged, odd or unreadable save file in a temporary folder, starts the game on it, and
 * compares the messages, the values in play and what is left on disk. Start opens the store, runs
 * the check and plays a few frames; Lines and FileValues then read back the messages and the file.
 * The folder name holds a new GUID and xUnit makes an instance per case, so cases share neither
 * files nor messages. One test runs the real program as a separate process, because the refusal it
 * needs depends on the user the process runs as.
 */
using System.Runtime.Versioning;
using System.Text;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// The game started on a bad save file: it starts, says what was wrong in one clear line per
/// problem, and keeps every value that could be kept.
/// </summary>
public sealed class BadSaveFileTests : IDisposable
{
    /// <summary>
    /// Only the path is chosen here. Each test decides what stands there: a folder, a plain file or
    /// nothing at all.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "fruitring-badsave-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter errors = new();

    /// <summary>
    /// The path is a plain file after the test that puts a file in the folder's place, and may not
    /// exist after a test that uses another folder; both must pass without an exception.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        else if (File.Exists(dir)) File.Delete(dir);
    }

    string SavePath => Path.Combine(dir, FileStore.FileName);

    /// <summary>
    /// A file with these five keys gives no message, so a message in a test that builds on it comes
    /// from what that test adds. Credit differs from the 5000 of a fresh game, which tells a kept
    /// value from a default.
    /// </summary>
    const string AllFive = "Credit=7000\nBAR50Num=2\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n";

    /// <summary>Opens the store as the play command does, runs the check and starts the game on it.</summary>
    (FileStore store, GMainSwitches g) Start(string? dataDir = null)
    {
        // Open and Report write to the same writer, so a test that counts lines counts the
        // messages of both.
        var store = FileStore.Open(dataDir ?? dir, errors);
        SaveFileCheck.Report(store, errors);
        // The fixed seed makes the random draws the same on each run.
        var services = new Services { Store = store, App = new RecordingApp(), Random = new SeededRandom(1) };
        var rt = FruitRingGame.Start(services);
        // Ten frames let the start-up code run before a test reads the board.
        for (int f = 0; f < 10; f++) rt.Frame(1f / 60f);
        return (store, FruitRingGame.BoardOf(rt).GMain);
    }

    /// <summary>
    /// Gives an empty array when nothing was written, so tests check the number of lines before
    /// they index the first.
    /// </summary>
    string[] Lines() => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    Dictionary<string, int> FileValues()
    {
        // TryParse returns false if it finds a problem, even when it could read some values.
        // Reading the values this way therefore also asserts that the file on disk is sound.
        Assert.True(FileStore.TryParse(File.ReadAllBytes(SavePath), out var values, out var problems), string.Join("; ", problems));
        return values;
    }

    static readonly string TenThousandDigits = new('9', 10_000);
    /// <summary>
    /// Still under 64 KiB (65,536 bytes) together with the good lines, so this row tests a bad line
    /// and not the size bound.
    /// </summary>
    static readonly string JunkLine = new('x', 50_000);
    // Comment lines pad the file past the 64 KiB bound; the good lines are at its head.
    static readonly string OverTheBound = AllFive + string.Concat(Enumerable.Repeat("# padding padding padding padding padding padding\n", 2000));

    // name, file bytes (text; "\xFF" marks a raw byte), a word of the message, credits the game starts with,
    // KEY=VALUE pairs that must survive, whether the old file is kept aside
    public static TheoryData<string, string, string, int, string, bool> Files => new()
    {
        { "empty", "", "it is empty", 5000, "", true },
        { "garbage", "\xFF\xFE\0garbage\xC3(\n", "not text", 5000, "", true },
        { "truncated", "Credit=7000\nBAR50Num=2\nBAR100Num=1\nRollCo", "ends in the middle of a line", 7000, "Credit=7000,BAR50Num=2,BAR100Num=1", true },
        { "out of range", "Credit=99999999999\nBAR50Num=2\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n", "Credit = 99999999999 is out of the 32-bit range", 5000, "BAR50Num=2,BAR100Num=1,RollCount=4,RollGet50BarNum=12", true },
        { "negative credits", "Credit=-5\nBAR50Num=2\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n", "Credit is -5; the game starts with 5000", 5000, "BAR50Num=2,BAR100Num=1,RollCount=4,RollGet50BarNum=12", false },
        { "missing keys", "Credit=6000\nRollCount=4\n", "has no BAR50Num, BAR100Num, RollGet50BarNum", 6000, "Credit=6000,RollCount=4", false },
        { "unknown keys", AllFive + "Theme=3\nLastSeen=20261223\n", "has unknown keys Theme, LastSeen; they are kept as they are", 7000, "Credit=7000,BAR50Num=2,Theme=3,LastSeen=20261223", false },
        { "duplicate key", "Credit=6000\n" + AllFive.Replace("Credit=7000", "Credit=7777"), "Credit is given twice (lines 1 and 2); the last one counts", 7777, "Credit=7777,BAR50Num=2,RollGet50BarNum=12", true },
        { "10,000-digit value", "Credit=" + TenThousandDigits + "\nBAR50Num=2\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n", "Credit = 9999999999999999999999999999999999999999... (10,000 characters) is out of the 32-bit range", 5000, "BAR50Num=2,RollGet50BarNum=12", true },
        { "50,000-character junk line", AllFive + JunkLine + "\n", "line 6 is not KEY=VALUE: 'xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx... (50,000 characters)'", 7000, "Credit=7000,RollCount=4", true },
        { "control characters in a bad line", AllFive + "\x1B[2J\x07 not a line\n", "line 6 is not KEY=VALUE: '?[2J? not a line'", 7000, "Credit=7000", true },
        { "over 64 KiB", OverTheBound, "only its first 64 KiB were read", 7000, "Credit=7000,BAR50Num=2,BAR100Num=1,RollCount=4,RollGet50BarNum=12", true },
    };

    /// <summary>
    /// Starts the game twice on each row: first on the bad file, then on what the first start left
    /// behind. The last column separates files that fail to parse, which are copied aside, from
    /// files that parse but hold a poor value. Credit=-5, for instance, is replaced by 5000 with no
    /// copy made.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void TheGameStartsSaysWhatWasWrongAndKeepsWhatCouldBeKept(string name, string contents, string message, int credits, string kept, bool damaged)
    {
        Directory.CreateDirectory(dir);
        // The cast turns each character into one byte, so "\xFF" reaches the disk as the single
        // byte 255. Writing the text as UTF-8 would make two bytes of it and spoil the rows that
        // need undecodable input.
        var bytes = contents.Select(c => (byte)c).ToArray();
        File.WriteAllBytes(SavePath, bytes);

        var (store, g) = Start();

        var lines = Lines();
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.StartsWith("fruitring: ", l));
        // One short line each: outside text is cut to an excerpt, never echoed whole.
        Assert.All(lines, l => Assert.True(l.Length < 600, $"{name}: a {l.Length}-character message"));
        Assert.Contains(lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.Equal(credits, g.Credits);
        // Bad contents must not stop saving; that is reserved for files or folders that cannot be
        // read or written.
        Assert.True(store.Writable, name);

        // The file on disk is sound again and holds every value that could be kept.
        var now = FileValues();
        // The rows that lose everything have an empty list, which splits into no entries and skips
        // the loop.
        foreach (var pair in kept.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            Assert.True(now.TryGetValue(kv[0], out var v), $"{name}: {kv[0]} was lost");
            Assert.Equal(int.Parse(kv[1]), v);
        }
        // Credit has its own check because some rows lose the old value: after Credit=99999999999
        // the file must hold 5000, the number the game started with.
        Assert.Equal(credits, now["Credit"]);

        // A damaged file is kept aside byte for byte; a sound one is not copied.
        var aside = Directory.GetFiles(dir, FileStore.FileName + ".bad-*");
        Assert.Equal(damaged ? 1 : 0, aside.Length);
        // Compared with the bytes written at the top, so the row over 64 KiB also shows that the
        // copy is complete although only the head was read.
        if (damaged) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));

        // The next launch finds a sound file: only the findings that still hold are repeated.
        errors.GetStringBuilder().Clear();
        Start();
        // The writer was cleared before the second start; otherwise the first start's lines would
        // be searched too.
        Assert.DoesNotContain(Lines(), l => l.Contains("damaged", StringComparison.Ordinal));
    }

    // name, file bytes: files that are sound however they look; the game reads them silently and leaves them as they are
    public static TheoryData<string, string> SoundFiles => new()
    {
        { "byte-order mark", "\xEF\xBB\xBF" + AllFive },
        { "undecodable bytes in a comment", "# caf\xE9 \xFF\xFE\n" + AllFive },
        { "Windows line ends and spaces", AllFive.Replace("\n", "\r\n").Replace("=", " = ") },
    };

    [Theory]
    [MemberData(nameof(SoundFiles))]
    public void ASoundFileIsReadSilentlyWhateverItLooksLike(string name, string contents)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(SavePath, contents.Select(c => (byte)c).ToArray());
        var (store, g) = Start();
        Assert.True(errors.ToString() == "", $"{name}: {errors}");
        // Silence alone would not be enough: a file that was quietly ignored would also give no
        // message, but would leave 5000 credits.
        Assert.Equal(7000, g.Credits);
        Assert.Equal(2, g.BAR50Num);
        Assert.Equal(12, g.RollGet50BarNum);
        Check.That(store.Writable);
        Assert.Empty(Directory.GetFiles(dir, FileStore.FileName + ".bad-*"));
    }

    /// <summary>Makes the thing in the save file's place; what it is left as must not change.</summary>
    [SupportedOSPlatform("linux")]
    static void Make(string kind, string path)
    {
        // The names must match the rows of NeverWrittenOver. A name without a case here makes
        // nothing, and the game would then start with no save file at all.
        switch (kind)
        {
            case "unreadable":
                // Reading this file fails with an I/O error, even for root (who reads a file without read permission).
                File.CreateSymbolicLink(path, "/proc/self/mem");
                break;
            case "a pipe":
                // Opening a pipe for reading blocks until somebody opens it for writing, and
                // nobody does here. The file has to be recognised before it is opened in the
                // ordinary way.
                using (var p = System.Diagnostics.Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case "a link to /dev/zero":
                // Reading this device never reaches an end, so a read of the whole file would not
                // finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }

    // name of what stands in the save file's place, a word of the message
    public static TheoryData<string, string> NeverWrittenOver => new()
    {
        { "unreadable", "cannot read the save file" },
        { "a pipe", "is not a regular file" },
        { "a link to /dev/zero", "is not a regular file" },
    };

    [SkippableTheory]
    [MemberData(nameof(NeverWrittenOver))]
    [SupportedOSPlatform("linux")]
    public void ASaveFileThatCannotBeReadIsNeverWrittenOverAndPlayGoesOnWithoutSaving(string kind, string message)
    {
        Skipping.If(!OperatingSystem.IsLinux(), "the cases are made with Linux files");
        Directory.CreateDirectory(dir);
        Make(kind, SavePath);
        // Taken before the start, so that the same description afterwards shows the entry was
        // neither replaced nor changed in mode.
        var before = Describe(SavePath);

        // Runs on another thread because a wrong read of the pipe or the device would never
        // return. The wait turns such a hang into a failure after ten seconds.
        var start = Task.Run(() => Start());
        Assert.True(start.Wait(10_000), $"{kind}: the start-up hangs");
        var (store, g) = start.Result;

        Assert.Single(Lines());
        Assert.Contains(message, Lines()[0]);
        Assert.Contains("without saving", Lines()[0]);
        Assert.Equal(5000, g.Credits);
        Check.Not(store.Writable);
        // A store that cannot save still takes new values in memory, and a further change must not
        // add a second message.
        store.SetInt("Credit", 6000);
        Assert.Equal(6000, store.GetInt("Credit"));
        Assert.Single(Lines());
        Assert.Equal(before, Describe(SavePath));
        // The entry itself is all the folder may hold: no copy kept aside and no temporary file.
        Assert.Equal([FileStore.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The real program on a save file it may not read (another user's): it says so and never
    /// writes over it. Root reads every file, so as root the program runs as the user nobody.
    /// </summary>
    [SkippableFact]
    [SupportedOSPlatform("linux")]
    public void ASaveFileWithoutReadPermissionIsLeftAsItIsByTheRealProgram()
    {
        Skipping.If(!OperatingSystem.IsLinux(), "Linux permissions");
        bool root = Environment.UserName == "root";
        Directory.CreateDirectory(dir);
        // Read, write and search for everybody, so the program could replace the file even as
        // another user. That the file stays unchanged is then the program's own doing and not the
        // folder's.
        File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_111);
        File.WriteAllText(SavePath, AllFive);
        // As root, the file is readable by root alone, which shuts out the user the program is
        // switched to. Otherwise no permission bits are set, which shuts out even the owner.
        File.SetUnixFileMode(SavePath, root ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None);
        // The switched user cannot count on root's home folder, so HOME and DOTNET_CLI_HOME point
        // to this one, open to everybody.
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);

        // 0.05 hours are three minutes, yet the program gets 60 seconds below, so the soak has to
        // run faster than real time.
        var psi = Fruitring.StartInfo(["soak", "--hours", "0.05", "--data-dir", dir]);
        if (root)
        {
            // Builds the command "setpriv (ids) env HOME=... DOTNET_CLI_HOME=... program soak
            // ...". The old program name and arguments must be copied into this list before
            // FileName is replaced and ArgumentList cleared. 65534 is the usual id of nobody.
            var inner = new List<string> { "--reuid=65534", "--regid=65534", "--clear-groups", "env", $"HOME={home}", $"DOTNET_CLI_HOME={home}", psi.FileName };
            inner.AddRange(psi.ArgumentList);
            psi.FileName = "setpriv";
            psi.ArgumentList.Clear();
            foreach (var a in inner) psi.ArgumentList.Add(a);
        }
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.StandardInput.Close();
        // Both streams are read while the program runs. If one were left unread, its pipe could
        // fill up and block the program, and the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not end");
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}; stderr: {stderr.Result}");
        // Exactly one line may speak of the save file; other lines on the error stream are let
        // through.
        var line = Assert.Single(stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("save file", StringComparison.Ordinal));
        Assert.Contains("cannot read the save file", line);
        Assert.Contains("without saving", line);
        // Without root the test itself may not read the file either, so the permission is given
        // back before the contents are compared.
        File.SetUnixFileMode(SavePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(AllFive, File.ReadAllText(SavePath));
        Assert.Empty(Directory.GetFiles(dir, FileStore.FileName + ".bad-*"));
    }

    /// <summary>
    /// Sums up an entry without opening it, since opening a pipe or reading a device could hang.
    /// The length is taken only for an existing entry that is not a link; otherwise it is -1, so a
    /// link to /dev/zero gives its target, the mode and -1.
    /// </summary>
    [SupportedOSPlatform("linux")]
    static string Describe(string path)
    {
        var info = new FileInfo(path);
        return $"{info.LinkTarget ?? "no link"} {File.GetUnixFileMode(path)} {(info.LinkTarget is null && info.Exists ? info.Length : -1)}";
    }

    [Fact]
    public void ASaveFileThatIsALinkStaysALinkAndItsTargetIsUpdated()
    {
        var elsewhere = Path.Combine(dir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "real.save");
        File.WriteAllText(target, AllFive);
        // The link text is relative to the link's own folder, so the target is found only if it is
        // resolved from there and not from the current directory.
        File.CreateSymbolicLink(SavePath, Path.Combine("elsewhere", "real.save"));

        var (store, g) = Start();
        Assert.Equal("", errors.ToString());
        Assert.Equal(7000, g.Credits);
        store.SetInt("Credit", 7100);

        // Writing a new file over the link's path would make it a regular file, and LinkTarget
        // would be null.
        Assert.Equal(Path.Combine("elsewhere", "real.save"), new FileInfo(SavePath).LinkTarget);
        Check.That(FileStore.TryParse(File.ReadAllBytes(target), out var values, out _));
        Assert.Equal(7100, values["Credit"]);
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void AThreeGigabyteFileIsNotReadWholeItsGoodHeadIsKeptAndTheFileIsKeptAside()
    {
        Directory.CreateDirectory(dir);
        // 3,221,225,472 bytes, the number the message must show. The L matters: 3 << 30 overflows
        // a 32-bit int.
        const long size = 3L << 30;
        using (var f = new FileStream(SavePath, FileMode.CreateNew))
        {
            // Two good lines at the head; SetLength then extends the file with zero bytes, which
            // are not KEY=VALUE text.
            f.Write("Credit=7777\nBAR50Num=2\n"u8);
            f.SetLength(size); // sparse: no disk is used
        }
        // This counter covers the current thread only, so Start has to be called directly and not
        // through a task. The limit of 16 MiB leaves room for what the game itself allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var (store, g) = Start();
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocated < 16 << 20, "the file was read whole");
        Assert.Equal(7777, g.Credits);
        Assert.Equal(2, g.BAR50Num);
        Assert.Contains(Lines(), l => l.Contains("3,221,225,472 bytes", StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(dir, FileStore.FileName + ".bad-*"));
        // The length stands in for a byte comparison, which would have to read all three
        // gigabytes.
        Assert.Equal(size, new FileInfo(aside).Length);
        // Reading the whole file is possible again because a small new one now stands in the old
        // one's place.
        Assert.Equal(7777, FileValues()["Credit"]);
        Check.That(store.Writable);
    }

    [Fact]
    public void TemporaryFilesOfWritersThatAreGoneAreRemovedAtStart()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(SavePath, AllFive);
        int dead = DeadProcessId();
        // A temporary file carries its writer's process id in its name, and the id decides its
        // fate: gone means removed, running means kept. The third file does not have the save
        // file's name in its own and must be left alone.
        var stale = Path.Combine(dir, $".{FileStore.FileName}.{dead}.tmp");
        var live = Path.Combine(dir, $".{FileStore.FileName}.1.tmp"); // process 1 is always running
        var other = Path.Combine(dir, ".notes.tmp");
        foreach (var f in new[] { stale, live, other }) File.WriteAllText(f, "Credit=1\n");

        Start();
        Assert.False(File.Exists(stale), "the temporary file of a process that is gone was left");
        Assert.True(File.Exists(live), "the temporary file of a running process was removed");
        Assert.True(File.Exists(other), "a file that is not the save file's was removed");
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// Counts down from 4,000,000 to the first id without an entry in /proc. On a system without
    /// /proc that is the first id tried.
    /// </summary>
    static int DeadProcessId()
    {
        for (int pid = 4_000_000; ; pid--)
            if (!Directory.Exists($"/proc/{pid}")) return pid;
    }

    [Fact]
    public void UnknownKeysSurviveEveryRewriteDuringPlay()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(SavePath, AllFive + "Theme=3\n");
        var (store, _) = Start();
        // Two changes to different keys, so the second rewrite must carry over both the unknown
        // key and the first change.
        store.SetInt("Credit", 6500);
        store.SetInt("RollCount", 5);
        var now = FileValues();
        Assert.Equal(3, now["Theme"]);
        Assert.Equal(6500, now["Credit"]);
        Assert.Equal(5, now["RollCount"]);
    }

    [Fact]
    public void ASoundFileGivesNoMessage()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(SavePath, AllFive);
        var (_, g) = Start();
        Assert.Equal("", errors.ToString());
        Assert.Equal(7000, g.Credits);
        Assert.Equal(2, g.BAR50Num);
    }

    [Fact]
    public void ADataFolderThatDoesNotExistYetIsMadeWithoutAMessage()
    {
        var nested = Path.Combine(dir, "new", "deeper");
        // Neither the nested folders nor their parent exist yet. The file is read back right after
        // the start, so the start itself must have written the 5000 credits.
        var (_, g) = Start(nested);
        Assert.Equal("", errors.ToString());
        Assert.Equal(5000, g.Credits);
        Check.That(FileStore.TryParse(File.ReadAllBytes(Path.Combine(nested, FileStore.FileName)), out var values, out _));
        Assert.Equal(5000, values["Credit"]);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsReportedAndPlayGoesOnInMemory()
    {
        // Also makes the data folder above it, so only the file's own place is blocked.
        Directory.CreateDirectory(SavePath);
        var (store, g) = Start();
        Assert.Contains(Lines(), l => l.Contains("is a folder", StringComparison.Ordinal));
        Assert.Single(Lines());
        Assert.Equal(5000, g.Credits);
        Check.Not(store.Writable);
        Check.That(Directory.Exists(SavePath));
    }

    [Fact]
    public void AReadOnlyDataFolderIsReportedOnceAndPlayGoesOnInMemory()
    {
        // Nobody, root included, can make a folder under /proc.
        var (store, g) = Start("/proc/fruitring-read-only");
        Assert.Single(Lines());
        Assert.Contains("cannot write", Lines()[0]);
        Assert.Equal(5000, g.Credits);
        // The failed write was reported at the start; this change is kept in memory and must not
        // report it again.
        store.SetInt("Credit", 4000);
        Assert.Equal(4000, store.GetInt("Credit"));
        Assert.Single(Lines());
    }

    [Fact]
    public void ADataFolderThatIsAFileIsReportedAndLeftAlone()
    {
        // The data folder's own path is a plain file here, so there is no place for a save file
        // under it.
        File.WriteAllText(dir, "a file, not a folder");
        var (_, g) = Start();
        Assert.Single(Lines());
        Assert.Contains("is a file", Lines()[0]);
        Assert.Equal(5000, g.Credits);
        Assert.Equal("a file, not a folder", File.ReadAllText(dir));
    }

    [Fact]
    public void TryParseNamesEveryProblem()
    {
        Check.That(FileStore.TryParse(Encoding.UTF8.GetBytes("# c\nCredit=1\n"), out var v, out var p));
        Assert.Equal(1, v["Credit"]);
        Assert.Empty(p);
        // Three problems: "x" has no equals sign, 9999999999 is above the int maximum of
        // 2,147,483,647, and "Roll" ends without a line break. Parsing goes on past them, so
        // Credit is still returned although the result is false.
        Check.Not(FileStore.TryParse(Encoding.UTF8.GetBytes("Credit=1\nx\nBAR50Num=9999999999\nRoll"), out v, out p));
        Assert.Equal(3, p.Count);
        Assert.Equal(1, v["Credit"]);
    }
}
