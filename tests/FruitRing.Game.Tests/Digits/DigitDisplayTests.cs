/*
 * Runs a headless game and reads back what its digit objects show: picture, visibility and place.
 * A test parks the game, writes a credit, win or bet value to the game or board state, runs a
 * frame or two and then looks the objects up by name. The frame in between is needed because the
 * digits take over a new value only in their ticks. Shown turns nine objects into one string for
 * the long displays, and Pair reads the two objects of a bet or double-up number.
 */
using FruitRing.Game.Bonus;
using FruitRing.Game.Core;
using FruitRing.Game.Digits;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Digits;

public class DigitDisplayTests
{
    static HeadlessGame Parked()
    {
        // Sets the chase step without choosing a chase pattern, so the game waits there and the
        // values a test writes stand until the frame is run.
        var g = new HeadlessGame(seed: 11);
        g.G.GameStep = GameSteps.Chase;
        return g;
    }

    /// <summary>What a nine-digit display shows, highest digit first: the digit, or '.' for a hidden one.</summary>
    static string Shown(HeadlessGame g, string prefix)
    {
        // Object 0 holds the units, so digit k lands at index 8 - k. For 105 the objects 0, 1 and
        // 2 carry pictures 5, 10 and 1, which read as "105" behind six dots.
        var chars = new char[9];
        for (int k = 0; k < 9; k++)
        {
            var o = g.Runtime.Find(prefix + k)!;
            var pic = o.Material!.MainPicture!;
            int n = int.Parse(pic[(pic.LastIndexOf('.') + 1)..]);
            chars[8 - k] = !o.Visible ? '.' : n == 10 ? '0' : (char)('0' + n);
            // Picture 10 is the digit zero and 0 stands for an empty place, so a visible digit
            // with picture 0 is an error.
            if (o.Visible) Assert.NotEqual(0, n);
        }
        return new string(chars);
    }

    // value, expected display
    [Theory]
    [InlineData(0, "........0")]
    [InlineData(7, "........7")]
    [InlineData(105, "......105")]
    [InlineData(5000, ".....5000")]
    [InlineData(100000, "...100000")]
    [InlineData(987654321, "987654321")]
    [InlineData(1000000005, "........5")]
    [InlineData(1234567890, "234567890")]
    public void NumberDisplaysShowTheValueWithoutLeadingZeros(int value, string expected)
    {
        var g = Parked();
        // One value feeds three displays, which must all agree. Only the lowest nine digits count,
        // and leading zeros are hidden after that cut: 1000000005 shows a lone 5, 1234567890 shows
        // 234567890.
        g.G.Credits = value;
        g.G.WinPaid = value;
        g.Board.SRoll.RollWinPaid = value;
        g.Host.RunFrames(2);
        Assert.Equal(expected, Shown(g, ObjectNames.CreditsDisplay));
        Assert.Equal(expected, Shown(g, ObjectNames.WinDisplay));
        Assert.Equal(expected, Shown(g, ObjectNames.ReelWinDisplay));
    }

    [Fact]
    public void ValueChangeReachesEveryDigitWithinAFrame()
    {
        var g = Parked();
        g.G.Credits = 105;
        g.Host.RunFrames(2);
        // The new number is shorter, so the hundreds digit must disappear while the units turn
        // from 5 to zero. Only one frame follows, so a digit that lags a tick behind fails.
        g.G.Credits = 20;
        g.Host.RunFrame();
        Assert.Equal(".......20", Shown(g, ObjectNames.CreditsDisplay));
        // Units come first: 10 for the zero, 2 for the tens, then 0 for the empty places.
        Assert.Equal([10, 2, 0, 0, 0, 0, 0, 0, 0], g.Board.SCreditsNum.Num);
    }

    [Fact]
    public void DisplaysAreHiddenUntilTheirFirstTick()
    {
        var g = Parked();
        Assert.All(Enumerable.Range(0, 9), k => Check.Not(g.Runtime.Find(ObjectNames.CreditsDisplay + k)!.Visible));
    }

    // reel win, x of its units digit
    [Theory]
    [InlineData(0, 288)]
    [InlineData(5, 288)]
    [InlineData(9, 288)]
    [InlineData(10, 302)]
    [InlineData(99, 302)]
    [InlineData(100, 316)]
    [InlineData(999, 316)]
    [InlineData(1000, 330)]
    [InlineData(9999, 330)]
    [InlineData(10000, 340)]
    [InlineData(12345, 340)]
    [InlineData(99999, 340)]
    [InlineData(100000, 354)]
    [InlineData(123456, 354)]
    [InlineData(999999, 354)]
    [InlineData(1000000, 368)]
    [InlineData(2000000000, 368)]
    public void ReelWinUnitsDigitMovesRightAsTheNumberGrows(int value, float x)
    {
        // The place depends on the digit count: 288 for one digit, zero included, then 14 more per
        // digit, but only 10 more from four digits to five. Seven digits reach 368, and ten digits
        // stay there.
        var g = Parked();
        var units = g.Runtime.Find("RollWinNum0")!;
        var tens = g.Runtime.Find("RollWinNum1")!;
        float y = units.Position.Y, z = units.Position.Z;
        g.Board.SRoll.RollWinPaid = value;
        g.Host.RunFrame();
        Assert.Equal(x, units.Position.X);
        Assert.Equal(y, units.Position.Y);
        Assert.Equal(z, units.Position.Z);
        // The other digits are carried along.
        Assert.Equal(x - 14, tens.Position.X);
        // Only the reel-win display moves.
        Assert.Equal(512f, g.Runtime.Find("CreditsNum0")!.Position.X);
    }

