namespace FruitRing.Desktop.Tests;

/// <summary>
/// Skips a test, saying why where the default test run shows it: the reason goes to
/// skipped-tests.txt beside the tests, which the build prints after the run
/// (tests/Directory.Build.targets); the test runner itself shows reasons only at a higher verbosity.
/// </summary>
static class Skipping
{
    static readonly Lock Writing = new();

    public static void If(bool condition, string reason)
    {
        if (!condition) return;
        lock (Writing) File.AppendAllText(Path.Combine(AppContext.BaseDirectory, "skipped-tests.txt"), reason.ReplaceLineEndings(" ") + "\n");
        Skip.If(true, reason);
    }

    public static void IfNot(bool condition, string reason) => If(!condition, reason);
}
