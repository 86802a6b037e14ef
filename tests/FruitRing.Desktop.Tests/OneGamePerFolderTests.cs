using System.Diagnostics;
using FruitRing.Platform.Files;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// Two programs on one data folder would overwrite each other's credits. A second play there
/// brings the running game's window to the front and ends at once (exit 0, one line); where no
/// running game can be raised (a soak holds the folder) it says so on one line and in a notice
/// that an instant click closes (exit 2), as a second soak does; once the first is gone (even
/// killed), the folder is free again.
/// </summary>
[Trait("Category", "Window")]
public sealed class OneGamePerFolderTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    const string Running = "another FruitRing is already running on the data folder";
    const string Raised = "its window is brought to the front";

    static Process Start(IEnumerable<string> args, IDictionary<string, string>? env = null)
    {
        var p = new Process { StartInfo = Fruitring.StartInfo(args, env) };
        p.Start();
        p.StandardInput.Close();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static void Stop(Process p)
    {
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        p.Dispose();
    }

    static void WaitFor(Func<bool> condition, int ms, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.ElapsedMilliseconds < ms) Thread.Sleep(50);
        Assert.True(condition(), what);
    }

    [SkippableFact]
    public void ASecondGameOnTheFolderIsToldAndTheFolderIsFreeOnceTheFirstIsKilled()
    {
        var data = Path.Combine(root, "data");
        var first = Start(["soak", "--hours", "1000", "--data-dir", data]);
        try
        {
            WaitFor(() => File.Exists(Path.Combine(data, FileStore.FileName)), 30_000, "the first soak never wrote its save file");

            var (code, stdout, stderr) = Fruitring.Run(["soak", "--hours", "0.01", "--data-dir", data]);
            Assert.True(code == 2, $"a second soak: exit {code}; stderr: {stderr}");
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(Running, line);
            Assert.Equal("", stdout);

            VirtualDisplay.Run(display =>
            {
                var shot = Path.Combine(root, "second.png");
                var (c, o, e) = Fruitring.Run(["play", "--data-dir", data, "--frames", "20", "--window", "540x960", "--screenshot", shot], 60_000, VirtualDisplay.On(display));
                Assert.True(c == 2, $"a second play: exit {c}; stderr: {e}");
                var l = Assert.Single(e.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Contains(Running, l);
                Assert.Equal("", o);
                // Its window says so too: the notice's text is drawn (a blank window has a handful of colours).
                Assert.True(PngPicture.DistinctColours(File.ReadAllBytes(shot)) is < 0 or >= 20, "the second game's window shows nothing");

                // The soak has no window to raise: the notice stays until a click, however short.
                var notice = Start(["play", "--data-dir", data, "--window", "540x960"], VirtualDisplay.On(display));
                try
                {
                    var window = VirtualDisplay.GameWindow(display);
                    Thread.Sleep(1500);
                    Assert.False(notice.HasExited, "the notice closed by itself");
                    var xdotool = VirtualDisplay.OnPath("xdotool")!;
                    VirtualDisplay.Tool(display, xdotool, "mousemove", "--window", window, "270", "480");
                    // Down and up at once: both reach the window between two frames.
                    VirtualDisplay.Tool(display, xdotool, "click", "1");
                    Assert.True(notice.WaitForExit(10_000), "an instant click did not close the notice");
                    Assert.Equal(2, notice.ExitCode);
                }
                finally
                {
                    Stop(notice);
                }
            });
            Assert.False(first.HasExited, "the first soak ended");
        }
        finally
        {
            Stop(first);
        }

        // Killed, the first one let go of the folder: a soak there runs.
        var (after, _, err) = Fruitring.Run(["soak", "--hours", "0.01", "--data-dir", data]);
        Assert.True(after == 0, $"after the kill: exit {after}; stderr: {err}");
    }

    /// <summary>
    /// The first game's window, covered by another game's (on another folder), comes back on top
    /// with the input focus when the game is started again on its folder: raised directly on a
    /// bare X server, asked of the window manager (_NET_ACTIVE_WINDOW) where one says it takes that.
    /// </summary>
    [SkippableTheory]
    [InlineData("no window manager")]
    [InlineData("a window manager")]
    public void ASecondPlayBringsTheRunningGamesWindowToTheFront(string desktop) => VirtualDisplay.Run(display =>
    {
        var env = VirtualDisplay.On(display);
        var xdotool = VirtualDisplay.OnPath("xdotool")!;
        var xwininfo = VirtualDisplay.OnPath("xwininfo");
        Skipping.If(xwininfo is null || VirtualDisplay.OnPath("xprop") is null || VirtualDisplay.OnPath("xev") is null, "the test needs xwininfo, xprop and xev (x11-utils; .ci/run installs it)");
        var first = Start(["play", "--data-dir", Path.Combine(root, "first"), "--window", "360x640", "--no-ads"], env);
        var other = (Process?)null;
        var xev = (Process?)null;
        try
        {
            string WindowOf(Process p)
            {
                string found = "";
                WaitFor(() => (found = TryTool(display, xdotool, "search", "--onlyvisible", "--pid", p.Id.ToString()).Split('\n')[0].Trim()).Length > 0, 30_000, $"no window of process {p.Id}");
                return found;
            }
            var firstWindow = ulong.Parse(WindowOf(first));
            other = Start(["play", "--data-dir", Path.Combine(root, "other"), "--window", "300x500", "--no-ads"], env);
            var otherWindow = ulong.Parse(WindowOf(other));
            // Top of the stack first, as xwininfo lists the root's children.
            ulong Top() => VirtualDisplay.Tool(display, xwininfo!, "-root", "-children").Split('\n')
                .Where(l => l.Contains("\"Fruit Ring\"")).Select(l => Convert.ToUInt64(l.Trim().Split(' ')[0], 16)).First();
            WaitFor(() => Top() == otherWindow, 10_000, "the other game's window never covered the first");

            var events = new System.Text.StringBuilder();
            if (desktop == "a window manager")
            {
                VirtualDisplay.Tool(display, VirtualDisplay.OnPath("xprop")!, "-root", "-f", "_NET_SUPPORTED", "32a", "-set", "_NET_SUPPORTED", "_NET_ACTIVE_WINDOW");
                var watch = new ProcessStartInfo(VirtualDisplay.OnPath("xev")!, ["-root", "-event", "substructure"]) { RedirectStandardOutput = true, UseShellExecute = false };
                watch.Environment["DISPLAY"] = display;
                xev = Process.Start(watch)!;
                xev.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (events) events.Append(e.Data).Append('\n'); };
                xev.BeginOutputReadLine();
                Thread.Sleep(1000);
            }

            var clock = Stopwatch.StartNew();
            var (code, stdout, stderr) = Fruitring.Run(["play", "--data-dir", Path.Combine(root, "first"), "--window", "360x640", "--no-ads"], 60_000, env);
            Assert.True(code == 0, $"the second launch: exit {code}; stderr: {stderr}");
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"fruitring: FruitRing is already running on the data folder {Path.Combine(root, "first")}; {Raised}", line);
            Assert.Equal("", stdout);
            Assert.True(clock.ElapsedMilliseconds < 30_000, $"the second launch took {clock.ElapsedMilliseconds} ms");

            if (desktop == "no window manager")
            {
                Assert.Equal(firstWindow, Top());
                Assert.Equal(firstWindow.ToString(), VirtualDisplay.Tool(display, xdotool, "getwindowfocus").Trim());
            }
            else
            {
                // The request the window manager acts on: for the first game's window.
                WaitFor(() => { lock (events) return events.ToString().Contains("(_NET_ACTIVE_WINDOW)"); }, 5000, $"no _NET_ACTIVE_WINDOW request reached the root window; xev: {events}");
                lock (events) Assert.Contains($"window 0x{firstWindow:x}, message_type", events.ToString().Replace("\n", " ").Replace("    ", ""));
            }
            Assert.False(first.HasExited, "the first game ended");
        }
        finally
        {
            if (xev is not null) Stop(xev);
            if (other is not null) Stop(other);
            Stop(first);
        }
    });

    static string TryTool(string display, string tool, params string[] args)
    {
        try { return VirtualDisplay.Tool(display, tool, args); }
        catch (InvalidOperationException) { return ""; }
    }
}
