using System.Text.RegularExpressions;

namespace FruitRing.Desktop.Tests;

/// <summary>What a contributor reads before running the tests: the README names what CI installs, and how the tests choose their X displays.</summary>
public partial class ContributorDocsTests
{
    static string Root => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
    static string Readme => File.ReadAllText(Path.Combine(Root, "README.md"));

    [GeneratedRegex(@"apt-get install -y -qq ([^>\n]+)")]
    private static partial Regex CiInstall();

    // A package's name (the package built from the release, "$deb", is no name).
    [GeneratedRegex(@"^[a-z0-9][a-z0-9.+-]+$")]
    private static partial Regex PackageName();

    [GeneratedRegex(@"`apt-get install ([^`]+)`")]
    private static partial Regex ReadmeInstall();

    [Fact]
    public void TheReadmesInstallLinesNameEveryPackageCiInstalls()
    {
        var ci = CiInstall().Matches(File.ReadAllText(Path.Combine(Root, ".ci", "run")))
            .SelectMany(m => m.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(p => PackageName().IsMatch(p)).ToHashSet();
        Assert.Contains("xvfb", ci);
        var readme = ReadmeInstall().Matches(Readme)
            .SelectMany(m => m.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToHashSet();
        var missing = ci.Where(p => !readme.Contains(p)).Order().ToList();
        Assert.True(missing.Count == 0, $"the README's apt-get lines do not name {string.Join(", ", missing)}, which .ci/run installs");
    }

    // the variable's value, the first and last display tried (-1: refused with a message)
    [Theory]
    [InlineData(null, 70, 199)]
    [InlineData("", 70, 199)]
    [InlineData("300-399", 300, 399)]
    [InlineData(" 300 - 310 ", 300, 310)]
    [InlineData("42", 42, 42)]
    [InlineData("399-300", -1, -1)]
    [InlineData("abc", -1, -1)]
    [InlineData("-5", -1, -1)]
    [InlineData("1-99999999999", -1, -1)]
    public void AnEnvironmentVariableChoosesTheDisplaysTheTestsTake(string? value, int first, int last)
    {
        if (first < 0)
        {
            var e = Assert.Throws<ArgumentException>(() => VirtualDisplay.Range(value));
            Assert.Contains(VirtualDisplay.RangeVariable, e.Message);
            return;
        }
        Assert.Equal((first, last), VirtualDisplay.Range(value));
        Assert.Contains(VirtualDisplay.RangeVariable, Readme);
    }
}
