using FruitRing.Game.Core;

namespace FruitRing.Game.Stats;

/// <summary>
/// Keeps the figures of this session and of all time from the game's account of its rounds
/// (<see cref="RoundAccount"/>), and from nothing else: a paid Start is a play and its stake, a
/// free run's Start its extra bets, a reel win or BAR jackpot owed counts as it pays, a double-up
/// once the screen has shown it, and a round's end (or the close that settles it) what the save
/// credited it. It never touches the game.
/// </summary>
public sealed class PlayStats
{
    public readonly PlayFigures Session = new(), AllTime = new();

    readonly RoundAccount.Cursor read = new();
    /// <summary>A double-up drawn that the screen has not shown yet: counted when shown, or when a close settles it.</summary>
    bool? drawn;

    /// <summary>True after a look in which a round ended (or a close settled one): a moment to save.</summary>
    public bool RoundEnded { get; private set; }

    /// <summary>Reads what the account has reported since the last look, and counts <paramref name="seconds"/> of play.</summary>
    public void Observe(RoundAccount account, float seconds)
    {
        RoundEnded = false;
        AddTime(Session, seconds);
        AddTime(AllTime, seconds);
        foreach (var e in read.Read(account)) Take(e);
    }

    void Take(RoundEvent e)
    {
        switch (e)
        {
            case PlayStarted started:
                string layout = PlayFigures.LayoutKey(started.Bets);
                Both(f =>
                {
                    f.Add(Figure.Plays, 1);
                    f.Add(Figure.CreditsBet, started.Stake);
                    f.AddLayoutPlay(layout);
                });
                break;
            case FreeRunStarted free:
                Both(f =>
                {
                    f.Add(Figure.FreeRuns, 1);
                    f.Add(Figure.CreditsBet, free.Stake);
                });
                break;
            case ReelWinOwed reel: Both(f => f.AddReelWin(reel.Kind)); break;
            case JackpotOwed { Bar: 100 }: Both(f => f.Add(Figure.BarJackpots100, 1)); break;
            case JackpotOwed: Both(f => f.Add(Figure.BarJackpots50, 1)); break;
            case DoubleUpDrawn d: drawn = d.Won; break;
            case DoubleUpShown shown: DoubleUp(shown.Won); break;
            case RoundEnded ended: Settled(ended.Paid); break;
            case RoundClosed closed:
                if (drawn is bool won) DoubleUp(won);
                Settled(closed.Paid);
                break;
        }
    }

    void DoubleUp(bool won)
    {
        drawn = null;
        Both(f => f.Add(won ? Figure.DoubleUpsWon : Figure.DoubleUpsLost, 1));
    }

    /// <summary>A round is over with what the save credited it: a win, or one more round lost.</summary>
    void Settled(int paid)
    {
        drawn = null;
        RoundEnded = true;
        if (paid > 0)
            Both(f =>
            {
                f.Add(Figure.CreditsWon, paid);
                f[Figure.BiggestWin] = Math.Max(f[Figure.BiggestWin], paid);
                f[Figure.LosingStreak] = 0;
            });
        else
            Both(f =>
            {
                f.Add(Figure.LosingStreak, 1);
                f[Figure.LongestLosingStreak] = Math.Max(f[Figure.LongestLosingStreak], f[Figure.LosingStreak]);
            });
    }

    void Both(Action<PlayFigures> change)
    {
        change(Session);
        change(AllTime);
    }

    static void AddTime(PlayFigures f, float seconds)
    {
        f.PartSecond += seconds;
        if (f.PartSecond < 1) return;
        long whole = (long)f.PartSecond;
        f.Add(Figure.SecondsPlayed, whole);
        f.PartSecond -= whole;
    }
}
