using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// The real program with a win on offer, closed by the window's close button or by a signal:
/// the win is in the save file afterwards. Seed 2's first play stops on a lamp that pays the
/// cherry slot twice, so a bet of b there ends with 5000 + b stored once the win is collected.
/// </summary>
[Trait("Category", "Window")]
public sealed class CloseMidWinTests(ITestOutputHelper output) : IDisposable
{
    const int Width = 540, Height = 960;
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-close-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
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

    // how the game is closed while the win is on offer (the cases run one after another).
    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    [InlineData("close button")]
    [InlineData("KILL during the count-up")]
    public void ClosingWithAWinOnOfferStoresTheWin(string how) => VirtualDisplay.Run(display =>
    {
        var data = Path.Combine(root, "data");
        var stderr = new StringBuilder();
        var start = Fruitring.StartInfo(["play", "--window", $"{Width}x{Height}", "--data-dir", data, "--seed", "2", "--no-ads"], VirtualDisplay.On(display));
        if (how == "INT") start = WithDefaultInterrupt(start);
        using var game = new Process { StartInfo = start };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.Append(e.Data).Append('\n'); };
        game.OutputDataReceived += (_, _) => { };
        game.Start();
        game.StandardInput.Close();
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            var window = VirtualDisplay.GameWindow(display);
            void Key(string action, string key) => VirtualDisplay.SendKey(display, window, key, action);
            WaitFor(() => Saved(data)?.ContainsKey("Credit") == true, 30_000, "the start-up store");

            // Go comes into view after 5 s; spare presses hit a locked Start. On a loaded machine a
            // key can be missed, so the round is tried again until the start's store shows.
            Thread.Sleep(5000);
            for (int round = 0; round < 3 && Saved(data)!["Credit"] >= 5000; round++)
            {
                for (int i = 0; i < 3; i++)
                {
                    Key("key", "space");
                    Thread.Sleep(800);
                }
                // A held bet, faster and faster: a win of twice that takes more than a second to count.
                // Held 5 s: the bet stops at 50, and a busy machine's slower frames still reach 16.
                Key("keydown", "1");
                Thread.Sleep(5000);
                Key("keyup", "1");
                Thread.Sleep(300);
                Key("key", "space");
                var wait = Stopwatch.StartNew();
                while (Saved(data)!["Credit"] >= 5000 && wait.ElapsedMilliseconds < 5000) Thread.Sleep(100);
            }
            Assert.True(Saved(data)!["Credit"] < 5000, $"the play never started; stderr: {stderr}");
            int bet = 5000 - Saved(data)!["Credit"];
            // The kill after Score must come while the count-up still runs: a win of at least 32.
            Assert.InRange(bet, how.StartsWith("KILL", StringComparison.Ordinal) ? 16 : 1, 50);

            // The chase, the win tune, and the offer, which waits for the player as long as it takes.
            Thread.Sleep(22_000);
            Assert.False(game.HasExited, $"the game ended by itself; stderr: {stderr}");
            Assert.Equal(5000 - bet, Saved(data)!["Credit"]);

            var clock = Stopwatch.StartNew();
            switch (how)
            {
                case "close button":
                    AskToClose(display, ulong.Parse(window));
                    break;
                case "KILL during the count-up":
                    // The count-up of 2 x bet credits, one a frame, stores the credits it will end
                    // with as it starts; the kill comes as soon as the file shows them, far from the
                    // count's end. (A fixed 0.3 s after the key missed the start on a busy machine.)
                    Key("key", "c");
                    WaitFor(() => Saved(data)!["Credit"] != 5000 - bet, 10_000, "the count-up's store after C");
                    game.Kill();
                    break;
                default:
                    using (var kill = Process.Start(new ProcessStartInfo("kill", [$"-{how}", game.Id.ToString()]) { UseShellExecute = false })!) kill.WaitForExit();
                    break;
            }
            string signals = File.Exists($"/proc/{game.Id}/status")
                ? string.Join(", ", File.ReadAllLines($"/proc/{game.Id}/status").Where(l => l.StartsWith("Sig", StringComparison.Ordinal) || l.StartsWith("State", StringComparison.Ordinal)))
                : "";
            Assert.True(game.WaitForExit(10_000), $"the game did not end after {how} ({signals}); stderr: {stderr}");
            game.WaitForExit();
            output.WriteLine($"{how}: bet {bet}, the game ended {clock.ElapsedMilliseconds} ms later with exit {game.ExitCode}");
            if (!how.StartsWith("KILL")) Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}; stderr: {stderr}");
            Assert.Equal(5000 + bet, Saved(data)!["Credit"]);
        }
        finally
        {
            if (!game.HasExited) { game.Kill(entireProcessTree: true); game.WaitForExit(); }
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
