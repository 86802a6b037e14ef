using System.Collections.Immutable;
using System.Reflection;
using FruitRing.Game.Core;
using FruitRing.Game.Replay;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Sim;

/// <summary>
/// Skipping the components at rest changes nothing: a game that skips them and one that ticks
/// every component every frame, pressed alike, show the same scene, board, sounds and store frame
/// after frame. The rows play their way through every part of the machine; the mutation rows
/// hide one reader's reads of one value and must be caught.
/// </summary>
public class RestingChangesNothingTests
{
    /// <summary>
    /// The bet buttons are not here because the random test holds them by index in a branch of its
    /// own.
    /// </summary>
    static readonly string[] Presses =
        [ObjectNames.Start, ObjectNames.Score, ObjectNames.Big, ObjectNames.Small, ObjectNames.Auto, ObjectNames.Exit,
         ObjectNames.Yes, ObjectNames.No, ObjectNames.NoMoneyYes, ObjectNames.ExitNoMoneyYes, ObjectNames.ExitNoMoneyNo, ObjectNames.WelcomeGo];

    /// <summary>The pair of games, resting and ticking, and what the resting one has been through.</summary>
    sealed class Twin
    {
        public readonly HeadlessGame Resting, Ticking;
        readonly Mirror mirror;
        public readonly HashSet<int> StepsSeen = new();
        public readonly HashSet<string> ObjectsSeen = new();
        public int MaxReelWin;
        /// <summary>Big or Small chosen while auto play was on.</summary>
        public int GambledInAuto;

        public Twin(int seed, int credits, MachineTables? tables = null)
        {
            var settings = new GameSettings { Tables = tables ?? MachineTables.Standard };
            MemoryStore Store() => new() { Values = { [StoreKeys.Credit] = credits } };
            Resting = new HeadlessGame(seed, Store(), settings);
            Ticking = new HeadlessGame(seed, Store(), settings, skipResting: false);
            mirror = new Mirror(Resting, Ticking);
        }

        /// <summary>
        /// The action must work on the game it is given. One that captured a certain game would act
        /// on it twice and leave the other behind.
        /// </summary>
        public void Both(Action<HeadlessGame> a)
        {
            a(Resting);
            a(Ticking);
        }

        /// <summary>One frame of both; null when they agree, else the first line that differs.</summary>
        public string? Frame()
        {
            Resting.Host.RunFrame();
            Ticking.Host.RunFrame();
            var g = Resting.G;
            StepsSeen.Add(g.GameStep);
            MaxReelWin = Math.Max(MaxReelWin, Resting.Board.SRoll.RollWinPaid);
            foreach (var o in Resting.Runtime.Objects) ObjectsSeen.Add(o.Name);
            return mirror.Compare();
        }
    }

    /// <summary>How a row plays: the layout, auto play, the double-up choice, and visits to the exit dialog.</summary>
    public sealed record Play(string Name, int Credits, int[] Bets, bool Auto, bool Gamble, int Frames, bool Dialogs = false, bool ForceBars = false, bool Broke = false,
        bool GambleInAuto = false);

    /// <summary>A reel that always draws a triple, BAR 50 or BAR 100 alike: the counters fill and pay their jackpots.</summary>
    static readonly MachineTables BarReel = MachineTables.Standard with
    {
        ReelWinBelow = 5,
        ShapeZeroAny = 0,
        ShapeZeroZero = 0,
        TripleBounds = ImmutableArray.Create(0, 0, 0, 0, 0, 0, 0, 0, 500, 1000),
    };

    /// <summary>
    /// Bets on slots 0 to 8. The reel draws only when all nine carry a bet, so Nine reaches it,
    /// while One, with slot 4 alone, keeps it out of the double-up row.
    /// </summary>
    static readonly int[] Nine = [1, 1, 1, 1, 1, 1, 1, 1, 1];
    static readonly int[] One = [0, 0, 0, 0, 1, 0, 0, 0, 0];

