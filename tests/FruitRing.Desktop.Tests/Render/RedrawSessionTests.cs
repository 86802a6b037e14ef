using CsCheck;
using FruitRing.Desktop.Commands;
using FruitRing.Game;
using FruitRing.Platform.Files;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests.Render;

/// <summary>
/// Random sessions of clicks, holds and keys in the real window under --check-redraw, at four
/// window sizes side by side (each on a display of its own): every frame kept the fast way must
/// look the same as a full redraw. The sessions come from fixed seeds, so a failure names the
/// session that shows it, step by step.
/// </summary>
[Trait("Category", "Window")]
public sealed class RedrawSessionTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-redraw-sessions-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    enum Act { Wait, Key, HoldKey, Click, HoldMouse }

    /// <summary>One step: what, which key or target (a named object, or a window point in thousandths of the width and height), for how long.</summary>
    readonly record struct Step(Act Act, int What, int X, int Y, int Ms);

    /// <summary>The keys a session presses: every key of the standard map but the fullscreen ones, in xdotool's names.</summary>
    static readonly string[] Keys =
        ["Return", "space", "1", "2", "3", "4", "5", "6", "7", "8", "9", "a", "c", "b", "s", "Escape", "m", "minus", "equal", "F1", "F2", "F3", "Tab", "Left", "Right", "Up", "Down"];

    /// <summary>The keys held: turbo, and bets (a held bet key repeats the bet).</summary>
    static readonly string[] HeldKeys = ["Tab", "1", "5", "9", "space"];

    /// <summary>The objects a click or hold may aim at; the rest of the clicks land anywhere in the window (the dialogs, pages and notices over the machine).</summary>
    static readonly string[] Targets =
        [.. ObjectNames.BetButtons, .. ObjectNames.PlayButtons, ObjectNames.BigLamp, ObjectNames.SmallLamp];

    static readonly Gen<Step> Steps = Gen.Frequency(
        (2, Gen.Int[100, 1200].Select(ms => new Step(Act.Wait, 0, 0, 0, ms))),
        (6, Gen.Select(Gen.Int[0, Keys.Length - 1], Gen.Int[100, 700], (k, ms) => new Step(Act.Key, k, 0, 0, ms))),
        (1, Gen.Select(Gen.Int[0, HeldKeys.Length - 1], Gen.Int[200, 1500], (k, ms) => new Step(Act.HoldKey, k, 0, 0, ms))),
        // Aimed at a button (What >= 0) or at a point anywhere (What -1).
        (4, Gen.Select(Gen.Int[-1, Targets.Length - 1], Gen.Int[0, 1000], Gen.Int[0, 1000], Gen.Int[100, 700], (t, x, y, ms) => new Step(Act.Click, t, x, y, ms))),
        (1, Gen.Select(Gen.Int[-1, Targets.Length - 1], Gen.Int[0, 1000], Gen.Int[0, 1000], Gen.Int[200, 1500], (t, x, y, ms) => new Step(Act.HoldMouse, t, x, y, ms))));

    /// <summary>A session: the save file it starts from (credits, BAR counters, reel count) and its steps.</summary>
    sealed record Session(int Credit, int Bar50, int Bar100, int RollCount, Step[] Steps);

    static readonly Gen<Session> Sessions = Gen.Select(Gen.Int[0, 9000], Gen.Int[0, 3], Gen.Int[0, 3], Gen.Int[990, 1010], Steps.Array[16, 22],
        (credit, bar50, bar100, rolls, steps) => new Session(credit, bar50, bar100, rolls, steps));

    static Session OfSeed(int seed) => Sessions.Generate(new PCG((uint)seed, 34), null, out _);

    /// <summary>The window, its slowness factor for the waits (a large window draws slower under the software renderer), the session's seed.</summary>
    public sealed record Window(string Size, int Slow, int Seed);

    static readonly Window[] Windows =
    [
        new("360x640", 1, 1),
        new("800x500", 1, 2),
        new("1280x720", 1, 3),
        new("2160x3840", 2, 4),
    ];

    [SkippableFact]
    public void RandomSessionsLookTheSameAsAFullRedrawInEveryFrame()
    {
        var found = new string[Windows.Length];
        VirtualDisplay.RunSideBySide(Windows, w =>
        {
            var (width, height) = Options.ParseSize(w.Size);
            return (Math.Max(width + 100, 1280), Math.Max(height + 100, 1024));
        }, (display, w) =>
        {
            var (finding, played) = Play(display, w);
            int steps = OfSeed(w.Seed).Steps.Length;
            lock (found)
                found[Array.IndexOf(Windows, w)] = $"{w.Size}: {finding.Frames} frames, {finding.Differing} differ, {finding.ChangesOnly} copied only the changed parts; "
                    + (played < steps ? $"the game was left after {played} of {steps} steps" : $"all {steps} steps played");
            RedrawCheckTests.AssertNoneDiffer(finding, $" in the session of seed {w.Seed} at {w.Size}:\n{Describe(OfSeed(w.Seed))}\n");
        });
        foreach (var line in found) output.WriteLine(line);
    }

    /// <summary>The check's finding, and how many of the session's steps were played before the game ended (all of them, unless the session left it).</summary>
    (RedrawGame.Finding, int Played) Play(string display, Window w)
    {
        var session = OfSeed(w.Seed);
        var data = Path.Combine(root, w.Size, "data");
        var shots = Path.Combine(root, w.Size, "shots");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(shots);
        File.WriteAllText(Path.Combine(data, FileStore.FileName),
            $"Credit={session.Credit}\nBAR50Num={session.Bar50}\nBAR100Num={session.Bar100}\nRollCount={session.RollCount}\nRollGet50BarNum={session.RollCount + 2}\n");
        var centres = EndToEndTests.Layout(w.Size);
        using var game = new RedrawGame(display, w.Size, data, shots, w.Seed, w.Slow, []);
        int played = 0;
        var finding = game.Play(g =>
        {
            // Past the welcome screen (Go comes into view after 5 s) and the house ad it shows.
            g.Wait(5500);
            g.Key("space", 1000);
            g.Wait(3000);
            g.Key("Escape", 800);
            foreach (var step in session.Steps)
            {
                // Leaving through the exit dialog ends the session early; what was drawn until then still counts.
                if (g.HasExited) return;
                played++;
                var (x, y) = step.Act is Act.Click or Act.HoldMouse && step.What >= 0 && centres.TryGetValue(Targets[step.What], out var c)
                    ? c : (step.X * g.Width / 1000, step.Y * g.Height / 1000);
                switch (step.Act)
                {
                    case Act.Wait: g.Wait(step.Ms); break;
                    case Act.Key: g.Key(Keys[step.What], step.Ms); break;
                    case Act.HoldKey: g.HoldKey(HeldKeys[step.What], step.Ms); break;
                    case Act.Click: g.Click(x, y, step.Ms); break;
                    default: g.HoldMouse(x, y, step.Ms); break;
                }
            }
        }, mayEnd: true);
        return (finding, played);
    }

    /// <summary>A session as the steps a person would repeat by hand.</summary>
    static string Describe(Session s) =>
        $"save file: Credit={s.Credit} BAR50Num={s.Bar50} BAR100Num={s.Bar100} RollCount={s.RollCount}; after the welcome screen and its ad:\n"
        + string.Join('\n', s.Steps.Select(step => step.Act switch
        {
            Act.Wait => $"  wait {step.Ms} ms",
            Act.Key => $"  key {Keys[step.What]}, then {step.Ms} ms",
            Act.HoldKey => $"  hold key {HeldKeys[step.What]} {step.Ms} ms",
            _ => $"  {(step.Act == Act.Click ? "click" : "hold the mouse on")} {(step.What >= 0 ? Targets[step.What] : $"the point at {step.X / 10.0:0.#} % across, {step.Y / 10.0:0.#} % down")}"
                 + (step.Act == Act.Click ? $", then {step.Ms} ms" : $" {step.Ms} ms"),
        }));
}
