using System.Text.RegularExpressions;
using FruitRing.Desktop.Tests.Win32;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// The rules the desktop tests keep so that a quick run can leave the real-window tests out and a
/// skipped test says why: checked in the test sources themselves, so a new test file cannot
/// forget them.
/// </summary>
public class TestRulesTests
{
    static string Folder => Path.Combine(Repo.Root, "tests", "FruitRing.Desktop.Tests");

    static IEnumerable<(string Name, string Text)> Sources() =>
        Directory.EnumerateFiles(Folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (Path.GetRelativePath(Folder, f), File.ReadAllText(f)));

    /// <summary>
    /// The desktop tests as the compiler sees them: every class, record and struct, whatever its
    /// modifiers, and what each member calls, through lambdas, local functions and properties.
    /// </summary>
    static (CSharpCompilation Compilation, List<SyntaxTree> Tests) Compiled()
    {
        var files = Sources().ToList();
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(f.Text, path: f.Name)).ToList();
        var check = Path.Combine(Folder, "..", "Check.cs");
        string[] usings = ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks", "Xunit", "FruitRing.Tests"];
        var extra = new[]
        {
            CSharpSyntaxTree.ParseText(string.Concat(usings.Select(u => $"global using {u};\n")), path: "GlobalUsings.cs"),
            CSharpSyntaxTree.ParseText(File.ReadAllText(check), path: "Check.cs"),
        };
        string self = typeof(TestRulesTests).Assembly.Location;
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
            .Where(p => Path.GetFileName(p) != Path.GetFileName(self))
            .DistinctBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("rules", [.. trees, .. extra], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        return (compilation, trees);
    }

    static bool IsTest(ISymbol member) =>
        member is IMethodSymbol && member.GetAttributes().Any(a => Derives(a.AttributeClass, "Xunit.FactAttribute"));

