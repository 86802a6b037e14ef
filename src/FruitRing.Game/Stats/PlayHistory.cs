using FruitRing.Game.Core;

namespace FruitRing.Game.Stats;

/// <summary>
/// Records the last plays from the game's account of its rounds (<see cref="RoundAccount"/>),
/// and from nothing else: a paid Start opens a play (its bets and the credits before), each free
/// run's Start adds a run with its extra bets, each stop its result, the wheels standing their
/// symbols, a reel win or jackpot what it pays, each double-up its side and stake once drawn and
/// its result once shown, every store of "Credit" what the save has credited the play, and the
/// round's end (or a close) the credits after. The recall so holds only what the screen has
/// shown, and its "paid" is what the save holds. It never touches the game; the window and a
/// replayed script feed it alike and record the same history.
/// </summary>
public sealed class PlayHistory
{
    /// <summary>Plays kept: the newest ones.</summary>
    public const int Kept = 10;

    readonly List<PlayRecord> plays = new();
    /// <summary>The newest play's number (0 before the first).</summary>
    long newest;
    readonly RoundAccount.Cursor read = new();
    /// <summary>The play whose reel is spinning: the wheels may stand after it has ended.</summary>
    PlayRecord? reelOf;
    /// <summary>The play found running in the file: the game was killed during it.</summary>
    PlayRecord? cutShort;

    /// <summary>The kept plays, newest first.</summary>
    public IReadOnlyList<PlayRecord> Plays => plays;

    /// <summary>True after an <see cref="Observe"/> that changed a record: a moment to write the history.</summary>
    public bool Changed { get; private set; }

    /// <summary>Counts every change, so a view knows when to look again.</summary>
    public int Changes { get; private set; }

    PlayRecord? Current => plays.Count > 0 && plays[0].State == PlayState.Running ? plays[0] : null;

    /// <summary>Takes the plays read from the file (any order); a play found running there was cut short by a kill.</summary>
    public void Load(IEnumerable<PlayRecord> found)
    {
        plays.Clear();
        cutShort = null;
        foreach (var p in found.OrderByDescending(p => p.Number).Take(Kept))
        {
            if (p.State == PlayState.Running)
            {
                p.State = PlayState.Interrupted;
                if (plays.Count == 0) cutShort = p;
            }
            plays.Add(p);
        }
        newest = plays.Count == 0 ? 0 : plays[0].Number;
        Changes++;
    }

    /// <summary>Reads what the account has reported since the last look; <paramref name="now"/> is the time a play that starts now is given.</summary>
    public void Observe(RoundAccount account, DateTime now)
    {
        Changed = false;
        foreach (var e in read.Read(account)) Take(e, now);
    }

    void Take(RoundEvent e, DateTime now)
    {
        var play = Current;
        switch (e)
        {
            case CreditsLoaded loaded: Loaded(loaded); break;
            case PlayStarted started:
                Open(new PlayRecord { When = now, Bets = started.Bets, CreditsBefore = started.CreditsBefore, Paid = 0 });
                plays[0].Runs.Add(new ChaseRun());
                reelOf = started.ReelSpins ? plays[0] : null;
                break;
            case FreeRunStarted free when play is not null:
                play.Runs.Add(new ChaseRun { Free = true, ExtraBets = free.ExtraBets });
                break;
            case RunStopped stop when play is not null && play.Runs.Count > 0:
            {
                var run = play.Runs[^1];
                (run.Position, run.Code, run.Multiplier1, run.Multiplier2, run.Win, run.OnceMore) =
                    (stop.Position, stop.Code, stop.Multiplier1, stop.Multiplier2, stop.Win, stop.OnceMore);
                break;
            }
            case ReelStood stood when reelOf is not null:
                reelOf.ReelSymbols = stood.Symbols;
                reelOf = null;
                break;
            case ReelWinOwed reel when play is not null:
                (play.ReelKind, play.ReelWin) = (reel.Kind, reel.Win);
                break;
            case JackpotOwed jackpot when play is not null:
                play.Jackpots.Add(new(jackpot.Bar, jackpot.Amount));
                break;
            case DoubleUpDrawn drawn when play is not null:
                play.DoubleUps.Add(new(drawn.Choice, drawn.Stake, null));
                break;
            case DoubleUpShown shown when play is not null && play.DoubleUps.Count > 0:
                play.DoubleUps[^1] = play.DoubleUps[^1] with { Won = shown.Won };
                break;
            case CreditsStored { Paid: int paid } when play is not null:
                if (play.Paid == paid) return;
                play.Paid = paid;
                break;
            case RoundEnded ended when play is not null:
                (play.Paid, play.CreditsAfter, play.State) = (ended.Paid, ended.CreditsAfter, PlayState.Done);
                break;
            case RoundClosed closed when play is not null:
                (play.Paid, play.CreditsAfter, play.State) = (closed.Paid, closed.CreditsAfter, PlayState.Closed);
                break;
            case CreditsReplaced replaced when plays.Count > 0:
                plays[0].ToppedUp = replaced.Credits;
                break;
            default: return;
        }
        Touch();
    }

    /// <summary>
    /// The game began with the credits the save holds. A play cut short by a kill is given what
    /// the save credited it (the history is written before every store of the credits, so it is
    /// never behind the save); a top-up to the minimum is recorded on the newest play.
    /// </summary>
    void Loaded(CreditsLoaded loaded)
    {
        if (plays.Count == 0 || loaded.Stored is not int stored) return;
        if (cutShort is { } play)
        {
            long paid = (long)stored - play.CreditsBefore + play.Stake;
            if (paid is >= 0 and <= int.MaxValue) (play.Paid, play.CreditsAfter) = ((int)paid, stored);
            cutShort = null;
        }
        if (loaded.Credits != stored) plays[0].ToppedUp = loaded.Credits;
    }

    void Open(PlayRecord play)
    {
        // A play still running here ended without reaching the next play: it ends now.
        if (Current is { } left)
        {
            left.State = PlayState.Done;
            if (left.CreditsAfter < 0) left.CreditsAfter = play.CreditsBefore;
        }
        // Numbers count up over all time; kept plays whose numbers reach the end of the range are numbered again from 1.
        if (newest == long.MaxValue) Renumber();
        play.Number = ++newest;
        plays.Insert(0, play);
        if (plays.Count > Kept) plays.RemoveRange(Kept, plays.Count - Kept);
    }

    void Renumber()
    {
        for (int i = 0; i < plays.Count; i++) plays[i].Number = plays.Count - i;
        newest = plays.Count;
    }

    void Touch()
    {
        Changed = true;
        Changes++;
    }
}
