/*
 * Drives the real game through PointerFeed with scripted fingers, mouse and keys. Window holds all
 * three along with a headless game; its Frame hands their state to Feed.Fill, ticks the game and
 * then drops the one-frame presses. Most tests act through Window's helpers and look at the game's
 * switches, credits and objects. A few call Fill themselves, with no tick after it, to read the
 * pointer state it leaves. The last test needs neither game nor window, only a TouchTracker.
 */
using System.Numerics;
using FruitRing.Desktop.Input;
using FruitRing.Game;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Tests.Input;

/// <summary>
/// The window's input path without a window: a scripted touch screen, mouse and keyboard feed the
/// pointer path as the play command does, and the real game is ticked behind it.
/// </summary>
public class PointerFeedTests
{
    const float Dt = 1f / 60f;
    const int Second = 60;

    /// <summary>A touch screen whose fingers the test puts down and lifts.</summary>
    sealed class Fingers : ITouchSource
    {
        /// <summary>
        /// Contacts by finger id. An entry stays down in every frame until the test removes it.
        /// </summary>
        public readonly Dictionary<int, Vector2> Down = new();
        public void Read(List<Contact> into)
        {
            foreach (var (id, at) in Down) into.Add(new Contact(id, at));
        }
    }

    sealed class Keys : IKeys
    {
        /// <summary>
        /// PressedNow lasts one frame, as Window.Frame clears it; Held stays until the test changes
        /// it.
        /// </summary>
        public readonly HashSet<KeyboardKey> Held = new(), PressedNow = new();
        public bool Pressed(KeyboardKey key) => PressedNow.Contains(key);
        public bool Down(KeyboardKey key) => Held.Contains(key) || PressedNow.Contains(key);
    }

    /// <summary>The game in a 540 x 960 window behind the pointer path.</summary>
    sealed class Window
    {
        public readonly HeadlessGame Game;
        public readonly PointerFeed Feed;
        public readonly Fingers Touch = new();
        public readonly Keys Keyboard = new();
        /// <summary>
        /// Kept from frame to frame: the position and the held flag stay as set, and only Pressed
        /// is dropped after a tick.
        /// </summary>
        public MouseFrame Mouse;
        readonly List<Contact> contacts = new();

        /// <summary>
        /// Without the welcome screen a test can use the machine at once. One frame is run at the
        /// end, so the scene has already ticked when a test looks up its first screen point.
        /// </summary>
        public Window(int seed = 1, bool welcome = true)
        {
            Game = new HeadlessGame(seed: seed);
            var cam = Game.Runtime.MainCamera;
            cam.ScreenWidth = 540;
            cam.ScreenHeight = 960;
            if (!welcome && Game.Runtime.Find(ObjectNames.Welcome) is { } w) Game.Runtime.Destroy(w);
            Feed = new PointerFeed(Game.Runtime);
            Frame();
        }

        public GMainSwitches G => Game.G;
        public Runtime Rt => Game.Runtime;

        public void Frame()
        {
            // The list is reused, so it must be emptied first, or lifted fingers would still be
            // reported.
            contacts.Clear();
            Touch.Read(contacts);
            Feed.Fill(Mouse, contacts, Keyboard);
            Game.Runtime.Frame(Dt);
            Game.Host.Ads.Update();
            Keyboard.PressedNow.Clear();
            // Fill must see Pressed before it is cleared here; leaving it set would make a held
            // mouse click anew in each frame.
            if (Mouse.Pressed) Mouse = Mouse with { Pressed = false };
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Frame();
        }

        public bool Until(Func<bool> condition, int max)
        {
            for (int i = 0; i < max && !condition(); i++) Frame();
            return condition();
        }

        /// <summary>
        /// Looked up when asked, as objects may move. A missing object throws here with its name,
        /// so the test doesn't go on to click nowhere.
        /// </summary>
        public Vector2 At(string name) => Rt.ScreenPointOf(name) ?? throw new InvalidOperationException($"no {name}");

        /// <summary>A finger on the named object for the given frames, then lifted.</summary>
        public void TouchOn(string name, int frames, int finger = 1)
        {
            // The point is taken once, so the finger rests on it even if the object moves. The
            // extra frame after the lift lets the game see the touch end.
            Touch.Down[finger] = At(name);
            Frames(frames);
            Touch.Down.Remove(finger);
            Frame();
        }

        /// <summary>A mouse click whose down and up both fell between two frames.</summary>
        public void QuickClick(string name)
        {
            // Pressed and held are both set although the button is already up again, so the click
            // gets one whole tick; the second frame is the release.
            Mouse = new MouseFrame(true, true, At(name));
            Frame();
            Mouse = new MouseFrame(false, false, Mouse.Position);
            Frame();
        }