    static bool Derives(INamedTypeSymbol? type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.ToDisplayString() == name) return true;
        return false;
    }

    static bool CarriesWindowTrait(ISymbol test)
    {
        static bool Has(ISymbol s) => s.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "Xunit.TraitAttribute"
            && a.ConstructorArguments is [{ Value: WindowTrait.Category }, { Value: WindowTrait.Value }]);
        if (Has(test)) return true;
        for (var t = test.ContainingType; t is not null; t = t.ContainingType)
            for (var b = t; b is not null; b = b.BaseType)
                if (Has(b)) return true;
        return false;
    }

    /// <summary>What the rule found: each test (by its file) and the members that reach a server's starter.</summary>
    sealed record Reach(Dictionary<string, List<ISymbol>> TestsOf, HashSet<string> Starts)
    {
        public List<string> Unmarked() => [.. TestsOf.SelectMany(kv => kv.Value.Where(t => Starts.Contains(Key(t)) && !CarriesWindowTrait(t)).Select(t => $"{kv.Key}: {t.ContainingType.Name}.{t.Name}"))];
    }

    /// <summary>A member's name across compilations (a probe's compilation has symbols of its own).</summary>
    static string Key(ISymbol s) => s.OriginalDefinition.ToDisplayString();

    /// <summary>The members each member uses, through calls, lambdas, local functions, method groups, properties and constructors, and the tests of every type, in some trees.</summary>
    static (Dictionary<string, HashSet<string>> Calls, Dictionary<string, List<ISymbol>> TestsOf) Uses(CSharpCompilation compilation, IEnumerable<SyntaxTree> trees)
    {
        var calls = new Dictionary<string, HashSet<string>>();
        var testsOf = new Dictionary<string, List<ISymbol>>();
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var member in tree.GetRoot().DescendantNodes().Where(n => n is BaseMethodDeclarationSyntax or BasePropertyDeclarationSyntax or FieldDeclarationSyntax))
            {
                var declared = member is FieldDeclarationSyntax f
                    ? f.Declaration.Variables.Select(v => model.GetDeclaredSymbol(v)).FirstOrDefault()
                    : model.GetDeclaredSymbol(member);
                if (declared is null) continue;
                if (IsTest(declared))
                {
                    if (!testsOf.TryGetValue(tree.FilePath, out var list)) testsOf[tree.FilePath] = list = [];
                    list.Add(declared);
                }
                var used = new HashSet<string>();
                foreach (var node in member.DescendantNodes().Where(n => n is SimpleNameSyntax or BaseObjectCreationExpressionSyntax))
                {
                    var info = model.GetSymbolInfo(node);
                    foreach (var s in info.Symbol is { } one ? [one] : info.CandidateSymbols)
                    {
                        var target = s is IPropertySymbol p ? (ISymbol?)p.GetMethod ?? p : s;
                        if (target is IMethodSymbol or IPropertySymbol) used.Add(Key(target));
                    }
                }
                // A property's body is its getter's: callers reach it through the getter.
                var key = Key(declared is IPropertySymbol prop && prop.GetMethod is { } getter ? getter : declared);
                if (calls.TryGetValue(key, out var known)) known.UnionWith(used); else calls[key] = used;
            }
        }
        return (calls, testsOf);
    }

    static readonly Lazy<(CSharpCompilation Compilation, List<SyntaxTree> Tests, Dictionary<string, HashSet<string>> Calls, Dictionary<string, List<ISymbol>> TestsOf)> Model = new(() =>
    {
        var (compilation, trees) = Compiled();
        var (calls, testsOf) = Uses(compilation, compilation.SyntaxTrees);
        return (compilation, trees, calls, testsOf);
    });

    /// <summary>Every member that reaches <c>WindowTrait.Require</c>, however indirectly.</summary>
    static Reach Find(Dictionary<string, HashSet<string>> calls, Dictionary<string, List<ISymbol>> testsOf)
    {
        var starts = new HashSet<string> { "FruitRing.Desktop.Tests.WindowTrait.Require(string)" };
        Assert.True(calls.ContainsKey(starts.Single()), "WindowTrait.Require(string) is not in the test sources");
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (member, used) in calls)
                if (!starts.Contains(member) && used.Overlaps(starts)) grew = starts.Add(member) | grew;
        }
        return new(testsOf, starts);
    }

    /// <summary>
    /// A test that starts an X server, Wine or a sound server carries the window trait, on its
    /// class or on itself. The servers' starters call <c>WindowTrait.Require</c> (which fails such a
    /// test when it runs); here every test that reaches one is found in the sources, so a new
    /// test is told before it ever runs.
    /// </summary>
    [Fact]
    public void EveryTestThatStartsAServerCarriesTheWindowTrait()
    {
        var (_, trees, calls, testsOf) = Model.Value;
        var reach = Find(calls, testsOf);
        // The starters are found reaching Require, so a renamed or rewritten one cannot slip out.
        var starters = new[] { "VirtualDisplay.Run", "AudioServer.Start", "WineBuild.Run", "WineBuild.Start" };
        var lost = starters.Where(s => !reach.Starts.Any(m => m.Contains($".{s}(", StringComparison.Ordinal))).ToList();
        Assert.True(lost.Count == 0, "these no longer reach WindowTrait.Require: " + string.Join(", ", lost));

        var missing = reach.Unmarked();
        Assert.True(missing.Count == 0, $"these tests start an X server, Wine or a sound server but lack [Trait(\"{WindowTrait.Category}\", \"{WindowTrait.Value}\")] (on the test or its class):\n" + string.Join("\n", missing));

        // Every [Fact] and [Theory] written in a file is a test the rule found in one of its types.
        var attributes = new Regex(@"^[ \t]*\[(Skippable)?(Fact|Theory)\b", RegexOptions.Multiline);
        var unmatched = trees.Select(t => (t.FilePath, Written: attributes.Count(t.GetText().ToString()), Found: reach.TestsOf.GetValueOrDefault(t.FilePath)?.Count ?? 0))
            .Where(f => f.Written != f.Found)
            .Select(f => $"{f.FilePath}: {f.Written} test attributes written, {f.Found} tests found in its types").ToList();
        Assert.True(unmatched.Count == 0, "the rule cannot match these files' tests to a type:\n" + string.Join("\n", unmatched));
    }

    /// <summary>The rule finds a server started from a test in any kind of type, directly or through helpers, and not one that carries the trait.</summary>
    [Theory]
    [InlineData("public class A { [Fact] public void T() { VirtualDisplay.Run(_ => { }); } }")]
    [InlineData("static partial class A { [Fact] static void T() => Helper(); static void Helper() => VirtualDisplay.Run(_ => { }); }")]
    [InlineData("internal sealed record A(int X) { [SkippableFact] internal void T() { var go = () => VirtualDisplay.Run(_ => { }); go(); } }")]
    [InlineData("partial class A { [Theory, InlineData(1)] public void T(int n) { using var s = FruitRing.Desktop.Tests.Audio.AudioServer.Start(); } }")]
    [InlineData("public class Outer { public sealed class A { string Exe => new WineBuild().Exe; [Fact] public void T() { _ = Exe; } } }")]
    [InlineData("abstract class A { [Fact] public void T() { new WineBuild().OnScreen(Body); } static void Body(string display) { } }")]
    public void TheRuleFindsAServerStartedFromAnyKindOfType(string source)
    {
        var (compilation, _, calls, testsOf) = Model.Value;
        foreach (var trait in new[] { "", "[Trait(\"Category\", \"Window\")]" })
        {
            var tree = CSharpSyntaxTree.ParseText("using FruitRing.Desktop.Tests.Win32;\nnamespace FruitRing.Desktop.Tests.Probe;\n" + trait + source, path: "Probe.cs");
            var probing = compilation.AddSyntaxTrees(tree);
            var errors = probing.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && d.Location.SourceTree == tree).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors));
            var (probeCalls, probeTests) = Uses(probing, [tree]);
            var unmarked = Find(new(calls.Concat(probeCalls)), probeTests).Unmarked();
            Assert.Equal(trait.Length == 0 ? ["Probe.cs: A.T"] : [], unmarked);
        }
    }

    [Fact]
    public void SkippedTestsSkipThroughSkippingSoTheReasonIsPrinted()
    {
        var direct = Sources().Where(s => s.Name != "Skipping.cs" && Regex.IsMatch(s.Text, @"\bSkip\.If(Not)?\(")).Select(s => s.Name).ToList();
        Assert.True(direct.Count == 0, "these files skip with Skip.If, whose reason the default test run does not show; use Skipping.If:\n" + string.Join("\n", direct));
    }
}
