/*
 * Turns each .replay file in the examples folder into a test case of its own and runs it through
 * ScriptRunner, showing the runner's error text when the result is not Passed.
 */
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

    [Theory]
    [MemberData(nameof(Scripts))]
    public void ExampleScriptPasses(string name)
    {
        var errors = new StringWriter();
        int code = new ScriptRunner(new StringWriter(), errors).RunFile(Path.Combine(ExamplesFolder(), name));
        Assert.True(code == ScriptRunner.Passed, errors.ToString());
    }
}
