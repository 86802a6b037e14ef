using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using FruitRing.Game;
using FruitRing.Platform.Files;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests.Win32;

/// <summary>
/// The win-x64 single-file build, run as a Windows player runs it, under Wine (a real Windows
/// loader) with a prefix of its own and a virtual screen: the commands answer as the Linux build
/// does, the window draws, instant clicks count, and a win on offer is kept when the window is
/// closed or the session ends. Skipped, with the reason, where Wine, Xvfb or xdotool is missing.
/// </summary>
[Trait("Category", "Window")]
public sealed class WineTests(WineBuild build, ITestOutputHelper output) : IClassFixture<WineBuild>
{
    const int Width = 540, Height = 960;

    (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, string? display = null, int timeoutMs = 120_000)
    {
        var (code, stdout, stderr) = build.Run(args, display, timeoutMs);
        output.WriteLine($"wine fruitring.exe {string.Join(' ', args)}: exit {code}");
        return (code, stdout, stderr);
    }

    [SkippableFact]
    public void TheExecutableIsAWindowProgramWhoseCommandsAnswerAsOnLinux()
    {
        build.SkipIfMissing();
        output.WriteLine(build.Timing);
        // The PE header's subsystem: 2 is a window program (no console window of its own), 3 a console one.
        var head = File.ReadAllBytes(build.Exe).AsSpan(0, 4096);
        int pe = BinaryPrimitives.ReadInt32LittleEndian(head[0x3C..]);
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(head[(pe + 24 + 68)..]));

        var (code, version, err) = Run(["--version"]);
        Assert.True(code == 0, $"--version: exit {code}: {err}");
        Assert.Equal(Fruitring.Run(["--version"]).stdout.Trim(), version.Trim());

        foreach (var bets in new[] { "1,1,1,1,1,1,1,1,0", "1,1,1,1,1,1,1,1,1", "0,0,0,0,5,0,0,0,0" })
        {
            string[] odds = ["odds", "--bets", bets, "--gamble", "big"];
            var (wineCode, wineOdds, wineErr) = Run(odds);
            var (linuxCode, linuxOdds, _) = Fruitring.Run(odds);
            Assert.True(wineCode == 0 && linuxCode == 0, $"odds {bets}: exit {wineCode} under Wine, {linuxCode} on Linux: {wineErr}");
            Assert.Equal(linuxOdds.ReplaceLineEndings("\n"), wineOdds.ReplaceLineEndings("\n"));
        }

