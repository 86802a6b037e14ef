using System.Diagnostics;
using System.Text.Json;
using FruitRing.Desktop.Records;
using FruitRing.Game;
using FruitRing.Platform.Files;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// The real window under a virtual X server, driven by real X input: the welcome screen, a bet,
/// a play, the win collected, a click under the open exit dialog, the dialog answered No and
/// then Yes, and the quit button, once with instant clicks (down and up at once, as a touchpad
/// tap) and once with held ones. The save file is checked after each stage. Skipped, with the
/// reason, where Xvfb or xdotool is missing.
/// </summary>
[Trait("Category", "Window")]
public sealed class EndToEndTests(ITestOutputHelper output) : IDisposable
{
    const int Width = 540, Height = 960;
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    static string? OnPath(string tool) => VirtualDisplay.OnPath(tool);

    static string Tool(string display, string tool, params string[] args) => VirtualDisplay.Tool(display, tool, args);

    /// <summary>Window-pixel centres of every named object in a window of the size (540 x 960 when none is given), from fruitring layout.</summary>
    internal static Dictionary<string, (int x, int y)> Layout(string? size = null)
    {
        var (code, json, err) = Fruitring.Run(["layout", "--window", size ?? $"{Width}x{Height}"]);
        Assert.True(code == 0, $"fruitring layout: exit {code}: {err}");
        var centres = new Dictionary<string, (int, int)>();
        using var doc = JsonDocument.Parse(json);
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            double x = o.GetProperty("x").GetDouble(), y = o.GetProperty("y").GetDouble();
            double w = o.GetProperty("width").GetDouble(), h = o.GetProperty("height").GetDouble();
            centres[o.GetProperty("name").GetString()!] = ((int)Math.Round(x + w / 2), (int)Math.Round(y + h / 2));
        }
        return centres;
    }

    /// <summary>The statistics file says one round is over: its win collected, or lost.</summary>
    static bool RoundOver(string dataDir)
    {
        var stats = FiguresFile.Open(dataDir, StatsKeeping.FileName, "the statistics file", "", TextWriter.Null).Read;
        return stats.GetValueOrDefault("CreditsWon") > 0 || stats.GetValueOrDefault("LosingStreak") > 0;
    }

    static Dictionary<string, int>? Saved(string dataDir)
    {
        var path = Path.Combine(dataDir, FileStore.FileName);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        Assert.True(FileStore.TryParse(bytes, out var values, out var problems), string.Join("; ", problems));
        return values;
    }

    /// <summary>Polls the save file until the condition holds on it; the last values read.</summary>
    static Dictionary<string, int> WaitForSave(string dataDir, Func<Dictionary<string, int>, bool> condition, int ms, string what)
    {
        var clock = Stopwatch.StartNew();
        Dictionary<string, int>? last = null;
        while (clock.ElapsedMilliseconds < ms)
        {
            last = Saved(dataDir);
            if (last is not null && condition(last)) return last;
            Thread.Sleep(100);
        }
        Assert.Fail($"{what}: the save file never showed it within {ms} ms (last: {(last is null ? "no file" : string.Join(", ", last.Select(kv => $"{kv.Key}={kv.Value}")))})");
        return last!;
    }

    void WithXvfb(Action<string> body)
    {
        Directory.CreateDirectory(root);
        VirtualDisplay.Run(body);
    }

    static Dictionary<string, string> On(string display) => VirtualDisplay.On(display);

    /// <summary>
    /// The real sound path, without a sound card: the sound library's default device is pointed
    /// (through a private ~/.asoundrc) at a pipe, a key press on the welcome screen sounds, and
    /// what comes through the pipe must not be all silence. The device runs as fast as it is
    /// read, so the pipe is counted and dropped, never stored.
    /// </summary>
    [SkippableFact]
    public void AKeyPressIsHeardOnTheDefaultSoundDevice() => WithXvfb(display =>
    {
        var mkfifo = OnPath("mkfifo");
        Skipping.If(!OperatingSystem.IsLinux() || mkfifo is null, "the sound check needs Linux (ALSA) and mkfifo");
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        var pipe = Path.Combine(root, "sound.raw");
        Tool(display, mkfifo!, pipe);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), $"pcm.!default {{ type file slave.pcm \"null\" file \"{pipe}\" format \"raw\" }}\n");
        long bytes = 0, loud = 0;
        var reader = new Thread(() =>
        {
            using var f = new FileStream(pipe, FileMode.Open, FileAccess.Read);
            var buf = new byte[1 << 20];
            for (int n; (n = f.Read(buf, 0, buf.Length)) > 0;)
            {
                bytes += n;
                Volatile.Write(ref loud, loud + n - buf.AsSpan(0, n).Count((byte)0));
            }
        }) { IsBackground = true };
        reader.Start();
        var data = Path.Combine(root, "data");
        var env = On(display);
        env["HOME"] = home;
        env["DOTNET_CLI_HOME"] = home;
        using var game = WindowGame.Start(display, ["play", "--window", $"{Width}x{Height}", "--data-dir", data, "--frames", "720", "--no-ads"], env);
        {
            _ = game.Window;
            // Go comes into view after 5 s of the game's time (later on a busy machine, where the
            // game runs slower than the clock); it and then a bet each sound. The keys go on until
            // the game ends, so one of them comes after Go whatever the machine's load.
            Thread.Sleep(5500);
            for (int i = 0; !game.Process.HasExited && i < 120; i++)
            {
                try { game.Key(i % 2 == 0 ? "space" : "1"); }
                // The window goes a moment before the process ends: the keys stop there.
                catch (Exception e) when (e is InvalidOperationException or TimeoutException) { break; }
                Thread.Sleep(350);
            }
        }
        var (code, _, err) = game.Finish(60_000, "fruitring");
        // A reader still waiting (the device never opened) is let go by opening the pipe's other end.
        if (reader.IsAlive && bytes == 0)
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
        reader.Join(10_000);
        Skipping.If(err.Contains("no audio device"), $"the sound library did not open the file device: {err}");
        Assert.True(code == 0, $"exit {code}; stderr: {err}");
        output.WriteLine($"{bytes} bytes from the sound device, {loud} not zero");
        Assert.True(bytes > 0, "nothing came from the sound device");
        Assert.True(loud > 0, $"{bytes} bytes from the sound device, all silence");
    });

    /// <summary>The play command looks over the save file it opens and says what it found, in the real program.</summary>
    [SkippableFact]
    public void PlayReportsNegativeCreditsAndUnknownKeysAndKeepsThem() => WithXvfb(display =>
    {
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FileStore.FileName), "Credit=-5\nBAR50Num=2\nBAR100Num=1\nRollCount=3\nRollGet50BarNum=11\nTheme=3\n");
        var (code, stdout, stderr) = Fruitring.Run(["play", "--window", $"{Width}x{Height}", "--data-dir", data, "--frames", "30", "--no-ads"], 60_000, On(display));
        Assert.True(code == 0, $"exit {code}; stderr: {stderr}; stdout: {stdout}");
        Assert.Contains("fruitring: Credit is -5; the game starts with 5000", stderr);
        Assert.Contains("unknown keys Theme", stderr);
        var saved = Saved(data)!;
        Assert.Equal(5000, saved["Credit"]);
        Assert.Equal(3, saved["Theme"]);
        Assert.Equal(2, saved["BAR50Num"]);
    });

    /// <summary>
    /// True once the cabinet shows through the welcome screen (ImageMagick's import reads the
    /// window): a pixel left of the Exit button's lettering is grey on the cabinet and near black
    /// on the welcome screen.
    /// </summary>
    internal static bool CabinetShows(string display, string window, Dictionary<string, (int x, int y)> layout)
    {
        var (x, y) = layout[ObjectNames.Exit];
        var txt = Tool(display, OnPath("import")!, "-window", window, "-crop", $"1x1+{x - 30}+{y}", "-depth", "8", "txt:-");
        // "0,0: (75,78,85)  #4B4E55  srgb(75,78,85)"
        int at = txt.IndexOf("0,0: (", StringComparison.Ordinal);
        int end = at < 0 ? -1 : txt.IndexOf(')', at);
        if (end < 0) return false;
        var v = txt[(at + 6)..end].Split(',');
        return v.Length >= 3 && v.Take(3).All(c => int.TryParse(c, out int n) && n > 45);
    }

    [SkippableFact]
    public void APlayerPlaysARoundInTheRealWindowWithHeldClicksAndQuits() => PlayARound(instantClicks: false);

    internal void PlayARound(bool instantClicks) => WithXvfb(display =>
    {
        var xdotool = OnPath("xdotool")!;
        var layout = Layout();
        var data = Path.Combine(root, "data");
        var finalShot = Path.Combine(root, "final.png");
        using var game = WindowGame.Start(display, ["play", "--window", $"{Width}x{Height}", "--data-dir", data, "--seed", "1", "--no-ads", "--screenshot", finalShot]);
        {
            string window = game.Window;
            output.WriteLine($"window {window} on {display}");

            void Move(string name)
            {
                var (x, y) = layout[name];
                Tool(display, xdotool, "mousemove", "--window", window, x.ToString(), y.ToString());
                Thread.Sleep(300);
            }
            // An instant click goes down and up between two frames; a held one stays down for 0.2 s.
            void Click(string name)
            {
                Move(name);
                if (instantClicks) Tool(display, xdotool, "click", "1");
                else
                {
                    Tool(display, xdotool, "mousedown", "1");
                    Thread.Sleep(200);
                    Tool(display, xdotool, "mouseup", "1");
                }
                Thread.Sleep(200);
            }

            // Start-up: the fresh save file holds the 5000 credits of a first launch.
            var saved = WaitForSave(data, s => s.ContainsKey("Credit"), 30_000, "start-up");
            Assert.Equal(5000, saved["Credit"]);

            // The Go button comes into view after 5 s of game time; 0.8 s after its click the
            // welcome screen shows its second picture and closes a second later. On a busy
            // machine game time runs behind the clock, so where ImageMagick can read the window
            // Go is clicked until the cabinet's grey Exit button shows through the opaque
            // welcome screen (a click before Go is in view lands on the welcome screen and does
            // nothing; one on Go's spot after the welcome has gone would bet on slot 4).
            var import = OnPath("import");
            bool CabinetShows() => EndToEndTests.CabinetShows(display, window, layout);
            if (import is null)
            {
                Thread.Sleep(6500);
                Click(ObjectNames.WelcomeGo);
                Thread.Sleep(3000);
            }
            else
            {
                Thread.Sleep(5500);
                var welcome = Stopwatch.StartNew();
                int clicks = 0;
                while (!CabinetShows())
                {
                    Assert.True(welcome.ElapsedMilliseconds < 40_000, $"the welcome screen did not close after {clicks} clicks on Go");
                    Click(ObjectNames.WelcomeGo);
                    clicks++;
                    Thread.Sleep(2500);
                }
                output.WriteLine($"welcome closed after {clicks} clicks on Go");
            }

            // A bet, then Start: the start stores the credits less the bet. An instant click is
            // one bet step; a bet button held for about a second makes several.
            if (instantClicks) Click(ObjectNames.BetButtons[2]);
            else
            {
                Move(ObjectNames.BetButtons[2]);
                Tool(display, xdotool, "mousedown", "1");
                Thread.Sleep(1000);
                Tool(display, xdotool, "mouseup", "1");
                Thread.Sleep(300);
            }
            Click(ObjectNames.Start);
            saved = WaitForSave(data, s => s["Credit"] < 5000, 10_000, "the start of the play (after Go, a bet and Start)");
            int bet = 5000 - saved["Credit"];
            output.WriteLine($"bet {bet}");
            if (instantClicks) Assert.Equal(1, bet);
            else Assert.InRange(bet, 2, 50);

            // A screenshot while playing: the cabinet is drawn, not a blank screen.
            if (import is not null)
            {
                var mid = Path.Combine(root, "mid.png");
                Tool(display, import, "-display", display, "-window", "root", mid);
                int colours = PngPicture.DistinctColours(File.ReadAllBytes(mid));
                output.WriteLine($"mid-play screenshot: {colours} colours");
                Assert.True(colours < 0 || colours >= 50, $"the screen looks blank ({colours} colours)");
            }

            // The round ends; a win on offer is stored as it is offered, and collected with Score. A
            // click on a locked Score does nothing, so Score is clicked every two seconds until the
            // statistics say the round is over (a win collected, or a round lost).
            var round = Stopwatch.StartNew();
            while (round.ElapsedMilliseconds < 45_000 && !RoundOver(data))
            {
                Click(ObjectNames.Score);
                Thread.Sleep(2000);
            }
            Assert.True(RoundOver(data), "the round did not end within 45 s");
            Thread.Sleep(1000);
            saved = Saved(data)!;
            int win = saved["Credit"] - (5000 - bet);
            output.WriteLine($"win {win}");
            Assert.True(win >= 0 && win % bet == 0, $"credits {saved["Credit"]} after a bet of {bet}: not the credits less the bet plus a multiple of it");
            int credits = saved["Credit"];

            // Exit, then clicks under the open dialog: Start (unlocked, it would pay for the layout
            // on the table again and store the credits) and a bet button change nothing. No closes
            // the dialog and nothing changes.
            Click(ObjectNames.Exit);
            Thread.Sleep(2000);
            Click(ObjectNames.Start);
            Click(ObjectNames.BetButtons[5]);
            Thread.Sleep(1500);
            Assert.Equal(credits, Saved(data)!["Credit"]);
            Click(ObjectNames.No);
            Thread.Sleep(2000);
            Assert.Equal(credits, Saved(data)!["Credit"]);

            if (credits < 5000)
            {
                // Leaving with less than 5000 stored offers a refill first.
                Click(ObjectNames.Exit);
                Thread.Sleep(2000);
                Click(ObjectNames.Yes);
                Thread.Sleep(3000);
                Click(ObjectNames.ExitNoMoneyYes);
                WaitForSave(data, s => s["Credit"] == 5000, 10_000, "the refill");
                Thread.Sleep(5000); // the logo screen
                credits = 5000;
            }

            // Exit, Yes with 5000 or more stored: the thank-you screen, whose quit button ends the program.
            Click(ObjectNames.Exit);
            Thread.Sleep(2000);
            Click(ObjectNames.Yes);
            Thread.Sleep(4000);
            // The quit button is in view one second after the thank-you screen opens; a click before that finds nothing.
            for (int i = 0; i < 5 && !game.Process.HasExited; i++)
            {
                try { Click(ObjectNames.TksExit); }
                catch (InvalidOperationException) when (game.Process.HasExited) { break; } // the window went with the click
                if (game.Ended(4000)) break;
            }
            var (code, _, gameErr) = game.Finish(20_000, "the program after the quit button");
            Assert.True(code == 0, $"exit {code}; stderr: {gameErr}");
            Assert.Equal(credits, Saved(data)!["Credit"]);

            Assert.True(File.Exists(finalShot), "no screenshot was written at exit");
            int finalColours = PngPicture.DistinctColours(File.ReadAllBytes(finalShot));
            output.WriteLine($"final screenshot: {finalColours} colours; stderr: {gameErr}");
            Assert.True(finalColours < 0 || finalColours >= 50, $"the final screenshot looks blank ({finalColours} colours)");
        }
    });
}

/// <summary>The same round with instant clicks, in a class of its own so that it runs beside the held one.</summary>
[Trait("Category", "Window")]
public sealed class InstantClickEndToEndTests(ITestOutputHelper output) : IDisposable
{
    readonly EndToEndTests round = new(output);

    public void Dispose() => round.Dispose();

    [SkippableFact]
    public void APlayerPlaysARoundInTheRealWindowWithInstantClicksAndQuits() => round.PlayARound(instantClicks: true);
}
