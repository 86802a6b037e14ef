using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Bonus;

public class ReelDrawTests
{
    // FinLED, play count before, threshold before, scripted random values,
    // symbols drawn, count stored, threshold after
    public static TheoryData<int, int, int, int[], int[], int, int> Draws => new()
    {
        // losing branch: r 2..4; wheel 1 redrawn until unlike wheel 0, wheel 2 from 1..7 until unlike wheel 1
        { 1, 5, 1000, [2, 3, 1, 4, 5], [3, 4, 5], 6, 1000 },
        { 1, 5, 1000, [4, 3, 1, 3, 6, 6, 2], [3, 6, 2], 6, 1000 },
        // losing branch, r2 0: the first two wheels match
        { 1, 5, 1000, [3, 5, 0, 5, 1], [5, 5, 1], 6, 1000 },
        // the once-more positions turn the winning r and the matching r2 into a plain loss
        { 6, 5, 1000, [0, 2, 0, 7, 3], [2, 7, 3], 6, 1000 },
        { 18, 5, 1000, [1, 9, 0, 9, 4, 7], [9, 4, 7], 6, 1000 },
        // winning branch, a 0..2: 0, any, any
        { 1, 5, 1000, [1, 2, 5, 9], [0, 5, 9], 6, 1000 },
        { 1, 5, 1000, [0, 0, 9, 1], [0, 9, 1], 6, 1000 },
        // a 3..4: 0, 0, any
        { 1, 5, 1000, [0, 4, 6], [0, 0, 6], 6, 1000 },
        { 1, 5, 1000, [1, 3, 1], [0, 0, 1], 6, 1000 },
        // a 5..6, a drawn BAR triple raises the threshold to 1000
        { 1, 5, 20, [0, 5, 950], [8, 8, 8], 6, 1000 },
        { 1, 5, 20, [0, 6, 999], [9, 9, 9], 6, 1000 },
        { 1, 5, 20, [0, 6, 949], [7, 7, 7], 6, 20 },
        // forced BAR 50 once the count reaches the threshold
        { 1, 14, 15, [0, 0, 4, 6], [8, 8, 8], 15, 1000 },
        { 1, 13, 15, [0, 3, 6], [0, 0, 6], 14, 15 },
        { 1, 14, 15, [0, 6, 100], [8, 8, 8], 15, 1000 },
        // a losing draw is never forced
        { 1, 14, 15, [2, 3, 1, 4, 5], [3, 4, 5], 15, 15 },
        // with the gift used (threshold 1000) no play is forced, whatever the count: plays 999,
        // 1000, 1001 and 5000 draw as they fall
        { 1, 998, 1000, [0, 3, 6], [0, 0, 6], 999, 1000 },
        { 1, 999, 1000, [0, 3, 6], [0, 0, 6], 1000, 1000 },
        { 1, 1000, 1000, [0, 0, 4, 6], [0, 4, 6], 1001, 1000 },
        { 1, 4999, 1000, [1, 6, 10], [0, 0, 0], 5000, 1000 },
        // the count wraps past 10,000,000 on the winning branch only
        { 1, 10_000_000, 1000, [0, 3, 6], [0, 0, 6], 1, 1000 },
        { 1, 10_000_000, 1000, [2, 3, 1, 4, 5], [3, 4, 5], 10_000_001, 1000 },
        { 1, 9_999_999, 1000, [0, 0, 4, 6], [0, 4, 6], 10_000_000, 1000 },
        // a threshold that was never stored (0) still forces once, then counts as used
        { 1, 40, 0, [0, 3, 6], [8, 8, 8], 41, 1000 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void TheDrawFollowsTheScriptedNumbers(int finLed, int count, int threshold, int[] script, int[] symbols, int storedCount, int newThreshold)
    {
        var rig = new BonusRig(("RollCount", count), ("RollGet50BarNum", threshold));
        rig.BetAll();
        rig.G.FinLED = finLed;
        rig.RunFrames(1);

        rig.Draw(script);

        Assert.Equal(symbols, rig.Roll.IconPic);
        Assert.Equal(RollSteps.Spin, rig.Roll.RollStep);
        Assert.Equal(storedCount, rig.G.RollCount);
        Assert.Equal(storedCount, rig.Store.GetInt("RollCount"));
        Assert.Equal(newThreshold, rig.G.RollGet50BarNum);
        Assert.Equal(newThreshold, rig.Store.GetInt("RollGet50BarNum"));
    }

    // c of the triple draw, symbol on all three wheels
    [Theory]
    [InlineData(0, 0)] [InlineData(199, 0)]
    [InlineData(200, 1)] [InlineData(349, 1)]
    [InlineData(350, 2)] [InlineData(469, 2)]
    [InlineData(470, 3)] [InlineData(589, 3)]
    [InlineData(590, 4)] [InlineData(709, 4)]
    [InlineData(710, 5)] [InlineData(789, 5)]
    [InlineData(790, 6)] [InlineData(869, 6)]
    [InlineData(870, 7)] [InlineData(949, 7)]
    [InlineData(950, 8)] [InlineData(989, 8)]
    [InlineData(990, 9)] [InlineData(999, 9)]
    public void TheTripleTableSplitsTheThousand(int c, int symbol)
    {
        var rig = new BonusRig(("RollGet50BarNum", 500));
        rig.RunFrames(1);
        rig.Draw(1, 5, c);
        Assert.Equal([symbol, symbol, symbol], rig.Roll.IconPic);
        Assert.Equal(symbol >= 8 ? 1000 : 500, rig.G.RollGet50BarNum);
    }

    [Fact]
    public void AFreshPlayerGetsTheForcedBar50AtHisThreshold()
    {
        // No count stored: start-up draws the threshold (from the unscripted source).
        var rig = new BonusRig(("RollCount", BonusRig.Absent), ("RollGet50BarNum", BonusRig.Absent));
        Assert.InRange(rig.G.RollGet50BarNum, 10, 19);
        int threshold = rig.G.RollGet50BarNum;
        Assert.Equal(0, rig.G.RollCount);
        rig.BetAll();
        rig.RunFrames(1);

        for (int play = 1; play <= threshold + 1; play++)
        {
            rig.Draw(0, 3, 2);
            bool forced = play == threshold;
            Assert.Equal(forced ? [8, 8, 8] : new[] { 0, 0, 2 }, rig.Roll.IconPic);
            Assert.Equal(play, rig.Store.GetInt("RollCount"));
            Assert.Equal(play >= threshold ? 1000 : threshold, rig.Store.GetInt("RollGet50BarNum"));
            rig.RunUntil(() => rig.AllAtRest);
            rig.Roll.RollStep = RollSteps.Idle;
        }
    }

    [Fact]
    public void TheForcedLineIsGivenOnceAtTheThreshold()
    {
        // Threshold 15, count 10: winning and losing draws alternate; the first winning draw at
        // or past play 15 is forced, and no later one, however many plays follow.
        var rig = new BonusRig(("RollCount", 10), ("RollGet50BarNum", 15));
        rig.BetAll();
        rig.RunFrames(1);
        var forcedAt = new List<int>();
        for (int n = 0; n < 40; n++)
        {
            bool winning = n % 3 == 2;
            if (winning) rig.Draw(0, 3, 2);
            else rig.Draw(2, 3, 1, 4, 5);
            if (rig.Roll.IconPic.SequenceEqual([8, 8, 8])) forcedAt.Add(rig.G.RollCount);
            else Assert.Equal(winning ? [0, 0, 2] : new[] { 3, 4, 5 }, rig.Roll.IconPic);
            rig.RunUntil(() => rig.AllAtRest);
            rig.Roll.RollStep = 0;
        }
        // Plays 11..50; the winning ones are 13, 16, 19 ...: 16 is the first at or past 15.
        Assert.Equal([16], forcedAt);
        Assert.Equal(1000, rig.Store.GetInt("RollGet50BarNum"));
        Assert.Equal(50, rig.Store.GetInt("RollCount"));
    }

    [Fact]
    public void AReelWithABetMissingStaysIdle()
    {
        var rig = new BonusRig();
        rig.BetAll(1, 1, 1, 1, 0, 1, 1, 1, 1);
        rig.RunFrames(1);
        Assert.Equal(0, rig.Roll.RollCanPlay);
        Assert.Equal(1, rig.Roll.RollFlash);
        foreach (var w in rig.Wheels) Assert.Equal(w.Obj.Pictures[1], w.Obj.Material!.MainPicture);

        rig.G.Bet[4] = 3;
        rig.RunFrames(1);
        Assert.Equal(1, rig.Roll.RollCanPlay);
        Assert.Equal(0, rig.Roll.RollFlash);
        rig.RunFrames(1);
        foreach (var w in rig.Wheels) Assert.Equal(w.Obj.Pictures[0], w.Obj.Material!.MainPicture);
    }
}