    static readonly Play[] Plays =
    [
        new Play("nine slots, auto play: the reel draws and pays", 100_000, Nine, Auto: true, Gamble: false, Frames: 30_000),
        new Play("BAR 50 and BAR 100 jackpots", 100_000, Nine, Auto: true, Gamble: false, Frames: 30_000, ForceBars: true),
        new Play("one slot, the double-up won and lost", 100_000, One, Auto: false, Gamble: true, Frames: 20_000),
        new Play("no money, refills, the exit dialogs and the thank-you screen", 5_000, [0, 0, 0, 0, 50, 0, 0, 0, 0], Auto: false, Gamble: false, Frames: 30_000, Dialogs: true, Broke: true),
        // Big or Small chosen while auto play is on switches auto play off; Auto is pressed again after.
        new Play("Big and Small during auto play", 100_000, Nine, Auto: true, Gamble: true, Frames: 20_000, GambleInAuto: true),
    ];

    public static readonly TheoryData<Play> Rows = new(Plays);

    /// <summary>A player for a row: it reads the resting game and presses both alike.</summary>
    sealed class Player(Twin twin, Play play)
    {
        int exits, gambles;
        bool autoPressed, broke;

        HeadlessGame G => twin.Resting;

        void Press(string name) => twin.Both(g => g.Host.Press(name));

        public void Decide()
        {
            var game = G;
            if (game.Host.Pointer.Pending > 0) return;
            var g = game.G;
            var b = game.Board;
            var rt = game.Runtime;
            if (rt.Find(ObjectNames.ThankYou) is not null)
            {
                if (g.ButtonTksExitSW == PressStates.Idle && rt.Find(ObjectNames.TksExit) is { } quit && quit.Position.Z < 0) Press(ObjectNames.TksExit);
                return;
            }
            if (rt.Find(ObjectNames.Welcome) is not null)
            {
                if (b.SWelcome.SW == WelcomeStates.GoShown && g.ButtonWelcomeGoSW == PressStates.Idle && rt.Find(ObjectNames.WelcomeGo) is { } go && go.Position.Z < 0)
                    Press(ObjectNames.WelcomeGo);
                return;
            }
            if (rt.Find(ObjectNames.NoMoney) is not null)
            {
                if (g.ButtonNoMoneyYesCanP == Locks.Open && g.ButtonNoMoneyYesSW == PressStates.Idle) Press(ObjectNames.NoMoneyYes);
                return;
            }
            if (rt.Find(ObjectNames.ExitNoMoney) is not null)
            {
                // Refill the first time, leave the second.
                if (g.ButtonExitNoMoneyYesCanP == Locks.Open && g.ButtonExitNoMoneyNoCanP == Locks.Open)
                    Press(exits < 4 ? ObjectNames.ExitNoMoneyYes : ObjectNames.ExitNoMoneyNo);
                return;
            }
            if (rt.Find(ObjectNames.ExitGame) is not null)
            {
                if (b.SExitGame.Step == ExitDialogSteps.Open && g.ButtonYesCanP == Locks.Open && g.ButtonNoCanP == Locks.Open)
                    Press(exits % 2 == 1 ? ObjectNames.No : ObjectNames.Yes);
                return;
            }
            if (rt.Find(ObjectNames.Logo) is not null) return;

            switch (g.GameStep)
            {
                case GameSteps.Betting:
                case GameSteps.NextPlay:
                    if (g.Credits == 0) return; // the no-money screen is on its way
                    if (play.Broke && !broke && g.GameStep == GameSteps.NextPlay)
                    {
                        // The balance is gone (as after a run of losses): the no-money screen follows.
                        broke = true;
                        twin.Both(x =>
                        {
                            x.G.Credits = 0;
                            x.Runtime.WakeAll();
                        });
                        return;
                    }
                    // Out to the exit dialog after a play: No, then Yes with a stored balance under
                    // the minimum (the refill offer), and so on.
                    if (play.Dialogs && g.GameStep == GameSteps.NextPlay && g.ButtonExitCanP == Locks.Open && g.ButtonExitSW == PressStates.Idle
                        && (exits % 2 == 0 || game.Store.Values[StoreKeys.Credit] < SaveFileCheck.MinimumCredits))
                    {
                        exits++;
                        Press(ObjectNames.Exit);
                        return;
                    }
                    for (int k = 0; k < 9; k++)
                    {
                        if (g.Bet[k] >= play.Bets[k] || g.ButtonBetCanP[k] != Locks.Open) continue;
                        if (g.Credits == 0) break;
                        int hold = play.Bets[k] - g.Bet[k] > 5 ? 90 : 6;
                        twin.Both(x => x.Host.Hold(ObjectNames.BetButtons[k], hold));
                        return;
                    }
                    if (play.Auto && !autoPressed)
                    {
                        autoPressed = true;
                        Press(ObjectNames.Auto);
                        return;
                    }
                    if (g.NowIsAuto == 0 && g.ButtonStartCanP == Locks.Open && g.ButtonStartSW == PressStates.Idle) Press(ObjectNames.Start);
                    return;
                case GameSteps.OnceMoreLowReady:
                case GameSteps.OnceMoreHighReady:
                    if (g.NowIsAuto == 0 && g.ButtonStartCanP == Locks.Open && g.ButtonStartSW == PressStates.Idle) Press(ObjectNames.Start);
                    return;
                case GameSteps.WinOffer:
                    if (play.GambleInAuto && g.NowIsAuto != 0 && g.ButtonBigCanP == Locks.Open && g.ButtonBigSW == PressStates.Idle && g.ButtonSmallSW == PressStates.Idle)
                    {
                        gambles++;
                        twin.GambledInAuto++;
                        autoPressed = false;
                        Press(gambles % 2 == 0 ? ObjectNames.Big : ObjectNames.Small);
                        return;
                    }
                    if (g.NowIsAuto != 0 || g.ButtonScoreCanP != Locks.Open || g.ButtonScoreSW != PressStates.Idle || g.ButtonBigSW != PressStates.Idle || g.ButtonSmallSW != PressStates.Idle) return;
                    if (play.Gamble)
                    {
                        // Through the buttons and, now and then, the double-up lamps themselves.
                        gambles++;
                        string side = gambles % 2 == 0 ? ObjectNames.Big : ObjectNames.Small;
                        if (gambles % 5 == 0) side = gambles % 2 == 0 ? ObjectNames.BigLamp : ObjectNames.SmallLamp;
                        Press(side);
                    }
                    else Press(ObjectNames.Score);
                    return;
            }
        }
    }