        /// <summary>
        /// The second frame runs with the key up, so the game has seen both the press and its end.
        /// </summary>
        public void Key(KeyboardKey key)
        {
            Keyboard.PressedNow.Add(key);
            Frame();
            Frame();
        }
    }

    [Fact]
    public void AScriptedTouchScreenPlaysARound()
    {
        var w = new Window(seed: 1);
        Assert.True(w.Until(() => w.Game.Board.SWelcome.SW == 3, 6 * Second), "Go never came into view");
        w.TouchOn(ObjectNames.WelcomeGo, 6);
        Assert.True(w.Until(() => w.Rt.Find(ObjectNames.Welcome) is null, 3 * Second), "the welcome screen did not close");

        // A resting finger holds a bet button: a step in its second frame, then after 0.4 s each.
        w.TouchOn(ObjectNames.BetButtons[2], Second);
        int bet = w.G.Bet[2];
        // 0.4 s is 24 frames, so steps come near frames 2, 26 and 50 of the 60: three bets, with
        // one either way allowed.
        Assert.InRange(bet, 2, 4);
        Assert.Equal(5000 - bet, w.G.Credits);

        w.TouchOn(ObjectNames.Start, 6);
        Assert.Equal(GameSteps.Chase, w.G.GameStep);
        // The stored credit has to match by the time the round starts, not only when it ends. With
        // three bets it is 4997.
        Assert.Equal(5000 - bet, w.Game.Store.GetInt("Credit"));
        int won = 0;
        // Each pass handles one stop of the round: a win to collect, a free run to start, or the
        // end.
        for (int rounds = 0; rounds < 10 && w.G.GameStep != GameSteps.NextPlay; rounds++)
        {
            Assert.True(w.Until(() => w.G.GameStep is GameSteps.NextPlay or GameSteps.WinOffer or GameSteps.OnceMoreLowReady or GameSteps.OnceMoreHighReady, 30 * Second), $"stuck at step {w.G.GameStep}");
            if (w.G.GameStep == GameSteps.WinOffer)
            {
                // Added up before Score is touched, while the offer still stands, for the credit
                // sum at the end.
                won += w.G.WinPaid;
                Check.That(w.Until(() => w.G.ButtonScoreCanP == 0, Second));
                w.TouchOn(ObjectNames.Score, 6);
                Assert.True(w.Until(() => w.G.GameStep == GameSteps.NextPlay, 30 * Second), "the win was not collected");
            }
            else if (w.G.GameStep != GameSteps.NextPlay) w.TouchOn(ObjectNames.Start, 6); // a free once-more run
        }
        Assert.Equal(GameSteps.NextPlay, w.G.GameStep);
        // The stake is gone for good and each collected win is added once. With a bet of 3 and a
        // win of 4 that would be 5001.
        Assert.Equal(5000 - bet + won, w.G.Credits);
        Assert.Equal(w.G.Credits, w.Game.Store.GetInt("Credit"));
    }

    [Fact]
    public void AClickBetweenTwoFramesIsOnePressAndOneBetStep()
    {
        var w = new Window(welcome: false);
        w.QuickClick(ObjectNames.BetButtons[4]);
        // A full second is more than the 0.4 s between repeated steps, so a click wrongly taken as
        // still held would show as a second bet.
        w.Frames(Second);
        Assert.Equal(1, w.G.Bet[4]);
        Assert.Equal(4999, w.G.Credits);
        w.QuickClick(ObjectNames.Auto);
        w.Frames(5);
        Assert.Equal(1, w.G.NowIsAuto);
    }

    /// <summary>
    /// Some touch screens also move the mouse, so one finger arrives twice, as mouse and as
    /// contact. Fill is called directly and no tick follows, which leaves its result there to be
    /// read.
    /// </summary>
    [Fact]
    public void AFingerThatAlsoMovesTheMouseCountsOnce()
    {
        var w = new Window(welcome: false);
        var at = w.At(ObjectNames.Auto);
        w.Mouse = new MouseFrame(true, true, at);
        w.Touch.Down[7] = at;
        w.Feed.Fill(w.Mouse, [new Contact(7, at)], null);
        Check.That(w.Rt.Pointer.MouseDown);
        // The contact lies at the mouse's own point, so it is left out and the press counts as the
        // mouse's.
        Assert.Empty(w.Rt.Pointer.Touches);

        // A second finger elsewhere is a touch of its own.
        var other = w.At(ObjectNames.BetButtons[3]);
        // Finger 7 must stay left out after the frame of the press too, or it would turn up as a
        // late second touch.
        w.Feed.Fill(w.Mouse with { Pressed = false }, [new Contact(7, at), new Contact(8, other)], null);
        Assert.Equal([new Touch(TouchPhase.Began, other)], w.Rt.Pointer.Touches);
    }