    static (string tens, string units, bool visible) Pair(HeadlessGame g, string tens, string units)
    {
        var t = g.Runtime.Find(tens)!;
        var u = g.Runtime.Find(units)!;
        // Both halves must be shown or hidden together, so the one flag returned speaks for the
        // pair.
        Assert.Equal(t.Visible, u.Visible);
        return (t.Material!.MainPicture!, u.Material!.MainPicture!, u.Visible);
    }

    // mode, bet, tens picture, units picture, visible
    [Theory]
    [InlineData(1, 0, 0, 10, true)]
    [InlineData(1, 7, 0, 7, true)]
    [InlineData(1, 10, 1, 10, true)]
    [InlineData(1, 25, 2, 5, true)]
    [InlineData(1, 50, 5, 10, true)]
    [InlineData(2, 25, 12, 15, true)]
    [InlineData(2, 50, 15, 20, true)]
    [InlineData(2, 7, 0, 17, true)]
    [InlineData(0, 25, 2, 5, false)]
    [InlineData(0, 0, 0, 10, false)]
    public void BetPairShowsTheBetInItsMode(int mode, int bet, int tensPic, int unitsPic, bool visible)
    {
        // The second set lies 10 above the first: 25 gives 2 and 5 in mode 1, 12 and 15 in mode 2.
        // An empty tens digit gets no such shift, so 7 gives 0 and 17. Mode 0 hides the pair, yet
        // its pictures still follow the bet.
        var g = Parked();
        g.G.Bet[3] = bet;
        g.Board.SBetNum.OnOff[3] = mode;
        g.Host.RunFrame();
        Assert.Equal(($"digit.bet.{tensPic}", $"digit.bet.{unitsPic}", visible), Pair(g, "BetNum31", "BetNum30"));
    }

    [Fact]
    public void EmptyTensDigitKeepsItsPictureWhenThePairTurnsToTheSecondSet()
    {
        var g = Parked();
        g.G.Bet[6] = 12;
        g.Host.RunFrame();
        // From 12 shown in the first set to 8 in the second set: the tens picture is not changed.
        g.G.Bet[6] = 8;
        // Bet and mode change before the same frame, so no tick in the first set sees the 8, and
        // the tens keeps the 1 of the old 12.
        g.Board.SBetNum.OnOff[6] = BetDisplayStates.SecondSet;
        g.Host.RunFrame();
        Assert.Equal(("digit.bet.1", "digit.bet.18", true), Pair(g, "BetNum61", "BetNum60"));
        // A pair that was up to date in mode 1 already shows the empty tens.
        g.Board.SBetNum.OnOff[6] = BetDisplayStates.Shown;
        // This frame in the first set puts picture 0 on the tens; without it the old 1 would still
        // stand after the next switch.
        g.Host.RunFrame();
        g.Board.SBetNum.OnOff[6] = BetDisplayStates.SecondSet;
        g.Host.RunFrame();
        Assert.Equal(("digit.bet.0", "digit.bet.18", true), Pair(g, "BetNum61", "BetNum60"));
    }

    [Fact]
    public void EveryBetPairIsShownFromCreationAndShowsItsOwnSlot()
    {
        var g = Parked();
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1, 1, 1], g.Board.SBetNum.OnOff);
        // Bets run 0, 11, 22, 33, 44 and repeat, so neighbouring slots differ and a pair that
        // reads the slot beside its own fails.
        for (int k = 0; k < 9; k++) g.G.Bet[k] = 11 * (k % 5);
        g.Host.RunFrame();
        for (int k = 0; k < 9; k++)
        {
            int b = 11 * (k % 5);
            var (t, u, v) = Pair(g, $"BetNum{k}1", $"BetNum{k}0");
            Check.That(v);
            Assert.Equal($"digit.bet.{b / 10}", t);
            Assert.Equal($"digit.bet.{(b % 10 == 0 ? 10 : b % 10)}", u);
        }
    }

    // double-up number, tens picture, units picture
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(9, 0, 9)]
    [InlineData(10, 1, 10)]
    public void DoubleUpNumberIsAlwaysShown(int number, int tensPic, int unitsPic)
    {
        var g = Parked();
        // The double-up number sits in slot 9 of the bet array, after the nine bets, and no
        // display mode is set for it here.
        g.G.Bet[9] = number;
        g.Host.RunFrame();
        Assert.Equal(($"digit.bet.{tensPic}", $"digit.bet.{unitsPic}", true), Pair(g, "DoubleNum01", "DoubleNum00"));
    }

    [Fact]
    public void DigitWithAnUnknownNameKeepsItsConfiguredPlace()
    {
        var g = Parked();
        var rt = g.Runtime;
        var credits = rt.AddComponent(rt.CreateObject("CreditsNum9"), new SCreditsNum { Name = 2 });
        var bet = rt.AddComponent(rt.CreateObject("BetNum92"), new SBetNum { Name = 4, Ten = 1 });
        // The creation handlers must run before the checks, or the configured values would stand
        // simply because nothing had tried to replace them.
        rt.RunCreationHandlers();
        Assert.Equal(2, credits.Name);
        Assert.Equal(4, bet.Name);
        Assert.Equal(1, bet.Ten);
    }
}
