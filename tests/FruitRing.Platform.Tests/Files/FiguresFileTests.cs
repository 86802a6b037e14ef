/*
 * Checks that a FiguresFile carries named whole numbers from one opening to the next, and what it
 * does when the file is damaged or its place is taken. Each test opens through Open on its own
 * temporary folder and reads the messages gathered in errors; opening again shows what reached the
 * disk. Dispose removes the folder afterwards.
 */
using FruitRing.Platform.Files;

namespace FruitRing.Platform.Tests.Files;

public sealed class FiguresFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name and an empty
    /// error writer. The folder is not created here, so the first test also covers a missing one.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "fruitring-figures-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter errors = new();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    const string Name = "test.stats";
    string FilePath => Path.Combine(dir, Name);

    FiguresFile Open() => FiguresFile.Open(dir, Name, "the test file", "test figures", errors);

    [Fact]
    public void FiguresBeyondThirtyTwoBitsGoOutAndComeBack()
    {
        var f = Open();
        Assert.Empty(f.Read);
        // 9,000,000,000 is above int.MaxValue (2,147,483,647), so a 32-bit step on the way out or
        // back would fail the checks below.
        f.Save([new("Plays", 3), new("CreditsBet", 9_000_000_000)]);
        var again = Open();
        Assert.Equal(3, again.Read["Plays"]);
        Assert.Equal(9_000_000_000, again.Read["CreditsBet"]);
        Assert.Equal("", errors.ToString());
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    // file contents, a word the message must contain, figures that survive
    [Theory]
    [InlineData("Plays=12\nCreditsBet=x\n", "not a whole number", "Plays")]
    [InlineData("Plays=-4\nFreeRuns=2\n", "0 or more", "FreeRuns")]
    [InlineData("Plays=7\nCredi", "middle of a line", "Plays")]
    [InlineData("\0\0\0garbage", "", "")]
    public void ADamagedFileIsReportedKeptAsideAndItsGoodLinesKept(string content, string word, string kept)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        var f = Open();
        Assert.Contains("is damaged", errors.ToString());
        Assert.Contains(word, errors.ToString());
        // Both sides are sorted because key order does not matter here; an empty kept list means
        // no figure may survive.
        Assert.Equal(kept.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), f.Read.Keys.Order());
        var aside = Assert.Single(Directory.GetFiles(dir, Name + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Writing goes on: the file holds what is saved next.
        f.Save([new("Plays", 1)]);
        Assert.Equal(1, Open().Read["Plays"]);
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsLeftAloneAndNothingIsWritten()
    {
        Directory.CreateDirectory(FilePath);
        var f = Open();
        Check.Not(f.Writable);
        Assert.Contains("is a folder", errors.ToString());
        // Saving to a file that is not writable must neither throw nor replace the folder.
        f.Save([new("Plays", 1)]);
        Check.That(Directory.Exists(FilePath));
    }
}