    /// <summary>
    /// In turbo one filled frame serves several ticks. AfterFirstTick takes the edges away: the
    /// mouse stays held but is no longer newly down, ended touches go, and the others become
    /// Stationary.
    /// </summary>
    [Fact]
    public void ATurboFramePressesOnceAndOnlyHoldsInItsLaterTicks()
    {
        var w = new Window(welcome: false);
        var p = w.Rt.Pointer;
        w.Feed.Fill(new MouseFrame(true, true, w.At(ObjectNames.Auto)), [new Contact(1, w.At(ObjectNames.BetButtons[1])), new Contact(2, w.At(ObjectNames.BetButtons[2]))], null);
        // Finger 2 is missing this time, which gives an Ended touch for AfterFirstTick to remove.
        w.Feed.Fill(new MouseFrame(true, true, w.At(ObjectNames.Auto)), [new Contact(1, w.At(ObjectNames.BetButtons[1]))], null);
        Assert.Contains(p.Touches, t => t.Phase == TouchPhase.Ended);
        w.Feed.AfterFirstTick();
        Check.Not(p.MouseDown);
        Check.That(p.MouseHeld);
        Assert.Equal([new Touch(TouchPhase.Stationary, w.At(ObjectNames.BetButtons[1]))], p.Touches);

        // The same for a touch that has just begun: finger 3 is new here, yet must read as
        // Stationary in the later ticks. Finger 1, now lifted, must be gone.
        w.Feed.Fill(default, [new Contact(3, w.At(ObjectNames.Auto))], null);
        w.Feed.AfterFirstTick();
        Assert.Equal([new Touch(TouchPhase.Stationary, w.At(ObjectNames.Auto))], p.Touches);
    }

    /// <summary>The exit dialog up over a machine whose bets stand and whose Start is unlocked.</summary>
    static Window ExitDialogUp()
    {
        // A bet is placed first because it unlocks Start. Otherwise a press on Start under the
        // dialog could do nothing simply because the button was locked.
        var w = new Window(welcome: false);
        w.QuickClick(ObjectNames.BetButtons[0]);
        w.Frames(5);
        Assert.Equal(0, w.G.ButtonStartCanP);
        w.QuickClick(ObjectNames.Exit);
        Check.That(w.Until(() => w.Rt.Find(ObjectNames.ExitGame) is not null, Second));
        w.Frames(2);
        return w;
    }

    // how the press comes: mouse click, touch, key; on what
    [Theory]
    [InlineData("mouse", ObjectNames.Start)]
    [InlineData("mouse", ObjectNames.Exit)]
    [InlineData("mouse", ObjectNames.Bet3)]
    [InlineData("mouse", ObjectNames.Auto)]
    [InlineData("touch", ObjectNames.Start)]
    [InlineData("touch", ObjectNames.Bet3)]
    [InlineData("touch", ObjectNames.Exit)]
    [InlineData("key", ObjectNames.Bet3)]
    [InlineData("key", ObjectNames.Auto)]
    public void UnderAnOpenDialogAPressChangesNothing(string how, string target)
    {
        var w = ExitDialogUp();
        // Taken before the press, so the test compares with the state under the dialog and not
        // with fixed numbers. The dialogs are counted because a press that got through to Exit
        // could open another one.
        int credits = w.G.Credits, step = w.G.GameStep, exits = w.Rt.Objects.Count(o => o.Name == ObjectNames.ExitGame);
        int bets = w.G.TotalBet;
        switch (how)
        {
            case "mouse": w.QuickClick(target); break;
            case "touch": w.TouchOn(target, 30); break;
            default:
                // The key comes from the real bindings, so the test follows the map if a button is
                // given another key.
                var key = KeyboardMap.Bindings.First(b => b.Targets.Contains(target)).Key;
                w.Key(key);
                break;
        }
        // Time for a late effect to show, such as a round or auto play that starts some frames
        // after the press.
        w.Frames(Second);
        Assert.Equal(credits, w.G.Credits);
        Assert.Equal(step, w.G.GameStep);
        Assert.Equal(bets, w.G.TotalBet);
        Assert.Equal(0, w.G.NowIsAuto);
        Assert.Equal(exits, w.Rt.Objects.Count(o => o.Name == ObjectNames.ExitGame));
        Assert.Equal(0, w.G.ButtonExitSW + w.G.ButtonStartSW + w.G.ButtonScoreSW);
    }

