using System.Diagnostics;
using System.Globalization;
using System.Text;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Game.Digits;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Sim;

public sealed class SoakOptions
{
    /// <summary>Game time to play, in hours.</summary>
    public double Hours = 24;
    public int Seed = 1;
    /// <summary>The credits the first game starts with when the store holds none.</summary>
    public int StartCredits = SaveFileCheck.MinimumCredits;
    /// <summary>
    /// Opens the store for each new game, as a relaunch would; null keeps one in-memory store
    /// for every game.
    /// </summary>
    public Func<IIntStore>? OpenStore;
    /// <summary>Managed memory may grow this much from the first sample before the check fails.</summary>
    public long MemoryGrowthLimit = 8L << 20;
    /// <summary>
    /// The longest game time a play may take, from its Start to the machine's return to step 122
    /// (once-more runs, double-ups and counting included). The time the machine waits for the
    /// player (bets being placed, the welcome and exit screens, a relaunch) is not the machine's
    /// and is not counted.
    /// </summary>
    public double MaxPlaySeconds = 60;
    /// <summary>Called once every game hour with the figures so far.</summary>
    public Action<SoakReport>? Hourly;
    /// <summary>Called after every frame with the frame number and the game's board, before the frame is checked.</summary>
    public Action<long, SwitchBoard>? AfterFrame;
    /// <summary>Ends the soak at once after the first frame for which it is true, as a power cut would.</summary>
    public Func<long, SwitchBoard, bool>? CutAfter;
    /// <summary>Looks the overlay up in the whole scene every time and fails when the kept one differs (the check of the shortcut).</summary>
    public bool CheckOverlayLookup;
}

/// <summary>What a soak did and whether every check held.</summary>
public sealed class SoakReport
{
    public long Frames;
    public double GameSeconds;
    public double WallSeconds;
    public int Games;
    public long Rounds;
    public long NoMoneyRefills, ExitNoMoneyRefills, ExitNo, ExitYes, Quits, Gambles, LayoutsPlaced, ReelDraws;

    public long CreditsStart, Bets, Wins, Refills, CreditsEnd;
    /// <summary>Frames in which the credits moved by something other than a bet, a collected win or a refill.</summary>
    public long UnexplainedFrames;
    public long UnexplainedCredits;
    /// <summary>Relaunches that started with fewer credits than the last game ended with.</summary>
    public long CreditsLostOnRelaunch;

    public int ObjectBaseline = -1;
    public int ObjectMin = int.MaxValue, ObjectMax = int.MinValue;
    public long ObjectSamples, ObjectMismatches;

    public long MemoryFirst = -1, MemoryMax, MemoryLast;
    public int MemorySamples;

    /// <summary>The longest game time from a Start to the machine's return to step 122.</summary>
    public double LongestPlaySeconds;
    public string? Stuck;
    /// <summary>True when the run was cut short on purpose.</summary>
    public bool Cut;

    public long MemoryGrowthLimit;
    public double MaxPlaySeconds;

    public bool CreditsBalance => CreditsStart - Bets + Wins + Refills == CreditsEnd && UnexplainedFrames == 0 && CreditsLostOnRelaunch == 0;
    public bool ObjectsSteady => ObjectSamples > 0 && ObjectMismatches == 0;
    public bool MemoryFlat => MemorySamples > 0 && MemoryMax - MemoryFirst <= MemoryGrowthLimit;
    public bool StepMachineReturns => Stuck is null && LongestPlaySeconds <= MaxPlaySeconds;
    public bool Passed => CreditsBalance && ObjectsSteady && MemoryFlat && StepMachineReturns;

    /// <summary>The names of the checks that failed, as the report's lines name them; empty when the soak passed.</summary>
    public IReadOnlyList<string> FailedChecks =>
        new (bool held, string name)[] { (CreditsBalance, "credits"), (ObjectsSteady, "scene objects"), (MemoryFlat, "managed memory"), (StepMachineReturns, "step 122") }
            .Where(c => !c.held).Select(c => c.name).ToList();

