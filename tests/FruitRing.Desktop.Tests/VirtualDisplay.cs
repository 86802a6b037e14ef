using System.Diagnostics;

namespace FruitRing.Desktop.Tests;

/// <summary>A virtual X server for the real-window tests, and the X tools run against it.</summary>
static class VirtualDisplay
{
    public static string? OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>Runs a tool to the end; its output, or a failure naming it when it fails or hangs.</summary>
    public static string Tool(string display, string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', args)} hung");
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: exit {p.ExitCode}: {stderr.Result}");
        return stdout.Result;
    }

    /// <summary>The game's window, once it shows on the display.</summary>
    public static string GameWindow(string display) =>
        Tool(display, OnPath("xdotool")!, "search", "--sync", "--onlyvisible", "--name", "Fruit Ring").Split('\n')[0].Trim();

    /// <summary>Focuses the window and sends it one key action of xdotool's ("key", "keydown", "keyup").</summary>
    public static void SendKey(string display, string window, string key, string action = "key")
    {
        var xdotool = OnPath("xdotool")!;
        Tool(display, xdotool, "windowfocus", "--sync", window);
        Tool(display, xdotool, action, "--window", window, key);
    }

    /// <summary>The environment variable that chooses the display numbers the tests may take ("300-399"); unset, 70 to 199.</summary>
    public const string RangeVariable = "FRUITRING_TEST_DISPLAYS";

    /// <summary>The display numbers to try, from <see cref="RangeVariable"/>: "FIRST-LAST" (or one number); a value that is not one fails the test, saying so.</summary>
    public static (int First, int Last) Range(string? chosen)
    {
        if (string.IsNullOrWhiteSpace(chosen)) return (70, 199);
        var parts = chosen.Split('-', 2, StringSplitOptions.TrimEntries);
        if (int.TryParse(parts[0], out int first) && int.TryParse(parts.Length == 2 ? parts[1] : parts[0], out int last) && first >= 0 && last >= first && last <= 65535)
            return (first, last);
        throw new ArgumentException($"{RangeVariable}={chosen} is not a range of X display numbers such as 300-399");
    }