    // key, the dialog closes (No) or leaves for the thank-you screen (Yes)
    [Theory]
    [InlineData(KeyboardKey.Escape, false)]
    [InlineData(KeyboardKey.Space, true)]
    [InlineData(KeyboardKey.Enter, true)]
    public void SpaceEnterAndEscAnswerTheOpenDialog(KeyboardKey key, bool leaves)
    {
        var w = ExitDialogUp();
        w.Game.Store.Values["Credit"] = 5000;
        w.Key(key);
        // Both answers close the dialog; what tells them apart is whether the thank-you screen
        // follows.
        Assert.True(w.Until(() => w.Rt.Find(ObjectNames.ExitGame) is null, 2 * Second), "the dialog did not close");
        Assert.Equal(leaves, w.Rt.Find(ObjectNames.ThankYou) is not null);
        Assert.Equal(GameSteps.Betting, w.G.GameStep);
    }

    [Fact]
    public void TheDialogsOwnButtonsStillTakeClicksAndTheMachineIsBackAfterwards()
    {
        var w = ExitDialogUp();
        w.QuickClick(ObjectNames.No);
        Check.That(w.Until(() => w.Rt.Find(ObjectNames.ExitGame) is null, Second));
        w.QuickClick(ObjectNames.Start);
        w.Frames(2);
        // The bet made before the dialog opened still stands, so Start works without a new one.
        Assert.Equal(GameSteps.Chase, w.G.GameStep);
    }

    // overlay, its button that takes the press, a machine button it keeps from the pointer
    [Theory]
    [InlineData("Prefabs/NoMoney", ObjectNames.NoMoneyYes, ObjectNames.Auto)]
    [InlineData("Prefabs/ExitNoMoney", ObjectNames.ExitNoMoneyNo, ObjectNames.Auto)]
    [InlineData("Prefabs/VestraLogo", null, ObjectNames.Auto)]
    public void EveryOverlayOwnsTheInput(string template, string? own, string machine)
    {
        var w = new Window(welcome: false);
        // The overlay is put up straight from its template, so the test need not play until the
        // money runs out.
        w.Rt.Instantiate(template);
        // Unlocks the dialogs' buttons by hand, so that Reaches is asked about buttons that can be
        // pressed. The rows share this line, and it sets all three whichever overlay is up.
        w.G.ButtonNoMoneyYesCanP = w.G.ButtonExitNoMoneyYesCanP = w.G.ButtonExitNoMoneyNoCanP = 0;
        w.Frames(2);
        Check.Not(w.Feed.Reaches(w.At(machine)));
        // The logo has no button to ask about, so its row checks only that the machine is kept
        // from the pointer.
        if (own is not null) Check.That(w.Feed.Reaches(w.At(own)));
        w.QuickClick(machine);
        w.Frames(5);
        Assert.Equal(0, w.G.NowIsAuto);
    }

    // contacts of two frames (id@x,y ...), the phases reported for the second
    [Theory]
    [InlineData("", "1@10,10", "Began")]
    [InlineData("1@10,10", "1@10,10", "Stationary")]
    [InlineData("1@10,10", "1@12,10", "Moved")]
    [InlineData("1@10,10", "", "Ended")]
    [InlineData("1@10,10", "2@10,10", "Began Ended")]
    [InlineData("1@10,10 2@50,50", "2@50,50 3@90,90", "Stationary Began Ended")]
    public void TouchPhasesFollowTheFingers(string before, string after, string phases)
    {
        // "1@12,10" splits into 1, 12 and 10: finger 1 at (12, 10). An empty string gives an empty
        // list, a frame with no fingers.
        static List<Contact> Parse(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c =>
        {
            var parts = c.Split('@', ',');
            return new Contact(int.Parse(parts[0]), new Vector2(float.Parse(parts[1]), float.Parse(parts[2])));
        }).ToList();
        var tracker = new TouchTracker();
        var seen = new List<Touch>();
        tracker.Update(Parse(before), seen);
        // Drops what the first frame reported; the tracker itself keeps its fingers, and the
        // second frame is judged against them.
        seen.Clear();
        tracker.Update(Parse(after), seen);
        // The order counts: present fingers come first, in the order given, and lifted ones last.
        // Fingers are matched by id, so a 2 where the 1 was is a new touch and an ended one, not
        // the same finger.
        Assert.Equal(phases, string.Join(' ', seen.Select(t => t.Phase)));
    }
}
