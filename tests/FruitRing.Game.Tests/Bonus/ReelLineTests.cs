/*
 * Checks what a settled reel line pays, by spinning the wheels onto given symbols and reading the
 * kind, amount, log line and stop sound left when wheel 2 comes to rest. BonusRig.SpinTo sets the
 * symbols directly, so no draw takes part.
 */
using FruitRing.Game.Core;

namespace FruitRing.Game.Tests.Bonus;

public class ReelLineTests
{
    // Bets of slots 0..8, all different so that the paying slot shows in the amount.
    static readonly int[] Bets = [2, 3, 5, 7, 11, 13, 17, 19, 23];

    // wheel 0, 1, 2, NowLED1, NowLED2, kind, amount
    [Theory]
    [InlineData(0, 5, 0, 0, 0, 0, 2 * 2)]
    [InlineData(0, 9, 9, 0, 0, 0, 2 * 2)]
    [InlineData(0, 0, 7, 0, 0, 1, 2 * 3)]
    [InlineData(0, 0, 0, 0, 0, 2, 2 * 4)]
    [InlineData(1, 1, 1, 2, 2, 3, 23 * 5)]
    [InlineData(2, 2, 2, 0, 2, 4, 3 * 10)]
    [InlineData(2, 2, 2, 1, 0, 4, 3 * 15)]
    [InlineData(2, 2, 2, 2, 0, 4, 3 * 20)]
    [InlineData(3, 3, 3, 1, 0, 5, 5 * 15)]
    [InlineData(4, 4, 4, 2, 1, 6, 7 * 20)]
    [InlineData(5, 5, 5, 2, 0, 7, 13 * 20)]
    [InlineData(6, 6, 6, 0, 1, 8, 17 * 30)]
    [InlineData(7, 7, 7, 1, 2, 9, 19 * 40)]
    [InlineData(8, 8, 8, 2, 2, 10, 11 * 50)]
    [InlineData(9, 9, 9, 2, 2, 11, 11 * 100)]
    // anything else pays nothing
    [InlineData(1, 2, 3, 0, 0, 0, 0)]
    [InlineData(3, 3, 5, 0, 0, 0, 0)]
    [InlineData(5, 0, 0, 0, 0, 0, 0)]
    [InlineData(8, 8, 9, 0, 0, 0, 0)]
    [InlineData(9, 0, 9, 0, 0, 0, 0)]
    public void TheSettledLineIsPaid(int a, int b, int c, int nowLed1, int nowLed2, int kind, int amount)
    {
        var rig = new BonusRig();
        rig.BetAll(Bets);
        // The lamps must be set before the wheels settle, as they choose the multiplier of some
        // fruits: symbol 2 pays 10, 15 or 20 times for NowLED1 0, 1 or 2, while symbol 6 pays 30
        // times at NowLED2 1, so a bet of 17 gives 510.
        rig.G.NowLED1 = nowLed1;
        rig.G.NowLED2 = nowLed2;
        rig.RunFrames(1);
        // Leftovers from an earlier line, which a losing line has to overwrite with 0.
        rig.Roll.RollWinPaid = 999;
        rig.Roll.RollWinKind = 7;

        rig.SpinTo(a, b, c);

        Assert.Equal(kind, rig.Roll.RollWinKind);
        Assert.Equal(amount, rig.Roll.RollWinPaid);
        var played = rig.Host.Audio.PlayedClips("Roll2").ToList();
        if (amount != 0)
        {
            Assert.Equal(RollSteps.WinFlashFirst, rig.Roll.RollStep);
            Assert.Equal($"RollWinKind={kind} Score={amount}", rig.App.LogLines.Last());
            Assert.Equal(Clips.FruitLine, played.Last());
        }
        else
        {
            Assert.Equal(RollSteps.NoWin, rig.Roll.RollStep);
            Assert.Equal(1, rig.Roll.RollFlash);
            // The start-up line alone remains, so a loss logs no score.
            Assert.Equal(["Begin Game!"], rig.App.LogLines);
            Assert.Equal(Clips.FruitStop, played.Last());
        }
        Check.Not(rig.Wheels[2].Obj.Audio!.Loop);
    }

    [Fact]
    public void ABar50LineWithFiveOnTheBarLogsItsScore()
    {
        var rig = new BonusRig();
        rig.BetAll(1, 1, 1, 1, 5, 1, 1, 1, 1);
        rig.RunFrames(1);
        rig.SpinTo(8, 8, 8);
        Assert.Equal("RollWinKind=10 Score=250", rig.App.LogLines.Last());
    }
}
