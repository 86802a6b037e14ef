using System.Globalization;
using System.Reflection;
using System.Text;
using CsCheck;
using FruitRing.Game.Core;
using FruitRing.Game.Replay;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Sim;

/// <summary>What one step of a random session does.</summary>
public enum StepKind { Wait, Press, Hold, SetCredits, BetEverySlot }

/// <summary>One step: wait N frames, press a control, hold it for N frames, set the credits to N (as a script's set does), or tap each of the nine bet buttons (the reel plays).</summary>
public readonly record struct SessionStep(StepKind Kind, int Control, int N);

/// <summary>A random session: the seed and store the game starts from, whether it first passes the welcome screen, and its steps.</summary>
public sealed record Session(int Seed, int Credit, int Bar50, int Bar100, int RollCount, int RollGet50BarNum, bool PassWelcome, SessionStep[] Steps)
{
    /// <summary>The frames the steps take (waits, presses and holds), not counting the wait for the welcome screen.</summary>
    public int Frames => Steps.Sum(s => s.Kind switch { StepKind.Wait => s.N, StepKind.Press => 2, StepKind.Hold => s.N + 1, StepKind.BetEverySlot => 18, _ => 0 });
}

/// <summary>
/// Random sessions of presses, holds, waits and credit changes on every control of the machine,
/// each played by two games pressed alike: one as built (components at rest are skipped) and one
/// with every component ticking every frame. After every frame the scene, the board, the sounds
/// and the store must agree. A session that fails is shrunk (CsCheck, then step by step) and
/// printed as a replay script. The tests run fixed seeds; the benchmark project runs random ones
/// for as long as asked (docs/replay.md).
/// </summary>
public static class RandomSessions
{
    /// <summary>Every control a session presses or holds: the bets, the play buttons, the double-up lamps and every dialog's buttons.</summary>
    public static readonly string[] Controls =
    [
        .. ObjectNames.BetButtons, ObjectNames.Start, ObjectNames.Score, ObjectNames.Big, ObjectNames.Small, ObjectNames.Auto,
        ObjectNames.BigLamp, ObjectNames.SmallLamp, ObjectNames.Exit, ObjectNames.Yes, ObjectNames.No, ObjectNames.NoMoneyYes,
        ObjectNames.ExitNoMoneyYes, ObjectNames.ExitNoMoneyNo, ObjectNames.WelcomeGo, ObjectNames.TksExit,
    ];

    /// <summary>A control, the play buttons most often: the bets, Start, Score, Big, Small and Auto, the double-up lamps, then Exit and the dialogs' buttons.</summary>
    static readonly Gen<int> Control = Gen.Frequency(
        (9, Gen.Int[0, 8]),
        (10, Gen.Int[9, 13]),
        (2, Gen.Int[14, 15]),
        (4, Gen.Int[16, Controls.Length - 1]));

    static readonly Gen<SessionStep> Steps = Gen.Frequency(
        (4, Gen.Int[1, 240].Select(n => new SessionStep(StepKind.Wait, 0, n))),
        (6, Control.Select(c => new SessionStep(StepKind.Press, c, 0))),
        (3, Gen.Select(Control, Gen.Int[1, 120], (c, n) => new SessionStep(StepKind.Hold, c, n))),
        // Now and then the balance all but gone: the no-money screen and its refill follow.
        (1, Gen.Int[0, 30].Select(n => new SessionStep(StepKind.SetCredits, 0, n))),
        (1, Gen.Const(new SessionStep(StepKind.BetEverySlot, 0, 0))));

    /// <summary>
    /// Odd stores to start from: credits under the minimum (and some above it), BAR counters 0..3,
    /// reel counters near 1000 (where the forced BAR 50 line and its threshold of 1000 meet) or a
    /// fresh count.
    /// </summary>
    public static readonly Gen<Session> Sessions = Gen.Select(
        Gen.Int[1, 1000],
        Gen.Frequency((3, Gen.Int[0, 4999]), (1, Gen.Int[5001, 100_000])),
        Gen.Int[0, 3], Gen.Int[0, 3],
        Gen.Frequency((3, Gen.Int[990, 1010]), (1, Gen.Int[0, 20])),
        // The forced-BAR threshold a little either side of the count, or 1000 (given already).
        Gen.Int[-3, 6],
        Gen.Int[0, 9],
        Steps.Array[1, 80],
        (seed, credit, bar50, bar100, rollCount, threshold, welcome, steps) =>
            new Session(seed, credit, bar50, bar100, rollCount, threshold == 6 ? 1000 : rollCount + threshold, welcome != 0, steps));

