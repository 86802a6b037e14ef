/*
 * Tests the gamble that doubles or loses a win on offer, from the press of Big or Small to the
 * payout, along with the lamps, coin and flash shown around it. A gamble test puts the machine at
 * the offer with Play.OfferWin, presses a side, waits for BigSmallBoxStep to reach 1, and then
 * overwrites the two lamp switches that hold the draw. That order matters: the lamps swap sides
 * while the offer waits, and the game writes its own draw to them. After that the tests step
 * frames and compare game steps, win, credits, stored credit, pictures and sounds with the forced
 * result.
 */
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Game.Lamps;
using FruitRing.Game.Tests.Controls;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Core;

/// <summary>
/// Two index conventions run through the tests. LEDSW[LampNumbers.Big] and LEDSW[LampNumbers.Small]
/// are opposites, the one at 1 being the side drawn, while in SLight_LR.SW index 1 is the Big lamp
/// and index 0 the Small lamp. Expected credits build on the 5000 a ready game starts with.
/// </summary>
public class DoubleUpTests
{
    /// <summary>Chooses a side at step 125 and fixes the draw as soon as it is made. Returns when the reveal is over.</summary>
    static (long rightShown, long leftShown) Gamble(HeadlessGame g, string button, bool bigDrawn)
    {
        // The click already runs two frames, so the wait for the draw starts from there.
        Play.Click(g, button);
        Check.That(g.RunUntil(() => g.Controller.BigSmallBoxStep == 1, 60));
        // Both switches are written, since leaving one as drawn could light both sides or neither.
        g.Board.SLED.LEDSW[LampNumbers.Big] = bigDrawn ? 1 : 0;
        g.Board.SLED.LEDSW[LampNumbers.Small] = bigDrawn ? 0 : 1;
        // -1 marks a side not seen yet. It is replaced once, by the first frame in which that
        // side's result is visible, so a caller can check for values above 0 before comparing the
        // order.
        long right = -1, left = -1;
        var r = Play.Obj(g, ObjectNames.BigResult);
        var l = Play.Obj(g, ObjectNames.SmallResult);
        // Frames are stepped singly so that the two sides' first visible frames can be told apart.
        // The loop also ends after 180 frames, which is why the state is asserted after it.
        for (int f = 0; f < 180 && g.Board.SLight_Ani.SW != RevealStates.Shown; f++)
        {
            g.Host.RunFrame();
            if (right < 0 && r.Visible) right = g.Host.Frame;
            if (left < 0 && l.Visible) left = g.Host.Frame;
        }
        Assert.Equal(RevealStates.Shown, g.Board.SLight_Ani.SW);
        return (right, left);
    }

