namespace FruitRing.Desktop.Tests;

/// <summary>The repository the tests were built from.</summary>
static class Repo
{
    /// <summary>The folder with FruitRing.sln above the tests' own.</summary>
    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "FruitRing.sln"))) return d.FullName;
            throw new InvalidOperationException("no FruitRing.sln above the test's folder");
        }
    }
}
