/*
 * Checks how a FileStore keeps int values as KEY=VALUE lines, and how it goes on when the file or
 * its folder is damaged, blocked or cannot be written. The tests open a store on a private folder,
 * set values, and look at the file or open a second store to see what reached the disk; messages
 * gather in errors. Where saving is impossible, the store must still answer with the values set in
 * memory.
 */
using System.Text;
using FruitRing.Platform.Files;

namespace FruitRing.Platform.Tests.Files;

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// Each test case has its own folder name, and nothing is created there yet, so a test can
    /// choose what stands in its place: nothing, a folder or even a file.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "fruitring-store-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter errors = new();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    string SavePath => Path.Combine(dir, FileStore.FileName);

    FileStore Open() => FileStore.Open(dir, errors);

    [Fact]
    public void AFolderThatDoesNotExistYetIsCreatedOnTheFirstSet()
    {
        var s = Open();
        Check.Not(s.HasKey("Credit"));
        s.SetInt("Credit", 5000);
        s.SetInt("BAR50Num", 2);
        // The second store can know the values only from the file, so this shows that SetInt had
        // saved them without a closing call.
        var again = Open();
        Assert.Equal(5000, again.GetInt("Credit"));
        Assert.Equal(2, again.GetInt("BAR50Num"));
        Assert.Equal("", errors.ToString());
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    // file contents, a word the message must contain, keys that survive
    [Theory]
    [InlineData("", "empty", "")]
    [InlineData("Credit=12\nBAR50Num=x\n", "not a whole number", "Credit")]
    [InlineData("Credit=99999999999\nRollCount=3\n", "32-bit", "RollCount")]
    [InlineData("Credit=700\nRollCo", "middle of a line", "Credit")]
    [InlineData("garbage without equals\n", "not KEY=VALUE", "")]
    public void ADamagedFileIsReportedKeptAsideAndItsGoodLinesKept(string contents, string word, string kept)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(SavePath, contents);
        var s = Open();
        var message = errors.ToString();
        Assert.Contains(SavePath, message);
        Assert.Contains(word, message);
        foreach (var key in kept.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.True(s.HasKey(key), key);
        Assert.Single(Directory.GetFiles(dir, FileStore.FileName + ".bad-*"));
        // The copy must hold the whole damaged text, bad lines included, so that nothing is lost
        // when the store later writes its own file.
        Assert.Equal(contents, File.ReadAllText(Directory.GetFiles(dir, FileStore.FileName + ".bad-*")[0]));
    }

    [Fact]
    public void ADamagedFileThatCannotBeKeptAsideIsLeftAsItIsAndPlayGoesOnWithoutSaving()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(SavePath, "Credit=7000\nBAR50Num=x\n");
        // Folders under every name the copy could take in the next seconds make the copy fail, even for root.
        var now = DateTime.UtcNow;
        // The copy's name ends in a UTC time in whole seconds. Taking every name from one second
        // before now to 20 after, 22 in all, allows for the clock moving on before Open makes the
        // copy.
        for (int s = -1; s <= 20; s++)
            Directory.CreateDirectory($"{SavePath}.bad-{now.AddSeconds(s):yyyyMMdd-HHmmss}");
        var store = Open();
        Assert.Contains("could not be kept aside", errors.ToString());
        Assert.Contains("without saving", errors.ToString());
        // The good line is still loaded, so play starts from 7000 even though the store will not
        // save.
        Assert.Equal(7000, store.GetInt("Credit"));
        Check.Not(store.Writable);
        store.SetInt("Credit", 5000);
        // With no copy aside, this file is the only record of the damaged text, so setting 5000
        // must leave it unchanged.
        Assert.Equal("Credit=7000\nBAR50Num=x\n", File.ReadAllText(SavePath));
    }

    [Fact]
    public void GarbageBytesAreNotText()
    {
        Directory.CreateDirectory(dir);
        // These bytes are not valid UTF-8: 0xff never occurs in it, and 0xc3 needs a continuation
        // byte after it, which 0x28 is not.
        File.WriteAllBytes(SavePath, [0xff, 0xfe, 0x00, 0xc3, 0x28, (byte)'\n']);
        var s = Open();
        Assert.Contains("not text", errors.ToString());
        Check.Not(s.HasKey("Credit"));
        s.SetInt("Credit", 5000);
        Assert.Equal(5000, Open().GetInt("Credit"));
    }

    [Fact]
    public void AFolderWhereTheFileShouldBePlaysOnInMemory()
    {
        Directory.CreateDirectory(SavePath);
        var s = Open();
        s.SetInt("Credit", 5000);
        // The value comes from memory, since a folder stands where the file would be.
        Assert.Equal(5000, s.GetInt("Credit"));
        Check.Not(s.Writable);
        Assert.Contains("is a folder", errors.ToString());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedOnceAndPlayGoesOnInMemory()
    {
        // Nobody, root included, can make a folder under /proc.
        var s = FileStore.Open("/proc/fruitring-cannot-write", errors);
        s.SetInt("Credit", 1);
        s.SetInt("Credit", 2);
        Assert.Equal(2, s.GetInt("Credit"));
        Check.Not(s.Writable);
        // Two sets on a folder that cannot be made must leave one message line between them, not
        // one each.
        Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ADataFolderThatIsAFileIsReported()
    {
        // Here the data folder's own path is a file. Dispose deletes only a directory, so the test
        // removes this file itself in finally.
        File.WriteAllText(dir, "not a folder");
        try
        {
            var s = Open();
            s.SetInt("Credit", 5000);
            Assert.Equal(5000, s.GetInt("Credit"));
            Assert.Contains("is a file", errors.ToString());
            Assert.Equal("not a folder", File.ReadAllText(dir));
        }
        finally
        {
            File.Delete(dir);
        }
    }

    [Fact]
    public void TheFileHoldsOneKeyValueLineEach()
    {
        var s = Open();
        s.SetInt("Credit", -5);
        s.SetInt("RollCount", int.MaxValue);
        // Lines that start with # are left out, so only the key lines are compared, in this order
        // and with nothing else between them.
        var lines = File.ReadAllLines(SavePath, Encoding.UTF8).Where(l => !l.StartsWith('#')).ToArray();
        Assert.Equal(["Credit=-5", $"RollCount={int.MaxValue}"], lines);
    }
}
