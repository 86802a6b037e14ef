/*
 * Runs a headless game round from step 200, after a lamp win, up to the offer of the win at step
 * 125, and checks what the reel line, the BAR counters and the jackpot add on the way. Play starts
 * the rig with chosen symbols and counters, runs it frame by frame and notes the steps and objects
 * it sees; it can stop early at a given moment or hand control to a callback after a frame. Shown
 * and At read the running rig to tell what the player has been shown and whether a named moment
 * has come. The other tests set the switches by hand to try a banner, the BAR flash or a round
 * with no BAR bet.
 */
using FruitRing.Game.Bonus;
using FruitRing.Game.Core;
using FruitRing.Game.Tests.Controls;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Bonus;

public class BonusPlayTests
{
    /// <summary>
    /// The bet on slot 4, which BAR lines pay from: a BAR 50 triple gives 4 * 50 = 200 and its
    /// jackpot 4 * 1000 = 4000.
    /// </summary>
    const int BarBet = 4;
    /// <summary>
    /// Written straight into WinPaid, so it does not depend on the lamp the play stopped at.
    /// </summary>
    const int LampWin = 40;

    /// <summary>A won lamp play whose reel shows the given symbols, run from step 200 until the win is on offer (or <paramref name="until"/> holds).</summary>
    static (BonusRig rig, List<int> steps, List<string> objects) Play(int symbol, int bar50, int bar100, int finLed = 1, Func<BonusRig, bool>? until = null, Action<BonusRig>? eachFrame = null)
    {
        // The counters must be in the store before the host starts, because the game takes them
        // over from there.
        var rig = new BonusRig(("BAR50Num", bar50), ("BAR100Num", bar100));
        rig.BetAll(1, 1, 1, 1, BarBet, 1, 1, 1, 1);
        rig.G.FinLED = finLed;
        rig.RunFrames(1);
        // The symbols are set by hand and the reel is started at Spin, past the draw, so no random
        // number decides the line.
        rig.Roll.IconPic[0] = rig.Roll.IconPic[1] = rig.Roll.IconPic[2] = symbol;
        rig.Roll.RollStep = RollSteps.Spin;
        rig.G.WinPaid = LampWin;
        rig.G.GameStep = GameSteps.Win;

        var steps = new List<int>();
        var objects = new List<string>();
        // The moment is tested before a frame is run, so the rig is handed back exactly as it was
        // when the moment came. 5000 frames of 1/64 s are about 78 s, well beyond the 11 s of the
        // longest reel spin.
        for (int f = 0; f < 5000 && rig.G.GameStep != GameSteps.WinOffer && until?.Invoke(rig) != true; f++)
        {
            rig.RunFrames(1);
            // Runs of the same step collapse into one entry. Recording starts after the first
            // frame, so step 200 itself does not show up in the list.
            if (steps.Count == 0 || steps[^1] != rig.G.GameStep) steps.Add(rig.G.GameStep);
            // Banners close again during the round, so they are gathered frame by frame, in the
            // order of their first appearance.
            foreach (var name in new[] { "RollWin", "RollWin50", "RollWin100", "BarFlash" })
                if (rig.Runtime.Find(name) is not null && !objects.Contains(name)) objects.Add(name);
            eachFrame?.Invoke(rig);
        }
        // The loop also ends when it runs out of frames or reaches the offer, so the reason for
        // stopping has to be checked here.
        if (until is null) Assert.Equal(GameSteps.WinOffer, rig.G.GameStep);
        else Assert.True(until(rig), "the moment never came");
        return (rig, steps, objects);
    }

