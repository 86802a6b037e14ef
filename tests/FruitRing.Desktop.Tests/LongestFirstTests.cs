/*
 * Checks the collection orderer from two sides: one test runs it on hand-made collections and
 * compares the resulting names, the other reflects over its list of long classes, because an entry
 * is matched only through its class's default collection name.
 */
using FruitRing.Desktop.Tests.Audio;
using FruitRing.Desktop.Tests.Win32;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace FruitRing.Desktop.Tests;

public class LongestFirstTests
{
    static TestCollection Of(string displayName) =>
        new(new TestAssembly(Reflector.Wrap(typeof(LongestFirstTests).Assembly)), null, displayName);

    /// <summary>
    /// Must equal the text the orderer's Rank compares, or a long class would rank with the rest.
    /// </summary>
    static string OwnCollection(Type type) => $"Test collection for {type.FullName}";

    [Fact]
    public void TheLongClassesStartFirstAndTheRestKeepTheirOrder()
    {
        // Both long classes come late and in reverse rank, so input order alone cannot pass; the
        // other three share the last rank and keep their positions 0, 1 and 4.
        ITestCollection[] given = [Of(OwnCollection(typeof(LongestFirstTests))), Of("Console"),
            Of(OwnCollection(typeof(SoundServerLevelsTests))), Of(OwnCollection(typeof(WineTests))), Of(OwnCollection(typeof(TestRulesTests)))];
        var ordered = new LongestFirst().OrderTestCollections(given).Select(c => c.DisplayName).ToList();
        Assert.Equal([OwnCollection(typeof(WineTests)), OwnCollection(typeof(SoundServerLevelsTests)), OwnCollection(typeof(LongestFirstTests)), "Console",
            OwnCollection(typeof(TestRulesTests))], ordered);
    }

    /// <summary>Only a class's own collection is ranked: a class that joins a named collection runs wherever that collection does.</summary>
    [Fact]
    public void EveryLongClassRunsInItsOwnCollection()
    {
        var longClasses = LongestFirst.Long;
        var named = longClasses.Where(t => t.GetCustomAttributesData().Any(a => a.AttributeType == typeof(CollectionAttribute))).Select(t => t.Name).ToList();
        Assert.True(named.Count == 0, "these long classes join a named collection, which LongestFirst does not rank: " + string.Join(", ", named));
        // IsAssignableFrom also accepts attributes derived from Fact, such as Theory.
        var testless = longClasses.Where(t => !t.GetMethods().Any(m => m.GetCustomAttributesData().Any(a => typeof(FactAttribute).IsAssignableFrom(a.AttributeType)))).Select(t => t.Name).ToList();
        Assert.True(testless.Count == 0, "these long classes hold no tests: " + string.Join(", ", testless));
    }
}
