using System.Runtime.CompilerServices;

namespace FruitRing.Tests;

/// <summary>
/// A check that names itself when it fails: the failure message is the condition as written
/// ("failed: r.Rounds > 200"), where a bare Assert.True would say only "Expected: True".
/// Shared by every test project (tests/Directory.Build.targets links it in).
/// </summary>
public static class Check
{
    public static void That(bool condition, [CallerArgumentExpression(nameof(condition))] string check = "") =>
        Assert.True(condition, "failed: " + check);

    public static void Not(bool condition, [CallerArgumentExpression(nameof(condition))] string check = "") =>
        Assert.False(condition, "failed: !(" + check + ")");
}
