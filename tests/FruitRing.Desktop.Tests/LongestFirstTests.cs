using FruitRing.Desktop.Tests.Win32;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace FruitRing.Desktop.Tests;

public class LongestFirstTests
{
    static TestCollection Of(string displayName) =>
        new(new TestAssembly(Reflector.Wrap(typeof(LongestFirstTests).Assembly)), null, displayName);

    [Fact]
    public void TheLongClassesStartFirstAndTheRestKeepTheirOrder()
    {
        ITestCollection[] given = [Of("Test collection for FruitRing.Desktop.Tests.LongestFirstTests"), Of("Console"),
            Of($"Test collection for {typeof(WineTests).FullName}"), Of("Sound server"), Of("Test collection for FruitRing.Desktop.Tests.TestRulesTests")];
        var ordered = new LongestFirst().OrderTestCollections(given).Select(c => c.DisplayName).ToList();
        Assert.Equal(["Sound server", $"Test collection for {typeof(WineTests).FullName}", "Test collection for FruitRing.Desktop.Tests.LongestFirstTests", "Console",
            "Test collection for FruitRing.Desktop.Tests.TestRulesTests"], ordered);
    }

    [Fact]
    public void TheNamedCollectionItStartsFirstIsOneOfTheTests() =>
        Assert.Contains(typeof(LongestFirstTests).Assembly.GetTypes(),
            t => t.GetCustomAttributesData().Any(a => a.AttributeType == typeof(CollectionAttribute) && (string?)a.ConstructorArguments[0].Value == "Sound server"));
}
