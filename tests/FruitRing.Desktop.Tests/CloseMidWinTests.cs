using System.Diagnostics;
using System.Runtime.InteropServices;
using FruitRing.Desktop.Records;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// The real program with a win on offer, closed by the window's close button or by a signal:
/// the win is in the save file afterwards. Seed 2's first play stops on a lamp that pays the
/// cherry slot twice, so a bet of b there ends with 5000 + b stored once the win is offered.
/// Seed 30's first play with a credit on each slot wins a reel line, for the closes mid-round.
/// The cases are dealt to four classes below that run side by side, each case on its own
/// virtual screen; a key that a busy machine misses is sent again (the play is tried again).
/// </summary>
[Trait("Category", "Window")]
public abstract class CloseMidWinTests(ITestOutputHelper output) : IDisposable
{
    const int Width = 540, Height = 960;
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-close-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    static Dictionary<string, int>? Saved(string dataDir)
    {
        var path = Path.Combine(dataDir, FileStore.FileName);
        if (!File.Exists(path)) return null;
        Assert.True(FileStore.TryParse(File.ReadAllBytes(path), out var values, out var problems), string.Join("; ", problems));
        return values;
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

    /// <summary>The game in a window on a virtual display, with its save file and its standard error at hand.</summary>
    internal sealed class Game : IDisposable
    {
        readonly WindowGame run;
        public readonly string Display, Window, Data;

        public Game(string display, string data, int seed, bool defaultInterrupt)
        {
            Display = display;
            Data = data;
            var start = Fruitring.StartInfo(["play", "--window", $"{Width}x{Height}", "--data-dir", data, "--seed", seed.ToString(), "--no-ads"], VirtualDisplay.On(display));
            if (defaultInterrupt) start = WithDefaultInterrupt(start);
            run = WindowGame.Start(display, start);
            Window = run.Window;
            run.WaitFor(() => Saved(data)?.ContainsKey("Credit") == true, 30_000, "the start-up store");
        }

        public Process Process => run.Process;
        public string Errors => run.Errors;

        /// <summary>Waits until the game has written a text on its standard error (it comes a moment after the store it tells of).</summary>
        public void WaitForError(string text, int ms) => run.WaitForError(text, ms);
        public int Credit => Saved(Data)!["Credit"];
        public void Key(string action, string key) => VirtualDisplay.SendKey(Display, Window, key, action);

        /// <summary>
        /// Takes the welcome screen away and starts a play with the bets the action places, until
        /// the start's store shows. Go comes into view after 5 s; spare presses hit a locked Start.
        /// On a loaded machine a key can be missed, so the round is tried again. Returns the bet.
        /// </summary>
        public int StartPlay(Action<Game> placeBets)
        {
            Thread.Sleep(5000);
            for (int round = 0; round < 3 && Credit >= 5000; round++)
            {
                for (int i = 0; i < 3; i++)
                {
                    Key("key", "space");
                    Thread.Sleep(800);
                }
                placeBets(this);
                Thread.Sleep(300);
                Key("key", "space");
                var wait = Stopwatch.StartNew();
                while (Credit >= 5000 && wait.ElapsedMilliseconds < 5000) Thread.Sleep(100);
            }
            Assert.True(Credit < 5000, $"the play never started; stderr: {Errors}");
            return 5000 - Credit;
        }

        /// <summary>The stored credits once they stand at a value other than <paramref name="from"/>; null when they do not within the time.</summary>
        public int? StoredOtherThan(int from, int ms)
        {
            var clock = Stopwatch.StartNew();
            while (clock.ElapsedMilliseconds < ms)
            {
                if (Credit != from) return Credit;
                Thread.Sleep(100);
            }
            return null;
        }

        /// <summary>Waits until the stored credits stand at a value other than <paramref name="from"/> and returns it.</summary>
        public int NextStored(int from, int ms, string what)
        {
            int now = from;
            WaitFor(() => (now = Credit) != from, ms, what + $" (credits stored stayed {from}; stderr: {Errors})");
            return now;
        }

        /// <summary>Closes the game the given way and waits for it to end; the exit code is checked (against <paramref name="exit"/>) unless it was killed.</summary>
        public void Close(string how, ITestOutputHelper output, int exit = 0)
        {
            var clock = Stopwatch.StartNew();
            switch (how)
            {
                case "close button":
                    AskToClose(Display, ulong.Parse(Window));
                    break;
                case "KILL":
                    Process.Kill();
                    break;
                default:
                    run.Signal(how);
                    break;
            }
            string signals = File.Exists($"/proc/{Process.Id}/status")
                ? string.Join(", ", File.ReadAllLines($"/proc/{Process.Id}/status").Where(l => l.StartsWith("Sig", StringComparison.Ordinal) || l.StartsWith("State", StringComparison.Ordinal)))
                : "";
            Assert.True(Process.WaitForExit(10_000), $"the game did not end after {how} ({signals}); stderr: {Errors}");
            Process.WaitForExit();
            output.WriteLine($"{how}: the game ended {clock.ElapsedMilliseconds} ms later with exit {Process.ExitCode}");
            if (how != "KILL") Assert.True(Process.ExitCode == exit, $"exit {Process.ExitCode}; stderr: {Errors}");
        }

        public void Dispose() => run.Dispose();
    }

    /// <summary>The game closed (how: a signal, the close button, or a kill during the count-up) with a win on offer.</summary>
    protected void ClosingWithAWinOnOffer(string how) => VirtualDisplay.Run(display =>
    {
        using var game = new Game(display, Path.Combine(root, "data"), seed: 2, defaultInterrupt: how == "INT");
        // A held bet, faster and faster: a win of twice that takes more than a second to count.
        // Held 5 s: the bet stops at 50, and a busy machine's slower frames still reach 16.
        int bet = game.StartPlay(g =>
        {
            g.Key("keydown", "1");
            Thread.Sleep(5000);
            g.Key("keyup", "1");
        });
        // The kill after Score must come while the count-up still runs: a win of at least 32.
        Assert.InRange(bet, how.StartsWith("KILL", StringComparison.Ordinal) ? 16 : 1, 50);

        // The chase, the win tune, and the offer, which waits for the player as long as it takes.
        // Killed with the win on offer, the player keeps it: it is stored as it is offered.
        Assert.Equal(5000 + bet, game.NextStored(5000 - bet, 30_000, "the win's store"));
        Thread.Sleep(4000);
        Assert.False(game.Process.HasExited, $"the game ended by itself; stderr: {game.Errors}");
        Assert.Equal(5000 + bet, game.Credit);

        if (how == "KILL during the count-up")
        {
            // Score writes the statistics as the count-up of 2 x bet credits, one a frame, begins;
            // the kill comes as soon as the file shows the win, far from the count's end. (A fixed
            // 0.3 s after the key missed the start on a busy machine.)
            game.Key("key", "c");
            WaitFor(() => FiguresFile.Open(game.Data, StatsKeeping.FileName, "the statistics file", "", TextWriter.Null).Read.GetValueOrDefault("CreditsWon") > 0, 10_000, "the statistics' store after C");
            game.Close("KILL", output);
        }
        else game.Close(how, output);
        output.WriteLine($"bet {bet}");
        Assert.Equal(5000 + bet, game.Credit);
    }, Width + 100, Height + 100);

    // Seed 30's first play with a credit on each of the nine slots: the lamp pays 20 and the reel
    // line 20 more (the reel-win banner shows 20 beside a win of 20).
    const int ReelSeed = 30, NineBets = 9, ReelRoundOwed = 40;

    /// <summary>The game closed (how) at a moment: during the reel-win banner, during the double-up reveal, or (KILL) with the win on offer.</summary>
    protected void ClosingMidRound(string how, string moment) => VirtualDisplay.Run(display =>
    {
        // A busy machine draws the welcome screen slowly, and a bet key can reach it before the
        // cabinet or be held over two bets: the game is started afresh until the round with a
        // credit on each slot has stored its lamp win and then its reel line.
        const int credits = 5000 - NineBets;
        Game? started = null;
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            started?.Dispose();
            started = new Game(display, Path.Combine(root, $"data{attempt}"), ReelSeed, defaultInterrupt: false);
            int bet = started.StartPlay(g =>
            {
                // The welcome screen takes a moment to go; a bet key before that is not a bet.
                Thread.Sleep(1000);
                foreach (var key in new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9" })
                {
                    g.Key("key", key);
                    Thread.Sleep(300);
                }
            });
            // The lamp's win is stored when the chase stops, the reel line's when it starts to flash.
            int? stored = bet == NineBets ? started.StoredOtherThan(credits, 30_000) : null;
            if (stored is int lamp && lamp != credits + ReelRoundOwed) stored = started.StoredOtherThan(lamp, 20_000);
            if (stored == credits + ReelRoundOwed) break;
            output.WriteLine($"attempt {attempt}: bet {bet}, stored {stored?.ToString() ?? "nothing new"}: the keys did not all reach the game; once more");
            Assert.True(attempt < 3, "three starts of the game, and its nine bets never all reached it");
        }
        using var game = started!;

        int expected = credits + ReelRoundOwed;
        switch (moment)
        {
            case "reel-win banner":
                // The line flashes for 1 s, then the banner stands for 1.5 s before its 20 are counted into the win.
                Thread.Sleep(1600);
                break;
            case "win on offer":
                Thread.Sleep(4000);
                break;
            case "double-up reveal":
                // The counting of the reel win and the win tune, then Big: the draw is stored as it is made, before its reveal.
                Thread.Sleep(4000);
                game.Key("key", "b");
                expected = game.NextStored(expected, 10_000, "the double-up draw's store");
                Assert.Contains(expected, new[] { credits, credits + 2 * ReelRoundOwed });
                Thread.Sleep(400);
                break;
        }
        Assert.False(game.Process.HasExited, $"the game ended by itself; stderr: {game.Errors}");
        game.Close(how, output);
        output.WriteLine($"{moment}: stored {expected} before the close, {game.Credit} after");
        Assert.Equal(expected, game.Credit);
        // A win the close collected counts in the statistics as won.
        if (how != "KILL")
        {
            var stats = FiguresFile.Open(game.Data, StatsKeeping.FileName, "the statistics file", "", TextWriter.Null);
            Assert.Equal(expected - credits, stats.Read.GetValueOrDefault("CreditsWon"));
        }
    }, Width + 100, Height + 100);

    /// <summary>
    /// A program started in the background by a shell inherits SIGINT ignored and rightly keeps
    /// ignoring it, so a test run launched that way would see the game shrug off the interrupt.
    /// The game is started through env with the interrupt back at its default, as a terminal gives it.
    /// </summary>
    static ProcessStartInfo WithDefaultInterrupt(ProcessStartInfo start)
    {
        var env = VirtualDisplay.OnPath("env");
        Skipping.If(env is null, "env is not on PATH");
        var wrapped = new ProcessStartInfo(env!)
        {
            UseShellExecute = false,
            RedirectStandardInput = start.RedirectStandardInput,
            RedirectStandardOutput = start.RedirectStandardOutput,
            RedirectStandardError = start.RedirectStandardError,
        };
        wrapped.ArgumentList.Add("--default-signal=INT");
        wrapped.ArgumentList.Add(start.FileName);
        foreach (var a in start.ArgumentList) wrapped.ArgumentList.Add(a);
        wrapped.Environment.Clear();
        foreach (var (k, v) in start.Environment) wrapped.Environment[k] = v;
        return wrapped;
    }

    const string X11 = "libX11.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(X11)] static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(IntPtr display, ulong window, int propagate, long mask, byte[] ev);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);

    /// <summary>What a window manager sends when the close button is clicked: WM_PROTOCOLS / WM_DELETE_WINDOW.</summary>
    internal static void AskToClose(string display, ulong window)
    {
        IntPtr d = XOpenDisplay(display);
        Assert.NotEqual(IntPtr.Zero, d);
        try
        {
            // An XClientMessageEvent in the 192-byte XEvent of a 64-bit Xlib.
            var ev = new byte[192];
            BitConverter.TryWriteBytes(ev.AsSpan(0), 33); // ClientMessage
            BitConverter.TryWriteBytes(ev.AsSpan(32), window);
            BitConverter.TryWriteBytes(ev.AsSpan(40), XInternAtom(d, "WM_PROTOCOLS", 0));
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32);
            BitConverter.TryWriteBytes(ev.AsSpan(56), XInternAtom(d, "WM_DELETE_WINDOW", 0));
            Assert.NotEqual(0, XSendEvent(d, window, 0, 0, ev));
            _ = XFlush(d);
        }
        finally
        {
            _ = XCloseDisplay(d);
        }
    }
}

