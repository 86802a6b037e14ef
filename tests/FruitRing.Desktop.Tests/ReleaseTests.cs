/*
 * Holds the files that go out with the program to what the code says, so that a new version,
 * option or window title cannot leave them behind. The tests read the assets, publish profiles and
 * packaging files from the source tree, through Root and DesktopProject, not from the build
 * output. Expected values are partly fixed here and partly asked of the program: its embedded
 * icon, window title, command tree and --version output. PngPicture decodes the icons where their
 * pixels matter. The tests share no changing state, so they can run in any order.
 */
using FruitRing.Desktop.Window;
using System.Buffers.Binary;
using System.CommandLine;
using System.CommandLine.Help;
using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using FruitRing.Desktop.Commands;

namespace FruitRing.Desktop.Tests;

/// <summary>What a release carries besides the code: the icon built into the executable, the Linux desktop entry, the publish profiles.</summary>
public class ReleaseTests
{
    /// <summary>
    /// Five steps up from the folder the tests run in: target framework, configuration, bin, the
    /// test project, tests. An output path with one more level, such as a runtime identifier
    /// folder, would end in the wrong place.
    /// </summary>
    static string Root => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
    static string DesktopProject => Path.Combine(Root, "src", "FruitRing.Desktop");

    [Fact]
    public void The_window_icon_is_a_square_drawn_png_built_into_the_executable()
    {
        var png = WindowIcon.Png();
        // A PNG opens with an 8-byte signature, then the first chunk's 4-byte length, so its type
        // stands at 12, and IHDR's data begins at 16 with width and height, each 4 bytes,
        // big-endian.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        int w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        Assert.Equal((256, 256), (w, h));
        // A PNG that PngPicture cannot read gives -1, so it fails here too.
        Assert.True(PngPicture.DistinctColours(png) > 100, "the icon should be a drawn picture");
        // The desktop entry's icon beside the Linux release is the same picture.
        Assert.Equal(png, File.ReadAllBytes(Path.Combine(DesktopProject, "Assets", "fruitring.png")));
    }

