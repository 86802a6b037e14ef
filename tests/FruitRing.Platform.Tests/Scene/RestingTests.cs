using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Tests.Scene;

/// <summary>Components at rest are skipped until a watched value they read changes; what they read is recorded as they tick.</summary>
public class RestingTests
{
    /// <summary>Copies table[from] to table[to] and counts its ticks; rests after every tick. Nothing is registered by hand.</summary>
    sealed class Follower(WatchedInts table, int from, int to) : Component
    {
        public int Ticks;

        public override void Tick()
        {
            Ticks++;
            table[to] = table[from];
            Rest();
        }
    }

    /// <summary>Writes its value into the table every tick and never rests.</summary>
    sealed class Writer(WatchedInts table, int at) : Component
    {
        public int Value;

        public override void Tick() => table[at] = Value;
    }

    /// <summary>Copies a watched int into table[to] and rests.</summary>
    sealed class ValueFollower(WatchedInt value, WatchedInts table, int to) : Component
    {
        public int Ticks;

        public override void Tick()
        {
            Ticks++;
            table[to] = value.Value;
            Rest();
        }
    }

    static (Runtime rt, WatchedInts table) NewRuntime(bool skipResting = true)
    {
        var rests = new RestTracker(skipResting);
        return (new Runtime(HeadlessHost.CreateServices(), rests), new WatchedInts(rests, 4));
    }

    static T Add<T>(Runtime rt, T c) where T : Component => rt.AddComponent(rt.CreateObject(typeof(T).Name), c);

    [Fact]
    public void ARestingComponentIsSkippedUntilItsEntryChangesAndAnEqualWriteWakesNothing()
    {
        var (rt, table) = NewRuntime();
        var f = Add(rt, new Follower(table, 0, 1));
        rt.RunCreationHandlers();
        rt.Frame(0.1f);
        rt.Frame(0.1f);
        Assert.Equal(1, f.Ticks);

        table[0] = 0; // the value it has: no change
        rt.Frame(0.1f);
        Assert.Equal(1, f.Ticks);

        table[2] = 7; // an entry it does not watch
        rt.Frame(0.1f);
        Assert.Equal(1, f.Ticks);

        table[0] = 5;
        rt.Frame(0.1f);
        Assert.Equal(2, f.Ticks);
        Assert.Equal(5, table[1]);
        rt.Frame(0.1f);
        Assert.Equal(2, f.Ticks);
    }

    [Theory]
    // Woken by a component ticking before it: it ticks in the same frame, as if it had never rested.
    [InlineData(true, 5)]
    // Woken by one ticking after it: the change is seen in the next frame, as it would have been.
    [InlineData(false, 0)]
    public void AWokenComponentTicksInItsOwnTurn(bool writerFirst, int seenInTheSameFrame)
    {
        var (rt, table) = NewRuntime();
        Writer w;
        Follower f;
        if (writerFirst)
        {
            w = Add(rt, new Writer(table, 0));
            f = Add(rt, new Follower(table, 0, 1));
        }
        else
        {
            f = Add(rt, new Follower(table, 0, 1));
            w = Add(rt, new Writer(table, 0));
        }
        rt.RunCreationHandlers();
        rt.Frame(0.1f);
        rt.Frame(0.1f);
        int ticks = f.Ticks;

        w.Value = 5;
        rt.Frame(0.1f);
        Assert.Equal(seenInTheSameFrame, table[1]);
        rt.Frame(0.1f);
        Assert.Equal(5, table[1]);
        Assert.Equal(ticks + 1, f.Ticks);
    }

    [Fact]
    public void RestsFollowTheirComponentsWhenDestroyedOnesLeaveAndGoneOnesAreNotTicked()
    {
        var (rt, table) = NewRuntime();
        var gone = Add(rt, new Follower(table, 0, 1));
        var kept = Add(rt, new Follower(table, 0, 2));
        var always = Add(rt, new Writer(table, 3) { Value = 9 });
        rt.RunCreationHandlers();
        rt.Frame(0.1f);
        rt.Destroy(gone.Obj);
        rt.Frame(0.1f); // the destroyed one leaves the scene at the end of this frame

        rt.Frame(0.1f);
        // Moved up, it ticks once more to record its reads in its new place, then rests there.
        Assert.Equal(2, kept.Ticks);
        rt.Frame(0.1f);
        Assert.Equal(2, kept.Ticks);
        table[3] = 0;
        rt.Frame(0.1f);
        Assert.Equal(9, table[3]); // the writer, moved up, still ticks

        table[0] = 4;
        rt.Frame(0.1f);
        Assert.Equal(4, table[2]);
        Assert.Equal(3, kept.Ticks);
        Assert.Equal(1, gone.Ticks);
        Assert.Equal(0, table[1]);
    }