    /// <summary>The session of a fixed seed: the same on every machine and every run.</summary>
    public static Session OfSeed(int seed) => Sessions.Generate(new PCG((uint)seed, 29), null, out _);

    /// <summary>The games of a session, made as <c>fruitring replay</c> makes them from the script's seed and store lines.</summary>
    static HeadlessGame Game(Session s, bool skipResting)
    {
        var store = new MemoryStore();
        foreach (var (key, value) in StoreOf(s)) store.Values[key] = value;
        return new HeadlessGame(s.Seed, store, skipResting: skipResting);
    }

    static (string Key, int Value)[] StoreOf(Session s) =>
    [
        (StoreKeys.Credit, s.Credit), (StoreKeys.Bar50, s.Bar50), (StoreKeys.Bar100, s.Bar100),
        (StoreKeys.RollCount, s.RollCount), (StoreKeys.RollGet50BarNum, s.RollGet50BarNum),
    ];

    /// <summary>How many frames a session may wait for the welcome screen's Go button.</summary>
    const int WelcomeWait = 600;

    /// <summary>What a session came to: the first difference (null when none), the step it showed in, the script of the steps played, and where it went.</summary>
    public sealed record Outcome(string? Difference, int FailedStep, List<string> Script, HeadlessGame Resting, Reached Reached);

    /// <summary>Where a session went: the objects it saw in the scene, the steps of play, and how often Big or Small was chosen during auto play.</summary>
    public sealed class Reached
    {
        public readonly HashSet<string> Objects = new();
        public readonly HashSet<int> Steps = new();
        public int GambledInAuto;

        public void Add(Reached other)
        {
            Objects.UnionWith(other.Objects);
            Steps.UnionWith(other.Steps);
            GambledInAuto += other.GambledInAuto;
        }
    }

    /// <summary>Plays a session on both games; stops at the first frame where they differ.</summary>
    public static Outcome Play(Session s)
    {
        var resting = Game(s, skipResting: true);
        var ticking = Game(s, skipResting: false);
        var mirror = new Mirror(resting, ticking);
        var script = new List<string>();
        var store = string.Join(' ', StoreOf(s).Select(kv => $"{kv.Key}={kv.Value.ToString(CultureInfo.InvariantCulture)}"));
        script.Add($"seed {s.Seed}");
        script.Add($"store {store}");
        string? difference = null;
        var reached = new Reached();
        long sceneSeen = -1;
        bool offeredInAuto = false;

        bool Frames(int n)
        {
            for (int i = 0; i < n && difference is null; i++)
            {
                resting.Host.RunFrame();
                ticking.Host.RunFrame();
                difference = mirror.Compare();
                var g = resting.G;
                reached.Steps.Add(g.GameStep);
                // Big or Small taken from a win offered during auto play.
                if (offeredInAuto && g.GameStep is GameSteps.GambleBig or GameSteps.GambleSmall) reached.GambledInAuto++;
                offeredInAuto = g.NowIsAuto != 0 && g.GameStep == GameSteps.WinOffer;
                if (resting.Runtime.SceneVersion != sceneSeen)
                {
                    sceneSeen = resting.Runtime.SceneVersion;
                    foreach (var o in resting.Runtime.Objects) reached.Objects.Add(o.Name);
                }
            }
            return difference is null;
        }

        bool Hold(string name, int frames)
        {
            bool there = resting.Host.Hold(name, frames);
            if (ticking.Host.Hold(name, frames) != there) difference = $"frame {resting.Host.Frame}: {name} is in one scene only";
            script.Add(there ? $"hold {name} {frames}" : $"frames {frames + 1}                # {name} is not in the scene");
            return Frames(frames + 1);
        }

        bool Press(string name)
        {
            bool there = resting.Host.Press(name);
            if (ticking.Host.Press(name) != there) difference = $"frame {resting.Host.Frame}: {name} is in one scene only";
            script.Add(there ? $"press {name}" : $"frames 2                # {name} is not in the scene");
            return Frames(2);
        }

        if (s.PassWelcome)
        {
            script.Add($"until SWelcome.SW == {WelcomeStates.GoShown} max {WelcomeWait}");
            for (int f = 0; f < WelcomeWait && resting.Board.SWelcome.SW != WelcomeStates.GoShown; f++)
                if (!Frames(1)) return new Outcome(difference, -1, script, resting, reached);
            if (!Press(ObjectNames.WelcomeGo)) return new Outcome(difference, -1, script, resting, reached);
        }
        for (int k = 0; k < s.Steps.Length; k++)
        {
            var step = s.Steps[k];
            string name = Controls[step.Control];
            bool same = true;
            switch (step.Kind)
            {
                case StepKind.Wait:
                    script.Add($"frames {step.N}");
                    same = Frames(step.N);
                    break;
                case StepKind.Press:
                    same = Press(name);
                    break;
                case StepKind.Hold:
                    same = Hold(name, step.N);
                    break;
                case StepKind.BetEverySlot:
                    foreach (var bet in ObjectNames.BetButtons)
                        if (!(same = Hold(bet, 1))) break;
                    break;
                case StepKind.SetCredits:
                    script.Add($"set GMain.Credits {step.N}");
                    foreach (var g in new[] { resting, ticking }) new BoardAccess(g.Runtime).Resolve("GMain.Credits", out _)!.Set!(step.N);
                    break;
            }
            if (!same) return new Outcome(difference, k, script, resting, reached);
        }
        return new Outcome(null, -1, script, resting, reached);
    }