    static Twin Run(Play play, int seed, Action<Twin>? mutate = null)
    {
        var twin = new Twin(seed, play.Credits, play.ForceBars ? BarReel : null);
        mutate?.Invoke(twin);
        var player = new Player(twin, play);
        int autoAfterChoice = 0;
        for (int f = 0; f < play.Frames; f++)
        {
            player.Decide();
            var differs = twin.Frame();
            if (differs is not null) throw new ResultsDiffer(differs);
            // Chosen by hand, the double-up is played by hand: auto play is off a frame after the choice.
            var g = twin.Resting.G;
            autoAfterChoice = g.GameStep is GameSteps.GambleBig or GameSteps.GambleSmall && g.NowIsAuto != 0 ? autoAfterChoice + 1 : 0;
            if (autoAfterChoice > 2)
                throw new ResultsDiffer($"frame {twin.Resting.Host.Frame}: auto play still on at step {g.GameStep}, after Big or Small was chosen");
        }
        return twin;
    }

    /// <summary>
    /// A type of its own, because Assert.Throws accepts only the exact type: any other exception
    /// from a spoiled game must not pass for a caught difference.
    /// </summary>
    sealed class ResultsDiffer(string message) : Exception(message);

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryPartOfTheMachinePlaysTheSameWithAndWithoutResting(Play play)
    {
        var twin = Run(play, 5);
        // Each row reaches what it is there for.
        var steps = twin.StepsSeen;
        if (play.Bets.All(b => b > 0) && !play.Broke) Assert.True(twin.MaxReelWin > 0, "no reel win");
        if (play.ForceBars) Assert.Superset(new HashSet<int> { GameSteps.Bar50Jackpot, GameSteps.Bar100Jackpot }, steps);
        if (play.Gamble) Assert.Superset(new HashSet<int> { GameSteps.DoubleUpWon, GameSteps.DoubleUpLost }, steps);
        if (play.Auto && !play.GambleInAuto) Assert.Contains(GameSteps.ReelWinBanner, steps);
        if (play.GambleInAuto) Check.That(twin.GambledInAuto >= 5);
        Assert.Contains(ObjectNames.Welcome, twin.ObjectsSeen);
        if (play.Dialogs)
            Assert.Empty(new[] { ObjectNames.NoMoney, ObjectNames.ExitGame, ObjectNames.ExitNoMoney, ObjectNames.Logo, ObjectNames.ThankYou }.Except(twin.ObjectsSeen));
    }

