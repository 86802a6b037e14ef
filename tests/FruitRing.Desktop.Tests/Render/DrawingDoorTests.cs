using System.Reflection;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace FruitRing.Desktop.Tests.Render;

/// <summary>
/// Drawing over the window has one door, the pen: the library's drawing calls are banned in the
/// desktop project (BannedSymbols.txt, a build error), and only the pen, the renderer and the
/// picture painters lift the ban, each file saying why at its top.
/// </summary>
public partial class DrawingDoorTests
{
    static string Desktop => Path.Combine(Repo.Root, "src", "FruitRing.Desktop");

    /// <summary>The files that may draw with the library: the pen, the renderer, the painters, and the gallery (a whole window of pictures, no scene).</summary>
    static readonly string[] Allowed = ["Art/Lettering.cs", "Art/Paint.cs", "Art/PictureBook.cs", "Render/GalleryView.cs", "Render/OverlayPen.cs", "Render/SceneRenderer.cs"];

    /// <summary>A parameter's type as documentation IDs (and so the banned list) write it.</summary>
    static string Id(Type p) =>
        p.IsByRef ? Id(p.GetElementType()!) + "@"
        : p.IsPointer ? Id(p.GetElementType()!) + "*"
        : p.IsArray ? Id(p.GetElementType()!) + "[]"
        : p.IsGenericType ? p.GetGenericTypeDefinition().FullName!.Split('`')[0] + "{" + string.Join(",", p.GetGenericArguments().Select(Id)) + "}"
        : p.FullName!.Replace('+', '.');

    [Fact]
    public void EveryDrawingCallOfTheLibraryIsBannedWithThePenNamed()
    {
        var lines = File.ReadAllLines(Path.Combine(Desktop, "BannedSymbols.txt")).Where(l => l.StartsWith("M:", StringComparison.Ordinal)).ToList();
        var banned = lines.Select(l => l.Split(';')[0]).ToHashSet();
        var drawing = typeof(Raylib).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.Name.StartsWith("Draw", StringComparison.Ordinal) || m.Name is nameof(Raylib.BeginBlendMode) or nameof(Raylib.BeginScissorMode))
            .Select(m => $"M:Raylib_cs.Raylib.{m.Name}" + (m.GetParameters() is { Length: > 0 } ps ? "(" + string.Join(",", ps.Select(p => Id(p.ParameterType))) + ")" : ""))
            .ToList();
        Assert.True(drawing.Count > 50, $"only {drawing.Count} drawing calls found in the library");
        var open = drawing.Where(d => !banned.Contains(d)).ToList();
        Assert.True(open.Count == 0, "BannedSymbols.txt leaves these drawing calls open:\n" + string.Join("\n", open));
        var unsaid = lines.Where(l => !l.Contains(";draw through the pen", StringComparison.Ordinal)).ToList();
        Assert.True(unsaid.Count == 0, "these lines do not say to draw through the pen:\n" + string.Join("\n", unsaid));
    }

    [GeneratedRegex(@"^\s*#pragma\s+warning\s+disable\s+[^\n]*RS0030", RegexOptions.Multiline)]
    private static partial Regex LiftsTheBan();

    [Fact]
    public void OnlyThePenTheRendererAndThePaintersLiftTheBan()
    {
        var lifting = Directory.EnumerateFiles(Desktop, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Desktop, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .Where(f => LiftsTheBan().IsMatch(File.ReadAllText(Path.Combine(Desktop, f))))
            .Order(StringComparer.Ordinal).ToList();
        Assert.Equal(Allowed, lifting);
        var config = File.ReadAllText(Path.Combine(Repo.Root, ".editorconfig"));
        Assert.False(config.Contains("RS0030", StringComparison.Ordinal), ".editorconfig lifts the drawing ban; lift it only in the allowed files");
    }
}
