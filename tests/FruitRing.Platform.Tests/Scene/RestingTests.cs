using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Tests.Scene;

/// <summary>Components at rest are skipped until a watched value they read changes.</summary>
public class RestingTests
{
    /// <summary>Copies table[from] to table[to] and counts its ticks; rests after every tick.</summary>
    sealed class Follower(WatchedInts table, int from, int to) : Component
    {
        public int Ticks;

        public override void Create() => table.Watch(from, this);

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

    static (Runtime rt, WatchedInts table) NewRuntime() => (new Runtime(HeadlessHost.CreateServices()), new WatchedInts(4));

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
    public void RestsFollowTheirComponentsWhenDestroyedOnesLeaveAndGoneOnesAreNotWoken()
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
        Assert.Equal(1, kept.Ticks); // still resting in its new place
        table[3] = 0;
        rt.Frame(0.1f);
        Assert.Equal(9, table[3]); // the writer, moved up, still ticks

        table[0] = 4;
        rt.Frame(0.1f);
        Assert.Equal(4, table[2]);
        Assert.Equal(2, kept.Ticks);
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
    public void AWatchedPropertyWakesItsWatchersOnlyOnAChange()
    {
        var watchers = new Watchers();
        var rt = new Runtime(HeadlessHost.CreateServices());
        var table = new WatchedInts(2);
        var f = Add(rt, new Follower(table, 0, 1));
        watchers.Add(f);
        rt.RunCreationHandlers();
        rt.Frame(0.1f);
        int field = 3;
        watchers.Set(ref field, 3);
        rt.Frame(0.1f);
        Assert.Equal(1, f.Ticks);
        watchers.Set(ref field, 4);
        Assert.Equal(4, field);
        rt.Frame(0.1f);
        Assert.Equal(2, f.Ticks);
    }
}
