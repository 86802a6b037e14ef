using System.Text;
using FruitRing.Game;
using FruitRing.Platform;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// The game started on a bad save file: it starts, says what was wrong in one clear line per
/// problem, and keeps every value that could be kept.
/// </summary>
public sealed class BadSaveFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "fruitring-badsave-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter errors = new();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        else if (File.Exists(dir)) File.Delete(dir);
    }

    string SavePath => Path.Combine(dir, FileStore.FileName);

    const string AllFive = "Credit=7000\nBAR50Num=2\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n";

    /// <summary>Opens the store as the play command does, runs the check and starts the game on it.</summary>
    (FileStore store, GMainSwitches g) Start(string? dataDir = null)
    {
        var store = FileStore.Open(dataDir ?? dir, errors);
        SaveFileCheck.Report(store, errors);
        var services = new Services { Store = store, App = new RecordingApp(), Random = new SeededRandom(1) };
        var rt = FruitRingGame.Start(services);
        for (int f = 0; f < 10; f++) rt.Frame(1f / 60f);
        return (store, FruitRingGame.BoardOf(rt).GMain);
    }

    string[] Lines() => errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    Dictionary<string, int> FileValues()
    {
        Assert.True(FileStore.TryParse(File.ReadAllBytes(SavePath), out var values, out var problems), string.Join("; ", problems));
        return values;
    }

    // name, file bytes (text; "\xFF" marks garbage), a word of the message, credits the game starts with, KEY=VALUE pairs that must survive
    public static TheoryData<string, string, string, int, string> Files => new()
    {
        { "empty", "", "it is empty", 5000, "" },
        { "garbage", "\xFF\xFE\0garbage\xC3(\n", "not text", 5000, "" },
        { "truncated", "Credit=7000\nBAR50Num=2\nBAR100Num=1\nRollCo", "ends in the middle of a line", 7000, "Credit=7000,BAR50Num=2,BAR100Num=1" },
        { "out of range", "Credit=99999999999\nBAR50Num=2\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n", "Credit = 99999999999 is out of the 32-bit range", 5000, "BAR50Num=2,BAR100Num=1,RollCount=4,RollGet50BarNum=12" },
        { "negative credits", "Credit=-5\nBAR50Num=2\nBAR100Num=1\nRollCount=4\nRollGet50BarNum=12\n", "Credit is -5; the game starts with 5000", 5000, "BAR50Num=2,BAR100Num=1,RollCount=4,RollGet50BarNum=12" },
        { "missing keys", "Credit=6000\nRollCount=4\n", "has no BAR50Num, BAR100Num, RollGet50BarNum", 6000, "Credit=6000,RollCount=4" },
        { "unknown keys", AllFive + "Theme=3\nLastSeen=20261223\n", "has unknown keys Theme, LastSeen; they are kept as they are", 7000, "Credit=7000,BAR50Num=2,Theme=3,LastSeen=20261223" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheGameStartsSaysWhatWasWrongAndKeepsWhatCouldBeKept(string name, string contents, string message, int credits, string kept)
    {
        Directory.CreateDirectory(dir);
        var bytes = contents.Select(c => (byte)c).ToArray();
        File.WriteAllBytes(SavePath, bytes);

        var (store, g) = Start();

        var lines = Lines();
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.StartsWith("fruitring: ", l));
        Assert.Contains(lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.Equal(credits, g.Credits);
        Assert.True(store.Writable, name);

        // The file on disk is sound again and holds every value that could be kept.
        var now = FileValues();
        foreach (var pair in kept.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            Assert.True(now.TryGetValue(kv[0], out var v), $"{name}: {kv[0]} was lost");
            Assert.Equal(int.Parse(kv[1]), v);
        }
        Assert.Equal(credits, now["Credit"]);

        // A damaged file is kept aside byte for byte; a sound one is not copied.
        var aside = Directory.GetFiles(dir, FileStore.FileName + ".bad-*");
        bool damaged = name is "empty" or "garbage" or "truncated" or "out of range";
        Assert.Equal(damaged ? 1 : 0, aside.Length);
        if (damaged) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));

        // The next launch finds a sound file: only the findings that still hold are repeated.
        errors.GetStringBuilder().Clear();
        Start();
        Assert.DoesNotContain(Lines(), l => l.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownKeysSurviveEveryRewriteDuringPlay()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(SavePath, AllFive + "Theme=3\n");
        var (store, _) = Start();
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
        var (_, g) = Start(nested);
        Assert.Equal("", errors.ToString());
        Assert.Equal(5000, g.Credits);
        Assert.True(FileStore.TryParse(File.ReadAllBytes(Path.Combine(nested, FileStore.FileName)), out var values, out _));
        Assert.Equal(5000, values["Credit"]);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsReportedAndPlayGoesOnInMemory()
    {
        Directory.CreateDirectory(SavePath);
        var (store, g) = Start();
        Assert.Contains(Lines(), l => l.Contains("is a folder", StringComparison.Ordinal));
        Assert.Single(Lines());
        Assert.Equal(5000, g.Credits);
        Assert.False(store.Writable);
        Assert.True(Directory.Exists(SavePath));
    }

    [Fact]
    public void AReadOnlyDataFolderIsReportedOnceAndPlayGoesOnInMemory()
    {
        // Nobody, root included, can make a folder under /proc.
        var (store, g) = Start("/proc/fruitring-read-only");
        Assert.Single(Lines());
        Assert.Contains("cannot write", Lines()[0]);
        Assert.Equal(5000, g.Credits);
        store.SetInt("Credit", 4000);
        Assert.Equal(4000, store.GetInt("Credit"));
        Assert.Single(Lines());
    }

    [Fact]
    public void ADataFolderThatIsAFileIsReportedAndLeftAlone()
    {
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
        Assert.True(FileStore.TryParse(Encoding.UTF8.GetBytes("# c\nCredit=1\n"), out var v, out var p));
        Assert.Equal(1, v["Credit"]);
        Assert.Empty(p);
        Assert.False(FileStore.TryParse(Encoding.UTF8.GetBytes("Credit=1\nx\nBAR50Num=9999999999\nRoll"), out v, out p));
        Assert.Equal(3, p.Count);
        Assert.Equal(1, v["Credit"]);
    }
}
