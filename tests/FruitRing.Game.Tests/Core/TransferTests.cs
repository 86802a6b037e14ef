using FruitRing.Game.Bonus;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Core;

public class TransferTests
{
    /// <summary>A game whose step machine only waits, so the transfers can be driven on their own.</summary>
    static HeadlessGame Parked(float step = 1f / 60f)
    {
        var g = new HeadlessGame(seed: 5, step: step);
        g.G.GameStep = GameSteps.Chase;
        return g;
    }

    // ring position, bets of slots 0..8, lit lamp of the first and of the second group, expected win
    [Theory]
    [InlineData(2, "3,0,0,0,0,0,0,0,0", 0, 0, 6)]        // code 9 pays slot 0 twice
    [InlineData(20, "0,9,9,9,9,9,9,9,9", 0, 0, 0)]       // code 9 without a bet on slot 0
    [InlineData(1, "0,0,0,0,0,0,0,0,4", 0, 0, 20)]       // code 10: slot 8, five times
    [InlineData(9, "0,7,0,0,0,0,0,0,0", 2, 0, 140)]      // code 11: slot 1 by the first group
    [InlineData(21, "0,5,0,0,0,0,0,0,0", 0, 2, 50)]
    [InlineData(21, "0,0,5,0,0,0,0,0,0", 0, 2, 0)]       // a bet on another slot does not pay
    [InlineData(3, "0,0,2,0,0,0,0,0,0", 1, 0, 30)]       // code 12: slot 2
    [InlineData(10, "0,0,0,1,0,0,0,0,0", 2, 1, 20)]      // code 13: slot 3
    [InlineData(4, "0,0,0,0,0,2,0,0,0", 2, 0, 40)]       // code 14: slot 5 by the second group
    [InlineData(16, "0,0,0,0,0,0,3,0,0", 0, 1, 90)]      // code 15: slot 6
    [InlineData(12, "0,0,0,0,0,0,0,1,0", 0, 2, 40)]      // code 16: slot 7
    [InlineData(23, "0,0,0,0,50,0,0,0,0", 1, 1, 2500)]   // code 17: BAR fifty times
    [InlineData(0, "0,0,0,0,50,0,0,0,0", 1, 1, 5000)]    // code 18: BAR a hundred times
    [InlineData(6, "9,9,9,9,9,9,9,9,9", 1, 1, 0)]        // code 29: once more, no win
    [InlineData(18, "9,9,9,9,9,9,9,9,9", 1, 1, 0)]       // code 39: once more, no win
    [InlineData(13, "0,0,0,0,0,0,0,0,0", 0, 0, 0)]       // no bet at all
    public void WinComesFromTheLampUnderTheLeadWithTheMultipliersOfTheStop(int position, string bets, int group1, int group2, int expected)
    {
        var g = Parked();
        var b = bets.Split(',').Select(int.Parse).ToArray();
        for (int k = 0; k < 9; k++) g.G.Bet[k] = b[k];
        g.G.WinPaid = 12345;
        // A chase about to end: creeping, on the result, a step due. Its end sets the multipliers.
        g.G.LEDMode = ChasePatterns.Plain;
        g.G.LEDStep = ChasePhases.Stopping;
        g.G.NowLED[0] = g.G.FinLED = position;
        g.G.NowLED1 = group1;
        g.G.NowLED2 = group2;
        g.Controller.LEDSpeed = 0.3f;
        g.Controller.LEDCount = 0.3f;
        g.Host.RunFrame();
        Assert.Equal(GameSteps.Result, g.G.GameStep);
        g.Host.RunFrame();
        Assert.NotEqual(GameSteps.Result, g.G.GameStep);
        Assert.Equal(expected, g.G.WinPaid);
    }

    /// <summary>Counts a win into the credits; returns the credits gained in each frame until the transfer ended.</summary>
    static List<int> Collect(HeadlessGame g, int win)
    {
        g.G.WinPaid = win;
        g.G.WinPaidCanToCredit = 1;
        var gained = new List<int>();
        while (g.G.WinPaidCanToCredit != 0 && gained.Count < 1000)
        {
            int before = g.G.Credits;
            g.Host.RunFrame();
            gained.Add(g.G.Credits - before);
        }
        return gained;
    }

    [Fact]
    public void SmallWinGoesOneCreditPerFrame()
    {
        var g = Parked();
        int start = g.G.Credits;
        var gained = Collect(g, 37);
        Assert.Equal(37, gained.Count);
        Assert.All(gained, d => Assert.Equal(1, d));
        Assert.Equal(start + 37, g.G.Credits);
        Assert.Equal(0, g.G.WinPaid);
        Assert.Equal(g.G.Credits, g.Store.GetInt("Credit"));
        Assert.Equal(0, g.Controller.WinnerPaidCount);
        Assert.Equal(0f, g.Controller.MainCount);
    }

    [Fact]
    public void WinOf300SpeedsUpAfterFrame100()
    {
        var g = Parked();
        var gained = Collect(g, 300);
        Assert.Equal(150, gained.Count);
        Assert.All(gained.Take(100), d => Assert.Equal(1, d));
        Assert.Equal(151, gained[100]);
        Assert.All(gained.Skip(101), d => Assert.Equal(1, d));
    }

    [Fact]
    public void LargeWinReachesTheFastestRateFromFrame151()
    {
        var g = Parked();
        var gained = Collect(g, 100 + 50 * 151 + 5000);
        Assert.All(gained.Skip(100).Take(50), d => Assert.Equal(151, d));
        Assert.Equal(1151, gained[150]);
    }

