using System.Collections.Immutable;
using System.Reflection;

namespace FruitRing.Game.Tests;

/// <summary>
/// The lists that name every constant of their class (the clips a host preloads and
/// <c>sounds --play</c> knows, the keys the save-file check expects, <c>SaveFileCheck.GameKeys</c>) hold exactly the constants
/// written above them, each once: a constant added without its place in the list fails here.
/// </summary>
public class NameListsTests
{
    public static TheoryData<string, Type, ImmutableArray<string>> Lists => new()
    {
        { "Clips.All", typeof(Clips), Clips.All },
        { "StoreKeys.All", typeof(StoreKeys), StoreKeys.All },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void TheListHoldsEveryConstantOnce(string list, Type owner, ImmutableArray<string> listed)
    {
        var constants = owner.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        Assert.True(constants.Count > 0, $"{owner.Name} has no string constants");
        var left = constants.Where(c => !listed.Contains(c.Value)).Select(c => $"{owner.Name}.{c.Key}").ToList();
        Assert.True(left.Count == 0, $"{list} leaves out {string.Join(", ", left)}");
        var strange = listed.Where(n => !constants.ContainsValue(n)).ToList();
        Assert.True(strange.Count == 0, $"{list} names {string.Join(", ", strange)}, which no constant of {owner.Name} is");
        var twice = listed.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, $"{list} names {string.Join(", ", twice)} more than once");
    }
}