    /// <summary>A display number with no live server, at random in the range; a lock left by a server that is gone counts as free (Xvfb clears it).</summary>
    static int FreeDisplay()
    {
        var (low, high) = Range(Environment.GetEnvironmentVariable(RangeVariable));
        int count = high - low + 1;
        for (int i = 0, first = Random.Shared.Next(count); i < count; i++)
        {
            int n = low + (first + i) % count;
            var lockFile = $"/tmp/.X{n}-lock";
            if (!File.Exists(lockFile)) { if (!File.Exists($"/tmp/.X11-unix/X{n}")) return n; continue; }
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && !Directory.Exists($"/proc/{pid}")) return n;
        }
        throw new InvalidOperationException($"no free X display number between {low} and {high} (choose others with {RangeVariable})");
    }

    /// <summary>Stops the server with SIGTERM so that it removes its lock and socket; SIGKILL if it does not go.</summary>
    static void StopServer(Process server, int n)
    {
        if (!server.HasExited)
        {
            using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", server.Id.ToString()]) { UseShellExecute = false })) term?.WaitForExit(5000);
            if (!server.WaitForExit(5000)) { server.Kill(); server.WaitForExit(); }
        }
        // Only what this server left behind: the lock names its process.
        try
        {
            var lockFile = $"/tmp/.X{n}-lock";
            if (!File.Exists(lockFile) || File.ReadAllText(lockFile).Trim() != server.Id.ToString()) return;
            File.Delete($"/tmp/.X11-unix/X{n}");
            File.Delete(lockFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Starts Xvfb on a free display, runs the body with the display name, and always stops the server. Skips, saying why, where Xvfb or xdotool is missing.</summary>
    public static void Run(Action<string> body, int width = 1280, int height = 1024)
    {
        var xvfb = Require();
        var (server, n) = Start(xvfb, width, height);
        try { body($":{n}"); }
        finally { Stop(server, n); }
    }

    /// <summary>
    /// Runs a body for each item side by side, each on a display of its own (of the item's screen
    /// size), and always stops every server. The servers are started one after another, so no two
    /// take the same number. Every item runs to its end; the first failure is then thrown again,
    /// with the others' messages.
    /// </summary>
    public static void RunSideBySide<T>(IReadOnlyList<T> items, Func<T, (int Width, int Height)> screen, Action<string, T> body)
    {
        var xvfb = Require();
        var servers = new List<(Process Server, int N)>();
        try
        {
            foreach (var item in items)
            {
                var (w, h) = screen(item);
                servers.Add(Start(xvfb, w, h));
            }
            var failures = new Exception?[items.Count];
            var threads = items.Select((item, i) => new Thread(() =>
            {
                try { body($":{servers[i].N}", item); }
                catch (Exception e) { failures[i] = e; }
            })).ToArray();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            var failed = failures.Where(e => e is not null).Select(e => e!).ToArray();
            if (failed.Length == 1) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed[0]);
            if (failed.Length > 1) throw new AggregateException(string.Join("\n", failed.Select(e => e.Message)), failed);
        }
        finally
        {
            foreach (var (server, n) in servers) Stop(server, n);
        }
    }

    /// <summary>Xvfb, once the running test is known to carry the window trait; skips, saying why, where Xvfb or xdotool is missing.</summary>
    static string Require()
    {
        WindowTrait.Require("an X server (Xvfb)");
        var xvfb = OnPath("Xvfb");
        var xdotool = OnPath("xdotool");
        Skipping.If(xvfb is null || xdotool is null,
            $"the real-window tests need Xvfb and xdotool ({(xvfb is null ? "Xvfb missing" : "")}{(xdotool is null ? " xdotool missing" : "")}); .ci/run installs them");
        return xvfb!;
    }

    /// <summary>
    /// Starts Xvfb on a free display and waits until it answers; the server is stopped again when it
    /// does not. Two servers may pick the same free number at once (tests side by side, or another
    /// test run on the machine): the one that comes second ends at once ("already active"), and
    /// then takes another number, so that no test ever runs its game on another test's display.
    /// </summary>
    static (Process Server, int N) Start(string xvfb, int width, int height)
    {
        for (int attempt = 1; ; attempt++)
        {
            int n = FreeDisplay();
            string display = $":{n}";
            var server = Process.Start(new ProcessStartInfo(xvfb, [display, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset"])
            {
                UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            })!;
            try
            {
                server.BeginOutputReadLine();
                server.BeginErrorReadLine();
                var clock = Stopwatch.StartNew();
                while (!Owns(server, n) && clock.ElapsedMilliseconds < 20_000 && !server.HasExited) Thread.Sleep(100);
                if (server.HasExited && attempt < 10)
                {
                    server.Dispose();
                    continue;
                }
                Assert.True(Owns(server, n), $"Xvfb {display} did not come up" + (server.HasExited ? $" (exit {server.ExitCode}, {attempt} numbers tried)" : ""));
                // The socket is there before the server takes clients: wait until one gets an answer.
                // (-noreset: the server would otherwise reset each time its last client leaves.)
                string? notYet = "not tried";
                while (notYet is not null && clock.ElapsedMilliseconds < 30_000)
                {
                    try { Tool(display, OnPath("xdotool")!, "getdisplaygeometry"); notYet = null; }
                    catch (InvalidOperationException e) { notYet = e.Message; Thread.Sleep(200); }
                }
                Assert.True(notYet is null, $"Xvfb {display} does not answer: {notYet}");
                return (server, n);
            }
            catch
            {
                Stop(server, n);
                throw;
            }
        }
    }

    /// <summary>The display is this server's: its socket is there and its lock names the server.</summary>
    static bool Owns(Process server, int n)
    {
        try
        {
            return File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited
                && File.ReadAllText($"/tmp/.X{n}-lock").Trim() == server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException) { return false; }
    }

    static void Stop(Process server, int n)
    {
        StopServer(server, n);
        server.Dispose();
    }

    /// <summary>The environment that points a child at the display.</summary>
    public static Dictionary<string, string> On(string display) => new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" };
}
