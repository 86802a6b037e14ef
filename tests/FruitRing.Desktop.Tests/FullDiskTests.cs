using System.Diagnostics;
using FruitRing.Desktop.Records;
using FruitRing.Desktop.Settings;
using FruitRing.Desktop.Tests.Records;
using FruitRing.Game.Stats;
using FruitRing.Platform.Files;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// A disk that refuses writes for a while never ends saving: a failed write is told once and
/// tried again at the next change (and at the end), and a full disk before launch costs nothing.
/// </summary>
public sealed class FullDiskTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-full-" + Guid.NewGuid().ToString("N"));
    string? mounted;

    public void Dispose()
    {
        if (mounted is not null) Run("umount", mounted);
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    static (int code, string output) Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string text = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, text.Trim());
    }

    /// <summary>A small disk of its own (a tmpfs) at root/disk; the test is skipped where mounting is not allowed.</summary>
    string SmallDisk(string size)
    {
        var at = Path.Combine(root, "disk");
        Directory.CreateDirectory(at);
        var (code, text) = Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", at);
        Skipping.If(code != 0, $"a small disk cannot be mounted here (mount -t tmpfs: {text}); the full-disk tests need root with the right to mount");
        mounted = at;
        return at;
    }

    /// <summary>Fills the disk with one file until it refuses more; returns the file.</summary>
    static string Fill(string disk)
    {
        var filler = Path.Combine(disk, "filler");
        var block = new byte[64 * 1024];
        // Unbuffered, so closing the file has nothing left to write.
        using var f = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException) { }
        return filler;
    }

    /// <summary>One of the kept files, as a writer of one changing value and a reader of it from the disk.</summary>
    sealed record Kept(string FileName, Action<int> Write, Func<bool> Failing, Func<int?> OnDisk);

    static Kept Open(string kind, string dir, TextWriter errors)
    {
        int? Read(string name, string key)
        {
            var read = new KeyValueFile(Path.Combine(dir, name)).Read();
            return read.Lines.Where(l => l.Key == key).Select(l => (int?)int.Parse(l.Value)).FirstOrDefault();
        }
        switch (kind)
        {
            case "save":
                var store = FileStore.Open(dir, errors);
                return new(FileStore.FileName, v => store.SetInt("Credit", v), () => store.Failing, () => Read(FileStore.FileName, "Credit"));
            case "statistics":
                var figures = FiguresFile.Open(dir, StatsKeeping.FileName, "the statistics file", "test", errors);
                return new(StatsKeeping.FileName, v => figures.Save([new("Plays", v)]), () => figures.Failing, () => Read(StatsKeeping.FileName, "Plays"));
            default:
                var settings = SettingsFile.Open(dir, errors);
                return new(SettingsFile.FileName, v => settings.Save(new PlayerSettings { Volume = v }), () => !settings.Writable, () => Read(SettingsFile.FileName, SettingsFile.VolumeKey));
        }
    }

    [Theory]
    [InlineData("save")]
    [InlineData("statistics")]
    [InlineData("settings")]
    public void AFailedWriteIsToldOnceAndTriedAgainAtTheNextChange(string kind)
    {
        var dir = Path.Combine(root, kind);
        Directory.CreateDirectory(dir);
        var errors = new StringWriter();
        var kept = Open(kind, dir, errors);
        kept.Write(10);
        Assert.Equal(10, kept.OnDisk());

        // A folder where the writer puts its temporary file makes every write fail, even for root: a full disk in small.
        var blocker = Path.Combine(dir, $".{kept.FileName}.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(blocker);
        kept.Write(20);
        kept.Write(30);
        Assert.True(kept.Failing());
        Assert.Equal(10, kept.OnDisk());
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains("cannot write", line);
        Assert.Contains("trying again at the next change", line);

        Directory.Delete(blocker);
        kept.Write(40);
        Assert.False(kept.Failing());
        Assert.Equal(40, kept.OnDisk());
        lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("is written again", lines[1]);
    }

    [Fact]
    public void TheSaveThatFailedLastIsWrittenAtTheEnd()
    {
        var dir = Path.Combine(root, "end");
        Directory.CreateDirectory(dir);
        var store = FileStore.Open(dir, TextWriter.Null);
        store.SetInt("Credit", 5000);
        var blocker = Path.Combine(dir, $".{FileStore.FileName}.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(blocker);
        store.SetInt("Credit", 5020);
        store.Flush();
        Assert.True(store.Failing);
        Directory.Delete(blocker);
        store.Flush();
        Assert.False(store.Failing);
        Assert.True(FileStore.TryParse(File.ReadAllBytes(store.FilePath), out var values, out _));
        Assert.Equal(5020, values["Credit"]);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void AFullDiskBeforeLaunchKeepsTheSaveAndTellsWhatTheSessionCouldNotKeep() => VirtualDisplay.Run(display =>
    {
        var disk = SmallDisk("1m");
        var data = Path.Combine(disk, "data");
        Directory.CreateDirectory(data);
        const string save = "Credit=7000\nBAR50Num=1\nBAR100Num=0\nRollCount=5\nRollGet50BarNum=1000\n";
        File.WriteAllText(Path.Combine(data, FileStore.FileName), save);
        Fill(disk);

        var (code, _, stderr) = Fruitring.Run(["play", "--window", "540x960", "--data-dir", data, "--frames", "120", "--no-ads"], 90_000, VirtualDisplay.On(display));
        output.WriteLine(stderr);
        Assert.DoesNotContain("Unhandled", stderr);
        Assert.DoesNotContain("   at ", stderr);
        Assert.Contains("cannot write the save file", stderr);
        Assert.Equal(save, File.ReadAllText(Path.Combine(data, FileStore.FileName)));
        // The credits are as they were; the session's statistics (its time) are what could not be kept, and the exit says so.
        var lost = Assert.Single(stderr.Split('\n'), l => l.Contains("could not be kept"));
        Assert.StartsWith("fruitring: this session could not be kept: the statistics file ", lost);
        Assert.DoesNotContain(FileStore.FileName, lost);
        Assert.True(code == 1, $"exit {code}; stderr: {stderr}");
    }, 640, 1060);

    /// <summary>Seed 2's first play wins twice its bet on the cherry slot: the bet is placed by holding key 1 and the play started. Returns the bet.</summary>
    static int StartWinningPlay(CloseMidWinTests.Game game) => game.StartPlay(g =>
    {
        g.Key("keydown", "1");
        Thread.Sleep(1500);
        g.Key("keyup", "1");
    });

    [SkippableFact]
    [Trait("Category", "Window")]
    public void ADiskFullForAWhileMidSessionLosesNothing() => VirtualDisplay.Run(display =>
    {
        var disk = SmallDisk("8m");
        using var game = new CloseMidWinTests.Game(display, Path.Combine(disk, "data"), seed: 2, defaultInterrupt: false);
        int bet = StartWinningPlay(game);
        // The disk fills while the lamps run: the win, stored as it is offered, does not reach the file.
        var filler = Fill(disk);
        Thread.Sleep(25_000);
        Assert.Equal(5000 - bet, game.Credit);
        Assert.Contains("cannot write the save file", game.Errors);
        Assert.False(game.Process.HasExited, $"the game ended by itself; stderr: {game.Errors}");

        // Room again: Score's store goes through, and the game says so.
        File.Delete(filler);
        game.Key("key", "c");
        Assert.Equal(5000 + bet, game.NextStored(5000 - bet, 10_000, "the store after the disk had room again"));
        game.WaitForError("is written again", 10_000);
        Thread.Sleep(2000);
        game.Close("TERM", output);
        Assert.Equal(5000 + bet, game.Credit);
        // The history was written again too: the play, paid its win, adds up to the save.
        var play = Assert.Single(RecallRule.NextLaunch(game.Data, "closed after the disk had room again"));
        Assert.Equal((PlayState.Done, 2 * bet), (play.State, play.Paid));
        output.WriteLine($"bet {bet}; stderr: {game.Errors}");
    }, 640, 1060);

    /// <summary>A close on a disk that is still full loses the session's last values: that cannot be helped, but it is told in one line, and the exit says so.</summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void AClosingOnADiskStillFullTellsWhatIsLostAndExitsWith1() => VirtualDisplay.Run(display =>
    {
        var disk = SmallDisk("8m");
        using var game = new CloseMidWinTests.Game(display, Path.Combine(disk, "data"), seed: 2, defaultInterrupt: false);
        int bet = StartWinningPlay(game);
        Fill(disk);
        // The win is offered (and stored, in vain) while the disk is full; the close collects it into credits that cannot be written.
        Thread.Sleep(25_000);
        Assert.Equal(5000 - bet, game.Credit);
        game.Close("TERM", output, exit: 1);
        var lost = game.Errors.Split('\n').Where(l => l.Contains("could not be kept")).ToList();
        var line = Assert.Single(lost);
        Assert.StartsWith("fruitring: this session could not be kept: the save file ", line);
        Assert.Contains($"(credits {5000 + bet:N0})", line);
        Assert.Equal(5000 - bet, game.Credit);
        // The history could not be written either; once there is room, the next launch's recall adds up to what the save holds.
        File.Delete(Path.Combine(disk, "filler"));
        RecallRule.NextLaunch(game.Data, "closed on a full disk");
        output.WriteLine($"bet {bet}; stderr: {game.Errors}");
    }, 640, 1060);
}
