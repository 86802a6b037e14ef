using FruitRing.Game.Replay;

namespace FruitRing.Game.Tests.Replay;

/// <summary>The scripts in examples/ are the README's demonstrations: each must keep passing.</summary>
public class ExampleScriptTests
{
    static string ExamplesFolder()
    {
        // Climbs from the test output folder to the one holding FruitRing.sln; past the drive root
        // dir becomes null and the throw below reports it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "FruitRing.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no FruitRing.sln above the tests"), "examples");
    }

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        // Sorted, because the file system promises no order.
        foreach (var f in Directory.GetFiles(ExamplesFolder(), "*.replay").Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>Each passes as built and with every component ticking every frame (replay --no-resting), and prints the same.</summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void ExampleScriptPassesWithAndWithoutResting(string name)
    {
        var printed = new[] { true, false }.Select(skipResting =>
        {
            var (output, errors) = (new StringWriter(), new StringWriter());
            int code = new ScriptRunner(output, errors, skipResting).RunFile(Path.Combine(ExamplesFolder(), name));
            Assert.True(code == ScriptRunner.Passed, (skipResting ? "" : "--no-resting: ") + errors);
            return output + "\n" + errors;
        }).ToArray();
        Assert.Equal(printed[0], printed[1]);
    }
}
