/*
 * Checks that MachineDeviceId takes its id from the first listed file that holds something, falls
 * back to the machine name, and keeps its answer. The files are written into a temporary folder
 * made for each test and removed in Dispose.
 */
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Tests.Scene;

public sealed class DeviceIdTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fruitring-id").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string FileWith(string name, string text)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void TheFirstNonEmptyIdFileWinsTrimmed()
    {
        // A file with only white space counts as empty, so the search must go past both it and the
        // missing one.
        var empty = FileWith("empty", " \n");
        var first = FileWith("first", "0123abcd\n");
        var second = FileWith("second", "ffff");
        var source = new MachineDeviceId(Path.Combine(dir, "missing"), empty, first, second);
        Assert.Equal("0123abcd", source.DeviceId());
    }

    [Fact]
    public void WithoutAnIdFileTheMachineNameStandsIn()
    {
        // The second path is the folder itself: it exists but cannot be read as a file, and must
        // be passed over without an exception.
        var source = new MachineDeviceId(Path.Combine(dir, "missing"), dir);
        Assert.Equal(Environment.MachineName, source.DeviceId());
    }

    [Fact]
    public void TheIdStaysTheSameForTheLifeOfTheSource()
    {
        var path = FileWith("id", "one");
        var source = new MachineDeviceId(path);
        Assert.Equal("one", source.DeviceId());
        File.WriteAllText(path, "two");
        // The first answer is kept, so rewriting the file does not change the id of this source.
        Assert.Equal("one", source.DeviceId());
    }

    [Fact]
    public void TheDefaultSourceGivesAStableNonEmptyId()
    {
        var a = new MachineDeviceId().DeviceId();
        Check.Not(string.IsNullOrWhiteSpace(a));
        Assert.Equal(a, new MachineDeviceId().DeviceId());
        Assert.IsType<MachineDeviceId>(new Services().DeviceId);
    }
}
