using FruitRing.Desktop.Records;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Game.Stats;
using FruitRing.Platform.Scene;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests.Records;

/// <summary>
/// The recall adds up: for every play, its credits before, less its stake (the bets and the
/// extra bets of its free runs), plus what it says it paid, are the next play's credits before,
/// and for the newest play the "Credit" the save holds. A headless game keeps its history with
/// the window's keeper in a real file; the session has a reel win, a BAR jackpot, a once-more run
/// with an extra bet and double-ups won and lost. It is killed (the history file and the stored
/// credits taken as they stand) after every frame and at every event of the account, and closed
/// at every change of step; each time the next launch reads the files and the rule is checked.
/// </summary>
public sealed class RecallAddsUpTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-recall-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    const int Seed = 21;
    const int StartCredits = 100_000;

    /// <summary>What a kill leaves: the history file's bytes (null before there is one) and the stored credits.</summary>
    readonly record struct Left(byte[]? History, int Credit)
    {
        public string Key => (History is null ? "-" : Convert.ToBase64String(History)) + "/" + Credit;
    }

    sealed class Stop : Exception;

    /// <summary>What the session saw happen, so a test knows it covered what it claims.</summary>
    sealed class Seen
    {
        public bool ReelWin, Jackpot, DoubleWon, DoubleLost, ExtraBet;
        public int Plays, FreeRuns;
        public bool All => ReelWin && Jackpot && DoubleWon && DoubleLost && ExtraBet;
        public void Note(RoundEvent e)
        {
            switch (e)
            {
                case ReelWinOwed: ReelWin = true; break;
                case JackpotOwed: Jackpot = true; break;
                case DoubleUpShown { Won: true }: DoubleWon = true; break;
                case DoubleUpShown { Won: false }: DoubleLost = true; break;
                case FreeRunStarted f: ExtraBet |= f.Stake > 0; FreeRuns++; break;
                case PlayStarted: Plays++; break;
            }
        }
    }

    /// <summary>
    /// The session, from a fresh folder: a bet on all nine slots, Start; each win gambled on Big
    /// at most twice, then collected; a free run gets an extra bet on its first open slot. It
    /// plays rounds until it has seen everything it is for. <paramref name="stopAt"/> ends it at
    /// a frame (true), where it is closed as the window closes. Every moment a kill could leave
    /// is handed to <paramref name="killed"/>.
    /// </summary>
    static (Seen Seen, Left End, long Frames) Session(string dir, Func<HeadlessGame, bool>? stopAt = null, Action<Left>? killed = null)
    {
        Directory.CreateDirectory(dir);
        var store = new MemoryStore();
        store.SetInt(StoreKeys.Credit, StartCredits);
        store.SetInt(StoreKeys.Bar50, 2);
        var g = new HeadlessGame(Seed, store);
        var keeping = HistoryKeeping.Open(dir, g.Board.Account, TextWriter.Null);
        string file = Path.Combine(dir, HistoryKeeping.FileName);
        Left Now() => new(File.Exists(file) ? File.ReadAllBytes(file) : null, store.GetInt(StoreKeys.Credit));
        var seen = new Seen();
        // After the keeper has heard an event (and written the file when the credits are about to be stored): a kill
        // before the store, and one just after it (nothing else happens between the report and the store).
        g.Board.Account.Reported += e =>
        {
            seen.Note(e);
            var now = Now();
            killed?.Invoke(now);
            if (e is CreditsStored stored) killed?.Invoke(now with { Credit = stored.Credits });
        };
        g.Host.AfterFrame = () =>
        {
            keeping.AfterTick();
            ShowsOnlyWhatTheScreenShowed(g, keeping.History);
            killed?.Invoke(Now());
            if (stopAt?.Invoke(g) == true) throw new Stop();
        };
        try
        {
            Controls(g, seen);
        }
        catch (Stop)
        {
            g.Controller.CollectBeforeClose();
            keeping.Flush();
        }
        return (seen, Now(), g.Host.Frame);
    }

    /// <summary>The play running tells only what the screen has shown: the reel once its wheels stand, a double-up's result once revealed.</summary>
    static void ShowsOnlyWhatTheScreenShowed(HeadlessGame g, PlayHistory history)
    {
        if (history.Plays.Count == 0 || history.Plays[0].State != PlayState.Running) return;
        var play = history.Plays[0];
        var roll = g.Board.SRoll;
        if (play.ReelSymbols is not null)
            Assert.True(roll.WheelStep[0] == WheelPhases.AtRest && roll.WheelStep[1] == WheelPhases.AtRest && roll.WheelStep[2] == WheelPhases.AtRest,
                $"frame {g.Host.Frame}: the recall shows the reel while a wheel turns");
        if (g.G.GameStep == GameSteps.DoubleUpDraw && g.Board.SLight_Ani.SW != RevealStates.Shown && play.DoubleUps.Count > 0)
            Assert.True(play.DoubleUps[^1].Won is null, $"frame {g.Host.Frame}: the recall tells a double-up not yet revealed");
    }

    static void Controls(HeadlessGame g, Seen seen)
    {
        var tables = g.Controller.Tables;
        var w = g.Runtime.Find(ObjectNames.Welcome);
        if (w is not null) g.Runtime.Destroy(w);
        g.RunFrames(2);
        for (int k = 0; k < 9; k++)
        {
            Check.That(g.Host.Hold(ObjectNames.BetButtons[k], 1));
            g.RunFrames(2);
        }
        for (int round = 0; round < 60 && !seen.All; round++)
        {
            Check.That(g.Host.Press(ObjectNames.Start));
            Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.Chase, 60));
            int gambles = 0;
            while (true)
            {
                Check.That(g.RunUntil(() => g.G.GameStep is GameSteps.WinOffer or GameSteps.NextPlay || GameSteps.IsOnceMoreReady(g.G.GameStep), 4000));
                if (g.G.GameStep == GameSteps.NextPlay) break;
                if (GameSteps.IsOnceMoreReady(g.G.GameStep))
                {
                    var (first, _) = g.G.GameStep == GameSteps.OnceMoreLowReady ? tables.ClearedByA : tables.ClearedByB;
                    g.RunFrames(2);
                    Check.That(g.Host.Hold(ObjectNames.BetButtons[first], 1));
                    g.RunFrames(2);
                    Check.That(g.Host.Press(ObjectNames.Start));
                    Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.Chase, 60));
                    continue;
                }
                g.RunFrames(5);
                Check.That(g.Host.Press(gambles++ < 2 ? ObjectNames.Big : ObjectNames.Score));
                g.RunFrames(2);
            }
            Check.That(g.RunUntil(() => g.G.ButtonStartCanP == Locks.Open, 600));
            g.RunFrames(2);
        }
    }

    /// <summary>The next launch: the game started on what the kill left, its history read; then the rule.</summary>
    void AddsUp(Left left, string moment)
    {
        string dir = Path.Combine(root, "launch");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        if (left.History is not null) File.WriteAllBytes(Path.Combine(dir, HistoryKeeping.FileName), left.History);
        var store = new MemoryStore();
        store.SetInt(StoreKeys.Credit, left.Credit);
        var g = new HeadlessGame(Seed, store);
        var keeping = HistoryKeeping.Open(dir, g.Board.Account, TextWriter.Null);
        Assert.True(keeping.Reports.Count == 0, $"{moment}: {string.Join("; ", keeping.Reports)}");
        var plays = keeping.History.Plays;
        RecallRule.AddsUp(plays, g.G.Credits, moment);
        if (plays.Count > 0 && plays[^1].Number == 1) Assert.Equal(StartCredits, plays[^1].CreditsBefore);
    }

    /// <summary>Killed after every frame and at every event the account reports: every launch after it adds up.</summary>
    [Fact]
    public void EveryKillLeavesARecallThatAddsUp()
    {
        var moments = new Dictionary<string, (Left Left, int At)>();
        int n = 0;
        var (seen, end, frames) = Session(Path.Combine(root, "play"), killed: left =>
        {
            n++;
            moments.TryAdd(left.Key, (left, n));
        });
        Assert.True(seen.All, $"{frames} frames, {seen.Plays} plays, {seen.FreeRuns} free runs: reel win {seen.ReelWin}, jackpot {seen.Jackpot}, double-up won {seen.DoubleWon} and lost {seen.DoubleLost}, extra bet {seen.ExtraBet}");
        output.WriteLine($"{frames} frames, {n} moments, {moments.Count} different");
        foreach (var (left, at) in moments.Values) AddsUp(left, $"kill at moment {at}");
        AddsUp(end, "the end");
    }

    /// <summary>Closed at the first frame of every state a round passes through (its step, the reel's, the double-up's reveal, a count under way): every launch after it adds up.</summary>
    [Fact]
    public void EveryCloseLeavesARecallThatAddsUp()
    {
        var changes = new List<long>();
        var states = new HashSet<(int, int, int, bool)>();
        var (_, _, frames) = Session(Path.Combine(root, "first"), stopAt: g =>
        {
            if (states.Add((g.G.GameStep, g.Board.SRoll.RollStep, g.Board.SLight_Ani.SW, g.G.WinPaidCanToCredit != 0))) changes.Add(g.Host.Frame);
            return false;
        });
        output.WriteLine($"{frames} frames, {changes.Count} closes");
        int i = 0;
        foreach (long at in changes)
        {
            var (_, end, _) = Session(Path.Combine(root, $"close{i++}"), stopAt: g => g.Host.Frame == at);
            AddsUp(end, $"close at frame {at}");
        }
    }
}
