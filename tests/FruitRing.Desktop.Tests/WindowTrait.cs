using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// The trait of the tests that start an X server, Wine or a sound server, which the quick run
/// (--filter "Category!=Window") leaves out. Every starter calls <see cref="Require"/> first: it
/// fails a test that would start one without the trait, so such a test fails in the quick run
/// itself instead of slowing it; <c>TestRulesTests</c> finds the same tests in the sources.
/// </summary>
static class WindowTrait
{
    public const string Category = "Category", Value = "Window";

    /// <summary>Fails unless the test running on this thread carries the window trait (on itself or its class).</summary>
    public static void Require(string server)
    {
        var test = RunningTest();
        if (test is null) throw new InvalidOperationException($"{server} is started outside a test method's own thread, where the window trait cannot be checked: start it from the test");
        if (!Carries(test))
            throw new InvalidOperationException($"{test.DeclaringType?.Name}.{test.Name} starts {server} but lacks [Trait(\"{Category}\", \"{Value}\")] (on the test or its class), so the quick run would start it");
    }

    /// <summary>The test method on this thread's stack (an async test's state machine counts as its method).</summary>
    static MethodBase? RunningTest()
    {
        foreach (var frame in new StackTrace().GetFrames())
        {
            var method = frame.GetMethod();
            if (method is null) continue;
            if (method.GetCustomAttribute<FactAttribute>() is not null) return method;
            if (method.DeclaringType is { } type && type.IsDefined(typeof(CompilerGeneratedAttribute)) && type.DeclaringType is { } owner
                && type.Name.StartsWith('<') && type.Name.IndexOf('>') is > 1 and var end)
            {
                var outer = owner.GetMethod(type.Name[1..end], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static);
                if (outer?.GetCustomAttribute<FactAttribute>() is not null) return outer;
            }
        }
        return null;
    }

    static bool Carries(MethodBase test)
    {
        static bool Has(MemberInfo m) => m.GetCustomAttributesData().Any(a =>
            a.AttributeType == typeof(TraitAttribute) && a.ConstructorArguments.Count == 2
            && (string?)a.ConstructorArguments[0].Value == Category && (string?)a.ConstructorArguments[1].Value == Value);
        if (Has(test)) return true;
        for (var t = test.DeclaringType; t is not null; t = t.DeclaringType)
            for (var b = t; b is not null; b = b.BaseType)
                if (Has(b)) return true;
        return false;
    }
}