    /// <summary>The failing session as a replay script: run it as built and with --no-resting, and compare.</summary>
    public static string ScriptOf(Session s)
    {
        var outcome = Play(s);
        var sb = new StringBuilder();
        sb.Append("# A random session that plays differently as built and with every component ticking.\n");
        sb.Append("# Run it both ways and compare:\n");
        sb.Append("#   diff <(fruitring replay FILE) <(fruitring replay --no-resting FILE)\n");
        if (outcome.Difference is { } d) sb.Append("# First difference: ").Append(d.ReplaceLineEndings(" ")).Append('\n');
        foreach (var line in outcome.Script) sb.Append(line).Append('\n');
        sb.Append("dump\n");
        return sb.ToString();
    }

    /// <summary>The shorter session: fewer steps, then fewer frames.</summary>
    static bool Shorter(Session a, Session b) => a.Steps.Length < b.Steps.Length || (a.Steps.Length == b.Steps.Length && a.Frames < b.Frames);

    /// <summary>
    /// Shrinks a failing session step by step until no step can go and no wait or hold can be
    /// halved without the difference going away: what is left is needed for it.
    /// </summary>
    public static Session Minimise(Session s)
    {
        var outcome = Play(s);
        if (outcome.Difference is null) return s;
        // Nothing after the step where it showed matters.
        if (outcome.FailedStep >= 0) s = s with { Steps = s.Steps[..(outcome.FailedStep + 1)] };
        bool Fails(Session t) => Play(t).Difference is not null;
        for (bool changed = true; changed;)
        {
            changed = false;
            for (int k = s.Steps.Length - 1; k >= 0; k--)
            {
                var without = s with { Steps = [.. s.Steps[..k], .. s.Steps[(k + 1)..]] };
                if (without.Steps.Length > 0 && Fails(without))
                {
                    s = without;
                    changed = true;
                }
            }
            // Two waits in a row are one wait.
            for (int k = s.Steps.Length - 1; k > 0; k--)
                if (s.Steps[k].Kind == StepKind.Wait && s.Steps[k - 1].Kind == StepKind.Wait)
                {
                    var merged = s with { Steps = [.. s.Steps[..(k - 1)], s.Steps[k - 1] with { N = s.Steps[k - 1].N + s.Steps[k].N }, .. s.Steps[(k + 1)..]] };
                    if (Fails(merged))
                    {
                        s = merged;
                        changed = true;
                    }
                }
            for (int k = 0; k < s.Steps.Length; k++)
            {
                var step = s.Steps[k];
                while (step.Kind is StepKind.Wait or StepKind.Hold && step.N > 1)
                {
                    var halved = step with { N = step.N / 2 };
                    var t = s with { Steps = [.. s.Steps[..k], halved, .. s.Steps[(k + 1)..]] };
                    if (!Fails(t)) break;
                    s = t;
                    step = halved;
                    changed = true;
                }
            }
        }
        return s;
    }

