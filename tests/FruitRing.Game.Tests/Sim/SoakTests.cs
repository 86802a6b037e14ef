using FruitRing.Game.Core;
using FruitRing.Game.Sim;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Sim;

/// <summary>Managed memory is sampled for the whole process, so the soak runs alone.</summary>
[CollectionDefinition(nameof(SoakRunsAlone), DisableParallelization = true)]
public sealed class SoakRunsAlone;

[Collection(nameof(SoakRunsAlone))]
public class SoakTests
{
    /// <summary>Fails naming the checks of the soak that failed, then its whole report.</summary>
    static void Passes(SoakReport r) =>
        Assert.True(r.Passed, $"the soak's checks failed: {string.Join(", ", r.FailedChecks)}; its report:\n{r.ToText()}");

    /// <summary>Fails naming what was expected of the soak, then its whole report.</summary>
    static void Holds(bool check, string what, SoakReport r) =>
        Assert.True(check, $"expected of the soak: {what}; its report:\n{r.ToText()}");

    /// <summary>One hour of game time through every overlay flow: each check holds and each flow was crossed.</summary>
    [Fact]
    public void AnHourOfAutoPlayCrossesEveryFlowAndEveryCheckHolds()
    {
        var r = Soak.Run(new SoakOptions { Hours = 1, Seed = 4 });

        Passes(r);
        Assert.Equal(216_000, r.Frames);
        Holds(r.Rounds > 200, $"more than 200 rounds (played {r.Rounds})", r);
        Holds(r.NoMoneyRefills > 0, "a refill from the no-money dialog", r);
        Holds(r.ExitNo > 0, "the exit dialog answered No", r);
        Holds(r.ExitYes > 0, "the exit dialog answered Yes", r);
        Holds(r.ExitNoMoneyRefills > 0, "a refill from the exit-without-money dialog", r);
        Holds(r.Quits > 0 && r.Games == r.Quits + 1, $"quits through the thank-you screen, each followed by a new game ({r.Quits} quits, {r.Games} games)", r);
        Holds(r.Gambles > 0 && r.ReelDraws > 0, $"double-ups and reel draws ({r.Gambles} gambles, {r.ReelDraws} reel draws)", r);
        Holds(r.Bets > 0 && r.Wins > 0 && r.Refills > 0, $"bets, wins and refills ({r.Bets} bet, {r.Wins} won, {r.Refills} refilled)", r);
        Holds(r.MemorySamples >= 2, $"at least two samples of managed memory ({r.MemorySamples})", r);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameSoak()
    {
        var a = Soak.Run(new SoakOptions { Hours = 0.25, Seed = 9 });
        var b = Soak.Run(new SoakOptions { Hours = 0.25, Seed = 9 });
        Assert.Equal((a.Rounds, a.Bets, a.Wins, a.Refills, a.CreditsEnd, a.Games), (b.Rounds, b.Bets, b.Wins, b.Refills, b.CreditsEnd, b.Games));
    }

    [Fact]
    public void TheKeptOverlayIsTheOneAWholeSceneLookupFindsAndPlaysTheSameSoak()
    {
        var kept = Soak.Run(new SoakOptions { Hours = 0.5, Seed = 4 });
        // Every frame looks the overlay up in the whole scene too, and fails on a difference.
        var looked = Soak.Run(new SoakOptions { Hours = 0.5, Seed = 4, CheckOverlayLookup = true });
        Assert.True(looked.Passed, looked.ToString());
        Assert.Equal((kept.Rounds, kept.Bets, kept.Wins, kept.Refills, kept.ExitYes, kept.ExitNo, kept.Games),
            (looked.Rounds, looked.Bets, looked.Wins, looked.Refills, looked.ExitYes, looked.ExitNo, looked.Games));
        Assert.True(looked.ExitYes + looked.ExitNo > 0, "no overlay came up");
    }

    /// <summary>Every write is in the journal before the store has it, in order, and the store keeps the last value of each key.</summary>
    [Fact]
    public void TheJournalRecordsEveryWriteBeforeTheStoreSeesIt()
    {
        var memory = new MemoryStore();
        var journal = new StringWriter();
        var seenAtWrite = new List<string>();
        var spy = new SpyStore(memory, () => seenAtWrite.Add(journal.ToString()));
        var store = new JournalStore(spy, journal);
        var r = Soak.Run(new SoakOptions { Hours = 0.1, Seed = 3, OpenStore = () => store });

        Passes(r);
        var lines = journal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(memory.Writes, lines.Length);
        for (int n = 0; n < lines.Length; n++) Assert.EndsWith(lines[n] + "\n", seenAtWrite[n]);
        foreach (var (key, value) in memory.Values)
            Assert.Equal($"{key}={value}", lines.Last(l => l.StartsWith(key + "=", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("Credit=", StringComparison.Ordinal));
    }

    /// <summary>The credit check is not blind: one credit taken behind the player's back fails the soak.</summary>
    [Theory]
    [InlineData(1_000)]
    [InlineData(20_000)]
    public void ACreditTakenInAFrameFailsTheBalance(long atFrame)
    {
        var r = Soak.Run(new SoakOptions
        {
            Hours = 0.1, Seed = 3,
            AfterFrame = (f, board) => { if (f == atFrame) board.GMain.Credits -= 1; },
        });
        Assert.Equal(1, r.UnexplainedFrames);
        Assert.Equal(-1, r.UnexplainedCredits);
        Holds(!r.CreditsBalance, "the credit check fails on a credit taken", r);
        Holds(!r.Passed, "the soak fails on a credit taken", r);
    }

    /// <summary>A relaunch handed fewer credits than the last game ended with fails the soak.</summary>
    [Fact]
    public void CreditsLostOnARelaunchFailTheSoak()
    {
        var memory = new MemoryStore();
        memory.Values["Credit"] = 5000;
        var thief = new ThievingStore(memory);
        var r = Soak.Run(new SoakOptions { Hours = 1, Seed = 4, OpenStore = () => { thief.Relaunches++; return thief; } });
        Holds(thief.Stolen > 0, "the store took credits on a relaunch", r);
        Holds(r.CreditsLostOnRelaunch > 0, "the soak counts the credits lost on a relaunch", r);
        Holds(!r.Passed, "the soak fails on credits lost on a relaunch", r);
    }

    sealed class SpyStore(IIntStore inner, Action beforeWrite) : IIntStore
    {
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key) => inner.GetInt(key);
        public void SetInt(string key, int value)
        {
            beforeWrite();
            inner.SetInt(key, value);
        }
    }

    /// <summary>Hands every relaunch after the first 100 credits fewer than were stored.</summary>
    sealed class ThievingStore(MemoryStore inner) : IIntStore
    {
        public int Stolen, Relaunches, StolenAt;
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key)
        {
            int v = inner.GetInt(key);
            if (key != "Credit" || v <= 5100 || Relaunches < 2 || StolenAt == Relaunches) return v;
            StolenAt = Relaunches;
            Stolen += 100;
            return v - 100;
        }
        public void SetInt(string key, int value) => inner.SetInt(key, value);
    }
}