        var (replayCode, _, replayErr) = Run(["replay", WineBuild.WindowsPath(Path.Combine(WineBuild.Root, "examples", "reel-bonus.replay"))]);
        Assert.True(replayCode == 0, $"replay: exit {replayCode}: {replayErr}");
        Assert.Contains("replay: passed", replayErr);
    }

    [SkippableFact]
    public void TheWindowDrawsAHundredAndTwentyFrames() => build.OnScreen(display =>
    {
        var dir = build.Folder("frames");
        var shot = Path.Combine(dir, "shot.png");
        var (code, _, err) = Run(["play", "--frames", "120", "--no-ads", "--window", $"{Width}x{Height}", "--data-dir", WineBuild.WindowsPath(dir), "--screenshot", WineBuild.WindowsPath(shot)], display);
        Assert.True(code == 0, $"play: exit {code}: {err}");
        int colours = PngPicture.DistinctColours(File.ReadAllBytes(shot));
        output.WriteLine($"screenshot: {colours} colours");
        Assert.True(colours > 50, $"the screenshot looks blank ({colours} colours)");
        // The window's own messages carry the clicks: no word of a fallback in the log.
        Assert.DoesNotContain("cannot be watched", File.ReadAllText(Path.Combine(dir, "fruitring.log")));
        // Raylib's library is loaded from beside the executable: nothing was unpacked into %TEMP%
        // to stay there after the game is deleted.
        var users = Path.Combine(build.Prefix, "drive_c", "users");
        var unpacked = Directory.EnumerateDirectories(users, ".net", SearchOption.AllDirectories).ToList();
        Assert.True(unpacked.Count == 0, "the executable unpacked itself into " + string.Join(", ", unpacked));
    });

    /// <summary>
    /// A screen set to 150 % (Windows' 144 dots per inch): the executable is aware of the monitor's
    /// scale, so the first window (no size given or kept) is the cabinet half as big again, not
    /// the 540 x 960 real pixels that would look small there.
    /// </summary>
    [SkippableFact]
    public void TheFirstWindowFollowsTheMonitorsScale()
    {
        build.SkipIfMissing();
        VirtualDisplay.Run(display =>
        {
            string[] desktop = ["reg", "add", @"HKCU\Control Panel\Desktop", "/v", "LogPixels", "/t", "REG_DWORD", "/f", "/d"];
            var (setCode, _, setErr) = build.Run([.. desktop, "144"], display, program: true);
            Assert.True(setCode == 0, $"reg add LogPixels: exit {setCode}: {setErr}");
            build.StopServer();
            try
            {
                var dir = build.Folder("scale");
                var shot = Path.Combine(dir, "shot.png");
                var (code, _, err) = Run(["play", "--frames", "30", "--no-ads", "--data-dir", WineBuild.WindowsPath(dir), "--screenshot", WineBuild.WindowsPath(shot)], display);
                Assert.True(code == 0, $"play: exit {code}: {err}");
                var picture = PngPicture.Decode(File.ReadAllBytes(shot));
                Assert.NotNull(picture);
                Assert.Equal((810, 1440), (picture.Value.Width, picture.Value.Height));
            }
            finally
            {
                build.Run([.. desktop, "96"], display, program: true);
                build.StopServer();
            }
        }, 1400, 1800);
    }

    /// <summary>What Explorer and Task Manager show of the executable: its icon, its name and maker, and its manifest.</summary>
    [SkippableFact]
    public void TheExecutableCarriesItsIconVersionAndManifest()
    {
        build.SkipIfMissing();
        var pe = new PeResources(File.ReadAllBytes(build.Exe));
        Assert.Equal([256, 128, 64, 48, 32, 24, 16], pe.IconSizes());
        var strings = pe.VersionStrings();
        output.WriteLine(string.Join("\n", strings.Select(kv => $"{kv.Key} = {kv.Value}")));
        string version = Fruitring.Run(["--version"]).stdout.Trim();
        Assert.Equal("Fruit Ring", strings["FileDescription"]);
        Assert.Equal("Fruit Ring", strings["ProductName"]);
        Assert.Equal("fruitring.exe", strings["OriginalFilename"]);
        Assert.Equal("The FruitRing developers", strings["CompanyName"]);
        Assert.Contains("The FruitRing developers", strings["LegalCopyright"]);
        Assert.StartsWith(version.Split('+')[0], strings["ProductVersion"]);
        var manifest = pe.ManifestText();
        Assert.Contains("PerMonitorV2", manifest);
        Assert.Contains("<dpiAware", manifest);
        // Windows 10 and 11 share one id; Windows 8.1 has its own.
        Assert.Contains("{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}", manifest);
        Assert.Contains("{1f676c76-80e1-4239-95bb-83d0f6d0da78}", manifest);
        // The program ships beside its native library and its notices.
        var folder = Path.GetDirectoryName(build.Exe)!;
        foreach (var beside in new[] { "raylib.dll", "DOTNET-THIRD-PARTY-NOTICES.txt" })
            Assert.True(Directory.EnumerateFiles(folder).Any(f => Path.GetFileName(f) == beside), $"no {beside} beside {build.Exe}");
    }

    /// <summary>
    /// Seed 2's first play stops on a lamp that pays the cherry slot twice: three instant clicks
    /// on its bet button take three credits at Start, and the game ends with 5003 stored.
    /// </summary>
    [SkippableTheory]
    [InlineData("close button")]
    [InlineData("end of the session")]
    public void InstantClicksBetAndAWinOnOfferIsKept(string how) => build.OnScreen(display =>
    {
        var layout = EndToEndTests.Layout();
        var dir = build.Folder("round");
        var xdotool = VirtualDisplay.OnPath("xdotool")!;
        using var game = build.Start(["play", "--window", $"{Width}x{Height}", "--data-dir", WineBuild.WindowsPath(dir), "--seed", "2", "--no-ads"], display);
        {
            var window = game.Window;
            void Click(string name)
            {
                var (x, y) = layout[name];
                VirtualDisplay.Tool(display, xdotool, "mousemove", "--window", window, x.ToString(), y.ToString());
                Thread.Sleep(300);
                // Down and up at once: both reach the window between two frames.
                VirtualDisplay.Tool(display, xdotool, "click", "1");
                Thread.Sleep(300);
            }
            int Credit() => Saved(dir)?.GetValueOrDefault("Credit") ?? -1;
            WaitFor(() => Credit() == 5000, 60_000, "the start-up store");

            // Go comes into view after 5 s of game time; it is clicked until the cabinet shows.
            Thread.Sleep(5500);
            var welcome = Stopwatch.StartNew();
            while (!EndToEndTests.CabinetShows(display, window, layout))
            {
                Assert.True(welcome.ElapsedMilliseconds < 40_000, "the welcome screen did not close");
                Click(ObjectNames.WelcomeGo);
                Thread.Sleep(2500);
            }

            for (int i = 0; i < 3; i++) Click(ObjectNames.BetButtons[0]);
            Click(ObjectNames.Start);
            WaitFor(() => Credit() < 5000, 10_000, "the start of the play");
            Assert.Equal(4997, Credit());

            // The chase, the win tune, and the offer, which waits for the player. The win is stored
            // as it is offered, so a kill now would keep it too.
            game.WaitFor(() => Credit() == 5003, 60_000, "the win stored as it is offered");
            Thread.Sleep(1000);
            Assert.False(game.Process.HasExited, $"the game ended by itself; {game.Report}");
            Assert.Equal(5003, Credit());
            if (how == "close button") CloseMidWinTests.AskToClose(display, ulong.Parse(window));
            // Log-off or shut-down: Wine sends every window the end of the session, then ends the processes.
            else Assert.Equal(0, build.Run(["wineboot", "--end-session"], display, 30_000, program: true).Code);
            Assert.True(game.Ended(20_000), $"the game did not end after the {how}; {game.Report}");
            output.WriteLine($"{how}: exit {game.Process.ExitCode}");
            Assert.Equal(5003, Credit());
        }
    });

    /// <summary>
    /// Started again on a folder in use, the game brings the running one's window to the front
    /// (the running game, asked through its window, restores it, puts it on top and makes it the
    /// foreground window), covered until then by a game on another folder, and ends at once with
    /// one line and exit 0.
    /// </summary>
    [SkippableFact]
    public void ASecondLaunchBringsTheRunningGamesWindowToTheFront() => build.OnScreen(display =>
    {
        var xdotool = VirtualDisplay.OnPath("xdotool")!;
        var dir = build.Folder("second");
        using var first = build.Start(["play", "--window", "360x640", "--data-dir", WineBuild.WindowsPath(dir), "--no-ads"], display);
        using var other = build.Start(["play", "--window", "240x420", "--data-dir", WineBuild.WindowsPath(build.Folder("other")), "--no-ads"], display);
        {
            // The two games' windows, told apart by their width.
            (ulong Window, int Width)[] Windows() => VirtualDisplay.Tool(display, xdotool, "search", "--onlyvisible", "--name", "Fruit Ring")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(w => (ulong.Parse(w.Trim()), int.Parse(VirtualDisplay.Tool(display, xdotool, "getwindowgeometry", "--shell", w.Trim()).Split('\n').First(l => l.StartsWith("WIDTH=", StringComparison.Ordinal))[6..])))
                .ToArray();
            WaitFor(() => { try { return Windows().Length >= 2; } catch (InvalidOperationException) { return false; } }, 90_000, "both games' windows");
            Thread.Sleep(3000);
            var windows = Windows();
            ulong firstWindow = windows.MaxBy(w => w.Width).Window, otherWindow = windows.MinBy(w => w.Width).Window;
            // Top of the stack first, as xwininfo lists the root's children.
            var xwininfo = VirtualDisplay.OnPath("xwininfo");
            Skipping.If(xwininfo is null, "the test needs xwininfo (x11-utils; .ci/run installs it)");
            ulong Top() => VirtualDisplay.Tool(display, xwininfo!, "-root", "-children").Split('\n')
                .Where(l => l.Contains("\"Fruit Ring\"")).Select(l => Convert.ToUInt64(l.Trim().Split(' ')[0], 16)).First();
            VirtualDisplay.Tool(display, xdotool, "windowraise", otherWindow.ToString());
            WaitFor(() => Top() == otherWindow, 10_000, "the other game's window covering the first");

            var (code, stdout, stderr) = Run(["play", "--window", "360x640", "--data-dir", WineBuild.WindowsPath(dir), "--no-ads"], display);
            Assert.True(code == 0, $"the second launch: exit {code}; stderr: {stderr}");
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("FruitRing is already running on the data folder", line);
            Assert.EndsWith("its window is brought to the front", line.TrimEnd());
            Assert.Equal("", stdout.Trim());
            WaitFor(() => Top() == firstWindow, 10_000, $"the first game's window coming on top (first {firstWindow}, other {otherWindow})");
            Assert.False(first.Process.HasExited, $"the first game ended; {first.Report}");
        }
    });

    static Dictionary<string, int>? Saved(string dir)
    {
        var path = Path.Combine(dir, FileStore.FileName);
        try
        {
            return File.Exists(path) && FileStore.TryParse(File.ReadAllBytes(path), out var values, out _) ? values : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    static void WaitFor(Func<bool> condition, int ms, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.ElapsedMilliseconds < ms, $"{what} did not happen within {ms} ms");
            Thread.Sleep(100);
        }
    }
}