    public string ToText()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        void Line(string s) => sb.Append(s).Append('\n');
        static string Ok(bool b) => b ? "ok" : "FAILED";
        Line(string.Create(inv, $"game time        {GameSeconds / 3600:F2} h ({Frames} frames) in {WallSeconds:F1} s wall time"));
        Line(string.Create(inv, $"games            {Games} (quits {Quits}), rounds {Rounds}, layouts placed {LayoutsPlaced}, gambles {Gambles}, reel draws {ReelDraws}"));
        Line(string.Create(inv, $"overlays         no-money refills {NoMoneyRefills}, exit No {ExitNo}, exit Yes {ExitYes}, exit-without-money refills {ExitNoMoneyRefills}"));
        Line(string.Create(inv, $"credits          start {CreditsStart} - bets {Bets} + wins {Wins} + refills {Refills} = {CreditsStart - Bets + Wins + Refills}; end {CreditsEnd}; unexplained frames {UnexplainedFrames} ({UnexplainedCredits} credits); lost on relaunch {CreditsLostOnRelaunch}: {Ok(CreditsBalance)}"));
        Line(string.Create(inv, $"scene objects    baseline {ObjectBaseline}, min {ObjectMin}, max {ObjectMax} over {ObjectSamples} rounds, {ObjectMismatches} off: {Ok(ObjectsSteady)}"));
        Line(string.Create(inv, $"managed memory   first {MemoryFirst / 1024} KiB, max {MemoryMax / 1024} KiB, last {MemoryLast / 1024} KiB over {MemorySamples} samples (limit +{MemoryGrowthLimit / 1024} KiB): {Ok(MemoryFlat)}"));
        Line(string.Create(inv, $"step 122         longest play {LongestPlaySeconds:F1} s from Start back to it (limit {MaxPlaySeconds:F0} s){(Stuck is null ? "" : "; " + Stuck)}: {Ok(StepMachineReturns)}"));
        Line(Passed ? "soak passed" : "soak FAILED: " + string.Join(", ", FailedChecks));
        return sb.ToString();
    }
}

/// <summary>A store that appends every write to a journal, flushed, before the write reaches the store.</summary>
public sealed class JournalStore(IIntStore inner, TextWriter journal) : IIntStore
{
    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key) => inner.GetInt(key);

    public void SetInt(string key, int value)
    {
        journal.Write(key);
        journal.Write('=');
        journal.Write(value.ToString(CultureInfo.InvariantCulture));
        journal.Write('\n');
        journal.Flush();
        inner.SetInt(key, value);
    }
}

/// <summary>App services for a long run: quits are counted and log lines are dropped, so nothing piles up.</summary>
sealed class SoakApp : IAppServices
{
    public bool QuitRequested;
    public void KeepScreenOn() { }
    public void Quit() => QuitRequested = true;
    public RuntimePlatform Platform => RuntimePlatform.Headless;
    public void Log(string line) { }
    public bool IsDebugBuild => false;
    public void ReleaseUnusedAssets() { }
}

/// <summary>
/// Auto play for hours of game time in the headless host, crossing every overlay flow: the bot
/// places a layout by holding the bet buttons, switches auto on, refills when the credits run
/// out, answers the exit dialog No and sometimes Yes, and after a quit starts a new game on the
/// same store. It watches the credits, the scene, managed memory and the step machine.
/// </summary>
public sealed class Soak
{
    /// <summary>Game seconds per frame.</summary>
    public const float Step = 1f / 60f;
    const int FramesPerHour = 60 * 60 * 60;
    const int StuckFrames = 60 * 60 * 10;
    static readonly string[] Overlays = [ObjectNames.Welcome, ObjectNames.NoMoney, ObjectNames.ExitGame, ObjectNames.ExitNoMoney, ObjectNames.ThankYou, ObjectNames.Logo];

    readonly SoakOptions options;
    readonly SoakReport report = new();
    readonly SeededRandom choice;
    readonly MemoryStore memory = new();

    SoakApp app = null!;
    HeadlessHost host = null!;
    Runtime rt = null!;
    SwitchBoard board = null!;
    GMainSwitches g = null!;

    readonly int[] layout = new int[9];
    bool layoutChosen;
    bool wantNewLayout;
    bool decidedThis122;
    bool decidedThisOffer;
    BotPointer pointer = null!;
    long frame, last122Frame, playStartFrame = -1;
    int lastRollCount;
    int lastEnd = -1;

