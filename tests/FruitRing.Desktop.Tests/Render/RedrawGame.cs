using System.Globalization;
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

    readonly WindowGame game;
    readonly int slow;
    readonly string shots;

    public string Window { get; }
    public int Width { get; }
    public int Height { get; }

    /// <param name="slow">A factor for the waits (a large window draws slower).</param>
    public RedrawGame(string display, string size, string data, string shots, int seed, int slow, IEnumerable<string> extra)
    {
        this.slow = slow;
        this.shots = shots;
        (Width, Height) = Options.ParseSize(size);
        string[] args = ["play", "--window", size, "--data-dir", data, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--check-redraw", shots, .. extra];
        game = WindowGame.Start(display, args, new Dictionary<string, string> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" });
        try { Window = game.Window; }
        catch
        {
            Dispose();
            throw;
        }
    }

    public bool HasExited => game.Process.HasExited;

    public string Errors => game.Errors;

    public void Wait(int ms) => Thread.Sleep(ms * slow);

    public void Key(string key, int ms = 400)
    {
        game.Key(key);
        Wait(ms);
    }

    public void HoldKey(string key, int ms)
    {
        game.Hold(key, ms * slow);
        Wait(300);
    }

    /// <summary>The window point of a point of the scene (scene units, y down from the top of the cabinet).</summary>
    public (int X, int Y) ScenePoint(float x, float y)
    {
        float s = MathF.Min(Width / SceneWidth, Height / SceneHeight);
        float fx = (Width - SceneWidth * s) / 2, fy = (Height - SceneHeight * s) / 2;
        return ((int)(fx + x * s), (int)(fy + y * s));
    }

    public void Click(int x, int y, int ms = 300)
    {
        game.Click(x, y);
        Wait(ms);
    }

    public void HoldMouse(int x, int y, int ms)
    {
        game.HoldMouse(x, y, ms * slow);
        Wait(300);
    }

    public void Resize(int w, int h, int ms = 1200)
    {
        game.Resize(w, h);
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
            if (!HasExited) game.Signal("TERM");
            else Assert.True(mayEnd, $"the game ended before the session did; stderr: {Errors}");
            game.Finish(60_000, "the game after SIGTERM");
        }
        catch (InvalidOperationException e)
        {
            game.Ended(5000);
            if (!(mayEnd && HasExited))
                throw new InvalidOperationException($"{e.Message}\n{game.Report}", e);
            game.Ended(60_000);
        }
        string err = KeepShots(Errors);
        var m = Summary().Match(err);
        Assert.True(m.Success, $"no redraw check summary; stderr: {err}");
        var lines = err.Split('\n').Where(l => l.Contains("differ from a full redraw", StringComparison.Ordinal)).Take(12).ToArray();
        return new Finding(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), lines, err);
    }

    /// <summary>
    /// The frames the check saved (as shown and as redrawn), moved out of the test's own folder,
    /// which goes at the end of the test, to a folder that stays; the game's words name the new place.
    /// </summary>
    string KeepShots(string err)
    {
        if (!Directory.Exists(shots) || !Directory.EnumerateFiles(shots, "*.png").Any()) return err;
        var kept = Path.Combine(Path.GetTempPath(), "fruitring-redraw-differing-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(kept);
        foreach (var f in Directory.EnumerateFiles(shots, "*.png")) File.Copy(f, Path.Combine(kept, Path.GetFileName(f)));
        return err.Replace(shots, kept, StringComparison.Ordinal);
    }

    public void Dispose() => game.Dispose();
}
