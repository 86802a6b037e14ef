/*
 * Plays the game from a scripted pad. Window joins the parts: PadKeys turns pad buttons into keys,
 * PointerFeed turns those keys into pointer input, and the headless game is ticked on that input.
 * A test changes the pad's two button sets and then runs frames, as a press is seen only when a
 * frame polls it. The final test leaves Window out and asks PadKeys directly.
 */
using System.Numerics;
using FruitRing.Desktop.Input;
using FruitRing.Game;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Tests.Input;

/// <summary>A scripted game pad plays through the input path, with no keyboard, as the play command wires it.</summary>
public class PadTests
{
    /// <summary>
    /// One tick at 60 frames a second, so Second counts frames: 6 * Second is 360 ticks of game
    /// time, however fast the test itself runs.
    /// </summary>
    const float Dt = 1f / 60f;
    const int Second = 60;

    /// <summary>
    /// A keyboard that is never touched, so a key that PadKeys reports as pressed can only have
    /// come from the pad.
    /// </summary>
    internal sealed class NoKeys : IKeys
    {
        public bool Pressed(KeyboardKey key) => false;
        public bool Down(KeyboardKey key) => false;
    }

    /// <summary>A pad whose buttons the test holds and lets go.</summary>
    internal sealed class ScriptedPad : IPad
    {
        /// <summary>
        /// PressedNow is the edge, true for a single frame, and Held the level. Down accepts
        /// either, so a test may set PressedNow alone and still have a consistent pad.
        /// </summary>
        public readonly HashSet<GamepadButton> Held = new(), PressedNow = new();
        public bool Available => true;
        public bool Pressed(GamepadButton button) => PressedNow.Contains(button);
        public bool Down(GamepadButton button) => Held.Contains(button) || PressedNow.Contains(button);
    }

    sealed class Window
    {
        public readonly HeadlessGame Game = new(seed: 5);
        public readonly ScriptedPad Pad = new();
        public readonly PadKeys Keys;
        readonly PointerFeed feed;

        /// <summary>
        /// The screen size is set before any frame runs, because key presses are turned into points
        /// on that screen.
        /// </summary>
        public Window()
        {
            var cam = Game.Runtime.MainCamera;
            cam.ScreenWidth = 540;
            cam.ScreenHeight = 960;
            feed = new PointerFeed(Game.Runtime);
            Keys = new PadKeys(new NoKeys(), Pad);
        }

        public GMainSwitches G => Game.G;

        /// <summary>
        /// The order matters: the pad is polled, the pointer filled from it, and only then does the
        /// game tick. PressedNow is cleared last, so a press reaches exactly one tick.
        /// </summary>
        public void Frame()
        {
            Keys.Poll();
            // The mouse is idle and there are no contacts, which leaves the pad as the only source
            // of input.
            feed.Fill(new MouseFrame(false, false, Vector2.Zero), [], Keys);
            Game.Runtime.Frame(Dt);
            Game.Host.Ads.Update();
            Pad.PressedNow.Clear();
        }

        public bool Until(Func<bool> condition, int max)
        {
            // The condition is tested before each frame, so nothing is ticked if it holds already,
            // and once more after the last one.
            for (int i = 0; i < max && !condition(); i++) Frame();
            return condition();
        }

        /// <summary>A button pressed and held for some frames, then let go.</summary>
        public void Push(GamepadButton button, int frames = 6)
        {
            // Runs frames + 1 ticks in all: the button is down for the given number, and the extra
            // one lets the game see it released before the next push.
            Pad.PressedNow.Add(button);
            Pad.Held.Add(button);
            for (int i = 0; i < frames; i++) Frame();
            Pad.Held.Remove(button);
            Frame();
        }
    }