/// <summary>
/// The win-x64 single-file build (FRUITRING_WINE_EXE, else published here once for all the Wine
/// tests) and a Wine prefix of its own, made once and removed at the end.
/// </summary>
public sealed class WineBuild : IDisposable
{
    public static string Root => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));

    readonly string work = Path.Combine(Path.GetTempPath(), "fruitring-wine-" + Guid.NewGuid().ToString("N"));
    readonly string? wine;
    readonly string? missing;
    readonly string prefix;
    /// <summary>The Wine prefix: the Windows folders the program sees.</summary>
    public string Prefix => prefix;
    readonly Lazy<string> exe;

    public WineBuild()
    {
        prefix = Path.Combine(work, "prefix");
        wine = new[] { "/usr/lib/wine/wine64" }.FirstOrDefault(File.Exists) ?? VirtualDisplay.OnPath("wine64") ?? VirtualDisplay.OnPath("wine");
        if (wine is null) missing = "Wine is missing (Debian: apt-get install wine64; .ci/run installs it)";
        exe = new Lazy<string>(Prepare);
    }

    /// <summary>How long the build and the prefix took.</summary>
    public string Timing { get; private set; } = "";

    /// <summary>The executable, once the build and the prefix are ready.</summary>
    public string Exe => exe.Value;

    public void SkipIfMissing()
    {
        Skipping.If(missing is not null, $"the Windows build is not run: {missing}");
        _ = Exe;
    }

    /// <summary>A virtual screen with room for the window (and the Wine check first).</summary>
    public void OnScreen(Action<string> body)
    {
        SkipIfMissing();
        VirtualDisplay.Run(body, 700, 1100);
    }

    /// <summary>A fresh folder of this run's.</summary>
    public string Folder(string name)
    {
        var dir = Path.Combine(work, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A path as the Windows program sees it: Wine maps the Linux root to drive Z:.</summary>
    public static string WindowsPath(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    string Prepare()
    {
        Directory.CreateDirectory(work);
        var clock = Stopwatch.StartNew();
        // The prefix's first start makes its Windows folders and registry, while the build is made
        // beside it. (Its start is set up here, on the test's thread, where the trait is checked.)
        var bootInfo = Info(wine!, ["wineboot", "--init"], null);
        long bootMs = 0;
        var boot = Task.Run(() =>
        {
            var done = Fruitring.RunToEnd(bootInfo, "wineboot --init", 300_000);
            bootMs = clock.ElapsedMilliseconds;
            return done;
        });
        string built;
        if (Environment.GetEnvironmentVariable("FRUITRING_WINE_EXE") is { Length: > 0 } given) built = Path.GetFullPath(given);
        else
        {
            var outDir = Path.Combine(work, "release") + Path.DirectorySeparatorChar;
            var (code, stdout, stderr) = Child(Fruitring.DotnetHost, ["publish", Path.Combine(Root, "src", "FruitRing.Desktop"), "-p:PublishProfile=win-x64-singlefile", $"-p:PublishDir={outDir}"], null, 600_000);
            Assert.True(code == 0, $"dotnet publish win-x64-singlefile: exit {code}\n{stdout}\n{stderr}");
            built = Path.Combine(outDir, "fruitring.exe");
        }
        Assert.True(File.Exists(built), $"no {built}");
        long publishMs = clock.ElapsedMilliseconds;
        var (bootCode, _, bootErr) = boot.GetAwaiter().GetResult();
        Assert.True(bootCode == 0, $"wineboot --init: exit {bootCode}: {bootErr}");
        Timing = $"the build ready after {publishMs} ms, the prefix (made beside it) after {bootMs} ms";
        return built;
    }

    /// <summary>Runs the game's executable under Wine (or, with program, a program of Wine's own) to the end.</summary>
    public (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, string? display = null, int timeoutMs = 120_000, bool program = false) =>
        Child(wine!, program ? args : [Exe, .. args], display, timeoutMs);

    /// <summary>Starts the game's executable under Wine in a window on the display.</summary>
    internal WindowGame Start(IEnumerable<string> args, string display) => WindowGame.Start(display, Info(wine!, [Exe, .. args], display));

    /// <param name="cleanUp">Stopping the prefix's server at the end, outside any test (whose trait is then not checked).</param>
    ProcessStartInfo Info(string file, IEnumerable<string> args, string? display, bool cleanUp = false)
    {
        if (!cleanUp) WindowTrait.Require("Wine");
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            // A Windows program writes to a pipe in the system's ANSI code page (1252 in this
            // prefix), as on Windows; Latin-1 reads its letters and signs alike.
            StandardOutputEncoding = Encoding.Latin1,
            StandardErrorEncoding = Encoding.Latin1,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["WINEPREFIX"] = prefix;
        psi.Environment["WINEDEBUG"] = "-all";
        // No offer to install Wine's .NET Framework or browser into the prefix.
        psi.Environment["WINEDLLOVERRIDES"] = "mscoree,mshtml=";
        psi.Environment.Remove("FRUITRING_DATA_DIR");
        if (display is not null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        // A publish started from inside a test run must not inherit the run's build settings.
        foreach (var key in psi.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)).ToList())
            psi.Environment.Remove(key);
        return psi;
    }

    (int Code, string Stdout, string Stderr) Child(string file, IEnumerable<string> args, string? display, int timeoutMs, bool cleanUp = false) =>
        Fruitring.RunToEnd(Info(file, args, display, cleanUp), $"{file} {string.Join(' ', args)}", timeoutMs);

    /// <summary>
    /// Stops this prefix's Wine server (and the desktop it keeps), as a sign-out does on Windows:
    /// a changed screen scale is read by the next programs started.
    /// </summary>
    public void StopServer(bool cleanUp = false)
    {
        var server = new[] { "/usr/lib/wine/wineserver64", "/usr/lib/wine/wineserver" }.FirstOrDefault(File.Exists) ?? VirtualDisplay.OnPath("wineserver");
        if (server is null) return;
        try { Child(server, ["-k"], null, 30_000, cleanUp); }
        catch (Exception e) when (e is TimeoutException or System.ComponentModel.Win32Exception) { }
    }

    /// <summary>Stops this prefix's Wine server and removes the prefix and the build.</summary>
    public void Dispose()
    {
        // At the end, outside any test: the trait of the test that started Wine is not checked.
        if (wine is not null && Directory.Exists(prefix)) StopServer(cleanUp: true);
        try { if (Directory.Exists(work)) Directory.Delete(work, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
