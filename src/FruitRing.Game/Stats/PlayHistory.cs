using FruitRing.Game.Core;

namespace FruitRing.Game.Stats;

/// <summary>
/// Records the last plays by watching the switch board after each game tick, as the machine's
/// own switches tell it: a paid Start opens a play (its bets and the credits before), each chase
/// stop adds a run (result lamp, multipliers, lamp win, once-more award), a free run's Start its
/// extra bets, the reel draw its symbols, the reel and BAR banners what they pay, each double-up
/// its side and result, Score what is paid, and the return to the bets the credits after. It only
/// reads the board, outside the components' ticks, so the game plays (and rests) as without it;
/// the window and a replayed script feed it alike and record the same history.
/// </summary>
public sealed class PlayHistory(MachineTables tables)
{
    /// <summary>Plays kept: the newest ones.</summary>
    public const int Kept = 10;

    readonly List<PlayRecord> plays = new();
    int lastStep = -1, lastRollStep;
    int winOffered;
    long nextNumber = 1;

    /// <summary>The kept plays, newest first.</summary>
    public IReadOnlyList<PlayRecord> Plays => plays;

    /// <summary>True after a tick that changed a record: a moment to write the history.</summary>
    public bool Changed { get; private set; }

    /// <summary>Counts every change, so a view knows when to look again.</summary>
    public int Changes { get; private set; }

    PlayRecord? Current => plays.Count > 0 && plays[0].State == PlayState.Running ? plays[0] : null;

    /// <summary>Takes the plays read from the file (any order); a play found running there was cut short by a kill.</summary>
    public void Load(IEnumerable<PlayRecord> read)
    {
        plays.Clear();
        foreach (var p in read.OrderByDescending(p => p.Number).Take(Kept))
        {
            if (p.State == PlayState.Running) p.State = PlayState.Interrupted;
            plays.Add(p);
        }
        nextNumber = plays.Count == 0 ? 1 : plays[0].Number + 1;
        Changes++;
    }

    /// <summary>Watches one game tick; <paramref name="now"/> is the time a play that starts in it is given.</summary>
    public void Observe(SwitchBoard board, DateTime now)
    {
        Changed = false;
        var g = board.GMain;
        int step = g.GameStep;

        // The reel's draw is made at the paid Start, or once every wheel is at rest after it.
        int rollStep = board.SRoll.RollStep;
        if (rollStep != lastRollStep && rollStep == RollSteps.Spin && Current is { } spinning)
        {
            spinning.ReelSymbols = [.. board.SRoll.IconPic];
            Touch();
        }
        lastRollStep = rollStep;

        if (step == GameSteps.WinOffer) winOffered = g.WinPaid;
        if (step == lastStep) return;
        int from = lastStep;
        lastStep = step;
        if (from < 0) return;
        var play = Current;
        switch (step)
        {
            case GameSteps.Chase when g.NowRunIsOnceMore == 0:
            {
                var bets = g.Bet.AsSpan(0, 9).ToArray();
                // The Start has taken the stake already.
                Open(new PlayRecord { When = now, Bets = bets, CreditsBefore = g.Credits + bets.Sum() });
                Current!.Runs.Add(new ChaseRun());
                break;
            }
            case GameSteps.Chase when play is not null:
            {
                var run = new ChaseRun { Free = true };
                var previous = play.Runs.Count > 0 ? play.Runs[^1] : null;
                var (a, b) = previous?.OnceMore == 2 ? tables.ClearedByB : tables.ClearedByA;
                for (int k = a; k <= b; k++) run.ExtraBets[k] = g.Bet[k];
                play.Runs.Add(run);
                Touch();
                break;
            }
            case GameSteps.Result when play is not null && play.Runs.Count > 0:
            {
                var run = play.Runs[^1];
                run.Position = g.FinLED;
                run.Code = tables.IconBuf[g.FinLED];
                run.Multiplier1 = tables.IconXnum3for1[g.NowLED1];
                run.Multiplier2 = tables.IconXnum3for2[g.NowLED2];
                Touch();
                break;
            }
            case GameSteps.Win when play is not null && play.Runs.Count > 0:
                play.Runs[^1].Win = g.WinPaid;
                Touch();
                break;
            case GameSteps.OnceMoreLow or GameSteps.OnceMoreHigh when play is not null && play.Runs.Count > 0:
                play.Runs[^1].OnceMore = step == GameSteps.OnceMoreLow ? 1 : 2;
                Touch();
                break;
            case GameSteps.ReelWinBanner when play is not null:
                play.ReelKind = board.SRoll.RollWinKind;
                play.ReelWin = board.SRoll.RollWinPaid;
                Touch();
                break;
            case GameSteps.JackpotBanner when play is not null:
                play.Jackpots.Add(new(from == GameSteps.Bar100Jackpot ? 100 : 50, board.SRoll.RollWinPaid));
                Touch();
                break;
            case GameSteps.GambleBig or GameSteps.GambleSmall when play is not null:
                // The stake is what was on offer at the last tick before the choice.
                play.DoubleUps.Add(new(step == GameSteps.GambleSmall ? DoubleUpChoices.Small : DoubleUpChoices.Big, winOffered > 0 ? winOffered : g.WinPaid, false));
                Touch();
                break;
            case GameSteps.DoubleUpWon when play is not null && play.DoubleUps.Count > 0:
                play.DoubleUps[^1] = play.DoubleUps[^1] with { Won = true };
                Touch();
                break;
            case GameSteps.Collect when play is not null:
                play.Paid = from == GameSteps.WinOffer && winOffered > 0 ? winOffered : g.WinPaid;
                Touch();
                break;
            case GameSteps.NextPlay when play is not null:
                play.CreditsAfter = g.Credits;
                play.State = PlayState.Done;
                Touch();
                break;
        }
        if (step != GameSteps.WinOffer) winOffered = 0;
    }

    /// <summary>
    /// The game has closed: a running play ends as closed. Call it after the close has collected
    /// the win; <paramref name="collected"/> is what that put into the credits (a win on offer,
    /// the rest of one being counted, or one at stake in a double-up).
    /// </summary>
    public void Closing(SwitchBoard board, int collected)
    {
        Changed = false;
        if (Current is not { } play) return;
        // A win whose count-up had begun was recorded as paid at Score.
        if (play.Paid == 0 && collected > 0) play.Paid = collected;
        play.CreditsAfter = board.GMain.Credits;
        play.State = PlayState.Closed;
        Touch();
    }

    void Open(PlayRecord play)
    {
        // A play still running here ended without passing the next-play step (the refill screen): it ends now.
        if (Current is { } left)
        {
            left.State = PlayState.Done;
            if (left.CreditsAfter < 0) left.CreditsAfter = play.CreditsBefore;
        }
        play.Number = nextNumber++;
        plays.Insert(0, play);
        if (plays.Count > Kept) plays.RemoveRange(Kept, plays.Count - Kept);
        Touch();
    }

    void Touch()
    {
        Changed = true;
        Changes++;
    }
}