    readonly int[] betBefore = new int[9];
    readonly int[] bakBefore = new int[10];
    readonly int[] onOffBefore = new int[10];

    public Soak(SoakOptions options)
    {
        this.options = options;
        choice = new SeededRandom((long)options.Seed * 7919 + 17);
        memory.Values[StoreKeys.Credit] = options.StartCredits;
        report.MemoryGrowthLimit = options.MemoryGrowthLimit;
        report.MaxPlaySeconds = options.MaxPlaySeconds;
    }

    public static SoakReport Run(SoakOptions options) => new Soak(options).Play();

    public SoakReport Play()
    {
        var clock = WallClock.Start();
        long total = (long)Math.Round(options.Hours * FramesPerHour);
        StartGame();
        SampleMemory();
        while (frame < total)
        {
            if (app.QuitRequested)
            {
                report.Quits++;
                EndGame();
                StartGame();
            }
            Frame(Decide());
            if (options.CutAfter?.Invoke(frame, board) == true)
            {
                report.Cut = true;
                break;
            }
            if (frame % FramesPerHour == 0)
            {
                SampleMemory();
                report.WallSeconds = clock.Seconds;
                options.Hourly?.Invoke(report);
            }
            if (frame - last122Frame > StuckFrames)
            {
                report.Stuck = $"stuck at step {g.GameStep} for {StuckFrames / 60} s of game time (frame {frame})";
                break;
            }
        }
        EndGame();
        if (report.MemorySamples < 2) SampleMemory();
        report.WallSeconds = clock.Seconds;
        return report;
    }

    void StartGame()
    {
        var services = new Services
        {
            Random = new SeededRandom(options.Seed + report.Games * 1_000_003L),
            Store = options.OpenStore?.Invoke() ?? memory,
            App = app = new SoakApp(),
            Audio = new RecordingAudio { Enabled = false },
            Ads = new RecordingAdsSdk { Enabled = false },
        };
        host = new HeadlessHost(services, s => FruitRingGame.Start(s), Step);
        rt = host.Runtime;
        overlayLookedUp = false;
        board = FruitRingGame.BoardOf(rt);
        g = board.GMain;
        pointer = new BotPointer(host);
        playStartFrame = -1;
        report.Games++;
        report.CreditsStart += g.Credits;
        if (lastEnd >= 0 && g.Credits < lastEnd) report.CreditsLostOnRelaunch += lastEnd - g.Credits;
        lastRollCount = g.RollCount;
        layoutChosen = false;
    }

    void EndGame()
    {
        report.CreditsEnd += g.Credits;
        lastEnd = g.Credits;
    }

    void SampleMemory()
    {
        long m = GC.GetTotalMemory(true);
        if (report.MemoryFirst < 0) report.MemoryFirst = m;
        report.MemoryMax = Math.Max(report.MemoryMax, m);
        report.MemoryLast = m;
        report.MemorySamples++;
    }

    bool Chance(int percent) => choice.Range(0, 100) < percent;

    /// <summary>The overlay up, looked up again only when the scene has changed (twice a frame otherwise, it cost more than the frame itself).</summary>
    SceneObject? OpenOverlay()
    {
        if (overlayLookedUp && overlayVersion == rt.SceneVersion && !options.CheckOverlayLookup) return overlay;
        var found = FindOverlay(rt);
        if (options.CheckOverlayLookup && overlayLookedUp && overlayVersion == rt.SceneVersion && found != overlay)
            throw new InvalidOperationException($"the kept overlay {overlay?.Name ?? "none"} is not the one up ({found?.Name ?? "none"}), frame {frame}");
        overlay = found;
        overlayVersion = rt.SceneVersion;
        overlayLookedUp = true;
        return overlay;
    }

    SceneObject? overlay;
    long overlayVersion;
    bool overlayLookedUp;

    static SceneObject? FindOverlay(Runtime rt)
    {
        foreach (var o in rt.Objects)
            if (o.Parent is null && !o.IsDestroyed && Array.IndexOf(Overlays, o.Name) >= 0) return o;
        return null;
    }

