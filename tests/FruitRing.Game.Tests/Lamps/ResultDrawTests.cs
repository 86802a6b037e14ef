/*
 * Checks how the setup tick of the lamp chase turns random numbers into a ring position. DrawRig
 * parks the step machine and places the bets, Draw runs the one frame that draws, and the tests
 * compare the position with scripted numbers or with counts over many draws. The bets matter
 * because 6 is redrawn when slots 0 to 3 are bare, and 18 when slots 4 to 7 are.
 */
using FruitRing.Game.Core;

namespace FruitRing.Game.Tests.Lamps;

public class ResultDrawTests
{
    /// <summary>Runs only the setup tick of a chase and returns the drawn position.</summary>
    static int Draw(Rig rig, int mode = 1)
    {
        rig.G.LEDMode = mode;
        rig.G.LEDStep = ChasePhases.Setup;
        rig.Host.RunFrame();
        int fin = rig.G.FinLED;
        // Back to no mode and the setup phase, so the chase does not run on and the same rig can
        // draw again.
        rig.G.LEDMode = ChasePatterns.None;
        rig.G.LEDStep = ChasePhases.Setup;
        return fin;
    }

    static Rig DrawRig(params int[] bets)
    {
        var rig = new Rig();
        rig.HoldStepMachine();
        rig.SetBets(bets);
        // Forgets the calls recorded so far, so that Calls[0] is the first number of the draw
        // under test.
        rig.Random.Calls.Clear();
        return rig;
    }

    [Fact]
    public void DrawFollowsTheChanceTable()
    {
        var rig = DrawRig(1, 1, 1, 1, 1, 1, 1, 1, 1);
        // A first number of 1 or 2 out of 0..2 takes one of seven lamps: 2/3 / 7 = 2/21. A 0 leads
        // to a second number in 0..99, split 80, 12, 5 and 3: 1/3 * 0.80 / 13 = 4/195, 1/3 * 0.12
        // / 2 = 1/50, 1/3 * 0.05 = 1/60 and 1/3 * 0.03 = 1/100.
        double[] chance = new double[24];
        foreach (int p in new[] { 2, 5, 8, 11, 14, 17, 20 }) chance[p] = 2.0 / 21;
        foreach (int p in new[] { 1, 3, 4, 7, 9, 10, 12, 13, 15, 16, 19, 21, 22 }) chance[p] = 4.0 / 195;
        chance[6] = chance[18] = 1.0 / 50;
        chance[23] = 1.0 / 60;
        chance[0] = 1.0 / 100;
        Assert.Equal(1.0, chance.Sum(), 9);

        const int n = 30000;
        var seen = new int[24];
        for (int i = 0; i < n; i++) seen[Draw(rig)]++;

        double chi2 = 0;
        for (int p = 0; p < 24; p++)
        {
            double e = n * chance[p];
            chi2 += (seen[p] - e) * (seen[p] - e) / e;
        }
        // 23 degrees of freedom; 49.7 is the 0.1 % point.
        Assert.True(chi2 < 49.7, $"chi-square {chi2:F1}");
    }

    // scripted values (r1, r2, index), expected position, draws made
    [Theory]
    [InlineData(new[] { 1, 0 }, 2)]
    [InlineData(new[] { 2, 6 }, 20)]
    [InlineData(new[] { 0, 0, 0 }, 1)]
    [InlineData(new[] { 0, 79, 12 }, 22)]
    [InlineData(new[] { 0, 80, 0 }, 6)]
    [InlineData(new[] { 0, 91, 1 }, 18)]
    [InlineData(new[] { 0, 92 }, 23)]
    [InlineData(new[] { 0, 96 }, 23)]
    [InlineData(new[] { 0, 97 }, 0)]
    [InlineData(new[] { 0, 99 }, 0)]
    public void DrawMapsTheNumbersToPositions(int[] script, int expected)
    {
        var rig = DrawRig(1, 1, 1, 1, 1, 1, 1, 1, 1);
        rig.Random.Queue(script);
        Assert.Equal(expected, Draw(rig));
        // An empty script and a matching call count together show that the draw used the queued
        // numbers and took none from the fallback source.
        Assert.Empty(rig.Random.Script);
        Assert.Equal(script.Length, rig.Random.Calls.Count);
        Assert.Equal((0, 3), rig.Random.Calls[0]);
        if (script[0] == 0)
        {
            Assert.Equal((0, 100), rig.Random.Calls[1]);
            Assert.Equal(script[1], rig.Controller.Tmp);
        }
        else Assert.Equal((0, 7), rig.Random.Calls[1]);
    }

    [Fact]
    public void OnceMoreRunRedrawsUntilOffBothOnceMorePositions()
    {
        var rig = DrawRig(1, 1, 1, 1, 1, 1, 1, 1, 1);
        rig.G.NowRunIsOnceMore = 1;
        // 0, 85, 0 lands on 6; the redraws over all 24 positions then refuse 18 and 6 and keep 9.
        rig.Random.Queue(0, 85, 0, 18, 6, 9);
        Assert.Equal(9, Draw(rig));
        Assert.Empty(rig.Random.Script);
        Assert.Equal([(0, 24), (0, 24), (0, 24)], rig.Random.Calls.Skip(3));
    }

    [Fact]
    public void OnceMorePositionStandsInANormalRunWithBets()
    {
        var rig = DrawRig(1, 1, 1, 1, 1, 1, 1, 1, 1);
        rig.Random.Queue(0, 85, 0);
        Assert.Equal(6, Draw(rig));
        Assert.Equal(3, rig.Random.Calls.Count);
    }

    [Fact]
    public void PositionSixIsRedrawnWithoutBetsOnSlotsZeroToThree()
    {
        // The redraw may land on 18, which stands because slots 4..7 carry bets.
        var rig = DrawRig(0, 0, 0, 0, 1, 1, 1, 1, 1);
        rig.Random.Queue(0, 85, 0, 6, 18);
        Assert.Equal(18, Draw(rig));
        Assert.Empty(rig.Random.Script);
        Assert.Equal(5, rig.Random.Calls.Count);
    }

    [Fact]
    public void PositionEighteenIsRedrawnWithoutBetsOnSlotsFourToSevenAndSixIsNotTestedAgain()
    {
        // Slot 8 takes no part: its bet does not keep 18.
        var rig = DrawRig(0, 0, 0, 0, 0, 0, 0, 0, 5);
        // 0, 85, 1 lands on 18. The redraw refuses 18 again, then 6 stands although slots 0 to 3
        // are bare, because the test for 6 came before the one for 18.
        rig.Random.Queue(0, 85, 1, 18, 6);
        Assert.Equal(6, Draw(rig));
        Assert.Empty(rig.Random.Script);
        Assert.Equal(5, rig.Random.Calls.Count);
    }

    [Fact]
    public void WithoutBetsOnSlotsFourToSevenEighteenIsNeverTheResult()
    {
        var rig = DrawRig(1, 1, 1, 1, 0, 0, 0, 0, 1);
        var seen = new int[24];
        for (int i = 0; i < 3000; i++) seen[Draw(rig)]++;
        Assert.Equal(0, seen[18]);
        // About 60 of the 3000 draws should give 6, so a count of zero would mean the rare pair
        // was not reached and the check on 18 proved nothing.
        Check.That(seen[6] > 0);
    }
}
