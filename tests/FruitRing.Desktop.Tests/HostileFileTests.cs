/*
 * Runs the real program in a virtual display once per row of Cases, each time with something
 * unusable or extreme at one path the program opens. The test writes a good save, the switch
 * plants the obstacle, the program plays 90 frames, and the asserts then read the exit code,
 * standard error and the files left behind. A row's first string doubles as the switch label, so a
 * new row needs a case with the same text. The path helpers build on the program's own name
 * constants, so the obstacle follows a renamed file.
 */
using System.Diagnostics;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Records;
using FruitRing.Desktop.Session;
using FruitRing.Desktop.Settings;
using FruitRing.Platform.Files;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// Every file in the data and cache folders is opened as carefully as the save file: a pipe, a
/// link to a device, a folder or a file far too long in its place never hangs or crashes the
/// game, is told in one line (and in the window), and the save's credits are kept.
/// </summary>
[Trait("Category", "Window")]
public sealed class HostileFileTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so the fresh Guid keeps one row's obstacles out of
    /// the next.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-hostile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped row may never have created the folder, hence the check. Links are removed
        // without touching their targets, and an IOException here does not fail the test.
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// No key is sent during the run, so Credit must read back as the same 7000 asserted at the
    /// end; change both together.
    /// </summary>
    const string Save = "Credit=7000\nBAR50Num=1\nBAR100Num=0\nRollCount=5\nRollGet50BarNum=1000\n";

    const int Nobody = 65534;

    /// <summary>
    /// Starts the tool without a shell, so a path with spaces stays one argument. The caller must
    /// check the returned exit code.
    /// </summary>
    static int Run(string tool, params string[] args)
    {
        using var p = Process.Start(tool, args);
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>
    /// Opening a pipe to read normally blocks until a writer appears, and none ever does here, so a
    /// careless open would hang. The exit code is asserted so that a failed setup cannot pass as a
    /// handled pipe.
    /// </summary>
    static void Fifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    static string Pictures(string data) => Path.Combine(data, CacheDirectory.ChosenSubfolder, PictureCache.FileName);
    static string Log(string data) => Path.Combine(data, DesktopApp.LogFileName);
    static string Lock(string data) => Path.Combine(data, DataFolderLock.FileName);
    static string Settings(string data) => Path.Combine(data, SettingsFile.FileName);
    static string Stats(string data) => Path.Combine(data, StatsKeeping.FileName);

    // the file and what stands in its place; the exit code; a word of the line that tells it (null: nothing to tell)
    public static TheoryData<string, int, string?> Cases => new()
    {
        { "pictures: a pipe", 0, null },
        { "pictures: a link to /dev/zero", 0, null },
        { "log: a pipe", 0, "not a regular file" },
        { "log: a link to another file", 0, "symbolic link" },
        { "log: a link to /dev/full", 0, "symbolic link" },
        { "lock: a folder", 2, "the lock file" },
        { "lock: a pipe", 2, "the lock file" },
        { "lock: a link to /dev/zero", 2, "the lock file" },
        { "lock: another user's file", 2, "the lock file" },
        { "settings: a pipe", 0, "the settings file" },
        { "settings: a link to /dev/zero", 0, "the settings file" },
        { "settings: a folder", 0, "the settings file" },
        { "statistics: a pipe", 0, "the statistics file" },
        { "statistics: a folder", 0, "the statistics file" },
        { "statistics: 200 KB", 0, "the statistics file" },
        { "statistics: at the largest number", 0, null },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void AHostileFileNeverHangsOrCrashesTheGameAndTheCreditsStay(string hostile, int exitCode, string? word) => VirtualDisplay.Run(display =>
    {
        var data = Path.Combine(root, "data");
        // Also creates data and root on the way. The subfolder must exist before a pipe or link
        // can be planted at the picture cache's path.
        Directory.CreateDirectory(Path.Combine(data, CacheDirectory.ChosenSubfolder));
        File.WriteAllText(Path.Combine(data, FileStore.FileName), Save);
        // Lies outside the data folder as the log link's target: had the game written its log
        // through the link, this text would change.
        var victim = Path.Combine(root, "another file");
        File.WriteAllText(victim, "not the game's");
        switch (hostile)
        {
            case "pictures: a pipe": Fifo(Pictures(data)); break;
            case "pictures: a link to /dev/zero": File.CreateSymbolicLink(Pictures(data), "/dev/zero"); break;
            case "log: a pipe": Fifo(Log(data)); break;
            case "log: a link to another file": File.CreateSymbolicLink(Log(data), victim); break;
            case "log: a link to /dev/full": File.CreateSymbolicLink(Log(data), "/dev/full"); break;
            case "lock: a folder": Directory.CreateDirectory(Lock(data)); break;
            case "lock: a pipe": Fifo(Lock(data)); break;
            case "lock: a link to /dev/zero": File.CreateSymbolicLink(Lock(data), "/dev/zero"); break;
            case "lock: another user's file":
                // The game runs as nobody in a folder of its own; the lock file there is root's, which nobody may open.
                Skipping.If(Environment.UserName != "root" || VirtualDisplay.OnPath("setpriv") is null, "another user's lock file needs root and setpriv to run the game as nobody");
                // The order matters: chown hands over what is there so far, and the lock file
                // written afterwards stays root's. Mode 644 then lets nobody read it but not write
                // it, whatever the umask.
                Assert.Equal(0, Run("chown", "-R", $"{Nobody}:{Nobody}", data));
                File.WriteAllText(Lock(data), "");
                Assert.Equal(0, Run("chmod", "644", Lock(data)));
                break;
            case "settings: a pipe": Fifo(Settings(data)); break;
            case "settings: a link to /dev/zero": File.CreateSymbolicLink(Settings(data), "/dev/zero"); break;
            case "settings: a folder": Directory.CreateDirectory(Settings(data)); break;
            case "statistics: a pipe": Fifo(Stats(data)); break;
            case "statistics: a folder": Directory.CreateDirectory(Stats(data)); break;
            // 8 bytes times 25,000 is 200,000 bytes of well-formed lines, so the length is what
            // stands out.
            case "statistics: 200 KB": File.WriteAllText(Stats(data), string.Concat(Enumerable.Repeat("Plays=1\n", 25_000))); break;
            case "statistics: at the largest number": File.WriteAllText(Stats(data), $"Plays={long.MaxValue}\nSecondsPlayed={long.MaxValue}\n"); break;
            // A misspelt row fails here instead of running with no obstacle.
            default: throw new ArgumentException(hostile);
        }

        var clock = Stopwatch.StartNew();
        string[] play = ["play", "--window", "540x960", "--data-dir", data, "--frames", "90", "--no-ads"];
        // HOME moves to the folder that nobody now owns; the copied dictionary leaves the
        // display's own settings unchanged.
        var (code, _, stderr) = hostile == "lock: another user's file"
            ? Fruitring.Run(play, 60_000, new Dictionary<string, string>(VirtualDisplay.On(display)) { ["HOME"] = data }, asUser: Nobody)
            : Fruitring.Run(play, 60_000, VirtualDisplay.On(display));
        output.WriteLine($"{hostile}: exit {code} after {clock.ElapsedMilliseconds} ms; stderr:\n{stderr}");
        Assert.True(code == exitCode, $"{hostile}: exit {code}, expected {exitCode}; stderr: {stderr}");
        // .NET stack trace lines begin this way, so an unhandled exception would show.
        Assert.DoesNotContain("   at ", stderr);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains("audio", StringComparison.Ordinal)).ToList();
        // Lines about audio are already filtered out, since they depend on the machine. A null
        // word demands silence; otherwise one line must carry both the prefix and the word, and
        // others may stand beside it.
        if (word is null) Assert.Empty(lines);
        else Assert.Contains(lines, l => l.StartsWith("fruitring: ", StringComparison.Ordinal) && l.Contains(word, StringComparison.Ordinal));
        Assert.All(lines, l => Assert.True(l.Length < 600, $"a {l.Length}-character line"));

        // The credits, and what was not the game's, are as they were.
        Assert.True(FileStore.TryParse(File.ReadAllBytes(Path.Combine(data, FileStore.FileName)), out var values, out _));
        Assert.Equal(7000, values["Credit"]);
        Assert.Equal("not the game's", File.ReadAllText(victim));
        if (hostile == "statistics: at the largest number")
        {
            // Reads the file back through the program's own reader. One more added to
            // long.MaxValue would wrap to a negative number, so the same value and no reports show
            // the count held.
            var stats = FiguresFile.Open(data, StatsKeeping.FileName, "the statistics file", "", TextWriter.Null);
            Assert.Empty(stats.Reports);
            Assert.Equal(long.MaxValue, stats.Read["Plays"]);
        }
    }, 640, 1060);
}