    /// <summary>The pointer for the next frame: a one-frame press, a held bet button, or nothing.</summary>
    BotInput Decide()
    {
        int step = g.GameStep;
        if (step != GameSteps.NextPlay) decidedThis122 = false;
        if (step != GameSteps.WinOffer) decidedThisOffer = false;

        var overlay = OpenOverlay();
        if (overlay is not null)
        {
            switch (overlay.Name)
            {
                case ObjectNames.ThankYou:
                    if (g.ButtonTksExitSW == PressStates.Idle && rt.Find(ObjectNames.TksExit) is { } quit && quit.Position.Z < 0) return BotPointer.Press(ObjectNames.TksExit);
                    return default;
                case ObjectNames.ExitNoMoney:
                    return g.ButtonExitNoMoneyYesCanP == Locks.Open && g.ButtonExitNoMoneyYesSW == PressStates.Idle ? BotPointer.Press(ObjectNames.ExitNoMoneyYes) : default;
                case ObjectNames.ExitGame:
                    if (board.SExitGame.Step != ExitDialogSteps.Open || g.ButtonYesCanP != Locks.Open || g.ButtonNoCanP != Locks.Open) return default;
                    if (Chance(35))
                    {
                        report.ExitYes++;
                        return BotPointer.Press(ObjectNames.Yes);
                    }
                    report.ExitNo++;
                    return BotPointer.Press(ObjectNames.No);
                case ObjectNames.NoMoney:
                    return g.ButtonNoMoneyYesCanP == Locks.Open && g.ButtonNoMoneyYesSW == PressStates.Idle ? BotPointer.Press(ObjectNames.NoMoneyYes) : default;
                case ObjectNames.Welcome:
                    if (board.SWelcome.SW == WelcomeStates.GoShown && g.ButtonWelcomeGoSW == PressStates.Idle && rt.Find(ObjectNames.WelcomeGo) is { } go && go.Position.Z < 0)
                        return BotPointer.Press(ObjectNames.WelcomeGo);
                    return default;
            }
            // The logo screen: wait for it to close.
            if (overlay.Name == ObjectNames.Logo) return default;
        }

        if (g.NowIsAuto == 1) return DecideAuto(step);

        switch (step)
        {
            case GameSteps.Betting:
            case GameSteps.NextPlay:
                if (g.WinPaidCanToCredit != 0 || g.ButtonAutoSW != PressStates.Idle || g.ButtonStartSW != PressStates.Idle || g.ButtonExitSW != PressStates.Idle) return default;
                if (wantNewLayout && step == GameSteps.NextPlay)
                {
                    wantNewLayout = false;
                    layoutChosen = false;
                    return PlaceLayout(step);
                }
                if (LayoutStands() && g.ButtonStartCanP == Locks.Open)
                {
                    layoutChosen = false;
                    if (!decidedThis122 && Chance(12) && g.ButtonExitCanP == Locks.Open)
                    {
                        decidedThis122 = true;
                        return BotPointer.Press(ObjectNames.Exit);
                    }
                    decidedThis122 = true;
                    return g.ButtonAutoCanP == Locks.Open ? BotPointer.Press(ObjectNames.Auto) : default;
                }
                return PlaceLayout(step);
            case GameSteps.OnceMoreLowReady:
            case GameSteps.OnceMoreHighReady:
                return g.ButtonStartCanP == Locks.Open && g.ButtonStartSW == PressStates.Idle ? BotPointer.Press(ObjectNames.Start) : default;
            case GameSteps.WinOffer:
                return Offer(collect: true);
        }
        return default;
    }

    BotInput DecideAuto(int step)
    {
        switch (step)
        {
            case GameSteps.NextPlay:
                if (decidedThis122 || g.WinPaidCanToCredit != 0 || g.ButtonAutoSW != PressStates.Idle || g.ButtonExitSW != PressStates.Idle) return default;
                decidedThis122 = true;
                // Bets cleared (the layout cannot be repeated) or now and then a change of layout: auto off.
                if (!LayoutStands() || g.ButtonStartCanP != Locks.Open || Chance(4))
                {
                    wantNewLayout = LayoutStands();
                    return g.ButtonAutoCanP == Locks.Open ? BotPointer.Press(ObjectNames.Auto) : default;
                }
                if (Chance(2) && g.ButtonExitCanP == Locks.Open) return BotPointer.Press(ObjectNames.Exit);
                return default;
            case GameSteps.WinOffer:
                return Offer(collect: false);
        }
        return default;
    }

