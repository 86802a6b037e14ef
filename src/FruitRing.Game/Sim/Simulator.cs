using System.Diagnostics;
using System.Numerics;
using FruitRing.Platform;
using FruitRing.Platform.Headless;

namespace FruitRing.Game.Sim;

public enum GamblePolicy { Never, Big, Small }

public sealed class SimOptions
{
    public long Plays = 1000;
    public int[] Bets = [1, 1, 1, 1, 1, 1, 1, 1, 1];
    public int Seed = 1;
    public GamblePolicy Gamble = GamblePolicy.Never;
    public int Threads = Environment.ProcessorCount;
    /// <summary>Credits each game starts with: enough that they never run out.</summary>
    public int StartCredits = 1_000_000_000;
    /// <summary>The pay and chance tables the games play by.</summary>
    public MachineTables Tables = MachineTables.Standard;
}

/// <summary>
/// Plays paid plays in headless games, pressing the real buttons by name through the input
/// layer, and counts what happens. Games run side by side, game i seeded with seed + i; the
/// same seed and thread count give the same report.
/// </summary>
public static class Simulator
{
    public static SimReport Run(SimOptions options, Action<long>? progress = null)
    {
        int threads = (int)Math.Max(1, Math.Min(options.Threads, options.Plays));
        var shares = new long[threads];
        for (int i = 0; i < threads; i++) shares[i] = options.Plays / threads + (i < options.Plays % threads ? 1 : 0);

        var reports = new SimReport[threads];
        long done = 0;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var bot = new SimBot(options, options.Seed + i);
            reports[i] = bot.Play(shares[i], () => progress?.Invoke(Interlocked.Increment(ref done)));
        });
        var total = new SimReport();
        foreach (var r in reports) total.Add(r);
        total.WallSeconds = clock.Elapsed.TotalSeconds;
        return total;
    }
}

/// <summary>One headless game and the player that presses its buttons.</summary>
public sealed class SimBot
{
    const int MaxFramesPerPlay = 60 * 60 * 10; // ten minutes of game time: a play that takes longer is stuck

    readonly SimOptions options;
    readonly HeadlessGame game;
    readonly GMainSwitches g;
    readonly SwitchBoard board;
    readonly Runtime rt;
    readonly SimReport report = new();
    readonly Dictionary<string, Vector2> points = new();
    int lastStep = -1;
    int lastRollCount;
    bool playHit;
    bool gambledThisOffer;
    bool awaitingPosition;

    public SimBot(SimOptions options, int seed)
    {
        this.options = options;
        var store = new MemoryStore();
        store.Values["Credit"] = options.StartCredits;
        game = new HeadlessGame(seed, store, new GameSettings { Tables = options.Tables }, record: false);
        g = game.G;
        board = game.Board;
        rt = game.Runtime;
        lastRollCount = g.RollCount;
    }

    public SimReport Report => report;

    public SimReport Play(long plays, Action? onPlay = null)
    {
        PassWelcome();
        report.CreditsStart = g.Credits;
        for (long n = 0; n < plays; n++)
        {
            PlayOne();
            onPlay?.Invoke();
        }
        report.CreditsEnd = g.Credits;
        return report;
    }

    void PassWelcome()
    {
        for (int f = 0; f < 60 * 30; f++)
        {
            if (rt.Find("Welcome") is null && g.GameStep == 100) return;
            if (board.SWelcome.SW == 3 && g.ButtonWelcomeGoSW == 0 && rt.Find("ButtonWelcomeGo") is { } go && go.Position.Z < 0)
                Frame(Press("ButtonWelcomeGo"));
            else Frame(default);
        }
        throw new InvalidOperationException("the welcome screen did not close within 30 s of game time");
    }

    /// <summary>One paid play: the layout placed or repeated, Start, the result and any once-more run, the win collected.</summary>
    void PlayOne()
    {
        playHit = false;
        bool started = false;
        for (int f = 0; f < MaxFramesPerPlay; f++)
        {
            int step = g.GameStep;
            if (started && step == 122 && g.WinPaidCanToCredit == 0)
            {
                if (playHit) report.HitPlays++;
                return;
            }
            if (!started && (step == 100 || step == 122) && LayoutStands() && g.ButtonStartCanP == 0 && g.ButtonStartSW == 0)
            {
                report.Plays++;
                report.Bet += step == 122 ? g.TotalBet : TotalOfLayout();
                awaitingPosition = true;
                started = true;
                Frame(Press("ButtonStart"));
                continue;
            }
            Frame(Decide(step));
        }
        throw new InvalidOperationException($"a play did not end within {MaxFramesPerPlay} frames (step {g.GameStep})");
    }

