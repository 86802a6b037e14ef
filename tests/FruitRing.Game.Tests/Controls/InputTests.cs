/*
 * Checks how touches and mouse presses on the screen become raised press switches, and when a
 * press is refused. Most tests use Quiet, where the buttons have a role without behaviour, so a
 * raised switch stays up until the test reads it. The touch table feeds one set of touches per
 * frame and uses Raised to read and clear the switches in between. The last test runs with working
 * buttons and takes a touch all the way to a started play.
 */
using System.Numerics;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Controls;

public class InputTests
{
    /// <summary>
    /// A game whose buttons are switched off (their role set to one without behaviour), so the
    /// press switches show only what the input layer raised.
    /// </summary>
    static HeadlessGame Quiet()
    {
        var g = Play.Ready();
        Silence(g);
        g.G.ButtonStartCanP = Locks.Open;
        return g;
    }

    /// <summary>
    /// Reaches only the buttons that exist when it is called, so it must be called again after a
    /// dialog adds its own.
    /// </summary>
    static void Silence(HeadlessGame g)
    {
        foreach (var b in g.Runtime.Components.OfType<SButton>()) b.Name = 50;
    }

    /// <summary>
    /// The order here is the order of the names that Raised joins. That is why the table below
    /// expects "Start+Bet6" with Start first, although the bet was touched earlier.
    /// </summary>
    static readonly (string name, Func<GMainSwitches, int> read, Action<GMainSwitches> clear)[] Switches =
    [
        ("Start", s => s.ButtonStartSW, s => s.ButtonStartSW = PressStates.Idle),
        ("Exit", s => s.ButtonExitSW, s => s.ButtonExitSW = PressStates.Idle),
        ("Auto", s => s.ButtonAutoSW, s => s.ButtonAutoSW = PressStates.Idle),
        ("No", s => s.ButtonNoSW, s => s.ButtonNoSW = PressStates.Idle),
        .. Enumerable.Range(0, 9).Select(k =>
            ($"Bet{k}", (Func<GMainSwitches, int>)(s => s.ButtonBetSW[k]), (Action<GMainSwitches>)(s => s.ButtonBetSW[k] = BetHold.Released))),
    ];

    /// <summary>The switches raised in the last frame, joined by "+"; clears them for the next frame.</summary>
    static string Raised(HeadlessGame g)
    {
        var up = new List<string>();
        foreach (var (name, read, clear) in Switches)
        {
            // Any value other than 0 counts as raised, whichever state it stands for.
            if (read(g.G) == 0) continue;
            up.Add(name);
            // Without the clearing a switch would show up again in later frames, and a fresh press
            // would be ignored because the switch is not idle.
            clear(g.G);
        }
        return string.Join("+", up);
    }

    /// <summary>
    /// Letters other than B, S, M and E, such as the C in the table, give a cancelled touch.
    /// </summary>
    static TouchPhase PhaseOf(char c) => c switch
    {
        'B' => TouchPhase.Began,
        'S' => TouchPhase.Stationary,
        'M' => TouchPhase.Moved,
        'E' => TouchPhase.Ended,
        _ => TouchPhase.Canceled,
    };

    static void Apply(HeadlessGame g, string setup)
    {
        // Empty entries are dropped, so "" means that nothing is changed.
        foreach (var item in setup.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (item)
            {
                case "auto": g.G.NowIsAuto = 1; break;
                case "startLocked": g.G.ButtonStartCanP = Locks.Locked; break;
                case "bet3Locked": g.G.ButtonBetCanP[3] = Locks.Locked; break;
                case "exitLocked": g.G.ButtonExitCanP = Locks.Locked; break;
                // A misspelt setup word fails the test instead of being passed over.
                default: throw new ArgumentException(item);
            }
        }
    }

