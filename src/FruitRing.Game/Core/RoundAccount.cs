namespace FruitRing.Game.Core;

/// <summary>
/// The one account of what happened in the game's rounds: the code that moves the money reports
/// each event as it decides it (the stake taken, each run's stop, the reel once its wheels stand,
/// a reel win or jackpot owed, a double-up drawn and shown, every store of "Credit", the round
/// ended or settled by a close, a refill). The game never reads it; the statistics and the recall
/// read it and nothing else, each from where it last stopped (<see cref="Read"/>).
/// Every store of "Credit" is reported before it reaches the store, so a reader that writes its
/// own file at <see cref="Reported"/> is never behind the save.
/// </summary>
public sealed class RoundAccount
{
    /// <summary>Events held for readers that have not read them yet; a reader reads after every tick, far fewer than this.</summary>
    public const int Held = 4096;

    readonly List<RoundEvent> events = new();
    long dropped;
    int creditsBefore, stake;
    int? credited;

    /// <summary>Called after every event is added, before the money it reports is stored.</summary>
    public event Action<RoundEvent>? Reported;

    /// <summary>Events reported since the game began.</summary>
    public long Count => dropped + events.Count;

    /// <summary>True from a paid Start until the round ends or a close settles it.</summary>
    public bool RoundRunning { get; private set; }

    /// <summary>The events from <paramref name="next"/> on, moving it past them.</summary>
    internal IEnumerable<RoundEvent> Read(ref long next)
    {
        if (next < dropped) throw new InvalidOperationException($"a reader of the account fell {dropped - next} events behind what it holds");
        var from = (int)(next - dropped);
        next = Count;
        return from == events.Count ? [] : events.GetRange(from, events.Count - from);
    }

    public void CreditsLoaded(int? stored, int credits) => Add(new CreditsLoaded(stored, credits));

    /// <summary>A paid Start: <paramref name="creditsLeft"/> are the credits once the stake is taken.</summary>
    public void PlayStarted(ReadOnlySpan<int> bets, int creditsLeft, bool reelSpins)
    {
        var e = new PlayStarted(bets.ToArray(), creditsLeft + Sum(bets), reelSpins);
        (creditsBefore, stake, credited, RoundRunning) = (e.CreditsBefore, e.Stake, null, true);
        Add(e);
    }

    public void FreeRunStarted(int[] extraBets)
    {
        var e = new FreeRunStarted(extraBets);
        stake += e.Stake;
        Add(e);
    }

    public void RunStopped(int position, int code, int multiplier1, int multiplier2, int win, int onceMore) =>
        Add(new RunStopped(position, code, multiplier1, multiplier2, win, onceMore));

    public void ReelStood(ReadOnlySpan<int> symbols) => Add(new ReelStood(symbols.ToArray()));
    public void ReelWinOwed(int kind, int win) => Add(new ReelWinOwed(kind, win));
    public void JackpotOwed(int bar, int amount) => Add(new JackpotOwed(bar, amount));
    public void DoubleUpDrawn(int choice, int stakeOfDouble, bool won) => Add(new DoubleUpDrawn(choice, stakeOfDouble, won));
    public void DoubleUpShown(bool won) => Add(new DoubleUpShown(won));

    /// <summary>"Credit" is about to be stored with <paramref name="credits"/>.</summary>
    public void CreditsStored(int credits)
    {
        int? paid = RoundRunning ? (int)Math.Clamp((long)credits - creditsBefore + stake, int.MinValue, int.MaxValue) : null;
        if (paid is not null) credited = paid;
        Add(new CreditsStored(credits, paid));
    }

    /// <summary>The round has reached the next play with <paramref name="credits"/>.</summary>
    public void RoundEnded(int credits)
    {
        if (!RoundRunning) return;
        RoundRunning = false;
        Add(new RoundEnded(credited ?? 0, credits));
    }

    /// <summary>The game closed; <paramref name="collected"/> went into the credits (and was stored) as it did. Nothing when no round was running.</summary>
    public void RoundClosed(int collected)
    {
        if (!RoundRunning) return;
        RoundRunning = false;
        int paid = credited ?? 0;
        Add(new RoundClosed(collected, paid, GMain.SaturatingAdd(creditsBefore - stake, paid)));
    }

    public void CreditsReplaced(int credits) => Add(new CreditsReplaced(credits));

    static int Sum(ReadOnlySpan<int> v)
    {
        int s = 0;
        foreach (var x in v) s += x;
        return s;
    }

    /// <summary>
    /// Where one reader of the account has got to. A game started again (a new account) is read
    /// from its beginning.
    /// </summary>
    public sealed class Cursor
    {
        RoundAccount? of;
        long next;

        /// <summary>What <paramref name="account"/> has reported since this cursor last read it.</summary>
        public IEnumerable<RoundEvent> Read(RoundAccount account)
        {
            if (!ReferenceEquals(of, account)) (of, next) = (account, 0);
            return account.Read(ref next);
        }
    }

    void Add(RoundEvent e)
    {
        events.Add(e);
        if (events.Count > Held)
        {
            events.RemoveRange(0, Held / 2);
            dropped += Held / 2;
        }
        Reported?.Invoke(e);
    }
}