    // choice, BIG drawn, won, result pictures (Big side, Small side)
    [Theory]
    [InlineData(ObjectNames.Big, true, true, 0, 6)]
    [InlineData(ObjectNames.Big, false, false, 4, 2)]
    [InlineData(ObjectNames.Small, false, true, 6, 0)]
    [InlineData(ObjectNames.Small, true, false, 2, 4)]
    public void AGambleAgainstEitherDraw(string button, bool bigDrawn, bool won, int bigPic, int smallPic)
    {
        var g = Play.Ready();
        Play.OfferWin(g, 40);
        bool big = button == ObjectNames.Big;
        var (right, left) = Gamble(g, button, bigDrawn);

        // The chosen side rises first.
        Check.That(right > 0 && left > 0);
        Assert.True(big ? right < left : left < right, $"R shown at {right}, L at {left}");
        // PicNumber holds the Big side first, then the Small side. The chosen side gets 0 for a
        // win or 4 for a loss, and the other side 6 or 2: Big chosen with Small drawn gives [4,
        // 2].
        Assert.Equal([bigPic, smallPic], g.Board.SLight_Ani.PicNumber);
        // Each number stands for a pair of pictures, and either may be showing at this frame: 4
        // allows dupresult.4 and dupresult.5.
        Assert.Contains(Play.Picture(g, ObjectNames.BigResult), new[] { $"dupresult.{bigPic}", $"dupresult.{bigPic + 1}" });
        Assert.Contains(Play.Picture(g, ObjectNames.SmallResult), new[] { $"dupresult.{smallPic}", $"dupresult.{smallPic + 1}" });
        Assert.Equal(SLight_Ani.RestAt, Play.Obj(g, ObjectNames.BigResult).Position.Y);
        Assert.Equal(SLight_Ani.RestAt, Play.Obj(g, ObjectNames.SmallResult).Position.Y);
        // The list must match exactly, so a clip played twice fails too. The Big result's object
        // carries the sound whichever side was chosen.
        Assert.Equal([won ? Clips.DoubleWin : Clips.DoubleLose], Play.Played(g, ObjectNames.BigResult));
        Assert.Empty(Play.Played(g, ObjectNames.SmallResult));

        // Looked up before any more frames run: a won gamble must have its coin by the frame the
        // reveal ends, and a lost one must have none.
        var coin = g.Runtime.Find("HardMove");
        if (won)
        {
            Assert.NotNull(coin);
            Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.WinOffer, 60));
            // The win of 40 is doubled on the way back to the offer, where all three buttons must
            // be open again for another choice.
            Assert.Equal(80, g.G.WinPaid);
            Assert.Equal(Locks.Open, g.G.ButtonScoreCanP);
            Assert.Equal(Locks.Open, g.G.ButtonBigCanP);
            Assert.Equal(Locks.Open, g.G.ButtonSmallCanP);
            Assert.Equal([1, 1], g.Board.SLight_LR.SW);
            var sound = Play.Obj(g, "GMain").Audio!;
            Check.That(sound.Loop);
            // Any of the four tunes will do; only the looping is fixed.
            Assert.Contains(sound.Clip, new[] { Clips.pello_bee, Clips.pello_doll, Clips.pello_flower, Clips.pello_twotiger });
            // The result lamps were asked to hide.
            Check.That(g.RunUntil(() => g.Board.SLight_Ani.SW == RevealStates.Idle, 10));
            Check.Not(Play.Obj(g, ObjectNames.BigResult).Visible);
        }
        else
        {
            Assert.Null(coin);
            // A loss passes through NoWin, where the win is already 0 and the flash effect exists,
            // before it reaches NextPlay. Waiting straight for NextPlay would miss that state.
            Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.NoWin, 60));
            Assert.Equal(0, g.G.WinPaid);
            Assert.NotNull(g.Runtime.Find("WinPaidBack1"));
            Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.NextPlay, 60));
            Assert.Contains(Clips.NoWin, Play.Played(g, "GMain"));
            Assert.All(g.Board.SLight.SW, v => Assert.Equal(0, v));
            // The lost result stays on view at 122.
            g.RunFrames(30);
            Check.That(Play.Obj(g, ObjectNames.BigResult).Visible);
            Check.That(Play.Obj(g, ObjectNames.SmallResult).Visible);
        }
    }

    // BIG drawn for a gamble on Big; the moment of the close: frames into the reveal, or the won draw's last 0.1 s
    [Theory]
    [InlineData(true, "reveal")]
    [InlineData(false, "reveal")]
    [InlineData(true, "reveal shown")]
    [InlineData(false, "reveal shown")]
    [InlineData(true, "doubling")]
    public void ADrawnGambleSettlesAsDrawnOnAKillOrAClose(bool won, string moment)
    {
        var g = Play.Ready();
        Play.OfferWin(g, 40);
        // OfferWin sets only fields of the running game, so a frame has to run before the stored
        // credit can include the offer: 5000 + 40.
        g.RunFrames(1);
        // Killed with the win on offer, the player keeps it.
        Assert.Equal(5040, g.Store.GetInt("Credit"));
        Play.Click(g, ObjectNames.Big);
        Assert.True(g.RunUntil(() => g.Controller.BigSmallBoxStep == 1, 60));
        g.Board.SLED.LEDSW[LampNumbers.Big] = won ? 1 : 0;
        g.Board.SLED.LEDSW[LampNumbers.Small] = won ? 0 : 1;
        // What the gamble adds to the 5000 credits once drawn: 40 doubled, or nothing.
        int settled = won ? 80 : 0;

        // Picks the condition at which the game is closed. Names other than the two reveal ones
        // fall to the last arm, which only a won gamble can reach.
        Func<bool> at = moment switch
        {
            "reveal" => () => g.Board.SLight_Ani.SW == RevealStates.RisingSmall,
            "reveal shown" => () => g.Board.SLight_Ani.SW == RevealStates.Shown,
            _ => () => g.G.GameStep == GameSteps.DoubleUpWon,
        };
        // Checking the store after each frame catches even a single frame in which it still held
        // 5040 or did not follow the forced draw.
        for (int f = 0; f < 300 && !at(); f++)
        {
            g.Host.RunFrame();
            // From the draw on, a kill leaves the gamble settled as drawn.
            Assert.Equal(5000 + settled, g.Store.GetInt("Credit"));
        }
        Assert.True(at(), moment);
        // The running win is still the undoubled 40 here, though the store already holds the
        // settled amount.
        Assert.Equal(40, g.G.WinPaid);

        // The close must pay by the draw and not by WinPaid, and only once: a win ends at 5080,
        // not at 5040 or 5160.
        Assert.Equal(settled, g.Controller.CollectBeforeClose());
        Assert.Equal(5000 + settled, g.G.Credits);
        Assert.Equal(5000 + settled, g.Store.GetInt("Credit"));
    }

    /// <summary>
    /// Goes round the offer twice, once on each side, and then collects: 25 becomes 50, then 100,
    /// and Score brings 5000 credits to 5100.
    /// </summary>
    [Fact]
    public void AWonGambleIsOfferedAgainAndDoublesAgain()
    {
        var g = Play.Ready();
        Play.OfferWin(g, 25);
        Gamble(g, ObjectNames.Big, bigDrawn: true);
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.WinOffer, 60));
        Assert.Equal(50, g.G.WinPaid);
        Gamble(g, ObjectNames.Small, bigDrawn: false);
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.WinOffer, 60));
        Assert.Equal(100, g.G.WinPaid);
        Play.Click(g, ObjectNames.Score);
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.NextPlay, 600));
        Assert.Equal(5100, g.G.Credits);
    }

    /// <summary>
    /// Twice int.MaxValue - 5 does not fit an int and would wrap to -12, so the doubled win has to
    /// be held at int.MaxValue.
    /// </summary>
    [Fact]
    public void DoublingStopsAtTheLargestWin()
    {
        var g = Play.Ready();
        Play.OfferWin(g, int.MaxValue - 5);
        Gamble(g, ObjectNames.Big, bigDrawn: true);
        Check.That(g.RunUntil(() => g.G.GameStep == GameSteps.WinOffer, 60));
        Assert.Equal(int.MaxValue, g.G.WinPaid);
    }

    /// <summary>
    /// While the offer waits, exactly one of the two lamps is lit, and Bet[9] shows a number from
    /// the matching half: 6 to 10 for Big, 1 to 5 for Small.
    /// </summary>
    [Fact]
    public void TheOfferSwapsBigAndSmallWithAHighOrLowNumber()
    {
        var g = Play.Ready();
        Play.OfferWin(g, 10);
        g.RunFrames(10);
        int flips = 0, last = g.Board.SLED.LEDSW[LampNumbers.Big];
        for (int f = 0; f < 60; f++)
        {
            g.RunFrames(1);
            int bigLit = g.Board.SLED.LEDSW[LampNumbers.Big];
            Assert.Equal(1 - bigLit, g.Board.SLED.LEDSW[LampNumbers.Small]);
            if (bigLit == 1) Assert.InRange(g.G.Bet[9], 6, 10);
            else Assert.InRange(g.G.Bet[9], 1, 5);
            // At 60 frames a second, 0.1 s is six frames of counting plus one that fires, so 60
            // frames give 60 / 7, or about 8 to 9 swaps. The range leaves room for rounding and
            // for where the sampling starts.
            if (bigLit != last) flips++;
            last = bigLit;
        }
        // Every 0.1 s, plus the firing frame.
        Assert.InRange(flips, 7, 10);
    }

    /// <summary>
    /// Reads the game's own draw, so it cannot use Gamble, which overwrites it. A fair draw gives
    /// about 100 Big in 200 with a standard deviation near 7, so 70 to 130 allows some four
    /// deviations either way.
    /// </summary>
    [Fact]
    public void TheDrawIsFair()
    {
        int big = 0;
        for (int seed = 1; seed <= 200; seed++)
        {
            var g = Play.Ready(seed);
            Play.OfferWin(g, 10);
            Play.Click(g, ObjectNames.Big);
            Check.That(g.RunUntil(() => g.Controller.BigSmallBoxStep == 1, 60));
            Assert.Equal(1 - g.Board.SLED.LEDSW[LampNumbers.Big], g.Board.SLED.LEDSW[LampNumbers.Small]);
            big += g.Board.SLED.LEDSW[LampNumbers.Big];
        }
        Assert.InRange(big, 70, 130);
    }

    // lamp, its switch, a pending press on the other side, accepted
    [Theory]
    [InlineData(ObjectNames.BigLamp, 1, false, true)]
    [InlineData(ObjectNames.SmallLamp, 1, false, true)]
    [InlineData(ObjectNames.BigLamp, 2, false, false)]
    [InlineData(ObjectNames.SmallLamp, 0, false, false)]
    [InlineData(ObjectNames.BigLamp, 1, true, false)]
    public void ADoubleUpLampTakesAPressOnlyWhileItBlinks(string lamp, int sw, bool pending, bool accepted)
    {
        var g = Play.Ready();
        Play.OfferWin(g, 10);
        // The lamps ignore the button locks.
        g.G.ButtonBigCanP = g.G.ButtonSmallCanP = Locks.Locked;
        bool big = lamp == ObjectNames.BigLamp;
        // OfferWin left both lamps blinking; only the pressed lamp's switch is changed, the other
        // keeps blinking.
        g.Board.SLight_LR.SW[big ? 1 : 0] = sw;
        if (pending)
        {
            if (big) g.G.ButtonSmallSW = PressStates.Pressed;
            else g.G.ButtonBigSW = PressStates.Pressed;
        }
        // Click asserts that the press landed on the lamp, so a refused case shows the lamp
        // ignoring it and not a missed target.
        Play.Click(g, lamp);
        int taken = big ? g.G.ButtonBigSW : g.G.ButtonSmallSW;
        Assert.Equal(accepted, taken != 0);
        if (accepted)
        {
            // An accepted lamp press must start the same gamble step as the button of its side.
            Check.That(g.RunUntil(() => g.G.GameStep == (big ? GameSteps.GambleBig : GameSteps.GambleSmall), 30));
        }
    }

    // switch, shared blink phase, picture
    [Theory]
    [InlineData(1, 1, "duplamp.big.off")]
    [InlineData(1, 0, "duplamp.big.on")]
    [InlineData(2, 1, "duplamp.big.on")]
    [InlineData(0, 0, "duplamp.big.off")]
    public void ADoubleUpLampBlinksWithTheButtons(int sw, int flash, string picture)
    {
        var g = Play.Ready();
        g.Runtime.Destroy(Play.Obj(g, ObjectNames.Exit));
        g.RunFrames(1);
        // Only switch 1 follows the shared phase, lit at phase 0 and dark at 1. The steady cases
        // use the phase at which a blinking lamp would show the other picture: switch 2 stays lit
        // at phase 1, and switch 0 stays dark at phase 0.
        g.Board.SLight_LR.SW[1] = sw;
        g.Board.SButton.FlashSW = flash;
        g.RunFrames(1);
        Assert.Equal(picture, Play.Picture(g, ObjectNames.BigLamp));
    }

    // choice, where the coin starts
    [Theory]
    [InlineData(ObjectNames.Big, Cabinet.BigSideX)]
    [InlineData(ObjectNames.Small, Cabinet.SmallSideX)]
    public void TheCoinFliesToTheWinInASecondThenFlashes(string button, float startX)
    {
        var g = Play.Ready();
        Play.OfferWin(g, 10);
        Play.Click(g, button);
        Check.That(g.RunUntil(() => g.Controller.BigSmallBoxStep == 1, 60));
        bool big = button == ObjectNames.Big;
        // The draw is forced to the chosen side, because only a won gamble makes a coin.
        g.Board.SLED.LEDSW[LampNumbers.Big] = big ? 1 : 0;
        g.Board.SLED.LEDSW[LampNumbers.Small] = big ? 0 : 1;
        Check.That(g.RunUntil(() => g.Runtime.Find("HardMove") is not null, 60));
        var coin = Play.Obj(g, "HardMove");
        // The wait stops at the first frame that has the coin, so this is still its starting
        // place.
        Assert.Equal(startX, coin.Position.X);
        Assert.Equal(570, coin.Position.Y);
        long born = g.Host.Frame;
        float top = 0;
        // Tracks the highest point, since the position left at the end need not be the top of the
        // flight. The limit of 120 frames keeps a coin that never goes from hanging the test.
        while (!coin.IsDestroyed && g.Host.Frame - born < 120)
        {
            g.Host.RunFrame();
            top = MathF.Max(top, coin.Position.Y);
        }
        Check.That(coin.IsDestroyed);
        // The flight takes one second, with up to three frames allowed for the ticks at its start
        // and end.
        Assert.InRange((g.Host.Frame - born) * Play.Dt, 1f, 1f + 3 * Play.Dt);
        Assert.InRange(top, 850, 860);
        Assert.InRange(coin.Scale.X, 51, 53);
        Assert.Equal(Requests.Requested, g.G.UnloadResourcesSW);
        // The flash must already exist when the coin has gone. Its 0.2 s is 12 frames, so 14 are
        // enough to see it removed.
        var flash = Play.Obj(g, "WinPaidBack");
        g.RunFrames(14);
        Check.That(flash.IsDestroyed);
    }

    [Fact]
    public void AFlashEffectGoesAfterAFifthOfASecond()
    {
        var g = Play.Ready();
        var flash = g.Runtime.Instantiate("Prefabs/WinPaidBack1")!;
        // 12 frames only fill the 0.2 s, so the effect must still be there; the two more cover the
        // tick that removes it.
        g.RunFrames(12);
        Check.Not(flash.IsDestroyed);
        g.RunFrames(2);
        Check.That(flash.IsDestroyed);
        Assert.Null(flash.Material);
        Assert.Equal(Requests.Requested, g.G.UnloadResourcesSW);
    }
}