    // Each frame: the touches in it as "phase:object" (B began, S stationary, M moved, E ended);
    // expected: what was raised in each frame.
    [Theory]
    [InlineData("a press on Start is taken once", "", "B:ButtonStart|S:ButtonStart|S:ButtonStart", "Start||")]
    [InlineData("a slide onto Start sets nothing", "", "B:LabelWin|M:ButtonStart|S:ButtonStart", "||")]
    [InlineData("a bet button reacts from the second frame", "", "B:Button03|S:Button03|M:Button03|E:Button03", "|Bet3|Bet3|")]
    [InlineData("a tap that ends at once places no bet", "", "B:Button03|E:Button03", "|")]
    [InlineData("a slide across bet buttons raises each in turn", "", "B:Button02|M:Button02|M:Button03|M:Button04", "|Bet2|Bet3|Bet4")]
    [InlineData("two fingers on two bet buttons", "", "B:Button01,B:Button05|S:Button01,S:Button05", "|Bet1+Bet5")]
    [InlineData("a second finger pressing Start while one holds a bet", "", "B:Button06|S:Button06,B:ButtonStart", "|Start+Bet6")]
    [InlineData("auto play blocks bets", "auto", "B:Button03|S:Button03|S:Button03", "||")]
    [InlineData("a locked bet button", "bet3Locked", "B:Button03|S:Button03", "|")]
    [InlineData("a locked Start", "startLocked", "B:ButtonStart", "")]
    [InlineData("Exit and Auto", "", "B:ButtonExit|E:ButtonExit|B:ButtonAuto", "Exit||Auto")]
    [InlineData("a locked Exit, Auto never locked", "exitLocked", "B:ButtonExit|B:ButtonAuto", "|Auto")]
    [InlineData("ended and cancelled touches do nothing", "", "E:ButtonStart|C:Button03", "|")]
    public void Touches(string what, string setup, string script, string expected)
    {
        var g = Quiet();
        Apply(g, setup);
        // Empty parts are kept: "Start||" stands for three frames, the last two with nothing
        // raised. The script and the expectation must therefore have as many parts as each other.
        var frames = script.Split('|');
        var want = expected.Split('|');
        Assert.Equal(frames.Length, want.Length);
        for (int f = 0; f < frames.Length; f++)
        {
            // The first character is the phase and the name starts after the colon: "B:Button06"
            // gives Began on Button06. A name without a screen point throws, so a typing error
            // cannot pass as a miss.
            var touches = frames[f].Split(',').Select(t =>
                new Touch(PhaseOf(t[0]), g.Host.ScreenPointOf(t[2..]) ?? throw new ArgumentException(t))).ToArray();
            // One entry is queued and one frame run for it, so the index f matches the part of the
            // script.
            g.Host.Pointer.Enqueue(new ScriptedPointer.FrameInput(false, false, default, touches));
            g.Host.RunFrame();
            string got = Raised(g);
            Assert.True(want[f] == got, $"{what}: frame {f} raised '{got}', wanted '{want[f]}'");
        }
    }

    [Fact]
    public void ASwitchNotIdleIsLeftAlone()
    {
        var g = Quiet();
        // Held is what a switch reads while a button is busy with an earlier press. The new press
        // must not set it back to Pressed.
        g.G.ButtonStartSW = PressStates.Held;
        g.Host.Press(ObjectNames.Start);
        g.RunFrames(2);
        Assert.Equal(PressStates.Held, g.G.ButtonStartSW);
    }

    [Theory]
    [InlineData(RuntimePlatform.Headless, 1)]
    [InlineData(RuntimePlatform.LinuxDesktop, 1)]
    [InlineData(RuntimePlatform.WindowsEditor, 1)]
    [InlineData(RuntimePlatform.Android, 0)]
    [InlineData(RuntimePlatform.IPhone, 0)]
    public void MouseHoldsReachTheBetsOnlyWhereTheMouseIsThePointer(RuntimePlatform platform, int raised)
    {
        var g = Quiet();
        // Set before the press because the platform decides whether a held mouse counts for the
        // bets.
        g.Host.App.Platform = platform;
        g.Host.Hold(ObjectNames.BetButtons[3], 3);
        g.RunFrames(1);
        // From the frame the mouse goes down.
        Assert.Equal(raised, g.G.ButtonBetSW[3]);
        // The object under the pointer is noted on every platform in the table, even where no bet
        // is raised.
        Assert.Equal(ObjectNames.BetButtons[3], g.Controller.hitObjectName);
    }

