using System.Collections;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;

namespace FruitRing.Desktop.Tests;

public class PublicTablesTests
{
    /// <summary>The three assemblies: Platform, Game and the desktop program.</summary>
    static readonly Assembly[] Assemblies =
        [typeof(FruitRing.Platform.Scene.Runtime).Assembly, typeof(FruitRing.Game.MachineTables).Assembly, typeof(FruitRing.Desktop.Input.KeyMap).Assembly];

    /// <summary>A table anyone could change: an array or a collection that is neither immutable nor frozen nor read-only.</summary>
    static bool Changeable(Type t) =>
        t.IsArray
        || (typeof(IEnumerable).IsAssignableFrom(t) && t != typeof(string)
            && !(t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ImmutableArray<>))
            && t.Namespace != typeof(ImmutableArray).Namespace
            && t.Namespace != typeof(FrozenSet).Namespace
            && !t.Name.StartsWith("IReadOnly", StringComparison.Ordinal)
            && !t.Name.StartsWith("IEnumerable", StringComparison.Ordinal));

    [Fact]
    public void NoPublicStaticTableCanBeChanged()
    {
        var changeable = new List<string>();
        foreach (var type in Assemblies.SelectMany(a => a.GetExportedTypes()))
        {
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && Changeable(f.FieldType)) changeable.Add($"{type.FullName}.{f.Name} ({f.FieldType.Name})");
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (!Changeable(p.PropertyType) || p.GetMethod is null || p.GetIndexParameters().Length > 0) continue;
                // A property that makes a new array on every read hands out nothing shared.
                object? a = p.GetValue(null), b = p.GetValue(null);
                if (a is not null && ReferenceEquals(a, b)) changeable.Add($"{type.FullName}.{p.Name} ({p.PropertyType.Name})");
            }
        }
        Assert.True(changeable.Count == 0, "public static tables that anyone can change:\n" + string.Join("\n", changeable));
    }
}