    /// <summary>A win on offer: sometimes gambled; collected by the bot unless auto play collects it.</summary>
    BotInput Offer(bool collect)
    {
        if (g.ButtonScoreCanP != Locks.Open || g.ButtonScoreSW != PressStates.Idle || g.ButtonBigSW != PressStates.Idle || g.ButtonSmallSW != PressStates.Idle) return default;
        if (!decidedThisOffer)
        {
            decidedThisOffer = true;
            if (Chance(20))
            {
                report.Gambles++;
                return BotPointer.Press(Chance(50) ? ObjectNames.Big : ObjectNames.Small);
            }
        }
        return collect ? BotPointer.Press(ObjectNames.Score) : default;
    }

    bool LayoutStands()
    {
        if (!layoutChosen) return g.TotalBet > 0 && BetsMatch(g.Bet) && Total(layout) == g.TotalBet;
        return BetsMatch(g.Bet) && Total(layout) == g.TotalBet;
    }

    bool BetsMatch(ReadOnlySpan<int> bets)
    {
        for (int k = 0; k < 9; k++)
            if (bets[k] != layout[k]) return false;
        return true;
    }

    static int Total(int[] bets)
    {
        int t = 0;
        for (int k = 0; k < 9; k++) t += bets[k];
        return t;
    }

    /// <summary>Chooses a layout the credits cover, then holds each bet button until its slot has its bet.</summary>
    BotInput PlaceLayout(int step)
    {
        if (!layoutChosen)
        {
            int budget = step == GameSteps.NextPlay ? g.Credits : g.Credits + g.TotalBet;
            if (budget <= 0) return default;
            ChooseLayout(budget, step == GameSteps.Betting ? g.Bet : null);
            layoutChosen = true;
            report.LayoutsPlaced++;
        }
        for (int k = 0; k < 9; k++)
        {
            if (step == GameSteps.Betting && g.Bet[k] > layout[k]) layout[k] = g.Bet[k]; // overshot: keep what stands
            if (step == GameSteps.Betting && g.Bet[k] == layout[k]) continue;
            if (step == GameSteps.NextPlay && layout[k] == 0) continue;
            if (g.Credits == 0)
            {
                // Nothing left to bet with: play what is on the table.
                for (int n = 0; n < 9; n++) layout[n] = step == GameSteps.Betting ? g.Bet[n] : 0;
                if (Total(layout) == 0) layoutChosen = false;
                return default;
            }
            if (g.ButtonBetCanP[k] != Locks.Open) return default;
            return pointer.Hold(ObjectNames.BetButtons[k]);
        }
        return default;
    }

    void ChooseLayout(int budget, WatchedInts? standing)
    {
        for (int k = 0; k < 9; k++) layout[k] = standing?[k] ?? 0;
        budget -= Total(layout);
        if (budget >= 9 && Chance(15))
        {
            // Every slot: the reel bonus runs.
            int each = 1 + choice.Range(0, Math.Min(10, budget / 9));
            for (int k = 0; k < 9; k++) layout[k] = Math.Max(layout[k], each);
            return;
        }
        // Low on credits: now and then everything goes on the table, so the credits do run out.
        bool allIn = budget <= 300 && Chance(50);
        int slots = allIn ? 9 : 2 + choice.Range(0, 5);
        for (int n = 0; n < slots && budget > 0; n++)
        {
            int k = choice.Range(0, 9);
            if (layout[k] >= 50) continue;
            int add = Math.Min(budget, allIn ? 50 - layout[k] : 1 + choice.Range(0, 50 - layout[k]));
            layout[k] += add;
            budget -= add;
        }
        if (Total(layout) == 0) layout[choice.Range(0, 9)] = 1;
    }



