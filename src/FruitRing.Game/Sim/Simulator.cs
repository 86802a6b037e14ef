using System.Diagnostics;
using FruitRing.Game.Bonus;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Game.Odds;
using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Sim;

public enum GamblePolicy { Never, Big, Small }

public sealed class SimOptions
{
    public long Plays = 1000;
    public int[] Bets = [1, 1, 1, 1, 1, 1, 1, 1, 1];
    public long Seed = 1;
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
    /// <param name="progress">Told the plays and the game frames done so far, after each play, from the games' threads.</param>
    public static SimReport Run(SimOptions options, Action<long, long>? progress = null)
    {
        int threads = (int)Math.Max(1, Math.Min(options.Threads, options.Plays));
        var shares = new long[threads];
        for (int i = 0; i < threads; i++) shares[i] = options.Plays / threads + (i < options.Plays % threads ? 1 : 0);

        var reports = new SimReport[threads];
        long done = 0, framesDone = 0;
        var clock = WallClock.Start();
        // The games are built one after another on this thread, so each game's objects lie
        // together in memory: games built at the same moment on several threads interleave
        // their objects, and then share cache lines that each of them writes every frame.
        var bots = new SimBot[threads];
        for (int i = 0; i < threads; i++) bots[i] = new SimBot(options, options.Seed + i);
        var workers = new Thread[threads];
        var failures = new Exception?[threads];
        for (int i = 0; i < threads; i++)
        {
            int n = i;
            workers[n] = new Thread(() =>
            {
                var bot = bots[n];
                long lastFrames = 0;
                try
                {
                    reports[n] = bot.Play(shares[n], () =>
                    {
                        if (progress is null) return;
                        long frames = Interlocked.Add(ref framesDone, bot.Report.Frames - lastFrames);
                        lastFrames = bot.Report.Frames;
                        progress(Interlocked.Increment(ref done), frames);
                    });
                }
                catch (Exception e)
                {
                    failures[n] = e;
                }
            })
            { IsBackground = true, Name = $"sim game {n}" };
            workers[n].Start();
        }
        foreach (var w in workers) w.Join();
        foreach (var e in failures)
            if (e is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        var total = new SimReport();
        foreach (var r in reports) total.Add(r);
        total.WallSeconds = clock.Seconds;
        total.Exact = Odds.Odds.For(options.Bets, options.Gamble, options.Tables);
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
    readonly BotPointer pointer;
    int lastStep = -1;
    int lastRollCount;
    bool playHit;
    bool gambledThisOffer;
    bool awaitingPosition;

    public SimBot(SimOptions options, long seed)
    {
        this.options = options;
        var store = new MemoryStore();
        store.Values[StoreKeys.Credit] = options.StartCredits;
        game = new HeadlessGame(seed, store, new GameSettings { Tables = options.Tables }, record: false);
        g = game.G;
        board = game.Board;
        rt = game.Runtime;
        pointer = new BotPointer(game.Host);
        lastRollCount = g.RollCount;
    }

    public SimReport Report => report;
    /// <summary>The game's board, for watchers.</summary>
    public SwitchBoard Board => board;
    public Runtime Runtime => rt;
    /// <summary>Called after every game frame (a watcher of the board, such as the statistics).</summary>
    public Action? AfterFrame;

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
            if (rt.Find(ObjectNames.Welcome) is null && g.GameStep == GameSteps.Betting) return;
            if (board.SWelcome.SW == WelcomeStates.GoShown && g.ButtonWelcomeGoSW == PressStates.Idle && rt.Find(ObjectNames.WelcomeGo) is { } go && go.Position.Z < 0)
                Frame(BotPointer.Press(ObjectNames.WelcomeGo));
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
            if (started && step == GameSteps.NextPlay && g.WinPaidCanToCredit == 0)
            {
                if (playHit) report.HitPlays++;
                return;
            }
            if (!started && (step == GameSteps.Betting || step == GameSteps.NextPlay) && LayoutStands() && g.ButtonStartCanP == Locks.Open && g.ButtonStartSW == PressStates.Idle)
            {
                report.Plays++;
                report.Bet += step == GameSteps.NextPlay ? g.TotalBet : TotalOfLayout();
                awaitingPosition = true;
                started = true;
                Frame(BotPointer.Press(ObjectNames.Start));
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
    BotInput Decide(int step)
    {
        switch (step)
        {
            case GameSteps.Betting:
            case GameSteps.NextPlay:
                // A layout that does not stand is placed slot by slot, holding each button until its bet is reached.
                for (int k = 0; k < 9; k++)
                {
                    if (g.Bet[k] == options.Bets[k]) continue;
                    if (g.ButtonBetCanP[k] != Locks.Open) return default;
                    return pointer.Hold(ObjectNames.BetButtons[k]);
                }
                return default;
            case GameSteps.OnceMoreLowReady:
            case GameSteps.OnceMoreHighReady:
                return g.ButtonStartCanP == Locks.Open && g.ButtonStartSW == PressStates.Idle ? BotPointer.Press(ObjectNames.Start) : default;
            case GameSteps.WinOffer:
                if (g.ButtonScoreCanP != Locks.Open || g.ButtonScoreSW != PressStates.Idle || g.ButtonBigSW != PressStates.Idle || g.ButtonSmallSW != PressStates.Idle) return default;
                if (options.Gamble != GamblePolicy.Never && !gambledThisOffer)
                {
                    gambledThisOffer = true;
                    return BotPointer.Press(options.Gamble == GamblePolicy.Big ? ObjectNames.Big : ObjectNames.Small);
                }
                report.Won += g.WinPaid;
                return BotPointer.Press(ObjectNames.Score);
        }
        return default;
    }

    void Frame(BotInput input)
    {
        pointer.Queue(input);
        game.Host.RunFrame();
        report.Frames++;
        report.SimulatedSeconds += game.Host.Step;
        Observe();
        AfterFrame?.Invoke();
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
        if (awaitingPosition && step == GameSteps.Result)
        {
            report.Positions[g.NowLED[0]]++;
            awaitingPosition = false;
        }
        switch (step)
        {
            case GameSteps.Win: playHit = true; break;
            case GameSteps.OnceMoreLow: case GameSteps.OnceMoreHigh: report.OnceMore++; break;
            case GameSteps.ReelWinBanner: report.ReelKinds[Math.Clamp(board.SRoll.RollWinKind, RollWinKinds.FirstOnly, RollWinKinds.Bar100Triple)]++; break;
            case GameSteps.Bar50Jackpot: report.BarJackpots[0]++; break;
            case GameSteps.Bar100Jackpot: report.BarJackpots[1]++; break;
            case GameSteps.DoubleUpWon: report.DoubleUpWon++; break;
            case GameSteps.DoubleUpLost: report.DoubleUpLost++; break;
            case GameSteps.WinTune: gambledThisOffer = false; break;
        }
        lastStep = step;
    }
}