    /// <summary>
    /// Plays the sessions of seeds first .. first + count - 1 on a few threads. The failure is
    /// null when every one agrees, else the shortest failing session found, as a script.
    /// </summary>
    public static (string? Failure, Reached Reached) CheckSeeds(int first, int count, int threads, int shrinkIterations = 2000)
    {
        var failing = new System.Collections.Concurrent.ConcurrentBag<int>();
        var reached = new Reached();
        Parallel.For(first, first + count, new ParallelOptions { MaxDegreeOfParallelism = threads }, seed =>
        {
            var outcome = Play(OfSeed(seed));
            if (outcome.Difference is not null) failing.Add(seed);
            lock (reached) reached.Add(outcome.Reached);
        });
        if (failing.IsEmpty) return (null, reached);
        int worst = failing.Min();
        return ($"{failing.Count} of {count} sessions played differently (seeds {string.Join(", ", failing.Order().Take(10))}); the shortest found from seed {worst}:\n"
                + Shrink(new PCG((uint)worst, 29).ToString(), shrinkIterations, 0, threads), reached);
    }

    /// <summary>Random sessions for a number of seconds (the long run); null when every one agrees.</summary>
    public static string? CheckFor(int seconds, int threads, Action<string> writeLine) => Shrink(null, -1, seconds, threads, writeLine);

    /// <summary>
    /// CsCheck samples sessions (from the given seed first) and keeps the smallest that fails;
    /// that one is then minimised step by step and printed as a script. Null when none failed.
    /// </summary>
    static string? Shrink(string? seed, long iterations, int seconds, int threads, Action<string>? writeLine = null)
    {
        Session? smallest = null;
        var gate = new Lock();
        try
        {
            Sessions.Sample(s =>
            {
                if (Play(s).Difference is not { } d) return;
                lock (gate)
                    if (smallest is null || Shorter(s, smallest)) smallest = s;
                throw new SessionDiffers(d);
            }, writeLine: writeLine, seed: seed, iter: iterations, time: seconds, threads: threads, print: s => $"{s.Steps.Length} steps, {s.Frames} frames");
        }
        catch (CsCheckException) when (smallest is not null)
        {
        }
        return smallest is null ? null : ScriptOf(Minimise(smallest));
    }

    sealed class SessionDiffers(string message) : Exception(message);
}

/// <summary>
/// Two games read alike after a frame: every object's picture, visibility, place, size and label,
/// every value of the board and of the controller, the sounds and the store. Compare gives the
/// first thing that differs, named, or null.
/// </summary>
public sealed class Mirror
{
    readonly HeadlessGame resting, ticking;
    readonly List<(string Name, Func<int> Resting, Func<int> Ticking)> ints = new();
    readonly List<(string Name, Func<string> Resting, Func<string> Ticking)> others = new();
    int soundsSeen;

