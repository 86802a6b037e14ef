/*
 * Plays rounds on a headless host, from placed bets to the paid win. AtBets brings a Rig to the
 * betting step and places the bets, PressStart and PressScore write the switch values directly,
 * and RunUntil lets the game's own steps carry the round on between them. One test scripts the
 * draw and follows the credits to the end; the other lets a seed choose the lamp and checks the
 * payout.
 */
using FruitRing.Game.Core;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Lamps;

public class PlayEndToEndTests
{
    /// <summary>What the Start button does with a press accepted at step 100.</summary>
    static void PressStart(Rig rig)
    {
        var g = rig.G;
        rig.Host.Store.SetInt("Credit", g.Credits / g.D1or10or100);
        g.LEDMode = g.Bet[9];
        g.ButtonStartCanP = g.ButtonExitCanP = Locks.Locked;
        for (int k = 0; k < 9; k++) g.ButtonBetCanP[k] = Locks.Locked;
        g.NowRunIsOnceMore = 0;
        g.GameStep = GameSteps.Chase;
    }

    /// <summary>What the Score button does at step 125.</summary>
    static void PressScore(Rig rig)
    {
        var g = rig.G;
        g.WinPaidCanToCredit = 1;
        g.ButtonScoreCanP = g.ButtonBigCanP = g.ButtonSmallCanP = Locks.Locked;
        g.GameStep = GameSteps.Collect;
    }

    /// <summary>
    /// Moves each bet from Credits to TotalBet, so callers see credits that are already reduced.
    /// Slots past the end of the list are left untouched.
    /// </summary>
    static Rig AtBets(int seed, params int[] bets)
    {
        var rig = new Rig(seed: seed);
        Check.That(rig.Host.RunUntil(() => rig.G.GameStep == GameSteps.Betting, 10));
        var g = rig.G;
        for (int k = 0; k < bets.Length; k++)
        {
            g.Bet[k] = bets[k];
            g.TotalBet += bets[k];
            g.Credits -= bets[k];
        }
        return rig;
    }

    [Fact]
    public void WinningPlayIsChasedEvaluatedAndCollected()
    {
        var rig = AtBets(21, 5);
        var g = rig.G;
        // Taken after the bet of 5 was deducted, so collecting 5 * 2 ends at start + 10, a net
        // gain of 5.
        int start = g.Credits;
        // The chase stops on ring position 2, a code-9 lamp: twice the bet on slot 0.
        rig.Random.Queue(1, 0);
        PressStart(rig);
        Assert.Equal(ChasePatterns.Plain, g.LEDMode);
        Assert.Equal(start, rig.Host.Store.GetInt("Credit"));

        Check.That(rig.Host.RunUntil(() => g.GameStep == GameSteps.Result, 2000));
        Assert.Equal(2, g.NowLED[0]);
        Assert.Equal(ChasePatterns.None, g.LEDMode);
        rig.Host.RunFrame();
        Assert.Equal(10, g.WinPaid);
        Assert.Equal(LampStates.Flashing, rig.Board.SLED.LEDSW[2]);

        Check.That(rig.Host.RunUntil(() => g.GameStep == GameSteps.WinOffer, 600));
        // The offer alone leaves the credits as they were; the 10 moves over only after PressScore
        // sets WinPaidCanToCredit.
        Assert.Equal(start, g.Credits);
        PressScore(rig);
        Check.That(rig.Host.RunUntil(() => g.GameStep == GameSteps.NextPlay, 600));
        Assert.Equal(start + 10, g.Credits);
        Assert.Equal(0, g.WinPaid);
        Assert.Equal(start + 10, rig.Host.Store.GetInt("Credit"));
        // The displays caught up with the collected win.
        rig.Host.RunFrame();
        Assert.Equal(start + 10, Displayed(rig, ObjectNames.CreditsDisplay));
    }

    /// <summary>
    /// Rebuilds the number from nine digit objects, highest place (8) first. A digit is the number
    /// after the last dot of the picture's name, modulo 10, and a hidden one counts as 0. Pictures
    /// ending in .2 and .5 at places 1 and 0, the rest hidden, give 2, then 2 * 10 + 5 = 25.
    /// </summary>
    static int Displayed(Rig rig, string prefix)
    {
        int v = 0;
        for (int k = 8; k >= 0; k--)
        {
            var o = rig.Obj(prefix + k);
            var pic = o.Material!.MainPicture!;
            int n = o.Visible ? int.Parse(pic[(pic.LastIndexOf('.') + 1)..]) % 10 : 0;
            v = v * 10 + n;
        }
        return v;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void DrawnPlayPaysWhatTheLampTableSays(int seed)
    {
        int[] bets = [3, 1, 2, 4, 1, 2, 3, 1];
        var rig = AtBets(seed, bets);
        var g = rig.G;
        PressStart(rig);
        Check.That(rig.Host.RunUntil(() => g.GameStep == GameSteps.Result, 2000));
        rig.Host.RunFrame();

        int p = g.FinLED;
        Assert.Equal(p, g.NowLED[0]);
        // NowLED1 and NowLED2 pick the multiplier: position 10 with NowLED1 at 2 pays bets[3] * 20
        // = 80. Positions 6 and 18 fall to the default and pay 0.
        int[] group1 = [10, 15, 20], group2 = [20, 30, 40];
        // position -> (slot, multiplier) straight from the cabinet's lamp table
        int expected = p switch
        {
            2 or 5 or 8 or 11 or 14 or 17 or 20 => bets[0] * 2,
            1 or 7 or 13 or 19 => 0, // slot 8 carries no bet
            9 or 21 => bets[1] * group1[g.NowLED1],
            3 or 15 => bets[2] * group1[g.NowLED1],
            10 or 22 => bets[3] * group1[g.NowLED1],
            4 => bets[5] * group2[g.NowLED2],
            16 => bets[6] * group2[g.NowLED2],
            12 => bets[7] * group2[g.NowLED2],
            23 => bets[4] * 50,
            0 => bets[4] * 100,
            _ => 0,
        };
        Assert.Equal(expected, g.WinPaid);
    }
}