    void Frame(BotInput input)
    {
        int stepBefore = g.GameStep;
        int creditsBefore = g.Credits, totalBefore = g.TotalBet, winBefore = g.WinPaid, toCreditBefore = g.WinPaidCanToCredit;
        int noMoneyBefore = board.SNoMoney.SW, exitNoMoneyBefore = board.SExitNoMoney.SW;
        int objectsBefore = rt.Objects.Count;
        bool overlayBefore = OpenOverlay() is not null;
        g.Bet.AsSpan(0, 9).CopyTo(betBefore);
        g.Bet_bak.AsSpan().CopyTo(bakBefore);
        board.SBetNum.OnOff.AsSpan().CopyTo(onOffBefore);

        pointer.Queue(input);
        host.RunFrame();
        frame++;
        options.AfterFrame?.Invoke(frame, board);
        report.Frames++;
        report.GameSeconds += Step;

        int step = g.GameStep;
        if (step == GameSteps.NextPlay)
        {
            last122Frame = frame;
            playStartFrame = -1;
        }
        else
        {
            if (playStartFrame < 0 && step == GameSteps.Chase) playStartFrame = frame - 1;
            double play = playStartFrame < 0 ? 0 : (frame - playStartFrame) / 60.0;
            if (play > report.LongestPlaySeconds) report.LongestPlaySeconds = play;
        }
        if (g.RollCount != lastRollCount)
        {
            report.ReelDraws++;
            lastRollCount = g.RollCount;
        }

        // A round ends where the next one starts: count the scene just before the start.
        bool started = step == GameSteps.Chase && stepBefore != GameSteps.Chase;
        if (started)
        {
            report.Rounds++;
            if (stepBefore == GameSteps.NextPlay && !overlayBefore) SampleObjects(objectsBefore);
        }

        Account(stepBefore, step, creditsBefore, totalBefore, winBefore, toCreditBefore, noMoneyBefore, exitNoMoneyBefore, input.Name);
    }

    void SampleObjects(int count)
    {
        if (report.ObjectBaseline < 0) report.ObjectBaseline = count;
        report.ObjectMin = Math.Min(report.ObjectMin, count);
        report.ObjectMax = Math.Max(report.ObjectMax, count);
        report.ObjectSamples++;
        if (count != report.ObjectBaseline) report.ObjectMismatches++;
    }

    /// <summary>
    /// Explains the frame's change of the credits by what the player did: bets placed or paid
    /// at a repeat start, a win counted in, a refill. Anything else is a fault.
    /// </summary>
    void Account(int stepBefore, int step, int creditsBefore, int totalBefore, int winBefore, int toCreditBefore,
        int noMoneyBefore, int exitNoMoneyBefore, string? pressed)
    {
        long stake = 0, win = 0, refill = 0;

        bool cleared = (noMoneyBefore == OverlayStates.None && board.SNoMoney.SW != OverlayStates.None) || (exitNoMoneyBefore == OverlayStates.None && board.SExitNoMoney.SW != OverlayStates.None);
        bool refilled = (noMoneyBefore == OverlayStates.Shown && board.SNoMoney.SW != OverlayStates.Shown) || (exitNoMoneyBefore == OverlayStates.Shown && board.SExitNoMoney.SW != OverlayStates.Shown);
        if (refilled)
        {
            refill = SaveFileCheck.MinimumCredits - (long)creditsBefore;
            if (noMoneyBefore == OverlayStates.Shown) report.NoMoneyRefills++;
            else report.ExitNoMoneyRefills++;
        }

        if (stepBefore == GameSteps.NextPlay && step == GameSteps.Chase) stake += totalBefore; // the repeat is paid at Start
        else if (!cleared)
        {
            long baseTotal = totalBefore;
            if (stepBefore == GameSteps.NextPlay && step == GameSteps.Betting) baseTotal = 0; // a new layout: the old one was never paid
            if (ObjectNames.IsBetButton(pressed) && GameSteps.IsOnceMoreReady(stepBefore))
            {
                int k = pressed[7] - '0';
                if (onOffBefore[k] == 0) baseTotal -= bakBefore[k];
            }
            stake += g.TotalBet - baseTotal;
        }

        if (toCreditBefore >= 1 || g.WinPaidCanToCredit >= 1) win = winBefore - (long)g.WinPaid;

        report.Bets += stake;
        report.Wins += win;
        report.Refills += refill;
        long expected = creditsBefore - stake + win + refill;
        if (expected != g.Credits)
        {
            report.UnexplainedFrames++;
            report.UnexplainedCredits += g.Credits - expected;
        }
    }
}