    // reel symbol, counters before, steps taken, counters after, reel win, jackpot, banners shown
    public static TheoryData<int, int, int, int[], int, int, int, int, string[]> Plays => new()
    {
        { 8, 2, 0, [210, 220, 222, 223, 225, 227, 228, 250, 125], 0, 0, BarBet * 50, BarBet * 1000, ["RollWin", "RollWin50"] },
        { 9, 0, 2, [210, 220, 222, 224, 226, 227, 228, 250, 125], 0, 0, BarBet * 100, BarBet * 2000, ["RollWin", "RollWin100"] },
        // a counter stored at 3 (its jackpot not paid before the game ended) pays on the next line
        { 8, 3, 0, [210, 220, 222, 223, 225, 227, 228, 250, 125], 0, 0, BarBet * 50, BarBet * 1000, ["RollWin", "RollWin50"] },
        { 8, 0, 1, [210, 220, 222, 223, 250, 125], 1, 1, BarBet * 50, 0, ["RollWin"] },
        { 9, 1, 1, [210, 220, 222, 224, 250, 125], 1, 2, BarBet * 100, 0, ["RollWin"] },
        { 1, 2, 2, [210, 220, 222, 250, 125], 2, 2, 5, 0, ["RollWin"] },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void AReelWinIsCountedIntoTheWinWithItsBarCounter(int symbol, int bar50, int bar100, int[] steps, int bar50After, int bar100After, int reelWin, int jackpot, string[] banners)
    {
        var (rig, seen, objects) = Play(symbol, bar50, bar100);

        Assert.Equal(steps, seen);
        // In the first row this is 40 + 200 + 4000 = 4240. A row without a third BAR line has a
        // jackpot of 0.
        Assert.Equal(LampWin + reelWin + jackpot, rig.G.WinPaid);
        // Counting moves the amount out of RollWinPaid into WinPaid, so nothing may be left
        // behind.
        Assert.Equal(0, rig.Roll.RollWinPaid);
        Assert.Equal(bar50After, rig.G.BAR50Num);
        Assert.Equal(bar100After, rig.G.BAR100Num);
        Assert.Equal(bar50After, rig.Store.GetInt("BAR50Num"));
        Assert.Equal(bar100After, rig.Store.GetInt("BAR100Num"));
        Assert.Equal(0, rig.Bar.SW);
        for (int n = 0; n < 3; n++)
        {
            // Sorted by name, lamps 0 to 2 belong to the BAR 50 counter and 3 to 5 to the BAR 100
            // counter. A counter of 2 lights the first two of its three, and a paid jackpot leaves
            // them dark.
            Assert.Equal(n < bar50After, rig.Lamps[n].Obj.Visible);
            Assert.Equal(n < bar100After, rig.Lamps[3 + n].Obj.Visible);
        }
        Assert.Equal(banners, objects);
        // Every banner has closed itself.
        rig.RunFrames(1);
        Assert.All(banners, b => Assert.Null(rig.Runtime.Find(b)));
        Assert.Equal(BannerStates.Closed, rig.Board.SRollWin.SW);

        var gmainClips = rig.Host.Audio.PlayedClips("GMain").ToList();
        // Symbols 8 and 9 are the ones that advance a BAR counter, so the counting clip must be
        // missing for the row with symbol 1.
        Assert.Equal(symbol >= 8, gmainClips.Contains(Clips.Add50100Bar));
        Assert.Equal(jackpot != 0, gmainClips.Contains(Clips.Get3Bar50100));
        // The reel's sounds became audible at step 210.
        Check.Not(rig.Wheels[2].Obj.Audio!.Mute);
    }

    [Fact]
    public void AJackpotWithNoBarBetStillRunsThroughTheSteps()
    {
        var rig = new BonusRig(("BAR50Num", 2));
        rig.BetAll();
        rig.G.Bet[4] = 0;
        rig.RunFrames(1);
        // As if the play had won the line and the bet on the BAR were gone since.
        rig.Roll.RollStep = RollSteps.WinShown;
        // The reel does not spin here, so the kind and amount it would have reported are supplied
        // by hand. The 50 is independent of the bet, which is now 0.
        rig.Roll.RollWinKind = RollWinKinds.Bar50Triple;
        rig.Roll.RollWinPaid = 50;
        rig.G.WinPaid = LampWin;
        rig.G.GameStep = GameSteps.Win;
        var seen = new List<int>();
        rig.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != rig.G.GameStep) seen.Add(rig.G.GameStep);
            return rig.G.GameStep == GameSteps.WinOffer;
        });
        // Step 200 is listed because the condition notes the step before a frame has moved it on.
        // The counter goes from 2 to 3, so the jackpot steps 225 to 228 run although they have
        // nothing to pay.
        Assert.Equal([200, 210, 220, 222, 223, 225, 227, 228, 250, 125], seen);
        // The jackpot is 0 * 1000 = 0, so just the reel amount joins the lamp win.
        Assert.Equal(LampWin + 50, rig.G.WinPaid);
        Assert.Equal(0, rig.G.BAR50Num);
    }

    [Fact]
    public void TheBannerShowsTheAmountBeingPaidAndClosesWhenAsked()
    {
        var rig = new BonusRig();
        rig.RunFrames(1);
        rig.Roll.RollWinPaid = 1234;
        var banner = rig.Runtime.Instantiate(Templates.RollWin)!;
        Assert.Equal(BannerStates.Up, rig.Board.SRollWin.SW);
        Assert.Equal("1234", banner.Label);
        // The label follows RollWinPaid from frame to frame, which lets the banner count down
        // while the amount is being moved.
        rig.Roll.RollWinPaid = 77;
        rig.RunFrames(1);
        Assert.Equal("77", banner.Label);
        Assert.NotNull(rig.Runtime.Find("RollWin"));

        rig.Board.SRollWin.SW = BannerStates.Closed;
        rig.RunFrames(1);
        Assert.Null(rig.Runtime.Find("RollWin"));
        // The variable still holds the removed object, so its cleared material can be checked
        // after Find no longer returns it.
        Assert.Null(banner.Material);
        Assert.Equal(Requests.Requested, rig.G.UnloadResourcesSW);
    }

    [Fact]
    public void AWinOnPositionZeroFlashesTheBarUntilTheStepLeaves125()
    {
        // FinLED 0 brings up the BAR flash; the rows of Plays run with 1 and do not show it.
        var (rig, _, objects) = Play(1, 0, 0, finLed: 0);
        Assert.Contains("BarFlash", objects);
        Assert.Equal(Clips.BarMusic, rig.Host.Audio.PlayedClips("GMain").Last());
        var flash = rig.Runtime.Find("BarFlash")!;

        var pictures = new List<string?>();
        for (int f = 0; f < 64; f++)
        {
            rig.RunFrames(1);
            if (pictures.Count == 0 || pictures[^1] != flash.Material!.MainPicture) pictures.Add(flash.Material!.MainPicture);
        }
        // Two pictures in turn, one change per 0.2 s: four or five in a second.
        Assert.InRange(pictures.Count, 5, 6);
        Assert.All(pictures.Where((_, i) => i % 2 == 1), p => Assert.Equal(flash.Pictures[1], p));
        Assert.All(pictures.Where((_, i) => i % 2 == 0), p => Assert.Equal(flash.Pictures[0], p));

        // The reel-win banner raises this same request when it closes, so it is cleared first;
        // otherwise the last check could pass without the flash having done anything.
        rig.G.UnloadResourcesSW = Requests.None;
        rig.G.GameStep = GameSteps.Collect;
        rig.RunFrames(1);
        Assert.Null(rig.Runtime.Find("BarFlash"));
        Assert.Equal(Requests.Requested, rig.G.UnloadResourcesSW);
    }

    [Fact]
    public void ABarFlashAwayFromStep125GoesInItsFirstTick()
    {
        var rig = new BonusRig();
        rig.RunFrames(1);
        Assert.NotEqual(GameSteps.WinOffer, rig.G.GameStep);
        rig.Runtime.Instantiate(Templates.BarFlash);
        rig.RunFrames(1);
        Assert.Null(rig.Runtime.Find("BarFlash"));
        Assert.Equal(Requests.Requested, rig.G.UnloadResourcesSW);
    }

    /// <summary>What the screen shows the round owes: the lamp win, the reel win once its line flashes, the jackpot once its banner is up.</summary>
    static int Shown(BonusRig rig, int reelWin, int jackpot, ref bool lineShown, ref bool jackpotShown)
    {
        // The flags latch: the reel moves past these steps and the banners close again, but an
        // amount once shown stays owed.
        lineShown |= rig.Roll.RollStep is >= RollSteps.WinFlashFirst and <= RollSteps.WinShown;
        jackpotShown |= rig.Runtime.Find("RollWin50") is not null || rig.Runtime.Find("RollWin100") is not null;
        // For a bet of 4 the result climbs from 40 to 240 and then to 4240.
        return LampWin + (lineShown ? reelWin : 0) + (jackpotShown ? jackpot : 0);
    }

    [Fact]
    public void AKillAtAnyFrameOfAReelWinRoundLeavesWhatTheScreenShowsStored()
    {
        const int reelWin = BarBet * 50, jackpot = BarBet * 1000;
        bool lineShown = false, jackpotShown = false;
        // Last frame's amount is accepted as well, which allows the store to lag by one frame and
        // no more.
        int before = LampWin, frames = 0;
        var (rig, _, _) = Play(8, 2, 0, eachFrame: rig =>
        {
            int now = Shown(rig, reelWin, jackpot, ref lineShown, ref jackpotShown);
            // The reel reports its line after the controller's tick: the store catches up in the next frame.
            int stored = rig.Store.GetInt("Credit") - 5000;
            // The message is built on every call, passing or not, so the increment inside it
            // really counts frames.
            Assert.True(stored == now || stored == before, $"frame {++frames} at step {rig.G.GameStep}: stored 5000 + {stored}, the screen shows 5000 + {now}");
            before = now;
        });
        // Without this, a round that never showed the line or the jackpot would pass by comparing
        // the lamp win with itself.
        Assert.True(lineShown && jackpotShown);
        Assert.Equal(5000 + LampWin + reelWin + jackpot, rig.Store.GetInt("Credit"));
        // Credits in play stay at the starting 5000 until the win is collected; the stored figure
        // already includes the pending win.
        Assert.Equal(5000, rig.G.Credits);
    }

    // the moment of the reel-win round at which the game is closed; what the close pays
    public static TheoryData<string, int> CloseMoments => new()
    {
        { "reel spinning", LampWin },
        { "line flashing", LampWin + BarBet * 50 },
        { "reel-win banner", LampWin + BarBet * 50 },
        { "reel win being counted", LampWin + BarBet * 50 },
        { "BAR counter counting", LampWin + BarBet * 50 },
        { "jackpot banner", LampWin + BarBet * 50 + BarBet * 1000 },
        { "jackpot being counted", LampWin + BarBet * 50 + BarBet * 1000 },
        { "win on offer", LampWin + BarBet * 50 + BarBet * 1000 },
    };

    /// <summary>
    /// Several moments add a sign of progress to the game step, so the close falls in the middle of
    /// a step: part of the amount moved, or a banner up for more than 0.7. An unknown name throws,
    /// so a misspelt row cannot run on unnoticed.
    /// </summary>
    static bool At(string moment, BonusRig rig) => moment switch
    {
        "reel spinning" => rig.G.GameStep == GameSteps.ReelVerdict && rig.Roll.RollStep == RollSteps.Spin,
        "line flashing" => rig.G.GameStep == GameSteps.ReelVerdict && rig.Roll.RollStep == RollSteps.WinFlashFirst + 3,
        "reel-win banner" => rig.G.GameStep == GameSteps.ReelWinBanner && FruitRingGame.ControllerOf(rig.Runtime).MainCount > 0.7f,
        "reel win being counted" => rig.G.GameStep == GameSteps.ReelWinCounted && rig.Roll.RollWinPaid is > 0 and < BarBet * 50,
        "BAR counter counting" => rig.G.GameStep == GameSteps.Bar50Counted && rig.Bar.SW != BarCodes.Idle,
        "jackpot banner" => rig.G.GameStep == GameSteps.JackpotBanner && FruitRingGame.ControllerOf(rig.Runtime).MainCount > 0.7f,
        "jackpot being counted" => rig.G.GameStep == GameSteps.JackpotCounted && rig.Roll.RollWinPaid is > 0 and < BarBet * 1000,
        "win on offer" => rig.G.GameStep == GameSteps.WinOffer,
        _ => throw new ArgumentException(moment),
    };

    [Theory]
    [MemberData(nameof(CloseMoments))]
    public void AClosePaysTheReelWinAndTheJackpotAsTheScreenShowsThem(string moment, int paid)
    {
        var (rig, _, _) = Play(8, 2, 0, until: rig => At(moment, rig));
        var controller = FruitRingGame.ControllerOf(rig.Runtime);

        // How far the counting has got must not matter. With 200 won and 120 still in RollWinPaid,
        // the other 80 are already in WinPaid and the close still pays 240.
        Assert.Equal(paid, controller.CollectBeforeClose());

        Assert.Equal(5000 + paid, rig.G.Credits);
        Assert.Equal(5000 + paid, rig.Store.GetInt("Credit"));
        Assert.Equal(0, rig.G.WinPaid);
        Assert.Equal(0, rig.Roll.RollWinPaid);
    }
}