    [Fact]
    public void AMouseClickPressesStartOnce()
    {
        var g = Quiet();
        g.Host.Hold(ObjectNames.Start, 5);
        g.RunFrames(1);
        Assert.Equal("Start", Raised(g));
        // Raised has cleared the switch, so a button that fired again during the rest of the hold
        // would show here.
        g.RunFrames(4);
        Assert.Equal("", Raised(g));
    }

    [Fact]
    public void AMissKeepsTheLastNameAndRaisesNothing()
    {
        var g = Quiet();
        Play.Click(g, ObjectNames.Exit);
        Assert.Equal("Exit", Raised(g));
        // The label has a place on the screen but is not something the pointer can hit, so the
        // name from the click on Exit is kept.
        g.Host.Pointer.Press(g.Host.ScreenPointOf("LabelWin")!.Value);
        g.RunFrames(2);
        Assert.Equal(ObjectNames.Exit, g.Controller.hitObjectName);
        Assert.Equal("", Raised(g));
    }

    [Fact]
    public void AnOverlayCoversTheButtonsBehindIt()
    {
        // Without Play.Ready() the welcome screen still lies over the buttons.
        var g = new HeadlessGame(seed: 3);
        g.RunFrames(1);
        // With the lock open, only the overlay can be the reason why Exit is not pressed.
        g.G.ButtonExitCanP = Locks.Open;
        Play.Click(g, ObjectNames.Exit);
        Assert.Equal(PressStates.Idle, g.G.ButtonExitSW);
        Assert.Equal(ObjectNames.Welcome, g.Controller.hitObjectName);
    }

    // the lock of "ButtonNo", its switch before the press, whether GMain clicks
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 2, false)]
    public void TheNoButtonsClickComesFromTheControllerWhenThePressIsTaken(int canP, int sw, bool clicks)
    {
        var g = Quiet();
        g.Runtime.Instantiate("Prefabs/ExitGame");
        // The dialog has just added its own Yes and No buttons, which Quiet could not silence.
        Silence(g);
        // Written after Instantiate, because the dialog opens this lock when it is created.
        g.G.ButtonNoCanP = canP;
        g.G.ButtonNoSW = sw;
        long from = g.Host.Frame;
        Play.Click(g, ObjectNames.No);
        Assert.Equal(clicks ? [Clips.pello9] : [], Play.Played(g, "GMain", from));
        // A press that is taken sets the switch to 1. One that is refused leaves the earlier
        // value, 2 in the last row.
        Assert.Equal(clicks ? 1 : sw, g.G.ButtonNoSW);
    }

    [Fact]
    public void OnATouchPlatformAPlayIsPlacedAndStartedByTouch()
    {
        var g = Play.Ready();
        // Changed only after the game is ready, so the start-up runs as on the default platform.
        g.Host.App.Platform = RuntimePlatform.Android;
        // A mouse click on a bet button places nothing there.
        Play.Click(g, ObjectNames.BetButtons[2]);
        Assert.Equal(0, g.G.Bet[2]);
        // A finger resting two frames: the bet comes in its second frame.
        g.Host.Pointer.Touch(g.Host.ScreenPointOf(ObjectNames.BetButtons[2])!.Value, 2);
        // In the first of the two frames the touch has only begun, and a bet button does not react
        // to that yet.
        g.RunFrames(1);
        Assert.Equal(0, g.G.Bet[2]);
        g.RunFrames(2);
        Assert.Equal(1, g.G.Bet[2]);
        // One frame is enough for Start, which reacts when the touch begins. The bet placed above
        // has opened its lock.
        g.Host.Pointer.Touch(g.Host.ScreenPointOf(ObjectNames.Start)!.Value, 1);
        g.RunFrames(2);
        Assert.Equal(GameSteps.Chase, g.G.GameStep);
        Assert.Equal(4999, g.G.Credits);
    }
}