/// <summary>A signal with a win on offer.</summary>
[Trait("Category", "Window")]
public sealed class CloseBySignalWithAWinOnOfferTests(ITestOutputHelper output) : CloseMidWinTests(output)
{
    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ClosingWithAWinOnOfferStoresTheWin(string how) => ClosingWithAWinOnOffer(how);
}

/// <summary>The close button, or a kill during the count-up, with a win on offer.</summary>
[Trait("Category", "Window")]
public sealed class CloseByButtonOrKillWithAWinOnOfferTests(ITestOutputHelper output) : CloseMidWinTests(output)
{
    [SkippableTheory]
    [InlineData("close button")]
    [InlineData("KILL during the count-up")]
    public void ClosingWithAWinOnOfferStoresTheWin(string how) => ClosingWithAWinOnOffer(how);
}

/// <summary>Closed during the reel-win banner, or killed with the round's win on offer.</summary>
[Trait("Category", "Window")]
public sealed class CloseDuringTheReelWinBannerTests(ITestOutputHelper output) : CloseMidWinTests(output)
{
    // how the game is closed, and when
    [SkippableTheory]
    [InlineData("TERM", "reel-win banner")]
    [InlineData("close button", "reel-win banner")]
    [InlineData("KILL", "win on offer")]
    public void ClosingMidRoundSettlesItAsTheScreenShowsIt(string how, string moment) => ClosingMidRound(how, moment);
}

/// <summary>Closed during the double-up's reveal.</summary>
[Trait("Category", "Window")]
public sealed class CloseDuringTheDoubleUpRevealTests(ITestOutputHelper output) : CloseMidWinTests(output)
{
    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("close button")]
    public void ClosingMidRoundSettlesItAsTheScreenShowsIt(string how) => ClosingMidRound(how, "double-up reveal");
}
