namespace FruitRing.Game.Tests.Bonus;

public class BarCounterTests
{
    static BonusRig Started(int bar50, int bar100)
    {
        var rig = new BonusRig(("BAR50Num", bar50), ("BAR100Num", bar100));
        Assert.All(rig.Lamps, l => Check.Not(l.Obj.Visible));
        rig.RunFrames(1);
        return rig;
    }

    static bool[] Lit(BonusRig rig) => rig.Lamps.Select(l => l.Obj.Visible).ToArray();

    // stored BAR 50, stored BAR 100, counters after the refresh, lamps lit
    [Theory]
    [InlineData(2, 0, 2, 0, new[] { true, true, false, false, false, false })]
    [InlineData(0, 3, 0, 3, new[] { false, false, false, true, true, true })]
    [InlineData(1, 2, 1, 2, new[] { true, false, false, true, true, false })]
    // out of range (the game ended before a jackpot was paid, or a damaged store): brought into 0..3
    [InlineData(5, -1, 3, 0, new[] { true, true, true, false, false, false })]
    [InlineData(BonusRig.Absent, BonusRig.Absent, 0, 0, new[] { false, false, false, false, false, false })]
    public void StartUpShowsAndStoresTheCounters(int stored50, int stored100, int bar50, int bar100, bool[] lit)
    {
        var rig = Started(stored50, stored100);
        Assert.Equal(0, rig.Bar.SW);
        Assert.Equal(bar50, rig.G.BAR50Num);
        Assert.Equal(bar100, rig.G.BAR100Num);
        Assert.Equal(bar50, rig.Store.GetInt("BAR50Num"));
        Assert.Equal(bar100, rig.Store.GetInt("BAR100Num"));
        Assert.Equal(lit, Lit(rig));
        Assert.Equal(["BAR50_0", "BAR50_1", "BAR50_2", "BAR100_0", "BAR100_1", "BAR100_2"], rig.Lamps.Select(l => l.Obj.Name));
    }

    /// <summary>Runs until the request is done, recording lamp n's visibility every frame.</summary>
    static List<bool> RunRequest(BonusRig rig, int code, int busy, int lamp)
    {
        rig.Bar.SW = code;
        rig.RunFrames(1);
        Assert.Equal(busy, rig.Bar.SW);
        var seen = new List<bool> { rig.Lamps[lamp].Obj.Visible };
        for (int f = 0; f < 200 && rig.Bar.SW != 0; f++)
        {
            rig.RunFrames(1);
            seen.Add(rig.Lamps[lamp].Obj.Visible);
        }
        Assert.Equal(0, rig.Bar.SW);
        return seen;
    }

    /// <summary>How often the lamp came on.</summary>
    static int Blinks(List<bool> seen) => seen.Zip(seen.Skip(1)).Count(p => !p.First && p.Second);

    // count request, counter's first lamp, counter before, counter after
    [Theory]
    [InlineData(50, 0, 0, 1)]
    [InlineData(50, 0, 1, 2)]
    [InlineData(50, 0, 2, 3)]
    [InlineData(50, 0, 3, 3)]
    [InlineData(100, 3, 0, 1)]
    [InlineData(100, 3, 1, 2)]
    [InlineData(100, 3, 2, 3)]
    [InlineData(100, 3, 3, 3)]
    public void ACountBlinksTheNewLampThreeTimesAndLeavesItLit(int code, int first, int before, int after)
    {
        var rig = code == 50 ? Started(before, 0) : Started(0, before);
        // A flash still running elsewhere is cleared by the count.
        int other = first == 0 ? 5 : 0;
        rig.Bar.Flash[other] = 4;
        int lamp = first + after - 1;

        var seen = RunRequest(rig, code, code + 1, lamp);

        Assert.Equal(after, code == 50 ? rig.G.BAR50Num : rig.G.BAR100Num);
        Assert.Equal(after, rig.Store.GetInt(code == 50 ? "BAR50Num" : "BAR100Num"));
        Assert.Equal(3, Blinks(seen));
        Check.That(seen[^1]);
        Assert.Equal(0, rig.Bar.Flash[other]);
        // Seven periods of 0.1 s: 44.8 frames of 1/64 s that add, plus the seven firing frames.
        Assert.InRange(seen.Count, 51, 53);
        for (int n = 0; n < 3; n++) Assert.Equal(n < after, rig.Lamps[first + n].Obj.Visible);
    }

    // jackpot request, counter's first lamp
    [Theory]
    [InlineData(501, 0)]
    [InlineData(1001, 3)]
    public void AJackpotBlinksTheWholeCounterAndResetsIt(int code, int first)
    {
        var rig = code == 501 ? Started(3, 1) : Started(1, 3);
        rig.Bar.SW = code;
        var trace = new List<bool[]>();
        do
        {
            rig.RunFrames(1);
            trace.Add(Lit(rig));
        } while (rig.Bar.SW != 0 && trace.Count < 200);

        Assert.Equal(0, rig.Bar.SW);
        Assert.Equal(0, code == 501 ? rig.G.BAR50Num : rig.G.BAR100Num);
        Assert.Equal(0, rig.Store.GetInt(code == 501 ? "BAR50Num" : "BAR100Num"));
        Assert.Equal(1, code == 501 ? rig.G.BAR100Num : rig.G.BAR50Num);
        for (int n = first; n < first + 3; n++)
            Assert.Equal(3, Blinks(trace.Select(t => t[n]).ToList()));
        Assert.All(rig.Bar.Flash, f => Assert.Equal(0, f));
    }

    [Fact]
    public void LampsOfAJackpotBlinkInStepOnceTheirEarlierFlashesAreOver()
    {
        var rig = Started(0, 0);
        // Three lines, each with different frame times.
        float[] steps = [1f / 50, 1f / 64, 1f / 30];
        foreach (var step in steps)
        {
            rig.Host.Step = step;
            RunRequest(rig, 50, 51, rig.G.BAR50Num);
        }
        Assert.Equal(3, rig.G.BAR50Num);
        rig.Host.Step = 1f / 60;

        rig.Bar.SW = 501;
        var trace = new List<bool[]>();
        do
        {
            rig.RunFrames(1);
            trace.Add(Lit(rig));
        } while (rig.Bar.SW != 0 && trace.Count < 200);

        Assert.All(trace, t => Check.That(t[0] == t[1] && t[1] == t[2]));
        Assert.All(rig.Bar.Flash, f => Assert.Equal(0, f));
        // The refresh after the jackpot then leaves them dark.
        rig.Bar.SW = 1;
        rig.RunFrames(2);
        Assert.All(Lit(rig), Assert.False);
    }
}
