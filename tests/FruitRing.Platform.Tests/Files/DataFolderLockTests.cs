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

    [Fact]
    public void AFolderThatCannotHoldALockFileGivesNoLockAndNoProblem()
    {
        // Nobody, root included, can make a folder under /proc; the save file reports that itself.
        Assert.Null(DataFolderLock.Take("/proc/fruitring-no-lock", out var problem));
        Assert.Null(problem);
    }
}
