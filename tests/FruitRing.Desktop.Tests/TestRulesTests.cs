using System.Text.RegularExpressions;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// The rules the desktop tests keep so that a quick run can leave the real-window tests out and a
/// skipped test says why: checked in the test sources themselves, so a new test file cannot
/// forget them.
/// </summary>
public class TestRulesTests
{
    static string Folder
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "FruitRing.sln"))) return Path.Combine(d.FullName, "tests", "FruitRing.Desktop.Tests");
            throw new InvalidOperationException("no FruitRing.sln above the test's folder");
        }
    }

    static IEnumerable<(string Name, string Text)> Sources() =>
        Directory.EnumerateFiles(Folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (Path.GetRelativePath(Folder, f), File.ReadAllText(f)));

    const string WindowTrait = "[Trait(\"Category\", \"Window\")]";

    /// <summary>A test that opens a virtual display carries the trait, on its class or on itself.</summary>
    [Fact]
    public void EveryTestThatOpensAVirtualDisplayCarriesTheWindowTrait()
    {
        var classes = new Regex(@"^(\[[^\n]*\n)*public (?:sealed |abstract )?class (\w+)[^\n]*\n\{", RegexOptions.Multiline);
        // A test's attributes, up to its name; the test's text runs to the next test's attributes.
        var tests = new Regex(@"(^[ \t]*\[[^\n]*\n)*^[ \t]*\[(Skippable)?(Fact|Theory)[^\n]*\n(^[ \t]*\[[^\n]*\n)*^[ \t]*public void (\w+)", RegexOptions.Multiline);
        var missing = new List<string>();
        foreach (var (name, text) in Sources())
        {
            if (name is "VirtualDisplay.cs" or "TestRulesTests.cs") continue;
            var found = classes.Matches(text).ToList();
            for (int i = 0; i < found.Count; i++)
            {
                if (found[i].Value.Contains(WindowTrait, StringComparison.Ordinal)) continue;
                int end = i + 1 < found.Count ? found[i + 1].Index : text.Length;
                string body = text[found[i].Index..end];
                var methods = tests.Matches(body).ToList();
                for (int m = 0; m < methods.Count; m++)
                {
                    int stop = m + 1 < methods.Count ? methods[m + 1].Index : body.Length;
                    string test = body[methods[m].Index..stop];
                    bool opens = test.Contains("VirtualDisplay.Run(", StringComparison.Ordinal) || test.Contains("WithXvfb(", StringComparison.Ordinal);
                    if (opens && !methods[m].Value.Contains(WindowTrait, StringComparison.Ordinal))
                        missing.Add($"{name}: {found[i].Groups[2].Value}.{methods[m].Groups[5].Value}");
                }
            }
        }
        Assert.True(missing.Count == 0, $"these tests open a virtual display but lack {WindowTrait} (on the test or its class):\n" + string.Join("\n", missing));
    }

    [Fact]
    public void SkippedTestsSkipThroughSkippingSoTheReasonIsPrinted()
    {
        var direct = Sources().Where(s => s.Name != "Skipping.cs" && Regex.IsMatch(s.Text, @"\bSkip\.If(Not)?\(")).Select(s => s.Name).ToList();
        Assert.True(direct.Count == 0, "these files skip with Skip.If, whose reason the default test run does not show; use Skipping.If:\n" + string.Join("\n", direct));
    }
}
