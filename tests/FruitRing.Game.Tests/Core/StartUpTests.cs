/*
 * Checks what start-up makes of the stored values, how the first tick leaves step 0, and when a
 * request to release resources is served. StartWith fills a store and builds the game on it, so
 * assertions that follow it directly see start-up alone, before a tick has run. The release test
 * instead runs counted frames and compares the host's release counter before and after.
 */
using FruitRing.Game.Core;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Core;

public class StartUpTests
{
    /// <summary>
    /// The store must be filled before the game is built, because start-up reads it during
    /// construction. The fixed seed keeps the drawn threshold repeatable.
    /// </summary>
    static HeadlessGame StartWith(params (string key, int value)[] stored)
    {
        var store = new MemoryStore();
        foreach (var (k, v) in stored) store.Values[k] = v;
        return new HeadlessGame(seed: 7, store: store);
    }

    // stored "Credit" (null = none), credits after start-up
    [Theory]
    [InlineData(null, 5000)]
    [InlineData(4999, 5000)]
    [InlineData(5000, 5000)]
    [InlineData(0, 5000)]
    [InlineData(-20, 5000)]
    [InlineData(5001, 5001)]
    public void CreditsStartAtLeast5000AndAreStored(int? stored, int expected)
    {
        // Null leaves the key out altogether, which is a different case from a stored 0, though
        // both end at 5000.
        var g = stored is null ? StartWith() : StartWith(("Credit", stored.Value));
        Assert.Equal(expected, g.G.Credits);
        Assert.Equal(expected, g.Store.GetInt("Credit"));
        Assert.Equal(1, g.G.D1or10or100);
    }

    /// <summary>
    /// The bounds 10 and 19 are both allowed. HasKey proves that the count of 0 was really written,
    /// not just read back from a missing key.
    /// </summary>
    [Fact]
    public void FreshInstallDrawsAndKeepsAThresholdFrom10To19()
    {
        var g = StartWith();
        Assert.InRange(g.G.RollGet50BarNum, 10, 19);
        Assert.Equal(g.G.RollGet50BarNum, g.Store.GetInt("RollGet50BarNum"));
        Assert.Equal(0, g.Store.GetInt("RollCount"));
        Check.That(g.Store.HasKey("RollCount"));
    }

    /// <summary>
    /// 1000 lies outside 10 to 19, so the range check fails if the stored threshold survives.
    /// </summary>
    [Fact]
    public void ACountOfZeroReplacesTheStoredThreshold()
    {
        var g = StartWith(("RollCount", 0), ("RollGet50BarNum", 1000));
        Assert.InRange(g.G.RollGet50BarNum, 10, 19);
        Assert.Equal(g.G.RollGet50BarNum, g.Store.GetInt("RollGet50BarNum"));
    }

    /// <summary>
    /// A count other than 0 draws no threshold: 42 is kept, the threshold stays 0 and nothing is
    /// stored for it.
    /// </summary>
    [Fact]
    public void ACountWithoutAThresholdLeavesItAtZero()
    {
        var g = StartWith(("RollCount", 42));
        Assert.Equal(42, g.G.RollCount);
        Assert.Equal(0, g.G.RollGet50BarNum);
        Check.Not(g.Store.HasKey("RollGet50BarNum"));
    }

    /// <summary>
    /// Bet[9] lies beyond the nine bet slots 0 to 8; the 1 in it is the refresh request, not a bet.
    /// </summary>
    [Fact]
    public void StartUpLogsOpensTheWelcomeAndRequestsTheBarRefresh()
    {
        var g = StartWith(("BAR50Num", 2), ("BAR100Num", 1));
        Assert.Equal(["Begin Game!"], g.Host.App.LogLines);
        Check.That(g.Host.App.ScreenKeptOn);
        Assert.NotNull(g.Runtime.Find(ObjectNames.Welcome));
        Assert.Equal(2, g.G.BAR50Num);
        Assert.Equal(1, g.G.BAR100Num);
        Assert.Equal(1, g.G.Bet[9]);
    }

    [Fact]
    public void TheFirstTickMovesFromStep0To100()
    {
        var g = StartWith();
        Assert.Equal(GameSteps.Begin, g.G.GameStep);
        g.RunFrames(1);
        Assert.Equal(GameSteps.Betting, g.G.GameStep);
        Assert.Equal(Locks.Locked, g.G.ButtonStartCanP);
        Assert.Equal(LampStates.On, g.Board.SLED.LEDSW[LampNumbers.Group1]);
        Assert.Equal(LampStates.On, g.Board.SLED.LEDSW[LampNumbers.Group2]);
    }

    /// <summary>
    /// Controllers that tick later can carry out the main controller's requests in the same frame,
    /// which the ad assertions of the step machine tests rely on.
    /// </summary>
    [Fact]
    public void TheControllerTicksFirst()
    {
        var g = StartWith();
        Assert.IsType<GMain>(g.Runtime.Components[0]);
    }
}

public class ResourceReleaseTests
{
    // 1/64 s steps add up exactly, so the 1.5 s wait is 96 ticks of adding.
    const float Step = 1f / 64f;

    [Fact]
    public void ARequestIsServedAfterOneAndAHalfSecondsAndASecondRequestMeanwhileByTheSameRelease()
    {
        var g = new HeadlessGame(seed: 2, step: Step);
        g.RunFrames(2);
        g.G.UnloadResourcesSW = Requests.None;
        int before = g.Host.App.AssetReleases;

        g.G.UnloadResourcesSW = Requests.Requested;
        g.RunFrames(50);
        // 50 + 46 frames make 96, and 96 / 64 is exactly 1.5. Had this request restarted the
        // timer, the count would be far lower at the check below.
        g.G.UnloadResourcesSW = Requests.Requested; // arrives while the timer runs: it does not restart it
        g.RunFrames(46);
        Assert.Equal(before, g.Host.App.AssetReleases);
        Assert.Equal(1.5f, g.Controller.UnloadResourcesCount);

        // Reaching 1.5 does not release yet; the 97th tick does, and it clears both the request
        // and the timer.
        g.RunFrames(1);
        Assert.Equal(before + 1, g.Host.App.AssetReleases);
        Assert.Equal(Requests.None, g.G.UnloadResourcesSW);
        Assert.Equal(0, g.Controller.UnloadResourcesCount);

        // 200 frames are more than two full waits, so a second request still pending would show up
        // as another release.
        g.RunFrames(200);
        Assert.Equal(before + 1, g.Host.App.AssetReleases);
    }
}