    [Theory]
    [InlineData(3, 6000)]
    [InlineData(8, 6000)]
    public void RandomPressesPlayTheSameWithAndWithoutResting(int seed, int frames)
    {
        var twin = new Twin(seed, 60);
        // The choices have a generator of their own, seeded 100 for seed 3 and 255 for seed 8, so
        // making a choice draws no number from either game.
        var choice = new SeededRandom(seed * 31 + 7);
        for (int f = 0; f < frames; f++)
        {
            // Now and then a press on some button, or a bet button held for a while.
            int roll = choice.Range(0, 40);
            // The roll has 40 values. 0 to 8 serve directly as the index of a bet button, 9 to 11
            // press a button from the list, and the other 28 press nothing.
            if (roll < 9)
            {
                int hold = choice.Range(1, 30);
                twin.Both(g => g.Host.Hold(ObjectNames.BetButtons[roll], hold));
            }
            else if (roll < 12)
            {
                var name = Presses[choice.Range(0, Presses.Length)];
                twin.Both(g => g.Host.Press(name));
            }
            // At least one frame is compared after each choice. A hold can outlast a short run, so
            // presses may overlap here, which Player avoids.
            int run = choice.Range(1, 40);
            for (int n = 0; n < run; n++) Assert.Null(twin.Frame());
            f += run;
        }
    }

    /// <summary>A resting component that does not see one of its reads: the comparison must catch it.</summary>
    public sealed record Mutation(string Reader, string Value, string RowName);

    /// <summary>
    /// Finds the watched cell behind a name. For "SLED.LEDSW[4]" the dot gives the section SLED,
    /// the bracket gives the table LEDSW, and dropping the last character leaves entry 4. Without a
    /// bracket, Single throws unless exactly one private cell matches the member's name.
    /// </summary>
    static IWatched ValueOf(SwitchBoard board, string value)
    {
        int dot = value.IndexOf('.');
        var section = typeof(SwitchBoard).GetField(value[..dot])!.GetValue(board)!;
        string member = value[(dot + 1)..];
        int bracket = member.IndexOf('[');
        if (bracket >= 0)
        {
            var table = (WatchedInts)section.GetType().GetField(member[..bracket])!.GetValue(section)!;
            return table.Entry(int.Parse(member[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture));
        }
        // A watched int's cell lies behind its property, in the field of the same name in lower case.
        var cell = section.GetType().GetFields(BindingFlags.NonPublic | BindingFlags.Instance)
            .Single(f => f.FieldType == typeof(WatchedInt) && string.Equals(f.Name, member, StringComparison.OrdinalIgnoreCase));
        return (IWatched)cell.GetValue(section)!;
    }

    public static readonly TheoryData<Mutation> Mutations = new()
    {
        // The reel-win digits never saw the reel win change.
        new Mutation(ObjectNames.ReelWinDisplay + "0", "SRoll.RollWinPaid", "nine slots, auto play: the reel draws and pays"),
        new Mutation(ObjectNames.CreditsDisplay + "0", "GMain.Credits", "one slot, the double-up won and lost"),
        new Mutation(ObjectNames.Lamp(4), "SLED.LEDSW[4]", "one slot, the double-up won and lost"),
        new Mutation(ObjectNames.Start, "SButton.FlashSW", "one slot, the double-up won and lost"),
        // Auto never saw its press switch change after putting it back to idle (a choice of Big or Small sets it).
        new Mutation(ObjectNames.Auto, "GMain.ButtonAutoSW", "Big and Small during auto play"),
        new Mutation(ObjectNames.BarLamps[0], "SBAR50100.SW", "BAR 50 and BAR 100 jackpots"),
        new Mutation(ObjectNames.BigLamp, "SButton.FlashSW", "one slot, the double-up won and lost"),
    };

    [Theory]
    [MemberData(nameof(Mutations))]
    public void AReadHiddenFromTheWatchesIsCaught(Mutation m)
    {
        var play = Plays.Single(p => p.Name == m.RowName);
        var differs = Assert.Throws<ResultsDiffer>(() => _ = Run(play, 5, twin =>
        {
            var g = twin.Resting;
            // Only the resting game is spoiled, and the cell comes from its own board; the ticking
            // game stays as the measure.
            g.Runtime.Rests.HideReads(c => c.Obj.Name == m.Reader, ValueOf(g.Board, m.Value));
        }));
        Assert.StartsWith("frame ", differs.Message);
    }
}
