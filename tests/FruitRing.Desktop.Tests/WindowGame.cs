using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace FruitRing.Desktop.Tests;

/// <summary>
/// The built fruitring in a real window on a virtual display, for the tests that play it as a
/// player does: started with its output gathered, driven with keys, holds and clicks, waited on
/// for what it writes, ended by a signal, a kill or on its own, and reported (exit code and
/// output) in the failure messages. Disposing it kills a game that is still running.
/// </summary>
sealed class WindowGame : IDisposable
{
    readonly StringBuilder stdout = new(), stderr = new();
    string? window;

    public Process Process { get; }
    public string Display { get; }

    WindowGame(string display, ProcessStartInfo info)
    {
        Display = display;
        Process = new Process { StartInfo = info };
        Process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.Append(e.Data).Append('\n'); };
        Process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.Append(e.Data).Append('\n'); };
        Process.Start();
        Process.StandardInput.Close();
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    /// <summary>Starts fruitring with these arguments on the display (the environment points it there; extra variables are added).</summary>
    public static WindowGame Start(string display, IEnumerable<string> args, IDictionary<string, string>? env = null)
    {
        var all = VirtualDisplay.On(display);
        if (env is not null)
            foreach (var (k, v) in env) all[k] = v;
        return new(display, Fruitring.StartInfo(args, all));
    }

    /// <summary>Starts a prepared child (another program on the display, as the Windows build under Wine).</summary>
    public static WindowGame Start(string display, ProcessStartInfo info) => new(display, info);

    public string Errors { get { lock (stderr) return stderr.ToString(); } }
    public string Output { get { lock (stdout) return stdout.ToString(); } }

    /// <summary>What a failure message says about the game: whether it runs or how it ended, and its standard error.</summary>
    public string Report => (Process.HasExited ? $"exit {Process.ExitCode}" : "still running") + $"; stderr: {Errors}";

    /// <summary>The game's window, once it shows.</summary>
    public string Window => window ??= VirtualDisplay.GameWindow(Display);

    /// <summary>A key pressed and let go (an xdotool key name).</summary>
    public void Key(string key) => VirtualDisplay.SendKey(Display, Window, key);

    public void KeyDown(string key) => VirtualDisplay.SendKey(Display, Window, key, "keydown");

    public void KeyUp(string key) => VirtualDisplay.SendKey(Display, Window, key, "keyup");

    /// <summary>A key held for the given time.</summary>
    public void Hold(string key, int ms)
    {
        KeyDown(key);
        Thread.Sleep(ms);
        KeyUp(key);
    }

    /// <summary>A left click at a point of the window, in window pixels.</summary>
    public void Click(int x, int y)
    {
        var xdotool = VirtualDisplay.OnPath("xdotool")!;
        VirtualDisplay.Tool(Display, xdotool, "mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        VirtualDisplay.Tool(Display, xdotool, "click", "1");
    }

    /// <summary>A left button held at a point of the window for the given time.</summary>
    public void HoldMouse(int x, int y, int ms)
    {
        var xdotool = VirtualDisplay.OnPath("xdotool")!;
        VirtualDisplay.Tool(Display, xdotool, "mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        VirtualDisplay.Tool(Display, xdotool, "mousedown", "1");
        Thread.Sleep(ms);
        VirtualDisplay.Tool(Display, xdotool, "mouseup", "1");
    }

    /// <summary>Gives the window a new size.</summary>
    public void Resize(int width, int height) =>
        VirtualDisplay.Tool(Display, VirtualDisplay.OnPath("xdotool")!, "windowsize", Window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>Sends a signal by name ("TERM", "INT", "HUP"), as a shell's kill does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", [$"-{name}", Process.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>Kills the game at once (SIGKILL), with everything it started.</summary>
    public void Kill()
    {
        if (Process.HasExited) return;
        try { Process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        // Bounded: a Wine server the game started may hold its output open after it is gone.
        Process.WaitForExit(10_000);
    }

    /// <summary>Waits until a condition holds (checked every 50 ms) or fails, naming what did not happen and how the game stands.</summary>
    public void WaitFor(Func<bool> condition, int ms, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.ElapsedMilliseconds < ms, $"{what} did not happen within {ms} ms; {Report}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits until the game has written a text on its standard error.</summary>
    public void WaitForError(string text, int ms) => WaitFor(() => Errors.Contains(text, StringComparison.Ordinal), ms, $"\"{text}\" on stderr");

    /// <summary>True once the game has ended within the time.</summary>
    public bool Ended(int ms)
    {
        if (!Process.WaitForExit(ms)) return false;
        // The rest of its output, unless a program it started holds the pipes (then the report says so).
        if (!Fruitring.OutputClosed(Process)) lock (stderr) if (!stderr.ToString().Contains(Fruitring.OutputHeldOpen, StringComparison.Ordinal)) stderr.Append(Fruitring.OutputHeldOpen);
        return true;
    }

    /// <summary>Waits for the game to end on its own (it is killed and the test failed if it does not) and returns its exit code and output.</summary>
    public (int Code, string Stdout, string Stderr) Finish(int ms = 60_000, string what = "the game")
    {
        if (!Ended(ms))
        {
            Kill();
            Assert.Fail($"{what} did not end within {ms} ms; stderr: {Errors}");
        }
        return (Process.ExitCode, Output, Errors);
    }

    public void Dispose()
    {
        Kill();
        Process.Dispose();
    }
}