    int TotalOfLayout()
    {
        int t = 0;
        foreach (var b in options.Bets) t += b;
        return t;
    }

    bool LayoutStands()
    {
        for (int k = 0; k < 9; k++)
            if (g.Bet[k] != options.Bets[k]) return false;
        return true;
    }

    /// <summary>The pointer for this frame.</summary>
    (string? name, bool down, bool held) Decide(int step)
    {
        switch (step)
        {
            case 100:
            case 122:
                // A layout that does not stand is placed slot by slot, holding each button until its bet is reached.
                for (int k = 0; k < 9; k++)
                {
                    if (g.Bet[k] == options.Bets[k]) continue;
                    if (g.ButtonBetCanP[k] != 0) return default;
                    return Hold(BetButtons[k]);
                }
                return default;
            case 171:
            case 181:
                return g.ButtonStartCanP == 0 && g.ButtonStartSW == 0 ? Press("ButtonStart") : default;
            case 125:
                if (g.ButtonScoreCanP != 0 || g.ButtonScoreSW != 0 || g.ButtonBigSW != 0 || g.ButtonSmallSW != 0) return default;
                if (options.Gamble != GamblePolicy.Never && !gambledThisOffer)
                {
                    gambledThisOffer = true;
                    return Press(options.Gamble == GamblePolicy.Big ? "ButtonBig" : "ButtonSmall");
                }
                report.Won += g.WinPaid;
                return Press("ButtonScore");
        }
        return default;
    }

    static readonly string[] BetButtons =
        ["Button00", "Button01", "Button02", "Button03", "Button04", "Button05", "Button06", "Button07", "Button08"];

    /// <summary>The bet button held in the last frame, if any.</summary>
    string? heldName;

    static (string?, bool, bool) Press(string name) => (name, true, true);

    (string?, bool, bool) Hold(string name) => (name, heldName != name, true);

    void Frame((string? name, bool down, bool held) input)
    {
        var p = rt.Pointer;
        p.Clear();
        if (input.name is not null)
        {
            p.MouseDown = input.down;
            p.MouseHeld = input.held;
            p.MousePosition = PointOf(input.name);
        }
        // A bet button stays held across frames; any other press lasts one frame.
        heldName = input.held && input.name is not null && input.name.StartsWith("Button0", StringComparison.Ordinal) ? input.name : null;
        rt.Frame(game.Host.Step);
        game.Host.Ads.Update();
        report.Frames++;
        report.SimulatedSeconds += game.Host.Step;
        Observe();
    }

    Vector2 PointOf(string name)
    {
        if (points.TryGetValue(name, out var p)) return p;
        p = game.Host.ScreenPointOf(name) ?? throw new InvalidOperationException($"no object named '{name}' is in the scene");
        if (name != "ButtonWelcomeGo") points[name] = p;
        return p;
    }

    /// <summary>Counts what the last frame did, from the step it moved to.</summary>
    void Observe()
    {
        if (g.RollCount != lastRollCount)
        {
            report.ReelDraws++;
            lastRollCount = g.RollCount;
        }
        int step = g.GameStep;
        if (step == lastStep) return;
        if (awaitingPosition && step == 120)
        {
            report.Positions[g.NowLED[0]]++;
            awaitingPosition = false;
        }
        switch (step)
        {
            case 200: playHit = true; break;
            case 170: case 180: report.OnceMore++; break;
            case 220: report.ReelKinds[Math.Clamp(board.SRoll.RollWinKind, 0, 11)]++; break;
            case 225: report.BarJackpots[0]++; break;
            case 226: report.BarJackpots[1]++; break;
            case 162: report.DoubleUpWon++; break;
            case 163: report.DoubleUpLost++; break;
            case 250: gambledThisOffer = false; break;
        }
        lastStep = step;
    }
}
