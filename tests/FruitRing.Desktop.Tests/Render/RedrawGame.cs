using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using FruitRing.Desktop.Commands;

namespace FruitRing.Desktop.Tests.Render;

/// <summary>
/// A game in a real window under a virtual display, started with --check-redraw: every frame is
/// also drawn from nothing by a twin that keeps nothing, and the two are compared. The session
/// plays it with keys, clicks and holds; at the end the game is stopped with SIGTERM and its
/// summary read: frames compared, frames differing, frames that copied only the changed parts.
/// </summary>
sealed partial class RedrawGame : IDisposable
{
    [GeneratedRegex(@"redraw check: (\d+) frames compared with a full redraw, (\d+) differ; (\d+) copied only")]
    private static partial Regex Summary();

    /// <summary>The scene's size in scene units: the cabinet is letterboxed into the window at this aspect.</summary>
    public const float SceneWidth = 576, SceneHeight = 1024;

    readonly string display;
    readonly Process game;
    readonly StringBuilder stderr = new();
    readonly string xdotool = VirtualDisplay.OnPath("xdotool")!;
    readonly int slow;

    public string Window { get; }
    public int Width { get; }
    public int Height { get; }

    /// <param name="slow">A factor for the waits (a large window draws slower).</param>
    public RedrawGame(string display, string size, string data, string shots, int seed, int slow, IEnumerable<string> extra)
    {
        this.display = display;
        this.slow = slow;
        (Width, Height) = Options.ParseSize(size);
        string[] args = ["play", "--window", size, "--data-dir", data, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--check-redraw", shots, .. extra];
        var env = VirtualDisplay.On(display);
        env["LIBGL_ALWAYS_SOFTWARE"] = "1";
        game = new Process { StartInfo = Fruitring.StartInfo(args, env) };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.Append(e.Data).Append('\n'); };
        game.OutputDataReceived += (_, _) => { };
        game.Start();
        game.StandardInput.Close();
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try { Window = VirtualDisplay.GameWindow(display); }
        catch
        {
            Dispose();
            throw;
        }
    }

    public bool HasExited => game.HasExited;

    public string Errors
    {
        get { lock (stderr) return stderr.ToString(); }
    }

    public void Wait(int ms) => Thread.Sleep(ms * slow);

    public void Key(string key, int ms = 400)
    {
        VirtualDisplay.SendKey(display, Window, key);
        Wait(ms);
    }

    public void HoldKey(string key, int ms)
    {
        VirtualDisplay.SendKey(display, Window, key, "keydown");
        Wait(ms);
        VirtualDisplay.SendKey(display, Window, key, "keyup");
        Wait(300);
    }

    /// <summary>The window point of a point of the scene (scene units, y down from the top of the cabinet).</summary>
    public (int X, int Y) ScenePoint(float x, float y)
    {
        float s = MathF.Min(Width / SceneWidth, Height / SceneHeight);
        float fx = (Width - SceneWidth * s) / 2, fy = (Height - SceneHeight * s) / 2;
        return ((int)(fx + x * s), (int)(fy + y * s));
    }

    void MoveTo(int x, int y) => VirtualDisplay.Tool(display, xdotool, "mousemove", "--window", Window,
        x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    public void Click(int x, int y, int ms = 300)
    {
        MoveTo(x, y);
        VirtualDisplay.Tool(display, xdotool, "click", "1");
        Wait(ms);
    }

    public void HoldMouse(int x, int y, int ms)
    {
        MoveTo(x, y);
        VirtualDisplay.Tool(display, xdotool, "mousedown", "1");
        Wait(ms);
        VirtualDisplay.Tool(display, xdotool, "mouseup", "1");
        Wait(300);
    }

    public void Resize(int w, int h, int ms = 1200)
    {
        VirtualDisplay.Tool(display, xdotool, "windowsize", Window, w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture));
        Wait(ms);
    }

    /// <summary>What the check found over the whole session.</summary>
    public sealed record Finding(int Frames, int Differing, int ChangesOnly, string[] DifferingLines, string Errors);

    /// <summary>
    /// Plays the session, then ends the game with SIGTERM (unless the session ended it) and reads
    /// the check's summary. An X tool that fails (the window gone) is told with the game's own words.
    /// </summary>
    public Finding Play(Action<RedrawGame> session, bool mayEnd = false)
    {
        try
        {
            session(this);
            if (!game.HasExited)
            {
                using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!) term.WaitForExit();
            }
            else Assert.True(mayEnd, $"the game ended before the session did; stderr: {Errors}");
            Assert.True(game.WaitForExit(60_000), "the game did not end after SIGTERM");
            game.WaitForExit();
        }
        catch (InvalidOperationException e)
        {
            game.WaitForExit(5000);
            if (!(mayEnd && game.HasExited))
                throw new InvalidOperationException($"{e.Message}\ngame exited: {game.HasExited}; stderr: {Errors}", e);
            game.WaitForExit();
        }
        string err = Errors;
        var m = Summary().Match(err);
        Assert.True(m.Success, $"no redraw check summary; stderr: {err}");
        var lines = err.Split('\n').Where(l => l.Contains("differ from a full redraw", StringComparison.Ordinal)).Take(12).ToArray();
        return new Finding(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), lines, err);
    }

    public void Dispose()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.Dispose();
    }
}