    [Fact]
    public void AtThirtyFramesTheFastestRateStartsOnceTwoAndAHalfSecondsHavePassed()
    {
        var g = Parked(1f / 30f);
        var gained = Collect(g, 20000);
        int firstFast = gained.FindIndex(d => d > 1);
        Assert.Equal(1151, gained[firstFast]);
        Assert.InRange(firstFast + 1, 75, 76);
    }

    [Fact]
    public void TransferOfNothingEndsAtOnceAndStoresTheCredits()
    {
        var g = Parked();
        g.G.Credits = 7777;
        var gained = Collect(g, 0);
        Assert.Single(gained);
        Assert.Equal(0, gained[0]);
        Assert.Equal(7777, g.Store.GetInt("Credit"));
        Check.Not(g.Runtime.Find("GMain")!.Audio!.Loop);
    }

    [Fact]
    public void CountUpSoundLoopsWhileCountingAndLoopEndsWithIt()
    {
        var g = Parked();
        var source = g.Runtime.Find("GMain")!.Audio!;
        g.G.WinPaid = 10;
        g.G.WinPaidCanToCredit = 1;
        g.Host.RunFrame();
        Assert.Equal(g.Controller.pelloScore, source.Clip);
        Check.That(source.Loop);
        Check.That(source.IsPlaying);
        g.RunFrames(9);
        Assert.Equal(0, g.G.WinPaidCanToCredit);
        Check.Not(source.Loop);
        Assert.Single(g.Host.Audio.PlayedClips("GMain"), c => c == g.Controller.pelloScore);
    }

    [Fact]
    public void ReelWinIsCountedIntoTheWinAndLeavesTheCountUpClipUnstarted()
    {
        var g = Parked();
        var source = g.Runtime.Find("GMain")!.Audio!;
        g.G.WinPaid = 40;
        g.Board.SRoll.RollWinPaid = 20;
        g.Controller.RollWinToWinPaid = 1;
        int credits = g.G.Credits;
        for (int f = 0; f < 20; f++)
        {
            Assert.Equal(1, g.Controller.RollWinToWinPaid);
            g.Host.RunFrame();
        }
        Assert.Equal(0, g.Controller.RollWinToWinPaid);
        Assert.Equal(60, g.G.WinPaid);
        Assert.Equal(credits, g.G.Credits);
        Assert.Equal(g.Controller.pelloScore, source.Clip);
        Check.Not(source.Loop);
        Assert.DoesNotContain(g.Host.Audio.PlayedClips("GMain"), c => c == g.Controller.pelloScore);
        Assert.Contains(g.Host.Audio.PlayedClips("GMain"), c => c == g.Controller.pelloScore1);
    }

    [Fact]
    public void TheCreditsTheCountUpEndsWithAreStoredAsItStartsAndAgainAtItsEnd()
    {
        var g = Parked();
        g.G.Credits = 1000;
        g.G.WinPaid = 300;
        g.G.WinPaidCanToCredit = 1;
        g.Host.RunFrame();
        // Killed now, the player still has the whole win.
        Assert.Equal(1001, g.G.Credits);
        Assert.Equal(1300, g.Store.GetInt("Credit"));
        // Not stored again while counting; stored once more at the end.
        g.Store.Values["Credit"] = -1;
        g.RunFrames(10);
        Assert.Equal(-1, g.Store.GetInt("Credit"));
        while (g.G.WinPaidCanToCredit != 0) g.Host.RunFrame();
        Assert.Equal(1300, g.G.Credits);
        Assert.Equal(1300, g.Store.GetInt("Credit"));
    }

    // what is owed when the game is closed: win on offer, the credit count-up's progress in frames, reel win being counted; credits the store must then hold
    [Theory]
    [InlineData(300, -1, 0, 1300)]   // a win on offer (or at stake in a double-up draw)
    [InlineData(300, 40, 0, 1300)]   // the count-up under way
    [InlineData(100, -1, 250, 1350)] // a reel win being counted into the win
    [InlineData(0, -1, 0, -1)]       // nothing owed: nothing is stored
    public void ClosingCollectsWhatIsOwedAndStoresIt(int win, int countedFrames, int reelWin, int stored)
    {
        var g = Parked();
        g.G.Credits = 1000;
        g.G.WinPaid = win;
        if (reelWin > 0)
        {
            g.Board.SRoll.RollWinPaid = reelWin;
            g.Controller.RollWinToWinPaid = 1;
        }
        if (countedFrames > 0)
        {
            g.G.WinPaidCanToCredit = 1;
            g.RunFrames(countedFrames);
            Assert.Equal(1000 + countedFrames, g.G.Credits);
        }
        g.Store.Values.Remove("Credit");

        g.Controller.CollectBeforeClose();

        Assert.Equal(stored < 0 ? 1000 : stored, g.G.Credits);
        Assert.Equal(stored >= 0, g.Store.HasKey("Credit"));
        if (stored >= 0) Assert.Equal(stored, g.Store.GetInt("Credit"));
        Assert.Equal(0, g.G.WinPaid);
        Assert.Equal(0, g.Board.SRoll.RollWinPaid);
        // A frame after it changes nothing more.
        g.Host.RunFrame();
        Assert.Equal(stored < 0 ? 1000 : stored, g.G.Credits);
    }
}