    public Mirror(HeadlessGame resting, HeadlessGame ticking)
    {
        this.resting = resting;
        this.ticking = ticking;
        foreach (var section in typeof(SwitchBoard).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Add(section.Name, section.GetValue(resting.Board)!, section.GetValue(ticking.Board)!);
        Add("GMain", resting.Controller, ticking.Controller);
    }

    void Add(string owner, object a, object b)
    {
        foreach (var p in a.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.PropertyType == typeof(int))
                ints.Add(($"{owner}.{p.Name}", Getter(p, a), Getter(p, b)));
        foreach (var f in a.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? va = f.GetValue(a), vb = f.GetValue(b);
            string name = $"{owner}.{f.Name}";
            switch (va)
            {
                case WatchedInts ta:
                    var tb = (WatchedInts)vb!;
                    for (int i = 0; i < ta.Length; i++)
                    {
                        int at = i;
                        ints.Add(($"{name}[{at}]", () => ta[at], () => tb[at]));
                    }
                    break;
                case int[] ia:
                    others.Add((name, () => string.Join(',', ia), () => string.Join(',', (int[])vb!)));
                    break;
                case float[] fa:
                    others.Add((name, () => string.Join(',', fa), () => string.Join(',', (float[])vb!)));
                    break;
                default:
                    if (f.FieldType == typeof(int)) ints.Add((name, () => (int)f.GetValue(a)!, () => (int)f.GetValue(b)!));
                    else if (f.FieldType == typeof(float) || f.FieldType == typeof(string))
                        others.Add((name, () => $"{f.GetValue(a)}", () => $"{f.GetValue(b)}"));
                    break;
            }
        }
    }

    static Func<int> Getter(PropertyInfo p, object target) => (Func<int>)Delegate.CreateDelegate(typeof(Func<int>), target, p.GetMethod!);

    /// <summary>The first thing that differs after this frame, as "frame N: WHAT: ticking X, resting Y"; null when the games agree.</summary>
    public string? Compare()
    {
        string? what = Objects() ?? Values() ?? Sounds() ?? Store();
        return what is null ? null : $"frame {resting.Host.Frame}: {what}";
    }

    static string Differ(string name, object? t, object? r) => $"{name}: ticking '{t}', resting '{r}'";

    string? Objects()
    {
        var a = ticking.Runtime.Objects;
        var b = resting.Runtime.Objects;
        if (a.Count != b.Count) return Differ("objects", a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            SceneObject x = a[i], y = b[i];
            if (x.Name != y.Name) return Differ($"object {i}", x.Name, y.Name);
            if (x.Material?.MainPicture != y.Material?.MainPicture) return Differ($"{x.Name} picture", x.Material?.MainPicture, y.Material?.MainPicture);
            if (x.Visible != y.Visible) return Differ($"{x.Name} visible", x.Visible, y.Visible);
            if (x.Position != y.Position) return Differ($"{x.Name} position", x.Position, y.Position);
            if (x.Scale != y.Scale || x.Size != y.Size) return Differ($"{x.Name} scale and size", (x.Scale, x.Size), (y.Scale, y.Size));
            if (x.Label != y.Label) return Differ($"{x.Name} label", x.Label, y.Label);
            if (x.ClipRect != y.ClipRect || !WrapEqual(x.WrapY, y.WrapY)) return Differ($"{x.Name} clip", (x.ClipRect, x.WrapY), (y.ClipRect, y.WrapY));
            if (x.IsDestroyed != y.IsDestroyed) return Differ($"{x.Name} destroyed", x.IsDestroyed, y.IsDestroyed);
        }
        return null;
    }

    static bool WrapEqual(float a, float b) => a == b || (float.IsNaN(a) && float.IsNaN(b));

    string? Values()
    {
        foreach (var (name, r, t) in ints)
        {
            int vr = r(), vt = t();
            if (vr != vt) return Differ(name, vt, vr);
        }
        foreach (var (name, r, t) in others)
        {
            string vr = r(), vt = t();
            if (vr != vt) return Differ(name, vt, vr);
        }
        return null;
    }

    string? Sounds()
    {
        var a = ticking.Host.Audio.Events;
        var b = resting.Host.Audio.Events;
        if (a.Count != b.Count) return Differ("sounds so far", a.Count, b.Count);
        for (; soundsSeen < a.Count; soundsSeen++)
            if (a[soundsSeen] != b[soundsSeen]) return Differ($"sound {soundsSeen}", a[soundsSeen], b[soundsSeen]);
        return null;
    }

    string? Store()
    {
        var a = ticking.Store;
        var b = resting.Store;
        if (a.Writes != b.Writes) return Differ("store writes", a.Writes, b.Writes);
        foreach (var (key, value) in a.Values)
            if (!b.Values.TryGetValue(key, out var other) || other != value) return Differ($"Store.{key}", value, b.Values.TryGetValue(key, out var o) ? o : null);
        return a.Values.Count == b.Values.Count ? null : Differ("store keys", a.Values.Count, b.Values.Count);
    }
}