    /// <summary>
    /// Reads the entry as key and value pairs. The group header has to be the very first line;
    /// lines without an equals sign, such as blanks, are dropped.
    /// </summary>
    static Dictionary<string, string> DesktopEntry()
    {
        var lines = File.ReadAllLines(Path.Combine(DesktopProject, "Assets", "fruitring.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splits at the first equals sign only, so a value may contain more of them, and a
        // translated key keeps its language: Name[de]=X is stored under "Name[de]". A key that
        // occurs twice makes ToDictionary throw, which fails the test.
        return lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
    }

    [Fact]
    public void The_desktop_entry_starts_fruitring_with_its_icon_and_names_it_in_every_language()
    {
        var keys = DesktopEntry();
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Fruit Ring", keys["Name"]);
        Assert.Equal("fruitring", keys["Exec"]);
        Assert.Equal("fruitring", keys["Icon"]);
        Assert.Equal("false", keys["Terminal"]);
        // A dock links the open window to its menu entry by the window's class, which the window
        // library takes from the window's title.
        Assert.Equal(PlayCommand.WindowTitle, keys["StartupWMClass"]);
        foreach (var language in new[] { "de", "fr", "es" })
            foreach (var key in new[] { "Name", "GenericName", "Comment", "Keywords" })
                Assert.True(keys.TryGetValue($"{key}[{language}]", out var text) && text.Length > 0, $"the desktop entry has no {key}[{language}]");
        // Keywords is a list, and the entry format ends list items with a semicolon.
        Assert.EndsWith(";", keys["Keywords"]);
    }

    /// <summary>The menu's icons at 48 and 128 pixels are the 256-pixel icon made smaller, in the icon file Windows shows too.</summary>
    [Fact]
    public void The_smaller_icons_are_the_big_one_made_smaller()
    {
        // The loops below index this picture as 256 pixels wide without checking it; the window
        // icon's test is what holds the size.
        var big = PngPicture.Decode(File.ReadAllBytes(Path.Combine(DesktopProject, "Assets", "fruitring.png")))!.Value;
        foreach (int size in new[] { 48, 128 })
        {
            var small = PngPicture.Decode(File.ReadAllBytes(Path.Combine(DesktopProject, "Assets", $"fruitring-{size}.png")));
            Assert.NotNull(small);
            Assert.Equal((size, size), (small.Value.Width, small.Value.Height));
            // Each small pixel against the mean of the big pixels it stands for.
            double difference = 0;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    for (int c = 0; c < 3; c++)
                    {
                        double sum = 0;
                        // The box of big pixels behind one small pixel. Integer division makes
                        // neighbouring boxes meet without gap or overlap even when 256 is no
                        // multiple of the size: at 48, rows 0, 1 and 2 cover 0-5, 5-10 and 10-16
                        // (end exclusive). At 128 each box is 2 by 2.
                        int top = y * 256 / size, bottom = (y + 1) * 256 / size, left = x * 256 / size, right = (x + 1) * 256 / size;
                        for (int by = top; by < bottom; by++)
                            for (int bx = left; bx < right; bx++)
                                sum += big.Rgb[(by * 256 + bx) * 3 + c];
                        difference += Math.Abs(sum / ((bottom - top) * (right - left)) - small.Value.Rgb[(y * size + x) * 3 + c]);
                    }
            // Averaged over every channel of every pixel, on the 0 to 255 scale, so a few edge
            // pixels may differ strongly while a different picture still fails.
            double mean = difference / (size * size * 3);
            Assert.True(mean < 12, $"the {size}-pixel icon differs from the big one by {mean:F1} levels on average");
        }
        var ico = File.ReadAllBytes(Path.Combine(DesktopProject, "Assets", "fruitring.ico"));
        // An icon file has a 6-byte header with the image count at offset 4, then one 16-byte
        // entry per image whose first byte is the width. One byte cannot hold 256, so 0 stands for
        // it. The order of the entries is checked as well as the sizes.
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = Enumerable.Range(0, count).Select(i => ico[6 + 16 * i] == 0 ? 256 : ico[6 + 16 * i]).ToList();
        Assert.Equal([256, 128, 64, 48, 32, 24, 16], sizes);
    }

    /// <summary>What software centres list: the program's own version among the releases, the desktop entry it launches.</summary>
    [Fact]
    public void The_metainfo_names_this_version_and_the_desktop_entry()
    {
        var file = Path.Combine(DesktopProject, "Assets", "fruitring.metainfo.xml");
        var component = XDocument.Load(file).Root!;
        Assert.Equal("desktop-application", component.Attribute("type")?.Value);
        Assert.Equal("fruitring.desktop", component.Element("launchable")?.Value);
        Assert.Equal("fruitring", component.Element("provides")?.Element("binary")?.Value);
        // Anything from a plus sign on is build metadata, which the release lists do not carry.
        string version = Fruitring.Run(["--version"]).stdout.Trim().Split('+')[0];
        var releases = component.Element("releases")!.Elements("release").Select(r => r.Attribute("version")?.Value).ToList();
        Assert.Contains(version, releases);
        // The Debian changelog dates the same release.
        var changelog = File.ReadAllLines(Path.Combine(Root, "packaging", "deb", "changelog"));
        // The changelog's newest entry comes first, so adding this version further down is not
        // enough. The closing bracket makes the match exact: a version with a packaging suffix
        // fails.
        Assert.StartsWith($"fruitring ({version})", changelog[0]);
    }

    /// <summary>The desktop's own checkers pass the entry and the metainfo, where they are installed.</summary>
    [Theory]
    [InlineData("desktop-file-validate", "fruitring.desktop", "desktop-file-utils")]
    [InlineData("appstreamcli", "fruitring.metainfo.xml", "appstream")]
    public void The_desktops_checkers_pass_the_entry_and_the_metainfo(string checker, string asset, string package)
    {
        var tool = VirtualDisplay.OnPath(checker);
        Skipping.If(tool is null, $"{checker} is missing (Debian: apt-get install {package}; .ci/run installs it)");
        // appstreamcli needs a subcommand, and --no-net keeps the result independent of the
        // network; the other checker takes only the file.
        string[] args = checker == "appstreamcli" ? ["validate", "--no-net", "--pedantic", Path.Combine(DesktopProject, "Assets", asset)] : [Path.Combine(DesktopProject, "Assets", asset)];
        var info = new ProcessStartInfo(tool!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{checker} {asset}: exit {p.ExitCode}\n{said}");
        // Warnings count too (infos, such as a tag this checker's version does not know yet, do not).
        Assert.DoesNotMatch(new Regex(@"^(W|E):|warning|error", RegexOptions.Multiline | RegexOptions.IgnoreCase), said.Replace("Validation was successful", ""));
    }

    /// <summary>The manual page's synopsis names every command and option that --help lists.</summary>
    [Fact]
    public void The_manual_pages_synopsis_names_every_command_and_option()
    {
        var page = File.ReadAllText(Path.Combine(Root, "packaging", "deb", "fruitring.6"));
        // Only the text between the two headings counts, so an option described further down but
        // absent from the synopsis is still reported. The page escapes hyphens as \-, which are
        // turned back so that names like --version can be found. If either heading is missing, the
        // range throws.
        var synopsis = page[page.IndexOf(".SH SYNOPSIS", StringComparison.Ordinal)..page.IndexOf(".SH DESCRIPTION", StringComparison.Ordinal)].Replace("\\-", "-");
        var missing = new List<string>();
        var root = Cli.Build();
        // Covers the root command and its direct subcommands, not commands nested deeper.
        foreach (var command in new Command[] { root }.Concat(root.Subcommands))
        {
            if (command != root && !synopsis.Contains(command.Name, StringComparison.Ordinal)) missing.Add(command.Name);
            // Hidden options are left out on purpose, and the library's own help and version
            // options are not demanded.
            foreach (var option in command.Options.Where(o => !o.Hidden && o is not HelpOption && o is not VersionOption))
                if (!synopsis.Contains(option.Name, StringComparison.Ordinal)) missing.Add($"{(command == root ? "fruitring" : command.Name)} {option.Name}");
        }
        Assert.True(missing.Count == 0, "the manual page's synopsis lacks: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Profile and platform are separate arguments because two profiles target win-x64: one
    /// compiled ahead of time, the other packed as a single file.
    /// </summary>
    [Theory]
    [InlineData("linux-x64", "linux-x64", true)]
    [InlineData("osx-arm64", "osx-arm64", true)]
    [InlineData("win-x64", "win-x64", true)]
    [InlineData("win-x64-singlefile", "win-x64", false)]
    public void Each_publish_profile_makes_a_self_contained_release_for_its_platform(string profile, string rid, bool aot)
    {
        var file = Path.Combine(DesktopProject, "Properties", "PublishProfiles", profile + ".pubxml");
        // Flattens all property groups into one dictionary, so a property set in two groups
        // throws.
        var props = XDocument.Load(file).Descendants("PropertyGroup").Elements().ToDictionary(e => e.Name.LocalName, e => e.Value);
        Assert.Equal(rid, props["RuntimeIdentifier"]);
        Assert.Equal("Release", props["Configuration"]);
        Assert.Equal("true", props["SelfContained"]);
        // A profile that leaves PublishAot out counts as not using it.
        Assert.Equal(aot, props.GetValueOrDefault("PublishAot") == "true");
        if (!aot) Assert.Equal("true", props["PublishSingleFile"]);
        // A Windows build is a window program: no console window beside the game.
        Assert.Equal(rid.StartsWith("win", StringComparison.Ordinal) ? "WinExe" : null, props.GetValueOrDefault("OutputType"));
        // The folder carries the profile's name, not the platform's, which keeps the two win-x64
        // releases from overwriting each other.
        Assert.EndsWith($"/release/{profile}/", props["PublishDir"]);
    }
}
