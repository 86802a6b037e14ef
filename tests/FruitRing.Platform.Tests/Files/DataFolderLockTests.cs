using FruitRing.Platform.Files;

namespace FruitRing.Platform.Tests.Files;

public sealed class DataFolderLockTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "fruitring-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void ASecondTakerIsToldAndTheLockIsFreeAgainOnceLetGo()
    {
        var first = DataFolderLock.Take(Path.Combine(dir, "new"), out var problem);
        Assert.NotNull(first);
        Assert.Null(problem);

        // The lock belongs to the open file, so a second taker in the same process is refused too.
        Assert.Null(DataFolderLock.Take(Path.Combine(dir, "new"), out problem));
        Assert.Contains("another FruitRing is already running on the data folder", problem);
        Assert.Single(problem!.Split('\n'));

        first!.Dispose();
        using var again = DataFolderLock.Take(Path.Combine(dir, "new"), out problem);
        Assert.NotNull(again);
        Assert.Null(problem);
    }

    /// <summary>What may happen to the lock file's name while a game runs: the lock stays held all the same.</summary>
    [Theory]
    [InlineData("deleted")]
    [InlineData("renamed")]
    [InlineData("replaced by another file")]
    public void TheLockHoldsWhateverHappensToTheLockFilesName(string what)
    {
        var folder = Path.Combine(dir, "held");
        using var first = DataFolderLock.Take(folder, out var problem);
        Assert.NotNull(first);
        Assert.Equal(Environment.ProcessId, DataFolderLock.HolderOf(folder));
        var file = Path.Combine(folder, DataFolderLock.FileName);
        try
        {
            switch (what)
            {
                case "deleted": File.Delete(file); break;
                case "renamed": File.Move(file, file + ".old"); break;
                default:
                    File.Delete(file);
                    File.WriteAllText(file, "1\n");
                    break;
            }
        }
        catch (IOException) when (OperatingSystem.IsWindows())
        {
            // Windows refuses to delete or rename a file held open without sharing its deletion: held too.
        }

        Assert.Null(DataFolderLock.Take(folder, out problem, out bool held));
        Assert.Contains("another FruitRing is already running on the data folder", problem);
        Assert.True(held);
    }

    [Fact]
    public void TheLockFileNamesItsHolderAndAHostileOneIsNotHeld()
    {
        var folder = Path.Combine(dir, "named");
        Assert.Null(DataFolderLock.HolderOf(folder));
        using (DataFolderLock.Take(folder, out _))
            Assert.Equal(Environment.ProcessId, DataFolderLock.HolderOf(folder));
        File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), "not a process\n");
        Assert.Null(DataFolderLock.HolderOf(folder));

        var hostile = Path.Combine(dir, "hostile");
        Directory.CreateDirectory(Path.Combine(hostile, DataFolderLock.FileName));
        Assert.Null(DataFolderLock.Take(hostile, out var problem, out bool held));
        Assert.Contains("is a folder", problem);
        Assert.False(held);
        Assert.Null(DataFolderLock.HolderOf(hostile));
    }

    [Fact]
    public void AFolderThatCannotHoldALockFileGivesNoLockAndNoProblem()
    {
        // Nobody, root included, can make a folder under /proc; the save file reports that itself.
        Assert.Null(DataFolderLock.Take("/proc/fruitring-no-lock", out var problem));
        Assert.Null(problem);
    }
}