    [Fact]
    public void WakeAllTicksEveryRestingComponentOnce()
    {
        var (rt, table) = NewRuntime();
        var a = Add(rt, new Follower(table, 0, 1));
        var b = Add(rt, new Follower(table, 2, 3));
        rt.RunCreationHandlers();
        rt.Frame(0.1f);
        rt.WakeAll();
        rt.Frame(0.1f);
        rt.Frame(0.1f);
        Assert.Equal((2, 2), (a.Ticks, b.Ticks));
    }

    [Fact]
    public void AWatchedIntWakesTheComponentsThatReadItOnlyOnAChangeAndAReadOutsideATickRecordsNobody()
    {
        var (rt, table) = NewRuntime();
        var value = new WatchedInt(rt.Rests, 3);
        var f = Add(rt, new ValueFollower(value, table, 1));
        rt.RunCreationHandlers();
        rt.Frame(0.1f);
        Check.That(f.Resting);
        value.Value = 3;
        rt.Frame(0.1f);
        Assert.Equal(1, f.Ticks);
        value.Value = 4;
        rt.Frame(0.1f);
        Assert.Equal((2, 4), (f.Ticks, table[1]));

        // Read from outside (a host, a test): the follower still rests, and a change of the
        // value it read itself still wakes it once.
        Assert.Equal((4, 4), (value.Value, table[1]));
        rt.Frame(0.1f);
        Assert.Equal(2, f.Ticks);
        value.Value = 5;
        rt.Frame(0.1f);
        rt.Frame(0.1f);
        Assert.Equal((3, 5), (f.Ticks, table[1]));

        // What it wrote, changed from outside, wakes it too: it writes its copy again, as a
        // follower that never rested would.
        table[1] = 0;
        rt.Frame(0.1f);
        Assert.Equal((4, 5), (f.Ticks, table[1]));
    }

    [Fact]
    public void WithRestingOffChosenAtConstructionEveryComponentTicksEveryFrame()
    {
        var (rt, table) = NewRuntime(skipResting: false);
        var f = Add(rt, new Follower(table, 0, 1));
        rt.RunCreationHandlers();
        for (int n = 0; n < 5; n++) rt.Frame(0.1f);
        Check.Not(rt.SkipResting);
        Assert.Equal(5, f.Ticks);
        Check.Not(f.Resting);
    }

    [Fact]
    public void AHiddenReadIsForgottenSoItsChangeNoLongerWakesTheReader()
    {
        var (rt, table) = NewRuntime();
        var hidden = Add(rt, new Follower(table, 0, 1));
        var seen = Add(rt, new Follower(table, 0, 2));
        rt.Rests.HideReads(c => c == hidden, table.Entry(0));
        rt.RunCreationHandlers();
        rt.Frame(0.1f);
        table[0] = 6;
        rt.Frame(0.1f);
        Assert.Equal((1, 2), (hidden.Ticks, seen.Ticks));
        Assert.Equal((0, 6), (table[1], table[2]));
    }

    /// <summary>Rests when idle; its tick reads the value only while the gate is open.</summary>
    sealed class Gated(WatchedInts table) : Component
    {
        public int Ticks;

        public override void Tick()
        {
            Ticks++;
            if (table[0] == 1) table[2] = table[1];
            Rest();
        }
    }

    [Fact]
    public void AComponentIsWokenByWhatItReadInTheTickItRestedIn()
    {
        var (rt, table) = NewRuntime();
        var g = Add(rt, new Gated(table));
        rt.RunCreationHandlers();
        rt.Frame(0.1f);
        // The gate is shut: only the gate was read, so the value it guards wakes nothing.
        table[1] = 5;
        rt.Frame(0.1f);
        Assert.Equal(1, g.Ticks);
        table[0] = 1;
        rt.Frame(0.1f);
        Assert.Equal((2, 5), (g.Ticks, table[2]));
        // Now it read the value too: a change of it wakes it.
        table[1] = 7;
        rt.Frame(0.1f);
        Assert.Equal((3, 7), (g.Ticks, table[2]));
    }
}