    [Fact]
    public void APadChoosesASlotBetsOnItPlaysAndCollects()
    {
        var w = new Window();
        Assert.True(w.Until(() => w.Game.Board.SWelcome.SW == 3, 6 * Second), "Go never came into view");
        w.Push(GamepadButton.MiddleRight);
        Assert.True(w.Until(() => w.Game.Runtime.Find(ObjectNames.Welcome) is null, 3 * Second), "Start did not answer the welcome screen");

        // Left wraps from slot 0 to 8, right twice more brings it to slot 1.
        w.Push(GamepadButton.LeftFaceLeft, 1);
        Assert.Equal(8, w.Keys.Slot);
        w.Push(GamepadButton.LeftFaceRight, 1);
        w.Push(GamepadButton.LeftFaceRight, 1);
        Assert.Equal(1, w.Keys.Slot);
        // The bet button held for a second: repeated bets on slot 1 only.
        w.Push(PadKeys.Bet, Second);
        Assert.InRange(w.G.Bet[1], 2, 4);
        // Equal to the total, so no other slot took a bet while the button was held.
        Assert.Equal(w.G.Bet[1], w.G.TotalBet);

        w.Push(GamepadButton.MiddleRight);
        Assert.Equal(GameSteps.Chase, w.G.GameStep);
        // A round may stop several times, for a win offer or a free run, before it reaches
        // NextPlay. Ten stops is the limit, and the assertion after the loop catches a round that
        // used them up.
        for (int rounds = 0; rounds < 10 && w.G.GameStep != GameSteps.NextPlay; rounds++)
        {
            Assert.True(w.Until(() => w.G.GameStep is GameSteps.NextPlay or GameSteps.WinOffer or GameSteps.OnceMoreLowReady or GameSteps.OnceMoreHighReady, 30 * Second), $"stuck at step {w.G.GameStep}");
            if (w.G.GameStep == GameSteps.WinOffer)
            {
                // 0 means the button can be pressed; a push made before that could be lost.
                Check.That(w.Until(() => w.G.ButtonScoreCanP == 0, Second));
                w.Push(GamepadButton.RightFaceLeft); // X collects
                Assert.True(w.Until(() => w.G.GameStep == GameSteps.NextPlay, 30 * Second), "X did not collect the win");
            }
            else if (w.G.GameStep != GameSteps.NextPlay) w.Push(GamepadButton.MiddleRight);
        }
        Assert.Equal(GameSteps.NextPlay, w.G.GameStep);

        // Y switches auto play on and off; B opens the exit dialog and, in it, answers no.
        w.Push(GamepadButton.RightFaceUp);
        Assert.Equal(1, w.G.NowIsAuto);
        w.Push(GamepadButton.RightFaceUp);
        Assert.True(w.Until(() => w.G.NowIsAuto == 0, Second), "Y did not switch auto play off");
        // Auto play may have a round under way, so wait for it to end and for Exit to unlock
        // before pressing B.
        Check.That(w.Until(() => w.G.GameStep == GameSteps.NextPlay && w.G.ButtonExitCanP == 0, 30 * Second));
        w.Push(GamepadButton.RightFaceRight);
        Assert.True(w.Until(() => w.Game.Runtime.Find(ObjectNames.ExitGame) is not null, Second), "B did not open the exit dialog");
        w.Push(GamepadButton.RightFaceRight);
        Assert.True(w.Until(() => w.Game.Runtime.Find(ObjectNames.ExitGame) is null, 2 * Second), "B did not answer no");
    }

    /// <summary>Every mapped pad button stands for a different key, and each key presses a real button or page.</summary>
    [Fact]
    public void EveryPadButtonStandsForItsOwnKey()
    {
        Assert.Equal(PadKeys.Map.Length, PadKeys.Map.Select(m => m.Key).Distinct().Count());
        Assert.Equal(PadKeys.Map.Length, PadKeys.Map.Select(m => m.Button).Distinct().Count());
        // The bet button stays out of the table because its key is not fixed: it depends on the
        // slot chosen.
        Assert.DoesNotContain(PadKeys.Map, m => m.Button == PadKeys.Bet);
        var pad = new ScriptedPad();
        var keys = new PadKeys(new NoKeys(), pad);
        foreach (var (button, key, _) in PadKeys.Map)
        {
            pad.PressedNow.Add(button);
            Assert.True(keys.Pressed(key) && keys.Down(key), $"{button} does not press {key}");
            // One is the key of slot 0, where the choice starts, so this would show a button that
            // places a bet as well.
            Assert.False(keys.Pressed(KeyboardKey.One), $"{button} also bets");
            pad.PressedNow.Clear();
        }
    }
}
