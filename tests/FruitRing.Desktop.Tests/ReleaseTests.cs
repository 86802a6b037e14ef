using FruitRing.Desktop.Window;
using System.Buffers.Binary;
using System.Xml.Linq;

namespace FruitRing.Desktop.Tests;

/// <summary>What a release carries besides the code: the icon built into the executable, the Linux desktop entry, the publish profiles.</summary>
public class ReleaseTests
{
    static string Root => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
    static string DesktopProject => Path.Combine(Root, "src", "FruitRing.Desktop");

    [Fact]
    public void The_window_icon_is_a_square_drawn_png_built_into_the_executable()
    {
        var png = WindowIcon.Png();
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        int w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        Assert.Equal((256, 256), (w, h));
        Assert.True(PngPicture.DistinctColours(png) > 100, "the icon should be a drawn picture");
        // The desktop entry's icon beside the Linux release is the same picture.
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(DesktopProject, "Assets", "fruitring.png")));
    }

    [Fact]
    public void The_desktop_entry_starts_fruitring_with_its_icon()
    {
        var lines = File.ReadAllLines(Path.Combine(DesktopProject, "Assets", "fruitring.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Fruit Ring", keys["Name"]);
        Assert.Equal("fruitring", keys["Exec"]);
        Assert.Equal("fruitring", keys["Icon"]);
        Assert.Equal("false", keys["Terminal"]);
    }

    [Theory]
    [InlineData("linux-x64", "linux-x64", true)]
    [InlineData("osx-arm64", "osx-arm64", true)]
    [InlineData("win-x64", "win-x64", true)]
    [InlineData("win-x64-singlefile", "win-x64", false)]
    public void Each_publish_profile_makes_a_self_contained_release_for_its_platform(string profile, string rid, bool aot)
    {
        var file = Path.Combine(DesktopProject, "Properties", "PublishProfiles", profile + ".pubxml");
        var props = XDocument.Load(file).Descendants("PropertyGroup").Elements().ToDictionary(e => e.Name.LocalName, e => e.Value);
        Assert.Equal(rid, props["RuntimeIdentifier"]);
        Assert.Equal("Release", props["Configuration"]);
        Assert.Equal("true", props["SelfContained"]);
        Assert.Equal(aot, props.GetValueOrDefault("PublishAot") == "true");
        if (!aot) Assert.Equal("true", props["PublishSingleFile"]);
        // A Windows build is a window program: no console window beside the game.
        Assert.Equal(rid.StartsWith("win", StringComparison.Ordinal) ? "WinExe" : null, props.GetValueOrDefault("OutputType"));
        Assert.EndsWith($"/release/{profile}/", props["PublishDir"]);
    }
}
